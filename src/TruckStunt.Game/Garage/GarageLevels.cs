using TruckStunt.Engine.Core;
using TruckStunt.Engine.UI;
using TruckStunt.Game.Content.Courses;
using TruckStunt.Game.State;

namespace TruckStunt.Game.Garage;

/// <summary>The two groups of the garage's level buttons.</summary>
public enum GarageLevelGroup { Stunt, Race }

/// <summary>
/// Opens a level panel's buttons by the player's progress, with the menu's rules: a stunt level of the
/// first theme up to its saved mark, race level 0 always and race level n once the race mode has unlocked
/// it. The garage's buttons would otherwise skip levels the player has not reached. Each button has a
/// child "Lock", shown while the level is locked.
/// </summary>
public sealed class GarageLevels : Behaviour
{
    public const int StuntTheme = 1;
    public const int StuntLevelCount = CourseLibrary.LevelsPerTheme;
    public const int RaceLevelCount = Content.Courses.CourseLibrary.RaceLevels;
    public const string LockName = "Lock";

    public GarageLevelGroup group;
    public Button[] levelButtons = [];

    public static bool IsOpen(GarageLevelGroup group, int level) => group switch
    {
        GarageLevelGroup.Stunt => level >= 0 && level <= SavedKeys.FinalLevel(StuntTheme).Get(),
        _ => level == 0 || (level > 0 && SavedKeys.RaceLevelUnlocked(level) is { Exists: true } key && key.Get() == 1),
    };

    protected override void OnEnable()
    {
        for (int i = 0; i < levelButtons.Length; i++)
        {
            var button = levelButtons[i];
            if (button == null) continue;
            bool open = IsOpen(group, i);
            button.interactable = open;
            button.transform.Find(LockName)?.gameObject.SetActive(!open);
        }
    }
}
