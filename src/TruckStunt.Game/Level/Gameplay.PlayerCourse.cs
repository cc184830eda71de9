using TruckStunt.Engine.Core;
using TruckStunt.Engine.UI;
using TruckStunt.Game.Editor;
using TruckStunt.Game.State;

namespace TruckStunt.Game.Level;

// A player's course is driven like any level, but it pays no coins (a course made short and easy would
// farm them) and moves no progress: its "next" only goes back to the menu.
public sealed partial class Gameplay
{
    /// <summary>The player's course this scene drives, or null on a theme's own levels.</summary>
    public PlayerCourse? playerCourse;

    private int MusicTheme => playerCourse?.Theme ?? SavedKeys.CurrentTheme.Get();

    /// <summary>What an outcome pays: the drawn score on a theme's level, nothing on a player's course.</summary>
    private OutcomeScore Earned(OutcomeScore drawn) => playerCourse == null ? drawn : default;

    private void Pay(OutcomeScore score)
    {
        if (playerCourse == null) Wallet.Add(score.Total);
    }

    /// <summary>On a test drive the panels' HOME goes back to the editor, so it says EDITOR.</summary>
    private void NameTheWayBack()
    {
        if (playerCourse == null || !EditorSession.TestDriving) return;
        foreach (var panel in new[] { companel, failpanel, pausepanel })
        {
            if (panel == null) continue;
            foreach (var button in panel.GetComponentsInChildren<Button>(includeInactive: true))
                if (button.gameObject.name == "home" && button.transform.Find("Text")?.gameObject.GetComponent<Text>() is { } label)
                    label.text = "EDITOR";
        }
    }

    /// <summary>A test drive from the editor leaves back into the editor; true when it did.</summary>
    private bool BackToEditor()
    {
        if (playerCourse == null || !EditorSession.TestDriving) return false;
        EditorSession.TestDriving = false;
        EditorSession.ReturnedFromDrive = true;
        SceneManager.LoadSceneAsync(SceneList.CourseEditor);
        return true;
    }
}
