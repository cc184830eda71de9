using System.Globalization;
using System.Text;

namespace TruckStunt.Engine.Net;

/// <summary>The fields of a URL-encoded form post, sent in the order they were added.</summary>
public sealed class WebForm
{
    public const string ContentType = "application/x-www-form-urlencoded";

    private readonly List<KeyValuePair<string, string>> fields = new();

    public IReadOnlyList<KeyValuePair<string, string>> Fields => fields;

    public void AddField(string name, string value) => fields.Add(new(name, value));

    public void AddField(string name, int value) => AddField(name, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>name=value pairs joined by '&amp;', UTF-8 percent-encoded, spaces as '+'.</summary>
    public string Encode()
    {
        var body = new StringBuilder();
        foreach (var (name, value) in fields)
        {
            if (body.Length > 0) body.Append('&');
            body.Append(Escape(name)).Append('=').Append(Escape(value));
        }
        return body.ToString();
    }

    private static string Escape(string text) => Uri.EscapeDataString(text).Replace("%20", "+");
}
