/*
 * Turns a truck model into its meshes: StyleOf picks the drawing, the drawing fills a new sketch,
 * and Build converts what the sketch then holds.
 */
using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.Vehicles;
using TruckStunt.Game.Content.Trucks.Styles;

namespace TruckStunt.Game.Content.Trucks;

/// <summary>Everything drawn for one truck model, built once and shared by every truck of that model.</summary>
internal sealed record TruckLookMeshes(Mesh Body, Mesh Lamps, Mesh LeftTyre, Mesh RightTyre, Mesh Flame, Vector3 FlameOrigin)
{
    public static TruckLookMeshes Build(TruckModel model)
    {
        var style = StyleOf(model);
        var sketch = new TruckSketch(model);
        style.Draw(sketch);
        // A style may leave out its flames, but JumpFlameLook still gets a pair of outlets at the
        // tail.
        if (sketch.FlameOutlets.Count == 0) sketch.FlamePair(new Vector3(sketch.HalfWidth * 0.45f, sketch.Floor + 0.1f, sketch.Rear - 0.1f), 0.15f);

        // Must follow Draw, which is where a style sets Wheels.
        var (left, right) = TyreMeshes.Build(model, sketch.Wheels, sketch.Colors);
        var (flame, origin) = JumpFlameLook.Build(sketch.FlameOutlets, model.Name);
        return new TruckLookMeshes(sketch.Body.ToMesh($"{model.Name} body"), sketch.Lamps.ToMesh($"{model.Name} lamps"), left, right, flame, origin);
    }

    private static ITruckStyle StyleOf(TruckModel model)
    {
        if (model is not StyledTruck styled)
        {
            Log.Write($"Truck {model.Name} has no body style; it is drawn as a pickup");
            return TruckStyles.Fallback;
        }
        // Style can hold a number with no entry in TruckStyles, so For may return null; the pickup
        // drawing then stands in.
        if (TruckStyles.For(styled.Style) is { } style) return style;
        Log.Write($"Truck {model.Name} has body style {(int)styled.Style}, which has no drawing; it is drawn as a pickup");
        return TruckStyles.Fallback;
    }
}
