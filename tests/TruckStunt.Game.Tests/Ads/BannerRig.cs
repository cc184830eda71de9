using TruckStunt.Engine.Core;
using TruckStunt.Engine.Net;
using TruckStunt.Engine.Services;
using TruckStunt.Engine.UI;
using TruckStunt.Game.Ads;
using TruckStunt.Game.Content.Sprites;
using TruckStunt.Game.Shared;
using TruckStunt.Game.State;
using TruckStunt.Game.Tests.Support;

namespace TruckStunt.Game.Tests.Ads;

/// <summary>Remembers the addresses the game asked to open, and opens none.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();

    public bool Open(string url)
    {
        Opened.Add(url);
        return true;
    }
}

/// <summary>
/// A menu-like scene with the banner as its builder makes it, talking to a web service at the given
/// address. The counter can be seeded so the first start fetches.
/// </summary>
public sealed class BannerRig : IDisposable
{
    /// <summary>The banner's own log lines: what the player's log says of a fetch.</summary>
    private static readonly string[] BannerLines = ["WWW Error: ", "JSON Response: ", "loaded", "Banner: "];

    private readonly List<string> lines = new();

    public BannerRig(string baseAddress, int? selfAdNo = 4, Dictionary<string, string>? settings = null)
    {
        var overrides = new Dictionary<string, string>(settings ?? new()) { ["web.baseAddress"] = baseAddress };
        Game = new TestGame([TestGame.Scene("Menu", _ =>
        {
            var canvas = UiBuilder.CreateCanvas("MenuCanvas");
            CrossPromoBanner.Build(canvas, GameSprites.Shared);
        })], overrides);
        GameServices.Hub.Urls = Urls;
        if (selfAdNo is { } n) SavedKeys.SelfAdNo.Set(n);
    }

    public TestGame Game { get; }
    public RecordingUrlOpener Urls { get; } = new();

    public JsonParsing Banner => EngineObject.FindObjectOfType<JsonParsing>()!;
    public GameObject Panel => Banner.panel!;

    /// <summary>One start of the banner: the scene (re)loads and runs its first frame.</summary>
    public BannerRig Start()
    {
        Game.Runtime.LoadSceneNow(0);
        Game.Frames(1);
        return this;
    }

    /// <summary>
    /// Runs frames, giving the web workers real time between them, until the fetch has an outcome; a banner
    /// that appears is given the time to fade in, so it can be tapped.
    /// </summary>
    public string[] RunUntilSettled(string what)
    {
        for (int i = 0; i < 5000; i++)
        {
            Game.Frames(1);
            Collect();
            if (Panel.activeSelf)
            {
                Game.Seconds(1);
                return BannerLog;
            }
            if (lines.Any(l => l.StartsWith("WWW Error: ", StringComparison.Ordinal) || l.StartsWith("Banner: ", StringComparison.Ordinal))) return BannerLog;
            Thread.Sleep(2);
        }
        throw new InvalidOperationException($"the banner fetch for {what} did not end; log: " + string.Join(" | ", lines));
    }

    public string[] BannerLog => lines.Where(l => BannerLines.Any(l.StartsWith)).ToArray();

    public string[] Log()
    {
        Collect();
        return lines.ToArray();
    }

    private void Collect() => lines.AddRange(Game.NewLogLines());

    public void Dispose() => Game.Dispose();
}
