using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;

namespace TruckStunt.Game.Garage;

/// <summary>The garage's display spots: the showcase in front, each truck's own spot along the back.</summary>
public sealed record GarageSpots(GameObject Showcase, GameObject[] Spots);

/// <summary>
/// The 3D garage: a workshop hall with a polished floor, ribbed steel walls, a dot-matrix neon sign, tool
/// walls, tyre stacks and drums, and the display spots, each a pedestal with a glowing rim under a hanging
/// lamp whose beam falls on it. Everything but the spots' own markers is merged into a few static meshes.
/// </summary>
internal static class GarageStage
{
    public const float ShowcaseRadius = 4.6f;
    public const float SpotRadius = 3.4f;
    public const float ShowcaseHeight = 0.45f;
    public const float SpotHeight = 0.4f;
    public const float HallHalfWidth = 27f;
    public const float BackWall = 24f;
    public const float FrontWall = -22f;
    public const float Ceiling = 11f;

    /// <summary>Where the trucks' own spots stand, left to right along the back of the hall.</summary>
    public static readonly Vector2[] SpotPlaces = [new(-14.5f, 12.5f), new(-7.4f, 15.4f), new(0f, 16.6f), new(7.4f, 15.4f), new(14.5f, 12.5f)];

    private static readonly Color ShowcaseGlow = Color.FromHex("#FF9F1C");
    private static readonly Color SpotGlow = Color.FromHex("#2EC4F0");
    private static readonly Color LampLight = Color.FromHex("#FFF3D6");

    public static GarageSpots Build()
    {
        SetLighting();
        var hall = new GameObject("Hall");
        var parts = new StageParts();

        GarageHall.Build(parts);
        var showcase = Spot(parts, "maincube", Vector3.Zero, ShowcaseRadius, ShowcaseHeight, ShowcaseGlow, 10.2f);
        var spots = new GameObject[SpotPlaces.Length];
        for (int i = 0; i < spots.Length; i++)
            spots[i] = Spot(parts, $"cube{i}", new Vector3(SpotPlaces[i].X, 0, SpotPlaces[i].Y), SpotRadius, SpotHeight, SpotGlow, 9.6f);

        parts.Emit(hall);
        StaticBatch.Combine(hall);
        var cubes = new GameObject("cubes");
        foreach (var spot in spots) spot.transform.SetParent(cubes.transform, true);
        return new GarageSpots(showcase, spots);
    }

    private static void SetLighting()
    {
        RenderSettings.skybox = null;
        RenderSettings.fog = true;
        RenderSettings.fogColor = Color.FromHex("#141A26");
        RenderSettings.fogStartDistance = 35f;
        RenderSettings.fogEndDistance = 110f;
        RenderSettings.ambientLight = Color.FromHex("#6A7088");

        // The hall's ceiling lights, as one light falling steeply from behind the camera onto the trucks' faces.
        var lights = new GameObject("CeilingLights");
        lights.transform.eulerAngles = new Vector3(58, 12, 0);
        var light = lights.AddComponent<Light>();
        light.color = Color.FromHex("#FFF1DC");
        light.intensity = 1.15f;
        RenderSettings.sun = light;
    }

    /// <summary>A pedestal with a glowing rim and its lamp; returns the marker on top where a truck stands.</summary>
    private static GameObject Spot(StageParts parts, string name, Vector3 floor, float radius, float height, Color glow, float lampHeight)
    {
        parts.Solid.color = Color.FromHex("#2F3644");
        parts.Solid.AddCylinder(floor + new Vector3(0, height / 2, 0), radius, height, 48);
        parts.Solid.color = Color.FromHex("#4C5568");
        parts.Solid.AddCylinder(floor + new Vector3(0, height + 0.02f, 0), radius - 0.25f, 0.04f, 48);
        parts.Glow.color = glow;
        StageShapes.Ring(parts.Glow, floor + new Vector3(0, height * 0.55f, 0), radius + 0.03f, 0.12f, 0.12f, 48);
        parts.Paint.color = Color.FromHex("#F2C12E");
        StageShapes.Ring(parts.Paint, floor + new Vector3(0, 0.012f, 0), radius + 0.9f, 0.22f, 0.02f, 48);

        // The lamp: a housing on two rods from the ceiling, a bright face and a soft beam onto the pedestal.
        var lamp = floor + new Vector3(0, lampHeight, 0);
        parts.Solid.color = Color.FromHex("#1E232D");
        parts.Solid.AddBox(lamp + new Vector3(0, 0.3f, 0), new Vector3(2.2f, 0.6f, 2.2f));
        foreach (float side in new[] { -0.8f, 0.8f })
            parts.Solid.AddBox(new Vector3(lamp.X + side, (lampHeight + Ceiling) / 2 + 0.3f, lamp.Z), new Vector3(0.06f, Ceiling - lampHeight - 0.6f, 0.06f));
        parts.Glow.color = LampLight;
        parts.Glow.AddBox(lamp + new Vector3(0, -0.01f, 0), new Vector3(1.9f, 0.04f, 1.9f));
        parts.Beam.color = LampLight;
        StageShapes.Frustum(parts.Beam, floor + new Vector3(0, height + 0.05f, 0), radius * 0.92f, 0.95f, lampHeight - height - 0.1f, 32);

        var marker = new GameObject(name);
        marker.transform.position = floor + new Vector3(0, height + 0.04f, 0);
        return marker;
    }
}

/// <summary>The stage's geometry, one builder per kind of surface, each drawn with one material.</summary>
internal sealed class StageParts
{
    public MeshBuilder Solid { get; } = new();
    public MeshBuilder Floor { get; } = new();
    public MeshBuilder Paint { get; } = new();
    public MeshBuilder Glow { get; } = new();
    public MeshBuilder Beam { get; } = new();

    public void Emit(GameObject hall)
    {
        Piece(hall, "Floor", Floor, new Material(Color.White, "Garage floor") { specular = 0.55f });
        Piece(hall, "Structure", Solid, new Material(Color.White, "Garage structure") { specular = 0.2f });
        Piece(hall, "Markings", Paint, new Material(Color.White, "Garage markings") { specular = 0.3f });
        Piece(hall, "Lights", Glow, new Material(Color.White, "Garage lights") { unlit = true });
        // See-through, so it is drawn after the solid scene and lightens what stands in the beam.
        Piece(hall, "Beams", Beam, new Material(new Color(1f, 1f, 1f, 0.09f), "Garage light beams") { unlit = true });
    }

    private static void Piece(GameObject hall, string name, MeshBuilder builder, Material material)
    {
        if (builder.vertexCount == 0) return;
        var go = new GameObject(name);
        go.transform.SetParent(hall.transform, false);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = builder.ToMesh(name);
        renderer.sharedMaterial = material;
    }
}
