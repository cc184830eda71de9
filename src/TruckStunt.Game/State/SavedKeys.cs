namespace TruckStunt.Game.State;

/// <summary>
/// Every key the game keeps in the preferences store, with its type and the default its readers pass.
/// Keys are case-sensitive: <see cref="MusicSwitch"/> ("Music") and <see cref="MusicGate"/> ("music") are
/// two different keys of two different types.
/// </summary>
public static class SavedKeys
{
    // ---- progress of the level scenes ----

    /// <summary>Theme of the level being played, 1 to 3.</summary>
    public static readonly IntKey CurrentTheme = new("CurrentTheme");

    /// <summary>0-based level within the current theme, 0 to 19; its existence marks that the level panels were built once.</summary>
    public static readonly IntKey Level = new("level");

    /// <summary>Furthest unlocked level of a theme (1 to 3): "finalLevel1", "finalLevel2", "finalLevel3".</summary>
    public static IntKey FinalLevel(int theme) => new(KeyFamily.Name("finalLevel", theme));

    /// <summary>Themes open beyond the first: 0 theme 1 only, 1 themes 1 and 2, 2 all three (3 and 4 can be stored).</summary>
    public static readonly IntKey ThemeNo = new("ThemeNo");

    // ---- wallet, trucks and profile ----

    /// <summary>The coin balance.</summary>
    public static readonly IntKey Coin = new("coin");

    /// <summary>Index of the truck to drive.</summary>
    public static readonly IntKey Selected = new("selected");

    /// <summary>Truck n is owned when this key exists; it is always written as 1.</summary>
    public static IntKey Car(int truck) => new(KeyFamily.Name("car", truck));

    /// <summary>Rewarded videos still needed to unlock truck n.</summary>
    public static IntKey Vid(int truck) => new(KeyFamily.Name("vid", truck));

    /// <summary>The first-run profile prompt has been shown when this key exists.</summary>
    public static readonly StringKey IsFirstTime = new("IsFirstTime");

    /// <summary>Written to <see cref="IsFirstTime"/>.</summary>
    public const string FirstTimeDone = "true";

    /// <summary>The player's nickname; the menu shows <see cref="NicknamePlaceholder"/> while it is absent.</summary>
    public static readonly StringKey Username = new("username");

    public const string NicknamePlaceholder = "Your nickname";

    /// <summary>Index of the player's profile picture.</summary>
    public static readonly IntKey DpNo = new("dpNo");

    /// <summary>
    /// Local calendar day ("yyyy-MM-dd") the daily reward was last claimed on; absent before the first claim.
    /// </summary>
    public static readonly StringKey DailyRewardDay = new("dailyRewardDay");

    /// <summary>
    /// The driving camera's view in follow mode, 0 chase far, 1 chase near, 2 bumper (anything else reads as 0);
    /// written and read by the vehicle kit's driving camera.
    /// </summary>
    public static readonly IntKey CameraView = new(TruckStunt.Engine.Vehicles.DrivingCamera.ViewKey);

    // ---- settings, sound and promotion ----

    /// <summary>0 on-screen buttons, 1 tilting, 2 on-screen steering wheel.</summary>
    public static readonly IntKey ControlType = new("ControlType");

    /// <summary>The settings panel's sound switch: absent means no choice yet, 1 sound on, anything else off.</summary>
    public static readonly IntKey MusicSwitch = new("Music");

    /// <summary>The music channel plays only while this is not 0; nothing in the game writes it.</summary>
    public static readonly FloatKey MusicGate = new("music", 1f);

    /// <summary>The effects channel plays only while this is not 0; nothing in the game writes it.</summary>
    public static readonly FloatKey SoundGate = new("isSound", 1f);

    /// <summary>Start counter of the cross-promotion banner, 1 to 5; tested for existence first.</summary>
    public static readonly IntKey SelfAdNo = new("SelfAdNo");

    // ---- race mode and the older level buttons ----

    /// <summary>Index of the race level to play.</summary>
    public static readonly IntKey LevelSelection1 = new("levelselection1");

    /// <summary>Race level number used for the race coin award.</summary>
    public static readonly IntKey CurrentLevel1 = new("currentlevel1");

    /// <summary>Race level n is unlocked: exists and holds 1.</summary>
    public static IntKey RaceLevelUnlocked(int level) => new(KeyFamily.Name("level1", level));

    /// <summary>
    /// Unlock flag n of the first row of the older lock display. Because numbers are appended without a
    /// separator, LevelUnlocked(11) and RaceLevelUnlocked(1) are the same key, "level11".
    /// </summary>
    public static IntKey LevelUnlocked(int level) => new(KeyFamily.Name("level", level));

    /// <summary>Unlock flag n of the third row of the older lock display.</summary>
    public static IntKey ThirdRowLevelUnlocked(int level) => new(KeyFamily.Name("level2", level));

    /// <summary>Number of the race level after the one just finished; written, never read.</summary>
    public static readonly IntKey Check1 = new("check1");

    /// <summary>Level chosen with an older level button that loads scene 1; written, never read.</summary>
    public static readonly IntKey LevelSelection = new("levelselection");
    public static readonly IntKey CurrentLevel = new("currentlevel");

    /// <summary>Level chosen with an older level button that loads scene 3; written, never read.</summary>
    public static readonly IntKey LevelSelection2 = new("levelselection2");
    public static readonly IntKey CurrentLevel2 = new("currentlevel2");
}
