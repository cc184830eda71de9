using System.Numerics;
using TruckStunt.Engine.Animation;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.Vehicles;

namespace TruckStunt.Game.Level;

/// <summary>
/// The flame a truck shows during a jump: two flickering booster flames out of the back of the chassis,
/// white-hot at the nozzle and red at the tail, bright enough to read against any sky. It hangs under the
/// truck as the hidden child "JumpFlame" that <see cref="PlayerController"/> shows and hides.
/// </summary>
public static class JumpFlame
{
    public const string FlickerState = "Flicker";

    private static readonly Color Root = Color.FromHex("#FFF6C2");
    private static readonly Color Middle = Color.FromHex("#FF9A1F");
    private static readonly Color Tail = Color.FromHex("#E8381C");

    // Unlit: a flame gives light, it takes none. The colours are in the mesh.
    private static readonly Material Fire = new(Color.White, "Jump flame") { unlit = true };
    private static readonly Mesh Plume = BuildPlume();

    /// <summary>Adds the hidden flame under a truck built from this model.</summary>
    public static GameObject Attach(GameObject truck, TruckModel model)
    {
        var flame = new GameObject(PlayerController.JumpFlameName);
        flame.transform.SetParent(truck.transform, false);
        var size = model.ChassisSize;
        flame.transform.localPosition = new Vector3(0f, model.GroundClearance + size.Y * 0.35f, -size.Z / 2f);
        float width = Math.Clamp(size.X * 0.22f, 0.4f, 0.65f);
        float across = size.X / 2f - width;
        foreach (float side in new[] { -across, across })
        {
            var booster = new GameObject(side < 0 ? "Left" : "Right");
            booster.transform.SetParent(flame.transform, false);
            booster.transform.localPosition = new Vector3(side, 0f, 0f);
            booster.transform.localScale = new Vector3(width, width, width * 4.5f);
            var renderer = booster.AddComponent<MeshRenderer>();
            renderer.mesh = Plume;
            renderer.sharedMaterial = Fire;
        }

        // Played each time the flame is shown; on game time, so it slows with the jump's slow motion.
        var animator = flame.AddComponent<Animator>();
        animator.AddState(new AnimationState(FlickerState, 0.24f, loop: true).Scale("",
            Keyframe.At(0f, Vector3.One),
            Keyframe.At(0.06f, new Vector3(1.1f, 0.92f, 1.3f)),
            Keyframe.At(0.14f, new Vector3(0.94f, 1.05f, 0.82f)),
            Keyframe.At(0.24f, Vector3.One)));
        animator.defaultState = FlickerState;

        flame.SetActive(false);
        return flame;
    }

    /// <summary>A teardrop one unit wide and one long, from its round root at the origin to a point along -z.</summary>
    private static Mesh BuildPlume()
    {
        const int rings = 14, segments = 16;
        var mb = new MeshBuilder();
        for (int r = 0; r <= rings; r++)
        {
            float t = (float)r / rings;
            float radius = 0.5f * MathF.Sin(MathF.PI * MathF.Pow(t, 0.45f));
            mb.color = t < 0.35f ? Color.Lerp(Root, Middle, t / 0.35f) : Color.Lerp(Middle, Tail, (t - 0.35f) / 0.65f);
            for (int s = 0; s <= segments; s++)
            {
                float a = MathF.Tau * s / segments;
                var around = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                mb.AddVertex(around * radius + new Vector3(0f, 0f, -t), around, new Vector2((float)s / segments, t));
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * row + s, b = a + 1, c = a + row, d = c + 1;
                // Wound so the faces look outward, away from the axis.
                mb.AddTriangle(a, d, b);
                mb.AddTriangle(a, c, d);
            }
        return mb.ToMesh("Jump flame");
    }
}
