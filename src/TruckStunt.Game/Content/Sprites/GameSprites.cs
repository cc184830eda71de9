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

    /// <summary>Every sprite, from the cache file when this build has written it, else drawn (and then cached).</summary>
    public static GameSprites Build() => Build(TextureFileCache.DefaultPath("sprites.bin"));

    /// <param name="cachePath">Where drawn sprites are kept between runs; null draws them without a cache.</param>
    public static GameSprites Build(string? cachePath)
    {
        var makers = Makers();
        var textures = TextureFileCache.LoadOrMake(cachePath, TextureFileCache.BuildKey(typeof(GameSprites).Assembly), makers.Count, () => Draw(makers));
        var sprites = new Sprite[makers.Count];
        for (int i = 0; i < sprites.Length; i++) sprites[i] = makers[i].Border is { } border ? Sliced(textures[i], border) : Whole(textures[i]);
        return new GameSprites(sprites);
    }

    /// <summary>Draws every sprite; each is independent, so they are drawn in parallel.</summary>
    private static Texture2D[] Draw(List<(Func<Texture2D> Draw, Vector4? Border)> makers)
    {
        var textures = new Texture2D[makers.Count];
        // Half the cores: the window opens at the same time, and its start slows down sharply when every core is taken.
        var half = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) };
        Parallel.For(0, makers.Count, half, i => textures[i] = makers[i].Draw());
        return textures;
    }

    /// <summary>How each sprite is drawn, in a fixed order, and its nine-slice border if it has one.</summary>
    private static List<(Func<Texture2D> Draw, Vector4? Border)> Makers()
    {
        var makers = new List<(Func<Texture2D>, Vector4?)>
        {
            (() => BadgeSprites.Coin(IconSize), null),
            (() => BadgeSprites.Lock(IconSize), null),
            (() => BadgeSprites.Check(IconSize), null),
            (() => BadgeSprites.StarFilled(IconSize), null),
            (() => BadgeSprites.StarEmpty(IconSize), null),
            (() => BadgeSprites.VideoAd(IconSize), null),
            (() => IconSprites.Play(IconSize), null),
            (() => IconSprites.Pause(IconSize), null),
            (() => IconSprites.Next(IconSize), null),
            (() => IconSprites.Home(IconSize), null),
            (() => IconSprites.Restart(IconSize), null),
            (() => IconSprites.Settings(IconSize), null),
            (() => IconSprites.SoundOn(IconSize), null),
            (() => IconSprites.SoundOff(IconSize), null),
            (() => IconSprites.ArrowLeft(IconSize), null),
            (() => IconSprites.ArrowRight(IconSize), null),
            (() => ControlSprites.SteeringWheel(WheelSize), null),
            (() => ControlSprites.Accelerator(128, 192), null),
            (() => ControlSprites.Brake(160, 128), null),
            (() => FrameSprites.Panel(128), FrameSprites.PanelBorders),
            (() => FrameSprites.Button(128), FrameSprites.ButtonBorders),
            (() => FrameSprites.RoundButton(IconSize), null),
            (() => ThemeSprites.Desert(ThemeCardWidth), null),
            (() => ThemeSprites.Snow(ThemeCardWidth), null),
            (() => ThemeSprites.Neon(ThemeCardWidth), null),
            (() => ThemeSprites.LevelOpen(IconSize), null),
            (() => ThemeSprites.LevelLocked(IconSize), null),
        };
        for (int i = 0; i < AvatarSprites.Count; i++)
        {
            int index = i;
            makers.Add((() => AvatarSprites.Draw(index, IconSize), null));
        }
        return makers;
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
