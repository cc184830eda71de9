using TruckStunt.Engine.Animation;
using TruckStunt.Engine.Core;
using InputApi = TruckStunt.Engine.Input.Input;

namespace TruckStunt.Game.Level;

/// <summary>
/// On the cinematic rig: any key or click cuts the intro flight short. It jumps the flight to its end
/// rather than stopping it, so the flight's last event still hands the level over to driving.
/// </summary>
public sealed class IntroSkip : Behaviour
{
    protected override void Update()
    {
        if (!InputApi.anyKeyDown && !InputApi.GetMouseButtonDown()) return;
        var animator = GetComponent<Animator>();
        if (animator == null || !animator.isPlaying) return;
        if (Array.IndexOf(Gameplay.IntroStates, animator.currentStateName) >= 0) animator.SkipToEnd();
    }
}
