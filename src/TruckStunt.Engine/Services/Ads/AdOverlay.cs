using TruckStunt.Engine.Core;
using TruckStunt.Engine.UI;

namespace TruckStunt.Engine.Services.Ads;

/// <summary>Shows a playing ad as a full-screen canvas above everything, which takes every tap while it is up.</summary>
internal sealed class AdOverlay : IAdScreen
{
    public const int SortingOrder = 32000;

    private GameObject? root;
    private IDisposable? keyboard;

    public void Open(LocalAdNetwork network, AdPlayback playback)
    {
        Close();
        var canvas = UiBuilder.CreateCanvas("AdOverlay", SortingOrder);
        // A scene that loads behind the ad must not take the ad with it.
        EngineObject.DontDestroyOnLoad(canvas);
        AdClip.Build(canvas, playback);
        AdChrome.Build(canvas, network, playback);
        root = canvas;
        keyboard = canvas.runtime.Input.CaptureKeyboard();
    }

    public void Close()
    {
        if (root != null) EngineObject.Destroy(root);
        root = null;
        keyboard?.Dispose();
        keyboard = null;
    }
}
