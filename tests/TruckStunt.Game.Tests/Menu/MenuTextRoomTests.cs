using TruckStunt.Engine.Core;
using TruckStunt.Engine.UI;
using TruckStunt.Game.State;

namespace TruckStunt.Game.Tests.Menu;

/// <summary>
/// Larger text (up to 150 %) grows until it fills its label's box, so the menu stays readable only while no
/// two labels on a screen can grow into the same room: captions side by side would run into each other.
/// </summary>
[Trait("Intent", "Regression")]
public sealed class MenuTextRoomTests
{
    [Theory]
    [InlineData("mainMenuPanel", "")]
    [InlineData("settingPanel", "setting")]
    [InlineData("controlsPage", "setting,ControlsPage")]
    [InlineData("displayPage", "setting,ControlsPage,displayPage")]
    [InlineData("truckSelPanel", "menuRace")]
    [InlineData("themeSelPanel", "menuRace,Buy")]
    [InlineData("levelSelPanel1", "menuRace,Buy,gameplay")]
    [InlineData("raceLevelPanel", "RaceModeButton")]
    public void NoTwoLabelsOnAMenuScreenShareRoom(string screen, string taps)
    {
        using var rig = new RealMenuRig(beforeOpen: () =>
        {
            SavedKeys.IsFirstTime.Set("true");
            SavedKeys.Username.Set("Rider");
        });
        rig.Game.Seconds(1);
        foreach (var tap in taps.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            rig.TapWhenReady(tap);
            rig.Game.Seconds(1.5);
        }
        Assert.True(rig.Active(screen));

        var layout = rig.Game.Runtime.GetSystem<UiSystem>()!.Layout();
        var labels = new List<Text>(rig.Find(screen).GetComponentsInChildren<Text>());
        // The wallet sits over every screen.
        labels.AddRange(rig.Find("Wallet").GetComponentsInChildren<Text>());
        var shown = labels.Where(t => t.gameObject.activeInHierarchy && t.text.Length > 0 && !UnderPage(t.transform, screen) && !Covered(layout, t))
            .Select(t => (Label: t, Room: Reach(t))).ToList();
        var clashes = new List<string>();
        for (int i = 0; i < shown.Count; i++)
            for (int j = i + 1; j < shown.Count; j++)
            {
                var (a, b) = (shown[i].Room, shown[j].Room);
                float across = Math.Min(a.Right, b.Right) - Math.Max(a.X, b.X), down = Math.Min(a.Bottom, b.Bottom) - Math.Max(a.Y, b.Y);
                if (across > 0.5f && down > 0.5f)
                    clashes.Add($"\"{shown[i].Label.text}\" {a} and \"{shown[j].Label.text}\" {b}");
            }
        Assert.True(clashes.Count == 0, string.Join("\n", clashes));
    }

    // Where a label can reach at 150 %: its box, or less where its text at half again its size is shorter.
    // Bold capitals of the game's font run under 0.65 of the size a character.
    private static Engine.Rendering.RectangleF Reach(Text label)
    {
        var box = label.gameObject.Rect().screenRect;
        int longest = label.text.Split('\n').Max(line => line.Length);
        float width = Math.Min(box.Width, 1.5f * 0.65f * label.fontSize * longest);
        float x = ((int)label.alignment % 3) switch
        {
            0 => box.X,
            1 => box.X + (box.Width - width) / 2,
            _ => box.Right - width,
        };
        return new Engine.Rendering.RectangleF(x, box.Y, width, box.Height);
    }

    // Hidden under an opaque picture drawn after it (a lock's plate, a chosen tile's band).
    private static bool Covered(UiLayout layout, Text label)
    {
        if (!layout.TryGetNode(label.gameObject, out var own)) return true;
        var box = own.screenRect;
        bool after = false;
        foreach (var node in layout.Nodes)
        {
            if (node.gameObject == label.gameObject) { after = true; continue; }
            if (!after || node.gameObject.GetComponent<Image>() is not { } image || image.color.a < 0.99f) continue;
            var r = node.screenRect;
            if (r.X <= box.X + 0.5f && r.Y <= box.Y + 0.5f && r.Right >= box.Right - 0.5f && r.Bottom >= box.Bottom - 0.5f) return true;
        }
        return false;
    }

    // A page opened over this screen is a screen of its own.
    private static bool UnderPage(Transform? t, string screen)
    {
        for (t = t?.parent; t != null && t.gameObject.name != screen; t = t.parent)
            if (t.gameObject.name is "controlsPage" or "displayPage") return true;
        return false;
    }
}
