using TruckStunt.Engine.Core;
using TruckStunt.Engine.Storage;
using TruckStunt.Engine.Tests.Services;
using TruckStunt.Engine.Tests.Support;
using TruckStunt.Engine.UI;

namespace TruckStunt.Engine.Tests.Storage;

/// <summary>The notice that progress is not being saved: shown once when saving fails, never in the way.</summary>
[Trait("Intent", "Behaviour")]
public sealed class SaveNoticeTests : IDisposable
{
    private readonly TempDirectory dir = new();
    private readonly List<string> taps = [];

    public void Dispose() => dir.Dispose();

    // A button in the band the notice covers, to show that taps go through it.
    private TestGame Start(RuntimeOptions? options = null)
    {
        var game = new TestGame(options ?? new RuntimeOptions { DataDir = dir.Path }, TestGame.Scene("Top", _ =>
        {
            var canvas = UiBuilder.CreateCanvas("canvas");
            canvas.AddButton("topButton", "Top", UiRect.TopBand(90, 20, 300)).Bind(taps.Add);
        }));
        game.Runtime.LoadSceneNow(0);
        return game;
    }

    [Fact]
    public void A_save_that_fails_puts_the_notice_up_once_it_lets_taps_through_and_goes_by_itself()
    {
        Directory.CreateDirectory(dir.File(GameRuntime.PrefsFileName));
        using var game = Start();

        game.Frames(1);
        Assert.True(game.IsActive(SaveNotice.ObjectName));
        Assert.Contains("prefs.json", game.Runtime.FindObject("saveNoticeText")!.GetComponent<Text>()!.text);

        game.Tap("topButton");
        Assert.Equal(["topButton"], taps);

        // Real time, so a paused game does not keep it up for ever.
        Time.timeScale = 0;
        game.Frames((int)(SaveNotice.ShowSeconds / 0.1f) + 2, 0.1);
        Assert.Null(game.Runtime.FindObject(SaveNotice.ObjectName));

        // Still failing, but said once.
        Prefs.SetInt("coin", 5);
        game.Frames(3);
        Assert.Null(game.Runtime.FindObject(SaveNotice.ObjectName));
    }

    [Fact]
    public void A_save_that_works_shows_no_notice()
    {
        using var game = Start();

        Prefs.SetInt("coin", 5);
        game.Frames(3);

        Assert.Null(game.Runtime.FindObject(SaveNotice.ObjectName));
    }

    [Fact]
    public void A_data_folder_known_to_be_unwritable_shows_the_notice_with_one_log_line()
    {
        using var game = Start(new RuntimeOptions { DataDir = dir.Path, DataDirProblem = "read-only file system" });

        game.Frames(1);

        Assert.True(game.IsActive(SaveNotice.ObjectName));
        Assert.Single(game.Runtime.Log.Lines, l => l.Contains("cannot be saved"));
        Assert.Empty(Directory.EnumerateFileSystemEntries(dir.Path));
    }
}
