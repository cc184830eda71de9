using System.Net;

namespace TruckStunt.Engine.Net;

/// <summary>Reads one redirect reply: whether it is one, and where it leads.</summary>
internal static class WebRedirect
{
    /// <summary>A redirect that names where to go; one without a Location is an ordinary error reply.</summary>
    public static bool IsRedirect(HttpResponseMessage response) => response.Headers.Location != null && response.StatusCode is
        HttpStatusCode.MovedPermanently or HttpStatusCode.Found or HttpStatusCode.SeeOther
        or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    /// <summary>301, 302 and 303 turn a POST into a GET without a body, as browsers do; 307 and 308 repeat it.</summary>
    public static bool BecomesGet(HttpResponseMessage response, HttpMethod method)
        => method != HttpMethod.Get && method != HttpMethod.Head
            && response.StatusCode is HttpStatusCode.MovedPermanently or HttpStatusCode.Found or HttpStatusCode.SeeOther;

    /// <summary>The address the redirect leads to, resolved against the one asked; an error text when there is none to follow.</summary>
    public static string? Target(HttpResponseMessage response, Uri from, out Uri next)
    {
        next = from;
        var location = response.Headers.Location!;
        if (!location.IsAbsoluteUri && !Uri.TryCreate(from, location, out location))
            return $"Bad redirect from {from.Host}: \"{response.Headers.Location}\" is not an address";
        // A secure request is never carried on in the clear.
        if (from.Scheme == Uri.UriSchemeHttps && location.Scheme == Uri.UriSchemeHttp)
            return $"Redirect refused: from https to http ({location.Host})";
        next = location;
        return null;
    }
}
