using TruckStunt.Engine.Audio;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.UI;
using TruckStunt.Engine.Vehicles;
using TruckStunt.Game.Audio;
using TruckStunt.Game.Content.Sprites;
using TruckStunt.Game.Scenes;
using TruckStunt.Game.Shared;
using TruckStunt.Game.Tests.Support;

namespace TruckStunt.Game.Tests.Audio;

/// <summary>
/// Two scenes, "A" and "B", each with the sound service (flat clips at 0.5) and a settings card built as
/// the game builds it. The saved keys are seeded before the first scene opens, so the settings object
/// meets them at its creation, as on a real start.
/// </summary>
public sealed class SettingsRig : IDisposable
{
    public const float ClipLevel = 0.5f;

    public TestGame Game { get; }

    public SettingsRig(Action? seed = null)
    {
        Game = new TestGame(TestGame.Scene("A", _ => Build()), TestGame.Scene("B", _ => Build()));
        seed?.Invoke();
        Game.Open();
        Game.Runtime.Audio.AttachOutput();
    }

    private static void Build()
    {
        SceneServices.CreateSoundManager(name => AudioClip.Create(name, Enumerable.Repeat(ClipLevel, AudioMixer.SampleRate).ToArray(), 1));
        var card = UiBuilder.CreateCanvas("Settings Canvas").AddPanel("Card", UiRect.Center(600, 460), Color.White);
        SettingsPanelContent.Build(card, GameSprites.Shared);
    }

    public SettingController Settings => EngineObject.FindObjectOfType<SettingController>()!;

    public VehicleSettings Kit => VehicleSettings.shared;

    /// <summary>Which of the three control check marks show.</summary>
    public bool[] ChecksShown => Settings.controlsChecksArr.Select(c => c.activeSelf).ToArray();

    public bool SoundCheckShown => Settings.musicCheckBtn!.activeSelf;

    /// <summary>Taps a settings button as the pointer would: everything bound to it runs.</summary>
    public void Tap(string buttonName)
    {
        var button = EngineObject.FindObjectsOfType<Button>().Single(b => b.name == buttonName);
        button.OnPointerClick(new PointerEventData());
    }

    /// <summary>Sends a name to the controls page as its button would.</summary>
    public void Page(string name)
    {
        EngineObject.FindObjectOfType<TruckStunt.Game.Controls.ControlsPage>()!.BtnArgs(name);
        Game.Frames(1);
    }

    /// <summary>The loudest sample of the next tenth of a second of the mix.</summary>
    public float Peak()
    {
        var buffer = new float[AudioMixer.SampleRate / 10 * AudioMixer.Channels];
        Game.Runtime.Audio.Render(buffer);
        return buffer.Max(MathF.Abs);
    }

    public void Dispose() => Game.Dispose();
}
