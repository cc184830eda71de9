/*
 * Covers changes made while the game runs: setting a value, and saving and applying the input
 * bindings and pad tuning. Set checks a value, keeps it for the run and writes it to the file if
 * the settings came from one that could be read. Control settings go from the input state through
 * the settings into the file with Save, and back with Apply. Tests confirm a write by loading the
 * settings again or by parsing the file.
 */
using System.Text.Json.Nodes;
using TruckStunt.Engine.Input;
using TruckStunt.Engine.Settings;
using TruckStunt.Engine.Tests.Storage;

namespace TruckStunt.Engine.Tests.Settings;

/// <summary>Settings the player changes in the game: written to settings.json at once, and the bindings read back.</summary>
[Trait("Intent", "Behaviour")]
public sealed class SettingsChangeTests : IDisposable
{
    private readonly TempDirectory dir = new();
    private readonly List<string> log = new();

    public void Dispose() => dir.Dispose();

    private string FilePath => dir.File(GameSettings.FileName);

    private GameSettings Load() => GameSettings.Load(dir.Path, null, log.Add);

    [Fact]
    public void AChange_IsWrittenAtOnce_KeepingWhatThePlayerWroteByHand()
    {
        // One unknown setting and one bad value: a later Set rewrites the file and must carry both
        // along as they are.
        File.WriteAllText(FilePath, """{ "ads.colour": "blue", "ads.loadSeconds": "soon" }""");
        var settings = Load();

        Assert.True(settings.Set(SettingKeys.WindowWidth, 1024));
        Assert.False(settings.Set(SettingKeys.WindowWidth, 10));        // below the range: refused, nothing written
        Assert.False(settings.Set(SettingKeys.ActionKeys[InputAction.Pause], "Escape"));

        var members = JsonNode.Parse(File.ReadAllText(FilePath))!.AsObject();
        Assert.Equal(1024, (int)members["window.width"]!);
        // Pause keeps its default key, since the refused "Escape" changed nothing.
        Assert.Equal("P", (string)members["keys.pause"]!);
        Assert.Equal(("blue", "soon"), ((string)members["ads.colour"]!, (string)members["ads.loadSeconds"]!));
        Assert.Equal(1024, Load().Get(SettingKeys.WindowWidth));
    }

    [Fact]
    public void InMemorySettings_TakeAChange_WithoutAFile()
    {
        var settings = GameSettings.InMemory();
        Assert.True(settings.Set(SettingKeys.Vsync, false));
        Assert.False(settings.Get(SettingKeys.Vsync));
        // The folder was never given to these settings; it stays empty because they write no file
        // there.
        Assert.Empty(Directory.GetFiles(dir.Path));
    }

    [Fact]
    public void AFileThatCannotBeRead_IsNeverWrittenOverByAChange()
    {
        // Windows has no Unix file modes, and root would read the file in spite of them, so the
        // failure could not be staged.
        if (OperatingSystem.IsWindows() || Environment.UserName == "root") return;   // root reads anything
        File.WriteAllText(FilePath, """{ "window.width": 900 }""");
        File.SetUnixFileMode(FilePath, UnixFileMode.None);
        try
        {
            var settings = Load();
            // The change is accepted for this run even though it cannot be saved.
            Assert.True(settings.Set(SettingKeys.WindowWidth, 1000));
            Assert.Equal(1000, settings.Get(SettingKeys.WindowWidth));
        }
        finally { File.SetUnixFileMode(FilePath, UnixFileMode.UserRead | UnixFileMode.UserWrite); }
        // Access is restored before this read. The old 900 must still be there, because writing
        // over a file that could not be read would lose whatever it held.
        Assert.Contains("900", File.ReadAllText(FilePath));
    }

    [Fact]
    public void BindingsAndTuning_SurviveARoundTripThroughTheFile()
    {
        var input = new InputState();
        input.Bindings.BindKey(new BindingSlot(InputAction.Camera, 0), Key.V);
        input.Bindings.BindPad(InputAction.Restart, PadInput.DpadDown);
        input.Tuning.Deadzone = 0.35f;
        input.Tuning.SteeringSensitivity = 1.5f;
        ControlSettings.Save(Load(), input);

        // Starts from the defaults, so the changed values can only have come through the file.
        var again = new InputState();
        ControlSettings.Apply(Load(), again);
        // Goes over all actions, so it also catches a binding that was left alone but altered on
        // the way.
        Assert.All(InputActionNames.All, a => Assert.Equal(input.Bindings[a], again.Bindings[a]));
        // Exact equality: a float such as 0.35 must come back from its text form without drifting.
        Assert.Equal((0.35f, 1.5f), (again.Tuning.Deadzone, again.Tuning.SteeringSensitivity));
        var members = JsonNode.Parse(File.ReadAllText(FilePath))!.AsObject();
        Assert.Equal(("V", "DpadDown"), ((string)members["keys.camera"]!, (string)members["pad.restart"]!));
    }

    [Fact]
    public void ABindingTheFileGetsWrong_FallsBackToItsDefault_AndIsSaid()
    {
        // Three bad entries surround a good one: a doubled key, an unknown pad input and a
        // deadzone out of range. The camera key V must still be taken.
        File.WriteAllText(FilePath, """{ "keys.throttle": "Up, Up", "pad.brake": "Turbo", "keys.camera": "V", "pad.deadzone": 2 }""");
        var input = new InputState();
        ControlSettings.Apply(Load(), input);

        Assert.Equal(InputBindings.Default(InputAction.Throttle), input.Bindings[InputAction.Throttle]);
        Assert.Equal(PadInput.LeftTrigger, input.Bindings[InputAction.Brake].Pad);
        Assert.Equal(Key.V, input.Bindings[InputAction.Camera].Key);
        // A deadzone of 2 gives the default, not the nearest allowed value.
        Assert.Equal(PadTuning.DefaultDeadzone, input.Tuning.Deadzone);
        Assert.Contains(log, l => l.Contains("keys.throttle"));
        Assert.Contains(log, l => l.Contains("pad.brake"));
    }
}
