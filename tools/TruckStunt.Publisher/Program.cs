using System.Globalization;
using TruckStunt.Publisher;

// A stand-in for the publisher's web service on this machine, for development: the banner endpoint, the
// banner images, the pages the banners link to and the privacy page.
int port = 8080;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--port" && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out port)
        && port is > 0 and < 65536)
    {
        i++;
        continue;
    }
    Console.Error.WriteLine("usage: TruckStunt.Publisher [--port N]   (default 8080)");
    return 2;
}

using var server = PublisherServer.Start(port, Console.WriteLine);
Console.WriteLine($"Publisher service on {server.BaseAddress}; Ctrl+C stops it");
Console.WriteLine($"Play with it: dotnet run --project src/TruckStunt.Desktop -c Release -- --set web.baseAddress={server.BaseAddress}");
var stop = new TaskCompletionSource();
Console.CancelKeyPress += (_, e) =>
{
    e.Cancel = true;
    stop.TrySetResult();
};
await stop.Task;
return 0;
