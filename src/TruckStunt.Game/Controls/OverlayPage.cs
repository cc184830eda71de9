using TruckStunt.Engine.Core;
using TruckStunt.Engine.Input;
using TruckStunt.Engine.UI;

namespace TruckStunt.Game.Controls;

/// <summary>
/// A settings page over a panel: while it shows, Escape (or its BACK button) closes it rather than the
/// panel or the level under it, and the button that opened it gets the focus ring back.
/// </summary>
public abstract class OverlayPage : Behaviour
{
    /// <summary>The button that opened the page.</summary>
    public Button? opener;

    private IDisposable? backClaim;

    protected static InputState State => GameRuntime.Require().Input;

    protected static KeyboardNavigation? Navigation => GameRuntime.Require().GetSystem<UiSystem>()?.navigation;

    protected override void OnEnable()
    {
        backClaim ??= State.ClaimBack();
        Shown();
    }

    protected override void OnDisable() => Release();

    protected override void OnDestroy() => Release();

    protected override void Update()
    {
        if (BackKey()) Close();
    }

    /// <summary>The page came up: fill it and put the ring on its first control.</summary>
    protected abstract void Shown();

    /// <summary>Escape went down this frame and nothing on the page holds the keyboard.</summary>
    protected static bool BackKey() => !State.KeyboardCaptured && State.GetKeyDown(InputBindings.Reserved);

    protected virtual void Release()
    {
        backClaim?.Dispose();
        backClaim = null;
    }

    public void Close()
    {
        gameObject.SetActive(false);
        if (opener != null) Navigation?.Focus(opener);
    }
}
