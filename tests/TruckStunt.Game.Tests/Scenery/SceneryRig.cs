using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Game.Tests.Support;

namespace TruckStunt.Game.Tests.Scenery;

/// <summary>A scene of a few scripted objects, loaded but not yet run a frame, stepped in frames of one physics step.</summary>
internal static class SceneryRig
{
    public const double Step = 0.02;

    public static TestGame Load(Action<Scene> build) => new TestGame(TestGame.Scene("Scenery", build)).Loaded();

    public static T Object<T>(string name, Vector3? position = null, Quaternion? rotation = null) where T : Behaviour, new()
    {
        var go = new GameObject(name);
        go.transform.SetPositionAndRotation(position ?? Vector3.Zero, rotation ?? Quaternion.Identity);
        return go.AddComponent<T>();
    }

    public static float Yaw(this Transform t) => t.eulerAngles.Y;

    /// <summary>The angle between two rotations, degrees.</summary>
    public static float DegreesBetween(Quaternion a, Quaternion b)
    {
        // From the turn between them, which stays exact for small angles where an arc cosine does not.
        var d = Quaternion.Normalize(Quaternion.Conjugate(Quaternion.Normalize(a)) * Quaternion.Normalize(b));
        return 2f * MathF.Atan2(new Vector3(d.X, d.Y, d.Z).Length(), MathF.Abs(d.W)) * 180f / MathF.PI;
    }
}
