/*
 * Builds the moving picture of a playing ad out of UI shapes and poses it again each frame. Build
 * creates the stage, hands over the playback and calls Compose, which adds the shapes and keeps
 * those that move; LateUpdate then places them. Every position is worked out afresh from
 * playback.Elapsed rather than added up, so a pause or a jump to the end needs no handling here.
 * The trucks keep their place across the screen while the ramp and scenery slide left past them.
 */
using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.UI;

namespace TruckStunt.Engine.Services.Ads;

/// <summary>
/// The ad's "video": two trucks racing along a scrolling road, each launching off a ramp, under the game's
/// title. Everything moves with the clip's own time, so it stands still when the clip is held.
/// </summary>
internal sealed class AdClip : Behaviour
{
    private const float RoadHeight = 170, RampWidth = 260, RampHeight = 110;
    /// <summary>
    /// The boost must land both trucks before the ramp restarts. At a width of 1800 the speed is
    /// 500: the hero meets the ramp at about 2.2 s, leaves it at 2.7 s and lands at 3.6 s, with the
    /// chaser 0.66 s behind.
    /// </summary>
    private const float LoopSeconds = 5, Boost = 480, Gravity = 1400;

    private AdPlayback playback = null!;
    private RectTransform stage = null!;
    private RectTransform ramp = null!;
    private AdTruckFigure hero = null!, chaser = null!;
    private readonly List<RectTransform> dashes = new();
    private readonly List<RectTransform> hills = new();
    private readonly List<RectTransform> clouds = new();
    private readonly List<Image> puffs = new();
    private GameObject title = null!;

    public static void Build(GameObject parent, AdPlayback playback)
    {
        var stageObject = parent.AddRect("AdClip", UiRect.Fill);
        var clip = stageObject.AddComponent<AdClip>();
        clip.playback = playback;
        clip.stage = stageObject.Rect();
        clip.Compose(stageObject);
    }

    private void Compose(GameObject s)
    {
        // Later siblings draw over earlier ones, so the order of the calls below is the depth
        // order, from sky to title.
        var sky = s.AddImage("Sky", AdArt.Sky, UiRect.Fill);   // also the surface that takes every tap meant for the game
        s.AddImage("SunGlow", UiSprites.Circle(), UiRect.At(UiAnchor.TopRight, -150, -60, 190, 190), Color.White.WithAlpha(0.22f));
        s.AddImage("Sun", UiSprites.Circle(), UiRect.At(UiAnchor.TopRight, -180, -90, 130, 130), Color.FromHex("#FFE066"));
        // Each cloud is 55 lower and 30 narrower than the one before; the corner radius stays half
        // the height (46 and 23, 40 and 20, 34 and 17), which keeps the ends round.
        for (int i = 0; i < 3; i++)
            clouds.Add(s.AddPanel($"Cloud{i}", UiRect.At(UiAnchor.TopLeft, 0, -80 - i * 55, 170 - i * 30, 46 - i * 6),
                Color.White.WithAlpha(0.85f), cornerRadius: 23 - i * 3).Rect());
        for (int i = 0; i < 4; i++)
        {
            bool far = i < 2;   // far hills first, so the near ones overlap them
            // The circle is sunk so that only its cap shows: its top is at RoadHeight + 220 = 390
            // for a far hill and 300 for a near one. LateUpdate relies on the same far-first
            // indices.
            hills.Add(s.AddImage($"Hill{i}", UiSprites.Circle(), UiRect.At(UiAnchor.BottomLeft, 0, RoadHeight + (far ? 220 : 130) - 760, 760, 760),
                far ? AdArt.FarHills : AdArt.Grass).gameObject.Rect());
        }
        s.AddPanel("Road", UiRect.BottomBand(RoadHeight), AdArt.Road);
        s.AddPanel("RoadEdge", UiRect.BottomBand(8, RoadHeight - 8), AdArt.RoadEdge);
        for (int i = 0; i < 16; i++)
            dashes.Add(s.AddPanel($"Dash{i}", UiRect.At(UiAnchor.BottomLeft, 0, RoadHeight / 2 - 5, 64, 10), Color.White.WithAlpha(0.8f), 5).Rect());
        ramp = s.AddImage("Ramp", AdArt.Ramp, UiRect.At(UiAnchor.BottomLeft, 0, RoadHeight - 4, RampWidth, RampHeight)).gameObject.Rect();
        for (int i = 0; i < 4; i++) puffs.Add(s.AddImage($"Puff{i}", UiSprites.Circle(), UiRect.At(UiAnchor.BottomLeft, 0, 0, 30, 30), Color.White));
        chaser = new AdTruckFigure(s, "Chaser", Color.FromHex("#2EC4B6"));
        hero = new AdTruckFigure(s, "Hero", Color.FromHex("#FF9F1C"));

        title = s.AddRect("Title", UiRect.At(UiAnchor.Top, 0, -36, 900, 180));
        var name = title.AddText("Name", "TRUCK STUNT", UiRect.TopBand(96), 88, Color.White, bold: true);
        name.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(0, -5);
        name.gameObject.AddComponent<Outline>().effectColor = Color.FromHex("#1D3557");
        title.AddText("Tagline", "Three worlds. Sixty stunt courses.", UiRect.BottomBand(50, 20), 36, Color.FromHex("#FFF3B0"), bold: true)
            .gameObject.AddComponent<Shadow>();
        // Runs after everything is added, since it reaches only the graphics that exist by then.
        foreach (var g in s.GetComponentsInChildren<Graphic>())
            if (g != sky) g.raycastTarget = false;
    }

    protected internal override void LateUpdate()
    {
        float t = (float)playback.Elapsed;
        // Falls back to the reference width while the stage has no width of its own.
        float width = stage.size.X > 0 ? stage.size.X : Canvas.ReferenceResolution.X;
        // In one loop the ramp travels the screen plus 700: it starts 150 beyond the right edge
        // and ends 550 beyond the left, so its restart is out of sight.
        float speed = (width + 700) / LoopSeconds;
        float scrolled = speed * t;
        float loop = t % LoopSeconds;

        // Sixteen dashes 128 apart repeat every 2048 units. The shift of 64, one dash's width,
        // lets a dash slide fully out on the left before it returns on the right.
        for (int i = 0; i < dashes.Count; i++)
            dashes[i].anchoredPosition = new Vector2(Wrap(i * 128 - scrolled, dashes.Count * 128) - 64, dashes[i].anchoredPosition.Y);
        // Slower factors make things look farther away: near hills move at 0.3 of the road's
        // speed, far hills at 0.15 and clouds at 0.08.
        for (int i = 0; i < hills.Count; i++)
            hills[i].anchoredPosition = new Vector2(Wrap(i * 610 + (i < 2 ? 0 : 300) - scrolled * (i < 2 ? 0.15f : 0.3f), width + 1200) - 600, hills[i].anchoredPosition.Y);
        for (int i = 0; i < clouds.Count; i++)
            clouds[i].anchoredPosition = new Vector2(Wrap(i * 430 + 120 - scrolled * 0.08f, width + 400) - 200, clouds[i].anchoredPosition.Y);

        // Uses the same speed as the dashes, so the ramp seems fixed to the road.
        float rampX = width + 150 - speed * loop;
        ramp.anchoredPosition = new Vector2(rampX, ramp.anchoredPosition.Y);
        float heroX = width * 0.42f, chaserX = width * 0.42f - 330;
        // Lift expects the truck's centre, hence the half width; the chaser's centre is 330
        // further back, so it repeats the hero's jump later.
        float heroY = Lift(heroX + AdTruckFigure.Width / 2 - rampX, speed);
        hero.Place(heroX, RoadHeight - 10 + heroY, scrolled);
        chaser.Place(chaserX, RoadHeight - 10 + Lift(chaserX + AdTruckFigure.Width / 2 - rampX, speed), scrolled);

        for (int i = 0; i < puffs.Count; i++)
        {
            // Age runs from 0 to 1 every 0.625 s, and the four puffs are a quarter of a cycle
            // apart. Each one grows from 18 to 52 while it drifts back and fades out, so its
            // restart is not abrupt.
            float age = (t * 1.6f + i / (float)puffs.Count) % 1f;
            var rect = puffs[i].gameObject.Rect();
            float size = 18 + age * 34;
            rect.sizeDelta = new Vector2(size, size);
            rect.anchoredPosition = new Vector2(heroX - 10 - age * 90, RoadHeight + 60 + heroY + age * 50);
            puffs[i].color = Color.White.WithAlpha(0.55f * (1 - age));
        }
        title.SetUiScale(1 + 0.03f * MathF.Sin(t * 3));
    }

    /// <summary>How high a truck whose centre is this far past the ramp's foot rides: up the slope, then a boosted jump.</summary>
    private static float Lift(float along, float speed)
    {
        if (along <= 0) return 0;
        if (along <= RampWidth) return along / RampWidth * RampHeight;
        // Distance past the lip divided by speed gives the time in the air. The jump starts at the
        // ramp's height of 110 and peaks near 192 after about 0.34 s; Max then keeps the truck on
        // the road once it has landed.
        float air = (along - RampWidth) / speed;
        return Math.Max(0, RampHeight + Boost * air - Gravity * air * air / 2);
    }

    /// <summary>
    /// The remainder in C# keeps the sign of x, so the span is added and the remainder taken again:
    /// Wrap(-100, 2048) gives 1948. The span must be above zero.
    /// </summary>
    private static float Wrap(float x, float span) => ((x % span) + span) % span;
}
