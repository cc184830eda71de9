namespace TruckStunt.Engine.Core;

/// <summary>
/// A piece of the engine that takes part in every frame beside the behaviours (UI dispatch, physics,
/// animation, audio, drawing). Systems run in the order they were added.
/// </summary>
public interface IEngineSystem
{
    /// <summary>After the frame's input events are applied: hand them to widgets.</summary>
    void OnInput() { }

    /// <summary>Once per fixed step, after every behaviour's physics-step hook.</summary>
    void OnPhysicsStep(float dt) { }

    /// <summary>After the frame's fixed steps (there may be none), before the frame updates.</summary>
    void OnAfterPhysics() { }

    /// <summary>After all late updates.</summary>
    void OnAfterLateUpdate() { }

    /// <summary>The drawing phase.</summary>
    void OnDraw() { }

    /// <summary>After destroys and scene switches.</summary>
    void OnEndOfFrame() { }

    void OnApplicationPause(bool paused) { }
}
