using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.UI;

namespace TruckStunt.Engine.Storage;

/// <summary>
/// A band at the top of the screen telling the player that progress is not being saved, and why. It takes
/// no taps and goes by itself after a while (in real time: the game may be paused under it).
/// </summary>
public sealed class SaveNotice : Behaviour
{
    public const string ObjectName = "saveNotice";
    public const int SortingOrder = 30500;
    public const float ShowSeconds = 8f;

    private float left = ShowSeconds;

    public static SaveNotice Open(string problem)
    {
        var canvas = UiBuilder.CreateCanvas(ObjectName, SortingOrder);
        EngineObject.DontDestroyOnLoad(canvas);
        var band = canvas.AddPanel("saveNoticeBand", UiRect.TopBand(80, 8, 200), new Color(0.55f, 0.08f, 0.08f, 0.9f), cornerRadius: 16);
        band.GetComponent<Image>()!.raycastTarget = false;
        var title = band.AddText("saveNoticeTitle", "Progress is not being saved", UiRect.TopBand(34, 8), 28, Color.White, bold: true);
        var detail = band.AddText("saveNoticeText", problem, UiRect.TopBand(28, 44, 16), 18, Color.White.WithAlpha(0.9f));
        title.raycastTarget = false;
        detail.raycastTarget = false;
        return canvas.AddComponent<SaveNotice>();
    }

    protected internal override void Update()
    {
        left -= Time.unscaledDeltaTime;
        if (left <= 0) Destroy(gameObject);
    }
}
