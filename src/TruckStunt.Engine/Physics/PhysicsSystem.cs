using TruckStunt.Engine.Core;

namespace TruckStunt.Engine.Physics;

/// <summary>Steps the physics of the running scene and of the objects kept across loads, once per fixed step.</summary>
internal sealed class PhysicsSystem(GameRuntime runtime) : IEngineSystem
{
    public void OnPhysicsStep(float dt)
    {
        runtime.ActiveScene.TryGetSystem<PhysicsWorld>()?.Step(dt);
        runtime.Scenes.Persistent.TryGetSystem<PhysicsWorld>()?.Step(dt);
    }

    public void OnAfterPhysics()
    {
        // What is left in the accumulator says how far the frame has got towards the next step.
        float alpha = Math.Clamp((float)(runtime.Clock.Accumulator / Clock.FixedStep), 0f, 1f);
        runtime.ActiveScene.TryGetSystem<PhysicsWorld>()?.ShowInterpolated(alpha);
        runtime.Scenes.Persistent.TryGetSystem<PhysicsWorld>()?.ShowInterpolated(alpha);
    }
}
