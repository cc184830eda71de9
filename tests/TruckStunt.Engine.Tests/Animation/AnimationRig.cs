using TruckStunt.Engine.Animation;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.Tests.Support;

namespace TruckStunt.Engine.Tests.Animation;

/// <summary>Stands in for a widget or camera: records what the animator writes.</summary>
public sealed class AnimatedProbe : Component, IColorAnimatable, IAlphaAnimatable, IFillAnimatable, IFieldOfViewAnimatable
{
    public Color color { get; set; }
    public float alpha { get; set; } = -1f;
    public float fillAmount { get; set; } = -1f;
    public float fieldOfView { get; set; } = -1f;
}

/// <summary>
/// An object "Rig" with an animator, a child "Panel" and a grandchild "Panel/Title", each with a probe.
/// Events record "name@frame".
/// </summary>
public sealed class AnimationRig : IDisposable
{
    public TestGame Game { get; }
    public GameObject Root { get; private set; } = null!;
    public Animator Animator { get; private set; } = null!;
    public AnimatedProbe Probe { get; private set; } = null!;
    public AnimatedProbe Panel { get; private set; } = null!;
    public AnimatedProbe Title { get; private set; } = null!;
    public List<string> Fired { get; } = new();

    public AnimationRig(Action<AnimationRig> setup, bool active = true)
    {
        Game = new TestGame(TestGame.Scene("S", _ =>
        {
            Root = new GameObject("Rig");
            Probe = Root.AddComponent<AnimatedProbe>();
            var panel = new GameObject("Panel");
            panel.transform.SetParent(Root.transform);
            Panel = panel.AddComponent<AnimatedProbe>();
            var title = new GameObject("Title");
            title.transform.SetParent(panel.transform);
            Title = title.AddComponent<AnimatedProbe>();
            Animator = Root.AddComponent<Animator>();
            setup(this);
            Root.SetActive(active);
        }));
        Game.Runtime.LoadSceneNow(0);
    }

    /// <summary>An operation that records its name and the frame it ran on.</summary>
    public Action Note(string name) => () => Fired.Add($"{name}@{Time.frameCount}");

    public string[] TakeFired()
    {
        var all = Fired.ToArray();
        Fired.Clear();
        return all;
    }

    public void Frames(int n, double seconds = TestGame.Frame) => Game.Frames(n, seconds);

    public void Dispose() => Game.Dispose();
}
