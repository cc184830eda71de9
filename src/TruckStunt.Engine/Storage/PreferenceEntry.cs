namespace TruckStunt.Engine.Storage;

public enum PreferenceType
{
    Int,
    Float,
    String,
}

/// <summary>One stored preference. <see cref="Value"/> is a boxed int, float or string matching <see cref="Type"/>.</summary>
public readonly record struct PreferenceEntry(string Key, PreferenceType Type, object Value)
{
    public override string ToString() => $"{Key} = {Type} {Value}";
}

/// <summary>The value half of an entry, kept unboxed in the store.</summary>
internal readonly struct PreferenceValue
{
    public readonly PreferenceType Type;
    public readonly int Int;
    public readonly float Float;
    public readonly string? String;

    private PreferenceValue(PreferenceType type, int i, float f, string? s)
    {
        Type = type;
        Int = i;
        Float = f;
        String = s;
    }

    public static PreferenceValue Of(int value) => new(PreferenceType.Int, value, 0f, null);
    public static PreferenceValue Of(float value) => new(PreferenceType.Float, 0, value, null);
    public static PreferenceValue Of(string value) => new(PreferenceType.String, 0, 0f, value);

    // Floats compare by bits so that writing -0 over 0 (or one NaN over another) still counts as a change.
    public bool SameAs(in PreferenceValue other) => Type == other.Type && Type switch
    {
        PreferenceType.Int => Int == other.Int,
        PreferenceType.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
        _ => string.Equals(String, other.String, StringComparison.Ordinal),
    };

    public object Boxed => Type switch
    {
        PreferenceType.Int => Int,
        PreferenceType.Float => Float,
        _ => String ?? "",
    };
}
