using System.Globalization;
using TruckStunt.Engine.Storage;

namespace TruckStunt.Game.State;

/// <summary>
/// A saved integer: its exact key and the default every reader passes when it is absent. Typed keys keep
/// a reader from asking for the right name with the wrong type (which would silently give the default).
/// </summary>
public readonly record struct IntKey(string Name, int Default = 0)
{
    public int Get() => Prefs.GetInt(Name, Default);
    public void Set(int value) => Prefs.SetInt(Name, value);
    public bool Exists => Prefs.HasKey(Name);
    public override string ToString() => Name;
}

/// <summary>A saved float, read with its default; the game itself never writes one.</summary>
public readonly record struct FloatKey(string Name, float Default)
{
    public float Get() => Prefs.GetFloat(Name, Default);
    public bool Exists => Prefs.HasKey(Name);
    public override string ToString() => Name;
}

/// <summary>A saved string, read with its default.</summary>
public readonly record struct StringKey(string Name, string Default = "")
{
    public string Get() => Prefs.GetString(Name, Default);
    public void Set(string value) => Prefs.SetString(Name, value);
    public bool Exists => Prefs.HasKey(Name);
    public override string ToString() => Name;
}

/// <summary>Builds the keys of a family: the prefix followed by the number in decimal, no separator, no padding.</summary>
public static class KeyFamily
{
    public static string Name(string prefix, int number) => prefix + number.ToString(CultureInfo.InvariantCulture);
}
