/*
 * Sends Escape and F11 to a real game window and watches the window's size to learn what the keys
 * did. The window starts at 800x600, goes fullscreen on the first F11 and returns on the second.
 * Size changes arrive some time after the key, so a helper polls for them.
 */
using TruckStunt.Desktop.Tests.Support;

namespace TruckStunt.Desktop.Tests;

/// <summary>Real key presses from the X server, sent with xdotool.</summary>
[Collection(DisplayCollection.Name)]
[Trait("Intent", "Behaviour")]
public sealed class KeyboardTests
{
    [Fact]
    public void EscapeDoesNotCloseTheWindow()
    {
        XdoTool.Require();
        using var game = GameProcess.Start("--automation", "--window", "800x600");
        game.SendOk("""{"cmd":"frames","n":3}""");
        string window = XdoTool.FindWindow(game.Id);
        Assert.Equal((800, 600), XdoTool.WindowSize(window));

        // F11 right after Escape proves the keys arrive: had Escape closed the window, nothing would toggle.
        XdoTool.Key(window, "Escape", "F11");
        WaitForWindowSize(game, window, size => size != (800, 600), "fullscreen after F11");
        XdoTool.Key(window, "F11");
        WaitForWindowSize(game, window, size => size == (800, 600), "back to 800x600 after a second F11");

        game.SendOk("""{"cmd":"frames","n":3}""");
        game.SendOk("""{"cmd":"quit"}""");
        Assert.Equal(0, game.WaitForExit());
    }

    /// <summary>
    /// Reads the size every 50 ms for up to 30 s, and tests each reading before the deadline, so a
    /// size that arrives late but is seen still counts.
    /// </summary>
    private static void WaitForWindowSize(GameProcess game, string window, Func<(int, int), bool> wanted, string what)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (true)
        {
            (int, int) size;
            try { size = XdoTool.WindowSize(window); }
            catch (InvalidOperationException e)
            {
                // Gives a dying process half a second to end, so that the message reports its
                // state correctly.
                Thread.Sleep(500);
                Assert.Fail($"the window went away (game ended: {game.HasExited}): {e.Message}");
                throw;
            }
            if (wanted(size)) return;
            if (DateTime.UtcNow > until) Assert.Fail($"window is {size.Item1}x{size.Item2}, expected {what}");
            Thread.Sleep(50);
        }
    }
}
