/*
 * Checks what RenderWorld puts into a frame: which renderers are drawn, in what order, and with
 * what sky, fog and light. Scene loads a game with a camera named Eye plus whatever the test
 * builds, Thing adds a box to it, and Draw builds the frame to inspect. The camera keeps its
 * starting position and looks along +z, so in most cases an object's z stands for its distance.
 * Opaque items are sorted near to far and grouped into runs, transparent ones far to near.
 */
using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.Tests.Support;

namespace TruckStunt.Engine.Tests.Rendering;

[Trait("Intent", "Behaviour")]
public sealed class RenderFrameTests
{
    /// <summary>
    /// The build action runs while the scene loads, after the camera is made, so objects and
    /// RenderSettings changes inside it belong to that scene. Scenes passed in more follow it, so
    /// the first of them has index 1.
    /// </summary>
    private static TestGame Scene(Action build, params SceneBuilder[] more)
    {
        var game = new TestGame([TestGame.Scene("Main", _ =>
        {
            new GameObject("Eye").AddComponent<Camera>();
            build();
        }), .. more]);
        game.Runtime.LoadSceneNow(0);
        return game;
    }

    /// <summary>
    /// Each call builds a new box mesh, so two Things never share one, even with the same material;
    /// a test that wants a run of alike items has to assign a common mesh.
    /// </summary>
    private static MeshRenderer Thing(string name, Vector3 at, Material? material = null)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = MeshBuilder.Box(Vector3.One);
        r.sharedMaterial = material;
        return r;
    }

    private static RenderFrame Draw(TestGame game) => RenderWorld.Of(game.Runtime).BuildFrame(1280, 720);

    /// <summary>
    /// A missing mesh leaves nothing to draw, but a missing material does not hide the object. A
    /// persistent object is still drawn although it has been taken out of the normal scene
    /// lifetime.
    /// </summary>
    [Theory]
    [InlineData("drawn", true)]
    [InlineData("renderer disabled", false)]
    [InlineData("object inactive", false)]
    [InlineData("parent inactive", false)]
    [InlineData("no mesh", false)]
    [InlineData("no material", true)]
    [InlineData("persistent object", true)]
    public void WhatIsDrawn(string situation, bool drawn)
    {
        using var game = Scene(() =>
        {
            var r = Thing("Thing", new Vector3(0, 0, 5), new Material());
            switch (situation)
            {
                case "renderer disabled": r.enabled = false; break;
                case "object inactive": r.gameObject.SetActive(false); break;
                case "parent inactive":
                    var parent = new GameObject("Parent");
                    // The renderer and its own object stay switched on here; it is the inactive
                    // parent that must keep it out of the frame.
                    r.transform.SetParent(parent.transform);
                    parent.SetActive(false);
                    break;
                case "no mesh": r.mesh = null; break;
                case "no material": r.sharedMaterial = null; break;
                case "persistent object": EngineObject.DontDestroyOnLoad(r.gameObject); break;
            }
        });

        Assert.Equal(drawn, Draw(game).opaque.Count == 1);
    }

    [Fact]
    public void SeeThroughSurfacesComeAfterTheOpaqueOnesFromFarToNear()
    {
        // An alpha of 0.5 is what sends these items to the transparent list.
        var glass = new Material(new Color(1, 1, 1, 0.5f));
        using var game = Scene(() =>
        {
            // Objects are made out of distance order, so a list left in creation order would fail.
            // Blending needs far surfaces first, since each one is mixed over what is already
            // there.
            Thing("Near", new Vector3(0, 0, 3), glass);
            Thing("Solid", new Vector3(0, 0, 8), new Material());
            Thing("Far", new Vector3(0, 0, 30), glass);
            Thing("Middle", new Vector3(1, 0, 12), glass);
        });

        var frame = Draw(game);

        Assert.Single(frame.opaque);
        Assert.Equal([30f, 12f, 3f], frame.transparent.Select(i => i.LocalToWorld.Translation.Z));
    }

    [Fact]
    public void OpaqueSurfacesComeNearestFirst_WidePiecesAfterWhatStandsOnThem()
    {
        using var game = Scene(() =>
        {
            // A floor reaching far away, merged as scenery is and made first, its middle nearer than the wall: drawn last all the same.
            var floor = Thing("Floor", new Vector3(0, -1, 15), new Material());
            // The floor's middle is about 15 from the camera, nearer than the wall at 20, so
            // sorting by middle alone would draw it too early.
            floor.transform.localScale = new Vector3(200, 0.1f, 200);
            StaticBatch.Combine(floor.gameObject);
            Thing("Far", new Vector3(0, 0, 30), new Material());
            var wall = Thing("Wall", new Vector3(0, 0, 20), new Material());
            // At 12 units across, the wall is larger than the boxes but still keeps its place by
            // distance, ahead of the box at 30.
            wall.transform.localScale = new Vector3(12, 6, 1);
            Thing("Left twin", new Vector3(-2, 0, 10), new Material());
            Thing("Right twin", new Vector3(2, 0, 10), new Material());
            Thing("Near", new Vector3(0, 0, 3), new Material());
        });

        // Going through the centre of the mesh's bounds gives the true middle whether an item's
        // position is held in its matrix or in its vertices, which matters for the combined floor.
        var order = Draw(game).opaque.Select(i => Vector3.Transform(i.Mesh.bounds.center, i.LocalToWorld)).ToList();

        // Twins as far as each other keep the order they were made in.
        Assert.Equal([new(0, 0, 3), new(-2, 0, 10), new(2, 0, 10), new(0, 0, 20), new(0, 0, 30), new Vector3(0, -1, 15)], order);
    }

    [Fact]
    public void AlikeOpaqueThingsFormOneRunWhereTheNearestOfThemStood()
    {
        // One mesh instance serves all the stones, so what separates them below is the material or
        // the mirroring.
        var stone = MeshBuilder.Box(Vector3.One);
        var grey = new Material();
        using var game = Scene(() =>
        {
            MeshRenderer Stone(string name, float z, Material material)
            {
                var r = Thing(name, new Vector3(0, 0, z), material);
                r.mesh = stone;
                return r;
            }
            Stone("Far stone", 9, grey);
            Stone("Near stone", 3, grey);
            Thing("Crate", new Vector3(0, 0, 5), new Material());
            // A negative scale on one axis reverses the winding, so this stone cannot go in the
            // same run as the others.
            Stone("Mirrored stone", 8, grey).transform.localScale = new Vector3(-1, 1, 1);
            Stone("Middle stone", 7, grey);
            Stone("Look-alike stone", 6, new Material(grey));
            Stone("Glass stone", 4, new Material(new Color(1, 1, 1, 0.5f)));
            Stone("Glass twin", 10, new Material(new Color(1, 1, 1, 0.5f)));
        });

        var frame = Draw(game);

        // Same mesh and material: a run, nearest first; mirrored ones and equal-looking copies of the material are apart.
        Assert.Equal([3f, 7f, 9f, 5f, 6f, 8f], frame.opaque.Select(i => i.LocalToWorld.Translation.Z));
        // Each run is a start and a count in the opaque list. The grey stones at 3, 7 and 9 form
        // (0, 3) at the place of the nearest, ahead of the crate at 5, even though 9 is farther
        // than everything that follows.
        Assert.Equal([new DrawRun(0, 3), new DrawRun(3, 1), new DrawRun(4, 1), new DrawRun(5, 1)], frame.opaqueRuns);
        Assert.Equal([10f, 4f], frame.transparent.Select(i => i.LocalToWorld.Translation.Z));
    }

    [Fact]
    public void EachSceneHasItsOwnSkyFogAndAmbientLight()
    {
        var fogColour = new Color(0.8f, 0.7f, 0.6f);
        using var game = Scene(() =>
        {
            RenderSettings.fog = true;
            RenderSettings.fogColor = fogColour;
            RenderSettings.ambientLight = Color.Red;
            RenderSettings.skybox = null;
        }, TestGame.Scene("Next", _ => new GameObject("Eye").AddComponent<Camera>()));
        // This frame has to be built before the next scene loads, because RenderSettings then
        // answers for the new scene.
        var first = Draw(game);
        Assert.Equal((true, fogColour, Color.Red, (SkyLook?)null), (first.fog.Enabled, first.fog.Color, first.ambientLight, first.sky));

        game.Runtime.LoadSceneNow(1);
        var next = Draw(game);

        // The second scene sets nothing itself, so these are the values a scene starts with: no
        // fog, and a sky present.
        Assert.False(next.fog.Enabled);
        Assert.NotEqual(Color.Red, next.ambientLight);
        Assert.NotNull(next.sky);
    }

    /// <summary>
    /// The scene still has its starting sky here; the camera's clear flags alone must keep it out
    /// of the frame.
    /// </summary>
    [Fact]
    public void CameraThatClearsToAColourShowsNoSky()
    {
        using var game = Scene(() => { });
        var camera = Camera.current!;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Color.Yellow;

        var frame = Draw(game);

        Assert.Null(frame.sky);
        Assert.Equal(Color.Yellow, frame.clearColor);
    }

    /// <summary>
    /// A sun named in RenderSettings wins even when it is dimmer, 0.5 against 1.5. Once switched
    /// off it no longer counts, and the brightest light takes over.
    /// </summary>
    [Theory]
    [InlineData("brightest", "Key", 1.5f)]
    [InlineData("named sun", "Rim", 0.5f)]
    [InlineData("named sun switched off", "Key", 1.5f)]
    [InlineData("no light", "-", 0f)]
    public void SceneIsLitByItsSunOrElseItsBrightestLight(string situation, string lightName, float intensity)
    {
        using var game = Scene(() =>
        {
            if (situation == "no light") return;
            var key = new GameObject("Key").AddComponent<Light>();
            key.intensity = 1.5f;
            key.color = Color.White;
            key.transform.eulerAngles = new Vector3(90, 0, 0);   // straight down
            var rim = new GameObject("Rim").AddComponent<Light>();
            rim.intensity = 0.5f;
            rim.color = Color.White;
            rim.transform.eulerAngles = new Vector3(0, 90, 0);   // along +x
            if (situation != "brightest") RenderSettings.sun = rim;
            if (situation == "named sun switched off") rim.enabled = false;
        });

        var frame = Draw(game);

        // The lights are white, so the red channel of the frame's light colour equals the
        // intensity.
        Assert.Equal(intensity, frame.lightColor.r, 4);
        // With no light the direction still points straight down, so the frame carries a usable
        // vector at zero strength.
        var expected = lightName switch { "Key" => -Vector3.UnitY, "Rim" => Vector3.UnitX, _ => -Vector3.UnitY };
        MeshAssert.Near(expected, frame.lightDirection);
        // TowardSun is the reverse of the light's direction: light falling along -y has its sun at
        // +y, and light along +x has it at -x.
        Assert.Equal(expected == -Vector3.UnitY ? Vector3.UnitY : -Vector3.UnitX, frame.sky!.Value.TowardSun, new Vector3Comparer());
        // Without a light the sun disc shrinks to size 0, so the sky shows no sun that lights
        // nothing.
        Assert.Equal(lightName == "-", frame.sky!.Value.SunSizeDegrees == 0f);
    }

    /// <summary>
    /// Rotation wraps into one turn: -90 becomes 270, 3600090 is 10000 turns plus 90, and 1e9
    /// leaves 280. Values that are not finite count as no rotation.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 90f)]
    [InlineData(360f, 0f)]
    [InlineData(-90f, 270f)]
    [InlineData(3600090f, 90f)]
    [InlineData(1e9f, 280f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void SkyTurnsByItsRotationValueHoweverLargeItGrows(float rotation, float degrees)
    {
        using var game = Scene(() => RenderSettings.skybox!.SetFloat(GradientSky.Rotation, rotation));

        var turn = Draw(game).sky!.Value.RotationRadians;

        Assert.InRange(turn, 0f, MathF.Tau);
        Assert.Equal(degrees, turn * 180f / MathF.PI, 2);
    }

    /// <summary>
    /// A material without gradient values gives the same colour to top, horizon and bottom, and no
    /// clouds.
    /// </summary>
    [Fact]
    public void PlainMaterialAsSkyPaintsTheWholeSkyItsColour()
    {
        using var game = Scene(() => RenderSettings.skybox = new Material(Color.Blue));

        var sky = Draw(game).sky!.Value;

        Assert.Equal((Color.Blue, Color.Blue, Color.Blue, 0f), (sky.Top, sky.Horizon, sky.Bottom, sky.CloudCover));
    }

    /// <summary>
    /// Compares with a tolerance because directions made from angles carry rounding. The hash is
    /// constant so that two vectors counted as equal can never have different hashes.
    /// </summary>
    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        public int GetHashCode(Vector3 v) => 0;
    }
}
