using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Game.Scenery;

namespace TruckStunt.Game.Content.Courses;

/// <summary>
/// The style steers which scenery is built, not just its colours: MovingScenery gives City signs
/// and rings, and the other styles a river and turbines.
/// </summary>
public enum SceneryStyle { Canyon, Peaks, City, Countryside }

/// <summary>The look of one theme's courses: road paint, sky, fog, light and the scenery around them.</summary>
public sealed record CourseTheme
{
    public required int Number { get; init; }
    public required string Name { get; init; }
    public required SceneryStyle Scenery { get; init; }
    /// <summary>How many landmarks stand around a course; a player's course may ask for fewer.</summary>
    public int Landmarks { get; init; } = CourseScenery.FullLandmarks;
    public required Color Road { get; init; }
    public required Color Sides { get; init; }
    public required Color SkyTop { get; init; }
    public required Color SkyHorizon { get; init; }
    public required Color SkyBottom { get; init; }
    public float SunSize { get; init; } = 2.5f;
    public float CloudCover { get; init; } = 0.3f;
    public Color CloudColor { get; init; } = Color.White;
    /// <summary>How fast the clouds turn round the sky, degrees per second.</summary>
    public float SkyTurn { get; init; } = 1f;
    public required Color Fog { get; init; }
    public float FogStart { get; init; } = 90f;
    public float FogEnd { get; init; } = 520f;
    public required Color Ambient { get; init; }
    public required Vector3 SunAngles { get; init; }
    public required Color SunColor { get; init; }
    public float SunIntensity { get; init; } = 1f;
    public required Color Ground { get; init; }
    /// <summary>The finish banner's colour; glowing ones light up at night.</summary>
    public required Color Banner { get; init; }
    public bool BannerGlows { get; init; }
    /// <summary>Road friction: snow is a little slippier.</summary>
    public float Friction { get; init; } = 0.8f;
    /// <summary>The road's asphalt and lines (<see cref="Road"/> stays the colour of decks and slabs).</summary>
    public required RoadPaint Paint { get; init; }
    /// <summary>The two colours of the kerbs that line the bends, block by block.</summary>
    public required (Color A, Color B) Kerb { get; init; }
    /// <summary>The bands across a jump's lip and landing.</summary>
    public (Color A, Color B) JumpMark { get; init; } = (Color.FromHex("#F2C230"), Color.FromHex("#1E1E1E"));
    /// <summary>The bend-warning boards: arrows on a board; glowing themes light them and march the arrows.</summary>
    public required (Color Board, Color Arrow) Chevron { get; init; }

    public static readonly CourseTheme DesertCanyon = new()
    {
        Number = 1, Name = "Desert Canyon", Scenery = SceneryStyle.Canyon,
        Road = Color.FromHex("#4A4541"), Sides = Color.FromHex("#F2E6D0"),
        SkyTop = Color.FromHex("#2F7FD6"), SkyHorizon = Color.FromHex("#F6D7A8"), SkyBottom = Color.FromHex("#C98A55"),
        CloudCover = 0.15f, SkyTurn = 0.8f, Fog = Color.FromHex("#F1D2A4"), FogStart = 120f, FogEnd = 650f,
        Ambient = Color.FromHex("#9C8C7A"), SunAngles = new Vector3(52, 35, 0), SunColor = Color.FromHex("#FFF1D6"),
        SunIntensity = 1.1f, Ground = Color.FromHex("#C7773F"), Banner = Color.FromHex("#D7263D"),
        Paint = new(Color.FromHex("#5A544E"), Color.FromHex("#D9B98A"), Color.FromHex("#F4F1EA"), Color.FromHex("#F4F1EA")),
        Kerb = (Color.FromHex("#C8302B"), Color.FromHex("#F2EEE6")), Chevron = (Color.FromHex("#C8302B"), Color.FromHex("#FFFFFF")),
    };

    public static readonly CourseTheme SnowyPeaks = new()
    {
        Number = 2, Name = "Snowy Peaks", Scenery = SceneryStyle.Peaks,
        Road = Color.FromHex("#3D4654"), Sides = Color.FromHex("#2E86C1"),
        SkyTop = Color.FromHex("#5C8FC9"), SkyHorizon = Color.FromHex("#E4EEF7"), SkyBottom = Color.FromHex("#CAD6E2"),
        CloudCover = 0.55f, SkyTurn = 1.5f, Fog = Color.FromHex("#DCE6F0"), FogStart = 70f, FogEnd = 480f,
        Ambient = Color.FromHex("#A4B2C4"), SunAngles = new Vector3(30, -40, 0), SunColor = Color.FromHex("#F4F8FF"),
        SunIntensity = 0.95f, Ground = Color.FromHex("#EEF3F8"), Banner = Color.FromHex("#1F6FB2"), Friction = 0.7f,
        Paint = new(Color.FromHex("#444D5A"), Color.FromHex("#EEF3F8"), Color.FromHex("#F7FAFD"), Color.FromHex("#F2C230")),
        Kerb = (Color.FromHex("#2E86C1"), Color.FromHex("#F4F8FC")), Chevron = (Color.FromHex("#1E2430"), Color.FromHex("#F2C230")),
    };

    public static readonly CourseTheme NeonCity = new()
    {
        Number = 3, Name = "Neon City", Scenery = SceneryStyle.City,
        Road = Color.FromHex("#4A4468"), Sides = Color.FromHex("#FF2E97"),
        SkyTop = Color.FromHex("#07061A"), SkyHorizon = Color.FromHex("#3A1C5C"), SkyBottom = Color.FromHex("#120B24"),
        // Thin clouds lit from below by the city, so the turning night sky shows.
        SunSize = 0f, CloudCover = 0.22f, CloudColor = Color.FromHex("#4A2F73"), SkyTurn = 1.2f, Fog = Color.FromHex("#24133F"), FogStart = 80f, FogEnd = 560f,
        Ambient = Color.FromHex("#6A63A0"), SunAngles = new Vector3(40, 120, 0), SunColor = Color.FromHex("#9FA8FF"),
        SunIntensity = 0.75f, Ground = Color.FromHex("#15122A"), Banner = Color.FromHex("#00F0FF"), BannerGlows = true,
        Paint = new(Color.FromHex("#3B3656"), Color.FromHex("#6B3F8F"), Color.FromHex("#00E5FF"), Color.FromHex("#FF2E97")),
        Kerb = (Color.FromHex("#FF2E97"), Color.FromHex("#00E5FF")), JumpMark = (Color.FromHex("#FFD23F"), Color.FromHex("#120A24")),
        Chevron = (Color.FromHex("#120A24"), Color.FromHex("#FF2E97")),
    };

    /// <summary>The race mode's own look: a quarry among green fields on a bright summer day.</summary>
    public static readonly CourseTheme QuarryCountry = new()
    {
        Number = 4, Name = "Quarry Country", Scenery = SceneryStyle.Countryside,
        Road = Color.FromHex("#54504A"), Sides = Color.FromHex("#F2B33D"),
        SkyTop = Color.FromHex("#3B8FE8"), SkyHorizon = Color.FromHex("#DDF0FF"), SkyBottom = Color.FromHex("#A9CF8A"),
        CloudCover = 0.4f, Fog = Color.FromHex("#D6EAF5"), FogStart = 140f, FogEnd = 700f,
        Ambient = Color.FromHex("#8C9888"), SunAngles = new Vector3(58, 20, 0), SunColor = Color.FromHex("#FFF6DF"),
        SunIntensity = 1.05f, Ground = Color.FromHex("#4A8033"), Banner = Color.FromHex("#F26B1D"),
        Paint = new(Color.FromHex("#5C5852"), Color.FromHex("#A08B6E"), Color.FromHex("#F4F1EA"), Color.FromHex("#F2C230")),
        Kerb = (Color.FromHex("#C8302B"), Color.FromHex("#F2EEE6")), Chevron = (Color.FromHex("#F2C230"), Color.FromHex("#1E1E1E")),
    };

    /// <summary>The three themes of the level scenes.</summary>
    public static IReadOnlyList<CourseTheme> All { get; } = [DesertCanyon, SnowyPeaks, NeonCity];

    /// <summary>The theme of a number from 1 to 3; any other number gets the first.</summary>
    public static CourseTheme For(int number) => All.FirstOrDefault(t => t.Number == number) ?? DesertCanyon;

    public Material RoadMaterial() => new(Color.White, $"{Name} road") { mainTexture = RoadTextures.Asphalt(Paint), specular = 0.2f };

    /// <summary>Kerbs and jump bands, coloured vertex by vertex; they glow where the banner does.</summary>
    public Material MarkingsMaterial() => new(Color.White, $"{Name} road markings") { unlit = BannerGlows, specular = 0.1f };

    /// <summary>The bend-warning boards; glowing ones are lit neon whose arrows march round the bend.</summary>
    public Material ChevronMaterial() => new(Color.White, BannerGlows ? "Neon signs" : $"{Name} chevrons")
    {
        mainTexture = BannerGlows ? SceneryTextures.NeonChevrons : SceneryTextures.ChevronBoard(Chevron.Board, Chevron.Arrow),
        unlit = BannerGlows,
        specular = 0.1f,
    };

    /// <summary>
    /// Without the glow the strength is 0, which sets a black emission, so the sides show only the
    /// light that falls on them.
    /// </summary>
    public Material SidesMaterial() => Glowing(new Material(Sides, $"{Name} road sides"), BannerGlows ? 0.8f : 0f);

    /// <summary>
    /// By day the banner still emits 15% of its colour: a red channel of 0.8 gives an emission of
    /// 0.12.
    /// </summary>
    public Material BannerMaterial() => Glowing(new Material(Banner, $"{Name} finish banner"), BannerGlows ? 1f : 0.15f);

    /// <summary>Sky (turning slowly), fog, ambient light and the sun.</summary>
    public void ApplyEnvironment(Transform? parent = null)
    {
        var sky = GradientSky.Create(SkyTop, SkyHorizon, SkyBottom, SunSize, CloudCover, $"{Name} sky");
        // Create takes no cloud colour, so it is set on the finished material through the property
        // key that GradientSky holds.
        sky.SetColor(GradientSky.CloudColor, CloudColor);
        RenderSettings.skybox = sky;
        // Each call makes a new Sky and a new Sun object, so call it once per scene, with a parent
        // if they should be removed along with the course.
        var turn = new GameObject("Sky");
        if (parent != null) turn.transform.SetParent(parent, false);
        turn.AddComponent<MovingTexture>().speed = SkyTurn;
        RenderSettings.fog = true;
        RenderSettings.fogColor = Fog;
        RenderSettings.fogStartDistance = FogStart;
        RenderSettings.fogEndDistance = FogEnd;
        RenderSettings.ambientLight = Ambient;
        var sun = new GameObject("Sun");
        if (parent != null) sun.transform.SetParent(parent, false);
        sun.transform.eulerAngles = SunAngles;
        var light = sun.AddComponent<Light>();
        light.color = SunColor;
        light.intensity = SunIntensity;
        // The scene's sun must be this same light, so that the sky and shading follow one
        // direction.
        RenderSettings.sun = light;
    }

    /// <summary>
    /// Changes the material it is given and returns that same object, which lets the callers wrap a
    /// constructor call. Emission is the base colour with each channel multiplied by strength.
    /// </summary>
    private static Material Glowing(Material material, float strength)
    {
        var c = material.color;
        material.emission = new Color(c.r * strength, c.g * strength, c.b * strength);
        return material;
    }
}
