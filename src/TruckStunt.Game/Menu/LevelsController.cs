using System.Globalization;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.Services;
using TruckStunt.Engine.Services.Analytics;
using TruckStunt.Engine.UI;
using TruckStunt.Game.State;

namespace TruckStunt.Game.Menu;

/// <summary>
/// One theme's level panel: opens the buttons up to the theme's furthest level, makes that one blink, and
/// starts a chosen level in the theme's level scene after saving it and reporting it.
/// </summary>
public sealed class LevelsController : Behaviour
{
    public const string LabelName = "Text";
    public static readonly Color BlinkDark = new(0.5f, 0.5f, 0.5f, 1f);
    public static readonly Color BlinkLight = new(0.75f, 0.75f, 0.75f, 1f);

    public Button[] levelsList = [];
    public Sprite? lockImages;
    public Sprite? unlockImages;
    public GameObject? loadingPanel;
    public int delay = 40;
    public int counter;
    public bool toggle;
    public int currentThemeNo;
    /// <summary>
    /// Zero-based index of the furthest open level, so 0 means one open button, labelled 1.
    /// </summary>
    public int currentLevel;

    protected override void Awake()
    {
        if (!SavedKeys.Level.Exists) FirstBuild();
        else Build();
    }

    // The very first panel built: everything locked, then level 1 opened; the labels keep the scene's text.
    private void FirstBuild()
    {
        foreach (var button in levelsList) Lock(button);
        // Level also marks that a first build has happened: once it is written, a panel that wakes
        // later goes through Build instead.
        SavedKeys.Level.Set(0);
        SavedKeys.FinalLevel(1).Set(0);
        if (levelsList.Length > 0) Open(levelsList[0]);
    }

    private void Build()
    {
        Log.Write($"{SavedKeys.FinalLevel(1).Get()} current final level");
        if (currentThemeNo is >= 1 and <= 3) currentLevel = SavedKeys.FinalLevel(currentThemeNo).Get();
        // Every tile keeps its number, locked or not, so the grid looks the same as on the first build.
        for (int i = 0; i < levelsList.Length; i++)
        {
            Lock(levelsList[i]);
            SetLabel(levelsList[i], (i + 1).ToString(CultureInfo.InvariantCulture));
        }
        int last = Math.Min(currentLevel, levelsList.Length - 1);
        if (last < currentLevel) Log.Write($"LevelsController: theme {currentThemeNo} is open to level {currentLevel} but the panel has {levelsList.Length} buttons");
        for (int i = 0; i <= last; i++) Open(levelsList[i]);
    }

    protected override void FixedUpdate() => Flash();

    /// <summary>One physics step of the blinking of the furthest open level.</summary>
    public void Flash()
    {
        // The step that flips the colour is not counted, so a delay of 40 changes it every 41
        // steps.
        if (counter < delay)
        {
            counter++;
            return;
        }
        counter = 0;
        toggle = !toggle;
        // A currentLevel beyond the list matches no button, so nothing blinks then.
        if (currentLevel >= 0 && currentLevel < levelsList.Length && levelsList[currentLevel]?.GetComponent<Image>() is { } image)
            image.color = toggle ? BlinkDark : BlinkLight;
    }

    /// <summary>A level button's action.</summary>
    public void LevelSelectionFun(int arg) => StartTheGame(arg);

    public void StartTheGame(int levelno)
    {
        // Both keys must be written before the report below, which reads them back.
        SavedKeys.CurrentTheme.Set(currentThemeNo);
        SavedKeys.Level.Set(levelno);
        loadingPanel?.SetActive(true);
        Log.Write($"Currentlevel No:{levelno}");
        Log.Write($"CurrentTheme No:{currentThemeNo}");
        LogAchieveLevelEvent(SavedKeys.CurrentTheme.Get().ToString(CultureInfo.InvariantCulture),
            SavedKeys.Level.Get().ToString(CultureInfo.InvariantCulture));
        if (SceneList.LevelSceneOf(currentThemeNo) is { } scene) SceneManager.LoadSceneAsync(scene);
    }

    /// <summary>The analytics' standard level-achieved event for the level just started.</summary>
    public void LogAchieveLevelEvent(string themeno, string level)
    {
        var parameters = new Dictionary<string, object>
        {
            [AnalyticsEvents.LevelParameter] = level,
            [AnalyticsEvents.DescriptionParameter] = "Theme no: " + themeno,
        };
        // Text that does not parse as a number is reported with the value 0.
        double value = double.TryParse(level, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) ? v : 0;
        GameServices.Analytics.LogAppEvent(AnalyticsEvents.LevelAchieved, value, parameters);
    }

    private void Lock(Button? button)
    {
        if (button == null) return;
        if (button.GetComponent<Image>() is { } image) image.sprite = lockImages;
        button.interactable = false;
    }

    private void Open(Button? button)
    {
        if (button == null) return;
        button.interactable = true;
        if (button.GetComponent<Image>() is { } image) image.sprite = unlockImages;
    }

    private static void SetLabel(Button? button, string label)
    {
        // The label is looked up by name under the button; a button without such a child is
        // skipped.
        if (button?.transform.Find(LabelName)?.gameObject.GetComponent<Text>() is { } text) text.text = label;
    }
}
