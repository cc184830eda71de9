using System.Globalization;
using System.Text.Json;

namespace TruckStunt.Game.Ads;

/// <summary>How the members of a banner reply are read: each must be of its own JSON kind.</summary>
internal static class BannerReply
{
    public static bool TryText(JsonElement reply, string member, out string text)
    {
        text = "";
        if (!reply.TryGetProperty(member, out var value) || value.ValueKind != JsonValueKind.String) return false;
        text = value.GetString()!;
        return true;
    }

    /// <summary>A JSON number or a string of decimal digits, within 32 bits; 17.0, 1e3 and " 17" are refused.</summary>
    public static bool TryBannerId(JsonElement reply, out int id)
    {
        id = 0;
        if (!reply.TryGetProperty("banner_id", out var value)) return false;
        string? digits = value.ValueKind switch
        {
            JsonValueKind.Number => value.GetRawText(),
            JsonValueKind.String => value.GetString(),
            _ => null,
        };
        return digits != null && int.TryParse(digits, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out id);
    }
}
