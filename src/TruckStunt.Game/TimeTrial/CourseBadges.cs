using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.UI;
using TruckStunt.Game.Content.Courses;

namespace TruckStunt.Game.TimeTrial;

/// <summary>The key of every course the game has, by id, read once from the layout files.</summary>
public static class CourseKeys
{
    private static Dictionary<string, CourseKey>? all;

    public static IReadOnlyDictionary<string, CourseKey> All => all ??= Read();

    private static Dictionary<string, CourseKey> Read()
    {
        try { return CourseKey.AllCourses().Select(c => CourseKey.Of(c.Course, c.Look)).ToDictionary(k => k.Id); }
        catch (CourseFormatException e)
        {
            Log.Write($"Time trial: {e.Message}; no best times on the tiles");
            return [];
        }
    }

    /// <summary>The best time and medal on a course, or null when it has no record.</summary>
    public static (int Steps, Medal Medal)? BestOf(string id)
    {
        return All.TryGetValue(id, out var key) ? BestOf(key) : null;
    }

    /// <summary>The best time and medal on a course as it is now, player's courses too.</summary>
    public static (int Steps, Medal Medal)? BestOf(CourseKey key)
    {
        if (RecordsBook.Current.Best(key) is not { } best) return null;
        return (best.Steps, PlayerMedals.For(key, GameRuntime.Require().DataDir)?.For(best.Steps) ?? Medal.None);
    }
}

/// <summary>
/// On a level or race tile, each time the tile shows: the course's best time under its number, and the medal
/// it earned as a coloured disc with its letter (G, S, B) in the tile's corner, so it reads without the colour;
/// and, when the course's best run is kept, a button in the other corner that watches it.
/// </summary>
public sealed class CourseBadge : Behaviour
{
    public string courseId = "";
    public Text? BestTimeText;
    public GameObject? MedalDisc;
    public Text? MedalLetterText;
    public Button? WatchReplayButton;

    protected override void OnEnable()
    {
        var best = CourseKeys.BestOf(courseId);
        if (BestTimeText != null) BestTimeText.text = best is { } b ? RunTime.Format(b.Steps) : "";
        var medal = best?.Medal ?? Medal.None;
        if (MedalDisc != null)
        {
            MedalDisc.SetActive(medal != Medal.None);
            if (MedalDisc.GetComponent<Image>() is { } disc) disc.color = TrialResultView.MedalColour(medal);
        }
        if (MedalLetterText != null) MedalLetterText.text = medal == Medal.None ? "" : MedalTimes.Name(medal)[..1];
        WatchReplayButton?.gameObject.SetActive(Replays.TileReplay.HasReplay(courseId));
    }

    /// <summary>Adds the badge under the number of each tile; ids are file name and level number, "theme2/7".</summary>
    public static void AddTo(IReadOnlyList<Button> tiles, string file)
    {
        for (int i = 0; i < tiles.Count; i++)
        {
            var badge = tiles[i].gameObject.AddComponent<CourseBadge>();
            badge.courseId = $"{file}/{i + 1}";
            badge.BestTimeText = tiles[i].gameObject.AddText(nameof(BestTimeText), "", UiRect.At(UiAnchor.Bottom, 0, 2, 100, 24), 19, Color.White, bold: true);
            badge.BestTimeText.gameObject.AddComponent<Outline>().effectColor = Color.FromHex("#0B1220D0");
            badge.MedalDisc = tiles[i].gameObject.AddPanel(nameof(MedalDisc), UiRect.At(UiAnchor.TopRight, 8, 8, 34, 34), Color.White, cornerRadius: 17, shadow: true);
            badge.MedalDisc.GetComponent<Image>()!.raycastTarget = false;
            badge.MedalLetterText = badge.MedalDisc.AddText(nameof(MedalLetterText), "", UiRect.Fill, 22, Color.FromHex("#1D3557"), bold: true);
            badge.MedalDisc.SetActive(false);
            var watch = tiles[i].gameObject.AddPanel(nameof(WatchReplayButton), UiRect.At(UiAnchor.TopLeft, 4, 8, 66, 24), Color.FromHex("#1D3557E6"), cornerRadius: 12);
            badge.WatchReplayButton = watch.AddComponent<Button>();
            badge.WatchReplayButton.targetGraphic = watch.GetComponent<Image>();
            watch.AddText("Text", "REPLAY", UiRect.Fill, 15, Color.White, bold: true);
            string id = badge.courseId;
            badge.WatchReplayButton.onClick.AddListener(() => Replays.TileReplay.Watch(id));
            badge.WatchReplayButton.gameObject.SetActive(false);
        }
    }
}

/// <summary>The menu's count of medals won over every course, refreshed each time it shows.</summary>
public sealed class MedalCount : Behaviour
{
    public Text? MedalCountText;

    protected override void OnEnable()
    {
        if (MedalCountText == null) return;
        var medals = CourseKeys.All.Keys.Select(CourseKeys.BestOf).Where(b => b != null).Select(b => b!.Value.Medal).ToArray();
        int Count(Medal m) => medals.Count(x => x == m);
        MedalCountText.text = $"MEDALS  {Count(Medal.Gold)} GOLD · {Count(Medal.Silver)} SILVER · {Count(Medal.Bronze)} BRONZE";
    }

    public static MedalCount AddTo(GameObject panel)
    {
        var count = panel.AddComponent<MedalCount>();
        count.MedalCountText = panel.AddText(nameof(MedalCountText), "", UiRect.At(UiAnchor.Top, 0, -180, 700, 36), 24, Color.FromHex("#FFE88A"), bold: true);
        count.MedalCountText.gameObject.AddComponent<Shadow>().effectDistance = new System.Numerics.Vector2(0, -2);
        return count;
    }
}
