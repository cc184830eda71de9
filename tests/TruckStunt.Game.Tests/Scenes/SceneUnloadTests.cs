using System.Runtime.CompilerServices;
using TruckStunt.Engine.Core;
using TruckStunt.Game.Scenes;
using TruckStunt.Game.State;
using TruckStunt.Game.Tests.Support;

namespace TruckStunt.Game.Tests.Scenes;

/// <summary>What a scene leaves behind once the game has moved on from it.</summary>
[Trait("Intent", "Regression")]
public sealed class SceneUnloadTests
{
    // The class-wide singleton and the static batches (refreshed only by a frame that draws) held the last
    // level's whole scene after the menu was back: one level's meshes and courses for as long as the menu
    // stayed up, and with no window, every level loaded so far.
    [Theory]
    [InlineData(SceneList.NewGamePlay1)]
    [InlineData(SceneList.NewGamePlay3)]
    [InlineData(SceneList.RaceMode)]
    [InlineData(SceneList.Garage)]
    public void AfterGoingBackToTheMenu_NoObjectOfTheSceneLeftIsKept(string scene)
    {
        using var game = new TestGame([.. GameScenes.BuildList()], silent: true);
        SavedKeys.IsFirstTime.Set(SavedKeys.FirstTimeDone);
        Assert.True(game.Runtime.LoadSceneNow(SceneList.Menu));
        game.Frames(2);

        var left = Visit(game, scene);
        game.Frames(2);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        var kept = left.Where(w => w.Ref.IsAlive).Select(w => w.Name).Take(10).ToArray();
        Assert.True(kept.Length == 0, $"{left.Count(w => w.Ref.IsAlive)} of {left.Length} objects of {scene} are still reachable, e.g. {string.Join(", ", kept)}");
        Assert.Equal(0, game.Runtime.ErrorCount);
    }

    // Its own frame, so no local of the test holds the scene's objects when it collects.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (string Name, WeakReference Ref)[] Visit(TestGame game, string scene)
    {
        Assert.True(game.Runtime.LoadSceneNow(scene));
        game.Frames(30);
        var objects = new List<(string, WeakReference)>();
        void Add(GameObject go)
        {
            objects.Add((go.name, new WeakReference(go)));
            foreach (var c in go.GetComponents<Component>()) objects.Add(($"{go.name}/{c.GetType().Name}", new WeakReference(c)));
            for (int i = 0; i < go.transform.childCount; i++) Add(go.transform.GetChild(i).gameObject);
        }
        foreach (var root in game.Runtime.ActiveScene.Roots) Add(root);
        Assert.True(game.Runtime.LoadSceneNow(SceneList.Menu));
        return [.. objects];
    }
}
