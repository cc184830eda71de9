using TruckStunt.Engine.Net;

namespace TruckStunt.Game.Tests.Support;

/// <summary>A URL opener that only notes the addresses it is asked to open.</summary>
public sealed class RecordingOpener(List<string> opened) : IUrlOpener
{
    public bool Open(string url)
    {
        opened.Add(url);
        return true;
    }
}
