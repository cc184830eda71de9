/*
 * Describes settings as typed definitions that hold no current value, only the key, the default
 * and the rule a value must pass. The factories build each definition with its acceptance test and
 * matching message text. Command-line text goes through Parse and file nodes through FromJson;
 * both convert by the type of the default and finish in Accept, so one rule covers both sources.
 * Null means refused, and the caller decides what to use instead. ToJson turns a value back into a
 * node.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace TruckStunt.Engine.Settings;

/// <summary>One entry of settings.json: its key, its default and how its value is read.</summary>
public abstract class SettingDefinition(string key, string description)
{
    public string Key => key;
    public string Description => description;
    public abstract object DefaultValue { get; }

    /// <summary>What values fit, for messages.</summary>
    public abstract string Expected { get; }

    /// <summary>A value given as text (the command line); null when it does not fit.</summary>
    public abstract object? Parse(string text);

    /// <summary>A value read from the file; null when it does not fit.</summary>
    public abstract object? FromJson(JsonNode? node);

    /// <summary>
    /// The value must be a string, bool, double or int; another type throws.
    /// </summary>
    public abstract JsonNode ToJson(object value);
}

/// <summary>A typed setting: text, a switch, or a number or whole number within a range.</summary>
public sealed class Setting<T> : SettingDefinition where T : notnull
{
    private readonly Func<T, bool> accepts;

    /// <summary>
    /// Private, so the factories limit T to the four types the conversions handle. The default is
    /// stored unchecked and must itself fit.
    /// </summary>
    private Setting(string key, T defaultValue, string description, string expected, Func<T, bool> accepts)
        : base(key, description)
    {
        Default = defaultValue;
        Expected = expected;
        this.accepts = accepts;
    }

    public T Default { get; }
    public override object DefaultValue => Default;
    public override string Expected { get; }

    public static Setting<string> Text(string key, string defaultValue, string description)
        => new(key, defaultValue, description, "a text", _ => true);

    /// <summary>
    /// The match is exact and case-sensitive, and spaces around command-line text are not trimmed.
    /// </summary>
    public static Setting<string> Choice(string key, string defaultValue, string description, params string[] choices)
        => new(key, defaultValue, description, "one of " + string.Join(", ", choices), choices.Contains);

    /// <summary>Text in a form of its own, checked by <paramref name="fits"/>.</summary>
    public static Setting<string> Form(string key, string defaultValue, string description, string expected, Func<string, bool> fits)
        => new(key, defaultValue, description, expected, fits);

    public static Setting<bool> Switch(string key, bool defaultValue, string description)
        => new(key, defaultValue, description, "true or false", _ => true);

    /// <summary>
    /// Both ends are included: with 0 to 1, 1 fits and 1.01 does not.
    /// </summary>
    public static Setting<double> Number(string key, double defaultValue, double min, double max, string description)
        => new(key, defaultValue, description,
            $"a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}",
            v => v >= min && v <= max);

    public static Setting<int> Integer(string key, int defaultValue, int min, int max, string description)
        => new(key, defaultValue, description,
            $"a whole number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}",
            v => v >= min && v <= max);

    public override object? Parse(string text)
    {
        // Invariant culture keeps "0.5" the same on every machine. Thousands separators are not
        // allowed, so "1,5" is refused rather than read as 15, and a whole number refuses "1.5".
        object? value = Default switch
        {
            string => text,
            bool => bool.TryParse(text.Trim(), out bool b) ? b : null,
            double => double.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out double d) ? d : null,
            int => int.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int i) ? i : null,
            _ => null,
        };
        return Accept(value);
    }

    public override object? FromJson(JsonNode? node)
    {
        // A JSON null arrives as a null node, so it is refused here together with objects and
        // arrays.
        if (node is not JsonValue v) return null;
        // The JSON type must match: the quoted text "5" does not fit a number.
        object? value = Default switch
        {
            string => v.TryGetValue(out string? s) ? s : null,
            bool => v.TryGetValue(out bool b) ? b : null,
            double => v.TryGetValue(out double d) ? d : null,
            int => v.TryGetValue(out int i) ? i : null,
            _ => null,
        };
        return Accept(value);
    }

    /// <summary>
    /// A failed conversion arrives as null and fails the type test. Infinity and NaN are refused
    /// before the setting's own test runs.
    /// </summary>
    private object? Accept(object? value)
        => value is T typed && (typed is not double d || double.IsFinite(d)) && accepts(typed) ? typed : null;

    public override JsonNode ToJson(object value) => value switch
    {
        string s => JsonValue.Create(s),
        bool b => JsonValue.Create(b),
        double d => JsonValue.Create(d),
        int i => JsonValue.Create(i),
        _ => throw new InvalidOperationException($"a setting holds a {value.GetType().Name}"),
    };
}
