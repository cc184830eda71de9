using System.Reflection;
using System.Runtime.CompilerServices;
using TruckStunt.Engine.Core;
using TruckStunt.Game.Ads;
using TruckStunt.Game.Audio;
using TruckStunt.Game.Level;
using TruckStunt.Game.RaceMode;
using TruckStunt.Game.Replays;
using TruckStunt.Game.Scenery;
using TruckStunt.Game.Scenes;
using TruckStunt.Game.TimeTrial;
using TruckStunt.Game.Content.Trucks;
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

    // What the replays and the editor hand from one scene to the next lives beside the code that reads it; the
    // one reset forgets every field of it, whatever it holds.
    [Fact]
    public void TheResetForgetsEveryHandOffBetweenScenes()
    {
        using var game = new TestGame(TestGame.Scene("Scene", _ => { })).Open();
        var fields = SharedState.HandOffs.SelectMany(MutableStatics).ToList();
        Assert.NotEmpty(fields);
        foreach (var f in fields) f.SetValue(null, NotDefault(f.FieldType));

        SharedState.Reset();

        Assert.All(fields, f => Assert.True(Equals(f.GetValue(null), Default(f.FieldType)), $"{f.DeclaringType!.Name}.{f.Name} survived the reset"));
    }

    // Every class-wide value the game keeps is one the reset starts afresh, or one of the few that may outlive a
    // run for the reason given: a new one must take a side.
    [Fact]
    public void EveryClassWideValueOfTheGameHasAnOwner()
    {
        var outliving = new Dictionary<Type, string>
        {
            [typeof(CourseKeys)] = "the built-in courses, read once",
            [typeof(MedalTable)] = "the shipped medal times, read once",
            [typeof(RecordsBook)] = "held per game runtime, so a new game reads its own",
            [typeof(Ghosts)] = "the --ghost launch option",
            [typeof(TruckLooks)] = "a counter that only staggers flame flicker",
        };
        var owned = new HashSet<Type>(SharedState.HandOffs) { typeof(SharedState), typeof(TruckStunt.Game.State.CrossSceneState) };
        var unowned = typeof(SharedState).Assembly.GetTypes()
            .Where(t => t.GetCustomAttribute<CompilerGeneratedAttribute>() == null)
            .SelectMany(MutableStatics)
            .Where(f => !owned.Contains(f.DeclaringType!) && !outliving.ContainsKey(f.DeclaringType!))
            .Select(f => $"{f.DeclaringType!.FullName}.{f.Name}");
        Assert.Empty(unowned);
    }

    private static IEnumerable<FieldInfo> MutableStatics(Type t) =>
        t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            .Where(f => !f.IsLiteral && !f.IsInitOnly);   // auto-properties' backing fields included

    private static object? Default(Type t) => t.IsValueType && Nullable.GetUnderlyingType(t) == null ? Activator.CreateInstance(t) : null;

    private static object NotDefault(Type t)
    {
        var type = Nullable.GetUnderlyingType(t) ?? t;
        if (type == typeof(bool)) return true;
        if (type == typeof(int)) return 7;
        if (type == typeof(float)) return 7f;
        if (type == typeof(string)) return "left over";
        return RuntimeHelpers.GetUninitializedObject(type);
    }
}
