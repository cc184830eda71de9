/*
 * Builds the complete set of UI sprites and gives access to it by property, by name or as lists.
 * Build collects one drawing function per sprite, runs them in parallel and hands the finished
 * array to the private constructor, which indexes it by name. Shared keeps one such set for the
 * program, while each direct call to Build draws a new one. A sprite is found under the name its
 * drawing method gave the texture, so that name and the key used here have to agree.
 */
using System.Numerics;
using TruckStunt.Engine.Rendering;

namespace TruckStunt.Game.Content.Sprites;

/// <summary>
/// Every sprite of the game's UI, drawn in code at start-up. Icons are white glyphs to put on tinted
/// buttons; badges, controls and profile pictures are in full colour; the panel and buttons are white
/// and nine-sliced for tinting and stretching.
/// </summary>
public sealed class GameSprites
{
    public const int IconSize = 128;
    /// <summary>
    /// Twice the icon size: the wheel is designed on 128 units, so each unit gets two pixels.
    /// </summary>
    public const int WheelSize = 256;
    public const int ThemeCardWidth = 384;

    private const string AvatarPrefix = "avatar-";

    /// <summary>
    /// The first thread to ask runs Build while others wait for its result. If Build throws, the
    /// Lazy keeps the exception and throws it again on each later access, without another attempt.
    /// </summary>
    private static readonly Lazy<GameSprites> shared = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly Dictionary<string, Sprite> byName;

    private GameSprites(IReadOnlyList<Sprite> sprites)
    {
        all = sprites;
        // Names must be unique: ToDictionary throws on a duplicate, which would make the whole set
        // fail to build.
        byName = sprites.ToDictionary(s => s.name);
        // The filter keeps the order of the full list, so the avatars stay in the order of their
        // drawing index. An avatar whose name lacks the prefix would be left out here but still be
        // in the full list.
        avatars = sprites.Where(s => s.name.StartsWith(AvatarPrefix, StringComparison.Ordinal)).ToArray();
    }

    /// <summary>One set for the whole game, built on first use.</summary>
    public static GameSprites Shared => shared.Value;

    public IReadOnlyList<Sprite> all { get; }
    public IReadOnlyList<Sprite> avatars { get; }

    /// <summary>
    /// These properties throw KeyNotFoundException when no sprite has the name, so a mistyped key
    /// shows up at first use and not at build time. Find returns null instead.
    /// </summary>
    public Sprite coin => byName["coin"];
    public Sprite lockIcon => byName["lock"];
    public Sprite check => byName["check"];
    public Sprite star => byName["star"];
    public Sprite starEmpty => byName["star-empty"];
    public Sprite videoAd => byName["video-ad"];
    public Sprite play => byName["play"];
    public Sprite pause => byName["pause"];
    public Sprite next => byName["next"];
    public Sprite home => byName["home"];
    public Sprite restart => byName["restart"];
    public Sprite settings => byName["settings"];
    public Sprite soundOn => byName["sound-on"];
    public Sprite soundOff => byName["sound-off"];
    public Sprite arrowLeft => byName["arrow-left"];
    public Sprite arrowRight => byName["arrow-right"];
    public Sprite steeringWheel => byName["steering-wheel"];
    public Sprite accelerator => byName["pedal-accelerator"];
    public Sprite brake => byName["pedal-brake"];
    public Sprite panel => byName["panel"];
    public Sprite button => byName["button"];
    public Sprite roundButton => byName["button-round"];
    public Sprite themeDesert => byName["theme-desert"];
    public Sprite themeSnow => byName["theme-snow"];
    public Sprite themeNeon => byName["theme-neon"];
    public Sprite levelOpen => byName["level-open"];
    public Sprite levelLocked => byName["level-locked"];

    /// <summary>The sprite of that name, or null.</summary>
    public Sprite? Find(string name) => byName.GetValueOrDefault(name);

    /// <summary>Draws every sprite; each is independent, so they are drawn in parallel.</summary>
    public static GameSprites Build()
    {
        // The order here becomes the order of the full list. Nothing is drawn yet: the functions
        // run later on several threads, so none may rely on another's result or change state they
        // share.
        var makers = new List<Func<Sprite>>
        {
            () => Whole(BadgeSprites.Coin(IconSize)),
            () => Whole(BadgeSprites.Lock(IconSize)),
            () => Whole(BadgeSprites.Check(IconSize)),
            () => Whole(BadgeSprites.StarFilled(IconSize)),
            () => Whole(BadgeSprites.StarEmpty(IconSize)),
            () => Whole(BadgeSprites.VideoAd(IconSize)),
            () => Whole(IconSprites.Play(IconSize)),
            () => Whole(IconSprites.Pause(IconSize)),
            () => Whole(IconSprites.Next(IconSize)),
            () => Whole(IconSprites.Home(IconSize)),
            () => Whole(IconSprites.Restart(IconSize)),
            () => Whole(IconSprites.Settings(IconSize)),
            () => Whole(IconSprites.SoundOn(IconSize)),
            () => Whole(IconSprites.SoundOff(IconSize)),
            () => Whole(IconSprites.ArrowLeft(IconSize)),
            () => Whole(IconSprites.ArrowRight(IconSize)),
            () => Whole(ControlSprites.SteeringWheel(WheelSize)),
            () => Whole(ControlSprites.Accelerator(128, 192)),
            () => Whole(ControlSprites.Brake(160, 128)),
            () => Sliced(FrameSprites.Panel(128), FrameSprites.PanelBorders),
            () => Sliced(FrameSprites.Button(128), FrameSprites.ButtonBorders),
            () => Whole(FrameSprites.RoundButton(IconSize)),
            () => Whole(ThemeSprites.Desert(ThemeCardWidth)),
            () => Whole(ThemeSprites.Snow(ThemeCardWidth)),
            () => Whole(ThemeSprites.Neon(ThemeCardWidth)),
            () => Whole(ThemeSprites.LevelOpen(IconSize)),
            () => Whole(ThemeSprites.LevelLocked(IconSize)),
        };
        for (int i = 0; i < AvatarSprites.Count; i++)
        {
            // A copy for each pass, because the lambda captures the variable and not its value.
            // Capturing i would make the avatars all draw with the index left after the loop,
            // which equals Count.
            int index = i;
            makers.Add(() => Whole(AvatarSprites.Draw(index, IconSize)));
        }
        // Each function writes only its own slot, so the order holds whichever finishes first, and
        // no lock is needed. Parallel.For returns once all slots are filled; if a function throws,
        // it raises an AggregateException and no set is created.
        var sprites = new Sprite[makers.Count];
        // Half the cores: the window opens at the same time, and its start slows down sharply when every core is taken.
        var half = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) };
        Parallel.For(0, makers.Count, half, i => sprites[i] = makers[i]());
        return new GameSprites(sprites);
    }

    /// <summary>
    /// Clamping keeps filtered samples at the edge from picking up colour from the opposite side.
    /// </summary>
    private static Sprite Whole(Texture2D texture)
    {
        texture.wrapMode = WrapMode.Clamp;
        return new Sprite(texture);
    }

    /// <summary>
    /// Border is ordered left, bottom, right, top, as FrameSprites declares it. Build draws these
    /// textures at 128 pixels for 128 design units, so one border unit is one pixel.
    /// </summary>
    private static Sprite Sliced(Texture2D texture, Vector4 border)
    {
        texture.wrapMode = WrapMode.Clamp;
        return new Sprite(texture, new RectangleF(0, 0, texture.width, texture.height), border);
    }
}
