using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.UI;
using TruckStunt.Game.State;

namespace TruckStunt.Game.Menu;

/// <summary>
/// The older lock display of three groups of level buttons, each opened by its own per-level flags. The
/// first button of each group is always left as the scene made it.
/// </summary>
public sealed class LevelManager : Behaviour
{
    public Button[] theme1Levels = [];
    public Button[] theme2Levels = [];
    public Button[] theme3Levels = [];
    public Sprite? lockimage;
    public Sprite? lockimage1;

    protected override void Start()
    {
        Show(theme1Levels, SavedKeys.LevelUnlocked, lockimage);
        Show(theme2Levels, SavedKeys.RaceLevelUnlocked, lockimage1);
        Show(theme3Levels, SavedKeys.ThirdRowLevelUnlocked, lockimage1);
    }

    private static void Show(Button[] group, Func<int, IntKey> flag, Sprite? locked)
    {
        for (int i = 1; i < group.Length; i++)
        {
            var button = group[i];
            if (button == null) continue;
            var key = flag(i);
            if (key.Exists && key.Get() == 1)
            {
                button.interactable = true;
                continue;
            }
            button.interactable = false;
            if (button.targetGraphic is Image image) image.sprite = locked;
        }
    }
}
