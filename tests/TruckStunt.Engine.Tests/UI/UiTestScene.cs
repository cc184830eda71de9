using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Input;
using TruckStunt.Engine.Tests.Support;
using TruckStunt.Engine.UI;

namespace TruckStunt.Engine.Tests.UI;

/// <summary>A running game with one empty scene to build UI in, and a pointer and keyboard driven by hand.</summary>
public sealed class UiTestScene : IDisposable
{
    public TestGame Game { get; } = new(TestGame.Scene("UI", _ => { }));
    public List<string> Dispatched { get; } = new();

    public UiTestScene(int width = 1280, int height = 720)
    {
        Game.Runtime.LoadSceneNow(0);
        Game.Runtime.SetScreenSize(width, height);
    }

    public GameRuntime Runtime => Game.Runtime;
    public InputState Input => Game.Runtime.Input;
    public UiSystem Ui => Game.Runtime.GetSystem<UiSystem>()!;

    /// <summary>Every button of a screen calls one dispatcher with its own name.</summary>
    public void Dispatch(string name) => Dispatched.Add(name);

    public GameObject Canvas(int sortingOrder = 0) => UiBuilder.CreateCanvas($"Canvas{sortingOrder}", sortingOrder);

    /// <summary>The centre of an object's rectangle on screen as the UI lays it out now.</summary>
    public Vector2 CentreOf(Component c) => CentreOf(c.gameObject);

    public Vector2 CentreOf(GameObject go)
    {
        Ui.Layout();
        return go.Rect().screenRect.Center;
    }

    public void Frame(int n = 1) => Game.Frames(n);

    public void Move(Vector2 at)
    {
        Input.Enqueue(new PointerMoveEvent(at));
        Frame();
    }

    public void Press(Vector2 at)
    {
        Input.Enqueue(new PointerMoveEvent(at));
        Input.Enqueue(new PointerButtonEvent(at, true));
        Frame();
    }

    public void Release(Vector2 at)
    {
        Input.Enqueue(new PointerButtonEvent(at, false));
        Frame();
    }

    /// <summary>A press and release inside one frame, as a quick click arrives from the window.</summary>
    public void Tap(Vector2 at)
    {
        Input.Enqueue(new PointerMoveEvent(at));
        Input.Enqueue(new PointerButtonEvent(at, true));
        Input.Enqueue(new PointerButtonEvent(at, false));
        Frame(2);
    }

    public void Key(Key key)
    {
        Input.Enqueue(new KeyEvent(key, true));
        Input.Enqueue(new KeyEvent(key, false));
        Frame(2);
    }

    public void Type(string text)
    {
        Input.Enqueue(new TextEvent(text));
        Frame();
    }

    public void Dispose() => Game.Dispose();
}
