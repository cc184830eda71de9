using System.ComponentModel;
using System.Diagnostics;

namespace TruckStunt.Engine.Net;

/// <summary>Opens a web address outside the game (the user's browser).</summary>
public interface IUrlOpener
{
    /// <summary>True when the address was handed to the system's opener.</summary>
    bool Open(string url);
}

/// <summary>
/// Hands http and https addresses to the platform's opener: xdg-open on Linux, open on macOS, the shell's
/// file association on Windows. The address is one argument of the opener, never a command line a shell
/// parses, and any other scheme (file:, javascript:, ...) is refused, since a link from a web reply could
/// otherwise run or open something on the player's machine.
/// </summary>
public sealed class SystemUrlOpener(Action<string> log, Func<ProcessStartInfo, bool>? start = null) : IUrlOpener
{
    private readonly Func<ProcessStartInfo, bool> start = start ?? (info => StartProcess(info, log));

    public bool Open(string url)
    {
        if (!TryParseWebAddress(url, out var uri, out string why))
        {
            log($"Not opening \"{url}\": {why}");
            return false;
        }
        string address = uri.AbsoluteUri;
        try
        {
            if (start(StartInfoFor(address))) return Opened(address);
            log($"Could not open {address}: the system opener did not start");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log($"Could not open {address}: {e.Message}");
        }
        return false;
    }

    private bool Opened(string address)
    {
        log($"Opened {address} in the browser");
        return true;
    }

    public static bool TryParseWebAddress(string? url, out Uri uri, out string why)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url))
        {
            why = "the address is empty";
            return false;
        }
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed))
        {
            why = "not an absolute address";
            return false;
        }
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
        {
            why = $"only http and https addresses are opened, not {parsed.Scheme}:";
            return false;
        }
        if (string.IsNullOrEmpty(parsed.Host))
        {
            why = "the address has no host";
            return false;
        }
        uri = parsed;
        why = "";
        return true;
    }

    /// <summary>The opener's process for this address on this operating system.</summary>
    public static ProcessStartInfo StartInfoFor(string address)
    {
        if (OperatingSystem.IsWindows()) return new ProcessStartInfo(address) { UseShellExecute = true };
        // The game's standard output may be the automation channel: the opener's chatter goes to the log.
        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add(address);
        return info;
    }

    private static bool StartProcess(ProcessStartInfo info, Action<string> log)
    {
        var process = new Process { StartInfo = info };
        if (!process.Start()) return false;
        if (info.RedirectStandardOutput)
        {
            process.OutputDataReceived += (_, e) => LogLine(e.Data);
            process.ErrorDataReceived += (_, e) => LogLine(e.Data);
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }
        return true;

        void LogLine(string? line)
        {
            if (!string.IsNullOrWhiteSpace(line)) log($"URL opener: {line}");
        }
    }
}
