using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace TruckStunt.Engine.Storage;

/// <summary>
/// Reads and writes the preferences file:
/// <code>
/// {
///   "format": 1,
///   "prefs": {
///     "Music": {"int":3},
///     "Volume": {"float":0.8},
///     "Player": {"string":"Ana"}
///   }
/// }
/// </code>
/// One key per line so the file diffs well. Floats are written in shortest round-trip form;
/// NaN and the infinities are written as the strings "NaN", "Infinity" and "-Infinity".
/// </summary>
internal sealed class PreferencesFormat
{
    /// <summary>
    /// Written by Write and demanded exactly by TryRead, so changing it makes files saved under the
    /// previous number unreadable unless TryRead learns to accept them.
    /// </summary>
    public const int Version = 1;

    // Far beyond any real save; stops a runaway or hostile file from eating memory at startup.
    public const int MaxFileBytes = 64 * 1024 * 1024;

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// Applies to reading only: comments and trailing commas are accepted but are gone after the
    /// next save.
    /// </summary>
    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        // Players do hand-edit save files.
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    // Relaxed escaping keeps non-ASCII names readable; the file is never embedded in HTML.
    private static readonly JsonWriterOptions FileWriterOptions = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    /// <summary>
    /// Not indented, as this is what keeps {"int":3} on the same line as its key.
    /// </summary>
    private static readonly JsonWriterOptions EntryWriterOptions = new() { Indented = false, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>
    /// Both buffers keep their capacity between saves, so repeated writes rarely need to allocate.
    /// </summary>
    private readonly ArrayBufferWriter<byte> fileBuffer = new(4096);
    private readonly ArrayBufferWriter<byte> entryBuffer = new(256);
    private Utf8JsonWriter? fileWriter;
    private Utf8JsonWriter? entryWriter;

    /// <summary>Serialises the entries; the returned memory is valid until the next call.</summary>
    public ReadOnlyMemory<byte> Write(IEnumerable<KeyValuePair<string, PreferenceValue>> entries)
    {
        fileBuffer.ResetWrittenCount();
        var w = fileWriter ??= new Utf8JsonWriter(fileBuffer, FileWriterOptions);
        // Also drops any nesting state left behind if an earlier call threw halfway through.
        w.Reset(fileBuffer);

        w.WriteStartObject();
        w.WriteNumber("format", Version);
        w.WriteStartObject("prefs");
        foreach (var (key, value) in entries)
        {
            w.WritePropertyName(key);
            // Copies the entry's bytes at once, so the next WriteEntry may reuse entryBuffer.
            // Validation is skipped because entryWriter has just produced well-formed JSON.
            w.WriteRawValue(WriteEntry(value), skipInputValidation: true);
        }
        w.WriteEndObject();
        w.WriteEndObject();
        // Must come before the newline, which goes straight to the buffer and would otherwise land
        // ahead of bytes the writer still holds.
        w.Flush();
        fileBuffer.Write("\n"u8);
        return fileBuffer.WrittenMemory;
    }

    /// <summary>
    /// The returned span points into entryBuffer and is overwritten by the next call.
    /// </summary>
    private ReadOnlySpan<byte> WriteEntry(in PreferenceValue value)
    {
        entryBuffer.ResetWrittenCount();
        var w = entryWriter ??= new Utf8JsonWriter(entryBuffer, EntryWriterOptions);
        w.Reset(entryBuffer);
        w.WriteStartObject();
        switch (value.Type)
        {
            case PreferenceType.Int:
                w.WriteNumber("int", value.Int);
                break;
            case PreferenceType.Float:
                float f = value.Float;
                // JSON has no literal for these three values and WriteNumber throws on them, hence
                // the strings that TryReadFloat maps back.
                if (float.IsNaN(f)) w.WriteString("float", "NaN");
                else if (float.IsPositiveInfinity(f)) w.WriteString("float", "Infinity");
                else if (float.IsNegativeInfinity(f)) w.WriteString("float", "-Infinity");
                else w.WriteNumber("float", f);
                break;
            default:
                w.WriteString("string", value.String ?? "");
                break;
        }
        w.WriteEndObject();
        w.Flush();
        return entryBuffer.WrittenSpan;
    }

    /// <summary>
    /// Parses a whole file. Returns false with a short reason when the file as a whole is off (not JSON, no
    /// format, another version); an entry that does not read is left out and named in <see cref="ReadResult.Dropped"/>,
    /// so one bad entry costs only itself.
    /// </summary>
    public static bool TryRead(ReadOnlyMemory<byte> bytes, List<KeyValuePair<string, PreferenceValue>> into, out ReadResult result)
    {
        into.Clear();
        result = new ReadResult();
        if (bytes.Span.StartsWith(Utf8Bom)) bytes = bytes[3..]; // left by some editors
        try
        {
            using var doc = JsonDocument.Parse(bytes, ReadOptions);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return result.Fail("top level is not an object");
            if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number)
                return result.Fail("no format number");
            if (!format.TryGetInt32(out int version) || version != Version)
                return result.Fail($"unsupported format {format.GetRawText()}");
            if (!root.TryGetProperty("prefs", out var prefs) || prefs.ValueKind != JsonValueKind.Object)
                return result.Fail("no prefs object");

            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var prop in prefs.EnumerateObject())
            {
                string key = prop.Name;
                if (!seen.Add(key) && !result.Duplicates.Contains(key)) result.Duplicates.Add(key);
                if (TryReadValue(prop.Value, out var value, out string why)) into.Add(new(key, value));
                else result.Dropped.Add((key, why));
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            // InvalidOperationException: a string escape that is not valid UTF-16 (lone surrogate).
            return result.Fail(OneLine(e.Message));
        }
        return true;
    }

    /// <summary>What reading a file found besides its entries.</summary>
    public sealed class ReadResult
    {
        /// <summary>Why the whole file was refused; empty when it was read.</summary>
        public string Reason { get; private set; } = "";

        /// <summary>Entries left out, with why.</summary>
        public List<(string Key, string Why)> Dropped { get; } = new();

        /// <summary>Keys given more than once (the last one counts).</summary>
        public List<string> Duplicates { get; } = new();

        internal bool Fail(string reason)
        {
            Reason = reason;
            Dropped.Clear();
            Duplicates.Clear();
            return false;
        }
    }

    private static bool TryReadValue(JsonElement e, out PreferenceValue value, out string why)
    {
        value = default;
        if (e.ValueKind != JsonValueKind.Object) return Fail("entry is not an object", out why);

        JsonProperty tag = default;
        int count = 0;
        foreach (var p in e.EnumerateObject())
        {
            tag = p;
            count++;
        }
        if (count != 1) return Fail($"entry has {count} fields, expected 1", out why);

        var v = tag.Value;
        switch (tag.Name)
        {
            case "int":
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i)) return Fail("int value is not a 32-bit integer", out why);
                value = PreferenceValue.Of(i);
                break;
            case "float":
                if (!TryReadFloat(v, out float f)) return Fail("float value is not a number", out why);
                value = PreferenceValue.Of(f);
                break;
            case "string":
                if (v.ValueKind != JsonValueKind.String) return Fail("string value is not a string", out why);
                try
                {
                    value = PreferenceValue.Of(v.GetString()!);
                }
                catch (InvalidOperationException)
                {
                    return Fail("string value is not valid UTF-16 (a lone surrogate)", out why);
                }
                break;
            default:
                return Fail($"unknown type \"{tag.Name}\"", out why);
        }
        why = "";
        return true;
    }

    private static bool TryReadFloat(JsonElement v, out float f)
    {
        f = 0f;
        if (v.ValueKind == JsonValueKind.Number) return v.TryGetSingle(out f);
        if (v.ValueKind != JsonValueKind.String) return false;
        // The match is exact and case-sensitive: "nan" or a quoted "0.8" is refused.
        if (v.ValueEquals("NaN")) f = float.NaN;
        else if (v.ValueEquals("Infinity")) f = float.PositiveInfinity;
        else if (v.ValueEquals("-Infinity")) f = float.NegativeInfinity;
        else return false;
        return true;
    }

    /// <summary>
    /// Lets a caller set its out reason and return false in one statement.
    /// </summary>
    private static bool Fail(string message, out string reason)
    {
        reason = message;
        return false;
    }

    /// <summary>
    /// Turns each line break, a CR LF pair included, into one space; the store's Log relies on it
    /// too, to keep messages on one line.
    /// </summary>
    internal static string OneLine(string s) => s.ReplaceLineEndings(" ");
}
