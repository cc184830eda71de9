/*
 * Checks scenery and panel scripts whose effect is not a movement: scrolling and turning
 * materials, label text and coin sounds. The material and text tests load a scene through
 * SceneryRig and read the result from the material or the label. The sound tests use SoundRig
 * instead, which runs the game and also measures the level coming out of the mixer, so a sound is
 * proved by its loudness. Game time, the skybox and Gameplay.instance are static, so the tests set
 * or read them around the loaded scene.
 */
using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.UI;
using TruckStunt.Game.Content.Audio;
using TruckStunt.Game.Content.Sprites;
using TruckStunt.Game.Level;
using TruckStunt.Game.Scenery;
using TruckStunt.Game.Tests.Audio;
using TruckStunt.Game.Tests.Support;

namespace TruckStunt.Game.Tests.Scenery;

[Trait("Intent", "Behaviour")]
public class SurfaceAndEventTests
{
    [Fact]
    public void MovingTexScrollsItsOwnCopyOfTheMaterialWithGameTime()
    {
        // One material is given to both renderers, so scrolling it in place would show up on the
        // pond as well.
        var shared = new Material("Water");
        MeshRenderer river = null!, pond = null!;
        using var game = SceneryRig.Load(_ =>
        {
            var scroll = SceneryRig.Object<MovingTex>("River");
            river = scroll.gameObject.AddComponent<MeshRenderer>();
            river.sharedMaterial = shared;
            pond = new GameObject("Pond").AddComponent<MeshRenderer>();
            pond.sharedMaterial = shared;
        });
        game.Frames(30);
        float t = Time.time;
        // Exact equality holds because the offset comes straight from the game time and is not
        // summed per frame: at t = 0.5 it is (-0.25, 0.25).
        Assert.Equal(new Vector2(t * -0.5f, t * 0.5f), river.sharedMaterial!.textureOffset);
        Assert.NotSame(shared, river.sharedMaterial);
        Assert.Equal(Vector2.Zero, shared.textureOffset);
        Assert.Same(shared, pond.sharedMaterial);

        // Paused, game time stands still and so does the water.
        Time.timeScale = 0f;
        var held = river.sharedMaterial.textureOffset;
        game.Frames(30);
        Assert.Equal(held, river.sharedMaterial.textureOffset);
    }

    /// <summary>
    /// Five seconds at 100 degrees per second pass a full turn, to about 500. The material must
    /// keep that raw angle, while the drawn sky uses what is left after whole turns, about 140.
    /// </summary>
    [Fact]
    public void MovingTextureTurnsTheSkyWithoutWrappingTheAngle()
    {
        Material sky = null!;
        using var game = SceneryRig.Load(_ =>
        {
            sky = GradientSky.Create(Color.White, Color.White, Color.White);
            RenderSettings.skybox = sky;
            SceneryRig.Object<MovingTexture>("Sky").speed = 100f;
        });
        game.Seconds(5);
        Assert.Equal(Time.time * 100f, sky.GetFloat(MovingTexture.RotationProperty));
        Assert.True(sky.GetFloat("_Rotation") > 360f);
        // What the window draws: the same turn, folded into one revolution.
        Assert.Equal(GradientSky.RotationRadians(Time.time * 100f % 360f), GradientSky.Evaluate(sky, Vector3.UnitY).RotationRadians, 4);
    }

    /// <summary>
    /// The two ends of the int range are included, as the lowest value has no positive counterpart
    /// and breaks code that negates before writing digits.
    /// </summary>
    [Theory]
    [InlineData(-12, "-12")]
    [InlineData(0, "0")]
    [InlineData(2147483647, "2147483647")]
    [InlineData(-2147483648, "-2147483648")]
    public void ChangeTextWritesTheNumberInDecimal(int value, string shown)
    {
        AnimationEvents events = null!;
        using var game = SceneryRig.Load(_ =>
        {
            events = SceneryRig.Object<AnimationEvents>("Events");
            // The label starts empty, so even the "0" case proves that something was written.
            events.text = UiBuilder.CreateCanvas("Canvas").AddText("Label", "", UiRect.Fill);
        });
        events.ChangeText(value);
        // Called between the write and the check: it must leave the label's text alone.
        events.ShowFailPanel();
        Assert.Equal(shown, events.text!.text);
    }

    /// <summary>
    /// There is no assertion: the test passes as long as neither the call without a label nor the
    /// following frame throws.
    /// </summary>
    [Fact]
    public void ChangeTextWithNoLabelDoesNothing()
    {
        using var game = SceneryRig.Load(_ => SceneryRig.Object<AnimationEvents>("Events").ChangeText(5));
        game.Frames(1);
    }

    [Fact]
    public void PlayCoinSoundPlaysTheCoinEffect()
    {
        AnimationEvents events = null!;
        using var rig = new SoundRig(_ => events = SceneryRig.Object<AnimationEvents>("Events"));
        events.PlayCoinSound();
        // The coin is expected at 0.4 of its clip's own level.
        Assert.Equal(0.4f * SoundRig.Level(GameSounds.Coin), rig.SteadyLevel(), 5);
    }

    // The complete panel's clip: a coin sound and a count for each star, the count ending at 3, every time it opens.
    [Fact]
    public void TheCompletePanelCountsACoinOutOfEachStarWithItsSound()
    {
        // The instance is static and may still hold a Gameplay from an earlier test, so it is
        // cleared before a new one is built.
        Gameplay.instance = null;
        Gameplay level = null!;
        using var rig = new SoundRig(_ =>
        {
            var root = new GameObject("Gameplay");
            // Switched off before the component is added, so that Gameplay does not wake up; only
            // its panels are wanted here.
            root.SetActive(false);
            level = root.AddComponent<Gameplay>();
            LevelScenePanels.Build(level, GameSprites.Shared);
        });
        var count = level.companel!.GetComponentInChildren<AnimationEvents>(includeInactive: true)!.text!;

        // The second opening shows that the count starts again from 0 instead of staying at 3.
        for (int open = 0; open < 2; open++)
        {
            level.companel.SetActive(true);
            rig.Game.Frames(1);
            var shown = new List<string> { count.text };
            for (int i = 0; i < 150; i++)
            {
                rig.Game.Frames(1);
                // Only changes are recorded, so the list proves that each number came once and in
                // order, however many frames it stayed up.
                if (shown[^1] != count.text) shown.Add(count.text);
            }
            Assert.Equal(["0", "1", "2", "3"], shown);
            // The mixer has not been pulled since: all three coins are still at their start.
            Assert.Equal(3 * 0.4f * SoundRig.Level(GameSounds.Coin), rig.SteadyLevel(), 5);
            level.companel.SetActive(false);
            // Two clip lengths are rendered so the coins die away; otherwise the next opening
            // would measure them on top of its own three.
            rig.Render(2 * SoundRig.ClipFrames);
        }
    }
}
