using System.Reflection;
using TruckStunt.Engine.Core;
using TruckStunt.Game.Ads;
using TruckStunt.Game.Audio;
using TruckStunt.Game.Level;
using TruckStunt.Game.RaceMode;
using TruckStunt.Game.Replays;
using TruckStunt.Game.Scenery;
using TruckStunt.Game.Scenes;
using TruckStunt.Game.Tests.Support;

namespace TruckStunt.Game.Tests.Scenes;

[Trait("Intent", "Robustness")]
public class SharedStateTests
{
    // Every handler list and singleton the owner holds, filled through the scripts' own names: a field
    // added to the owner and not filled here fails the first check, one the reset forgets fails the second.
    [Fact]
    public void OneResetClearsEveryHandlerAndSingleton_AndTheCrossSceneValues()
    {
        using var game = new TestGame(TestGame.Scene("Scene", _ => { })).Open();
        PlayerController.OnLevelComplete heard = () => { };
        PlayerController.onComplete += heard;
        PlayerController.onJumpCamOn += heard;
        PlayerController.onJumpCamOff += heard;
        PlayerController.onFail += () => { };
        CheckpointReturn.returned += () => { };
        RunRecorder.finished += _ => { };
        var holder = new GameObject("Singletons");
        holder.SetActive(false);   // registered by hand, not by their wake-up
        SoundManager.Instance = holder.AddComponent<SoundManager>();
        AdManager.instance = holder.AddComponent<AdManager>();
        Gameplay.instance = holder.AddComponent<Gameplay>();
        Gameplay1.instance = holder.AddComponent<Gameplay1>();
        Gameplay.nextcheck = 2;
        RotatorScript.b = true;

        var held = typeof(SharedState).GetFields(BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public);
        Assert.NotEmpty(held);
        Assert.All(held, f => Assert.True(f.GetValue(null) != null, $"{f.Name} was not reached through its script's name"));

        SharedState.Reset();

        Assert.All(held, f => Assert.True(f.GetValue(null) == null, $"{f.Name} survived the reset"));
        Assert.Null(SoundManager.Instance);
        Assert.Null(Gameplay1.instance);
        Assert.Equal((0, false), (Gameplay.nextcheck, RotatorScript.b));
    }

    // A handler left from an earlier run is not called by the next one's events.
    [Fact]
    public void AHandlerSubscribedBeforeTheResetIsNotCalledAfterIt()
    {
        int calls = 0;
        CheckpointReturn.returned += () => calls++;
        using var game = new TestGame(TestGame.Scene("Course", _ =>
        {
            new GameObject("Checkpoint") { tag = PlayerController.ReviveTag };
            new GameObject("Truck");
        })).Open();
        var truck = GameObject.Find("Truck");
        CheckpointReturn.PutBack(truck, 0);
        Assert.Equal(0, calls);
        CheckpointReturn.returned += () => calls++;
        CheckpointReturn.PutBack(truck, 0);
        Assert.Equal(1, calls);
        SharedState.Reset();
    }
}
