/*
 * Maps an exception from sending a request or reading its reply to one line of text naming the
 * host. Describe branches on the exception type, then on the HTTP error kind, and uses
 * FindSocketError to tell connection failures apart. Cancellation and timeout are caught by
 * WebRequests.Send before it calls here.
 */
using System.Net.Sockets;

namespace TruckStunt.Engine.Net;

/// <summary>Turns what went wrong on the wire into the one-line error text a request reports.</summary>
internal static class WebErrors
{
    public static string Describe(Exception e, Uri uri)
    {
        string host = uri.Host;
        switch (e)
        {
            case HttpRequestException http:
                // Only the connection cases use this; their guarded arms must stay above the plain
                // ConnectionError arm, which also takes a null or any other socket error.
                var socket = FindSocketError(http);
                return http.HttpRequestError switch
                {
                    HttpRequestError.NameResolutionError => $"Cannot resolve destination host {host}",
                    HttpRequestError.ConnectionError when socket == SocketError.ConnectionRefused
                        => $"Cannot connect to destination host {host}:{uri.Port}: connection refused",
                    HttpRequestError.ConnectionError when socket is SocketError.NetworkUnreachable or SocketError.HostUnreachable
                        => $"Cannot connect to destination host {host}: unreachable",
                    HttpRequestError.ConnectionError => $"Cannot connect to destination host {host}: {http.Message}",
                    HttpRequestError.SecureConnectionError => $"Secure connection to {host} failed",
                    HttpRequestError.ResponseEnded => $"Connection to {host} closed before the reply was complete",
                    HttpRequestError.InvalidResponse or HttpRequestError.HttpProtocolError => $"Bad reply from {host}: {http.Message}",
                    _ => $"Request to {host} failed: {http.Message}",
                };
            case IOException:
                return $"Connection to {host} lost while receiving the reply";
            default:
                return $"Request to {host} failed: {e.Message}";
        }
    }

    /// <summary>
    /// Walks from the outermost exception inwards and returns the first socket code, or null when
    /// the chain has none.
    /// </summary>
    private static SocketError? FindSocketError(Exception e)
    {
        for (Exception? x = e; x != null; x = x.InnerException)
            if (x is SocketException s) return s.SocketErrorCode;
        return null;
    }
}
