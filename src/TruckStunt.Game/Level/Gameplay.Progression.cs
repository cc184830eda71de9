using System.Globalization;
using TruckStunt.Engine.Core;
using TruckStunt.Game.State;

namespace TruckStunt.Game.Level;

// Progress advances only here, on "next": the saved level moves on, the theme's mark rises, and a
// theme's last level opens the next theme, once: replaying it opens nothing more.
public sealed partial class Gameplay
{
    public const int LastLevel = 19;

    public static void SetupLevelsPrefs()
    {
        int level = SavedKeys.Level.Get();
        int theme = SavedKeys.CurrentTheme.Get();
        if (level < LastLevel) AdvanceWithinTheme(level, theme);
        else if (level == LastLevel) OpenNextTheme(theme);
    }

    private static void AdvanceWithinTheme(int level, int theme)
    {
        if (theme is < 1 or > 3)
        {
            Log.Write(" next level" + level.ToString(CultureInfo.InvariantCulture));
            return;
        }
        nextcheck = theme;
        int next = level + 1;
        SavedKeys.Level.Set(next);
        var mark = SavedKeys.FinalLevel(theme);
        // A mark is never lowered: replaying an early level leaves it where it is.
        if (next >= mark.Get()) mark.Set(next);
        Log.Write(" next level" + SavedKeys.Level.Get().ToString(CultureInfo.InvariantCulture));
    }

    // nextcheck is left alone here, so the menu reopens whatever it was set to before.
    private static void OpenNextTheme(int theme)
    {
        Log.Write("unlock next theme");
        SavedKeys.Level.Set(0);
        // "ThemeNo" counts the themes open beyond the first, so finishing theme T opens T of them.
        if (theme is >= 1 and <= 3 && SavedKeys.ThemeNo.Get() < theme) SavedKeys.ThemeNo.Set(theme);
        if (theme is 1 or 2)
        {
            var nextMark = SavedKeys.FinalLevel(theme + 1);
            if (!nextMark.Exists) nextMark.Set(0);
        }
    }
}
