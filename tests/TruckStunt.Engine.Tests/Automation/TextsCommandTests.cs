/*
 * Checks that TextsCommand.Answer lists the text a player could see and nothing else. The scene
 * holds one visible label and several that are hidden, each for a different reason, and the single
 * test expects only the visible one.
 */
using System.Text.Json.Nodes;
using TruckStunt.Engine.Automation;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.Tests.Support;
using TruckStunt.Engine.UI;

namespace TruckStunt.Engine.Tests.Automation;

[Trait("Intent", "Behaviour")]
public sealed class TextsCommandTests : IDisposable
{
    private readonly TestGame game = new(TestGame.Scene("Screen", _ =>
    {
        var canvas = UiBuilder.CreateCanvas("Hud");
        canvas.AddPanel("Plate", UiRect.Center(200, 60), Color.White).AddText("Time", "1:05.42", UiRect.Fill);
        canvas.AddText("Empty", "", UiRect.Center(10, 10));
        canvas.AddText("Hidden", "not shown", UiRect.Center(10, 10)).gameObject.SetActive(false);
        canvas.AddText("Off", "switched off", UiRect.Center(10, 10)).enabled = false;
        // The zero alpha sits on the parent, so the label under it has to be judged by its
        // ancestors too.
        var faded = canvas.AddRect("Faded", UiRect.Fill);
        faded.AddComponent<CanvasGroup>().alpha = 0f;
        faded.AddText("Ghost", "faded out", UiRect.Fill);
        var closed = UiBuilder.CreateCanvas("Closed");
        closed.AddText("Title", "closed panel", UiRect.Fill);
        closed.SetActive(false);
        // Active and enabled with text set, but without a canvas above it.
        new GameObject("Loose").AddComponent<Text>().text = "on no canvas";
    }));

    public TextsCommandTests() => game.Runtime.LoadSceneNow(0);

    public void Dispose() => game.Dispose();

    [Fact]
    public void ListsOnlyTheLabelsOnScreen_EachWithAPathThatFindTakes()
    {
        var answer = TextsCommand.Answer(game.Runtime);

        Assert.True((bool)answer["ok"]!);
        var texts = answer["texts"]!.AsArray().Select(t => ((string)t!["path"]!, (string)t["text"]!)).ToArray();
        Assert.Equal([("Hud/Plate/Time", "1:05.42")], texts);
        // Feeds the listed path back to FindObject, so a change to the path format must suit both.
        Assert.NotNull(game.Runtime.FindObject(texts[0].Item1)?.GetComponent<Text>());
    }
}
