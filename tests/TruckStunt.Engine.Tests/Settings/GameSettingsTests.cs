/*
 * Checks how settings come together from defaults, the settings file and overrides given for one
 * run, and what is written back. Most tests put a file in a temporary folder, load it, and then
 * look at the typed values, the log lines and the file itself. A bad single value costs just that
 * setting, while a file unreadable as a whole is set aside. Further tests cover reading one
 * setting ahead of the load, moving the file from an old folder and read-only folders.
 */
using System.Text.Json.Nodes;
using TruckStunt.Engine.Settings;
using TruckStunt.Engine.Tests.Storage;

namespace TruckStunt.Engine.Tests.Settings;

public sealed class GameSettingsTests : IDisposable
{
    private readonly TempDirectory dir = new();
    private readonly List<string> log = new();

    public void Dispose() => dir.Dispose();

    private string FilePath => dir.File(GameSettings.FileName);

    /// <summary>
    /// Reads the file anew on each call and may write to it, adding settings it lacks. The log list
    /// is shared by the loads of one test.
    /// </summary>
    private GameSettings Load(Dictionary<string, string>? overrides = null) => GameSettings.Load(dir.Path, overrides, log.Add);

    /// <summary>
    /// This parser rejects comments and trailing commas, which the loader accepts in a player's
    /// file. Use it after a load has rewritten the file as plain JSON.
    /// </summary>
    private JsonObject FileMembers() => JsonNode.Parse(File.ReadAllText(FilePath))!.AsObject();

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void The_first_start_writes_every_setting_with_its_default()
    {
        var settings = Load();

        var members = FileMembers();
        // Compares order too: the file lists the settings in the order of SettingKeys.All.
        Assert.Equal(SettingKeys.All.Select(s => s.Key), members.Select(m => m.Key));
        // Compared as JSON text, so a number written as a string would fail.
        foreach (var s in SettingKeys.All)
            Assert.Equal(s.ToJson(s.DefaultValue).ToJsonString(), members[s.Key]!.ToJsonString());
        Assert.Equal("85460dcd", settings.Get(SettingKeys.AdAppKey));
        Assert.Equal("", settings.Get(SettingKeys.WebBaseAddress));
        Assert.True(settings.Get(SettingKeys.AdRewardedFill) && settings.Get(SettingKeys.AdInterstitialFill));
    }

    [Trait("Intent", "Robustness")]
    [Fact]
    public void Values_in_the_file_win_and_bad_or_unknown_entries_are_logged_and_left_in_the_file()
    {
        File.WriteAllText(FilePath, """
            {
              // comments and trailing commas are what people write by hand
              "ads.appKey": "0a1b2c3d",
              "ads.rewardedFill": false,
              "ads.loadSeconds": "soon",
              "web.timeoutSeconds": 9000,
              "network.reachable": "never",
              "ads.colour": "blue",
            }
            """);

        var settings = Load();

        Assert.Equal(("0a1b2c3d", false, "never"), (settings.Get(SettingKeys.AdAppKey), settings.Get(SettingKeys.AdRewardedFill), settings.Get(SettingKeys.NetworkReachable)));
        // Rejected values give the defaults, 2 and 30. The 9000 is not clamped to its upper limit
        // of 600.
        Assert.Equal((2.0, 30.0), (settings.Get(SettingKeys.AdLoadSeconds), settings.Get(SettingKeys.WebTimeoutSeconds)));
        Assert.Contains(log, l => l.Contains("ads.loadSeconds") && l.Contains("not \"soon\""));
        Assert.Contains(log, l => l.Contains("web.timeoutSeconds") && l.Contains("from 1 to 600"));
        Assert.Contains(log, l => l.Contains("unknown setting \"ads.colour\""));

        var members = FileMembers();
        Assert.Equal("soon", (string)members["ads.loadSeconds"]!);   // the player's text is not overwritten
        Assert.Equal("blue", (string)members["ads.colour"]!);
        Assert.True(members.ContainsKey(SettingKeys.ReviewRequestFails.Key));   // newer settings are added
    }

    /// <summary>
    /// Each case spoils the whole file: no JSON, a list at the top, a repeated key, a cut-off
    /// object, and nothing at all.
    /// </summary>
    [Trait("Intent", "Behaviour")]
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[\"a list\"]")]
    [InlineData("{\"ads.appKey\": \"a\", \"ads.appKey\": \"b\"}")]
    [InlineData("{\"ads.appKey\": ")]
    [InlineData("")]
    public void A_corrupt_file_is_kept_aside_and_the_game_starts_on_the_defaults(string corrupt)
    {
        File.WriteAllText(FilePath, corrupt);

        var settings = Load();

        Assert.Equal("85460dcd", settings.Get(SettingKeys.AdAppKey));
        var aside = Assert.Single(Directory.GetFiles(dir.Path, GameSettings.FileName + ".corrupt-*"));
        // The copy holds the player's text unchanged, so it can still be mended by hand.
        Assert.Equal(corrupt, File.ReadAllText(aside));
        Assert.Contains(log, l => l.Contains("is corrupt") && l.Contains(aside));
        // A complete new file stands in the old one's place, ready for the next start.
        Assert.Equal(SettingKeys.All.Count, FileMembers().Count);
    }

    [Trait("Intent", "Robustness")]
    [Fact]
    public void Overrides_hold_for_the_run_only_and_bad_ones_are_ignored_with_a_reason()
    {
        // The first load writes the defaults, which gives a finished file to compare with at the
        // end.
        Load();
        var written = File.ReadAllText(FilePath);

        var settings = Load(new()
        {
            ["ads.failShow"] = "true",
            ["web.baseAddress"] = "http://127.0.0.1:8080",
            ["ads.loadSeconds"] = "0.5",
            ["ads.rewardedFill"] = "maybe",
            ["no.such"] = "1",
        });

        Assert.True(settings.Get(SettingKeys.AdFailShow));
        Assert.Equal("http://127.0.0.1:8080", settings.Get(SettingKeys.WebBaseAddress));
        Assert.Equal(0.5, settings.Get(SettingKeys.AdLoadSeconds));
        // The unusable "maybe" is dropped and the file's value, true, stays in force.
        Assert.True(settings.Get(SettingKeys.AdRewardedFill));
        Assert.Contains(log, l => l.Contains("ads.rewardedFill=maybe") && l.Contains("true or false"));
        Assert.Contains(log, l => l.Contains("no.such=1") && l.Contains("there is no setting"));
        // Neither good nor bad overrides may leak into the file, or they would outlive this run.
        Assert.Equal(written, File.ReadAllText(FilePath));
    }

    /// <summary>
    /// A null problem means the value is accepted. Keys are case-sensitive, so "ads.appkey" is
    /// unknown. Numbers may have spaces around them, but a whole-number setting refuses 101.5 and
    /// anything above 2147483647.
    /// </summary>
    [Trait("Intent", "Behaviour")]
    [Theory]
    [InlineData("ads.failShow", "yes", "ads.failShow takes true or false, not \"yes\"")]
    [InlineData("ads.loadSeconds", "-1", "ads.loadSeconds takes a number from 0 to 600, not \"-1\"")]
    [InlineData("ads.loadSeconds", "NaN", "ads.loadSeconds takes a number from 0 to 600, not \"NaN\"")]
    [InlineData("network.reachable", "sometimes", "network.reachable takes one of auto, always, never, not \"sometimes\"")]
    [InlineData("ads.appkey", "85460dcd", "there is no setting \"ads.appkey\"")]
    [InlineData("ads.appKey", "anything goes here", null)]
    [InlineData("web.timeoutSeconds", "2.5", null)]
    [InlineData("banner.gameId", "101.5", "banner.gameId takes a whole number from 0 to 2147483647, not \"101.5\"")]
    [InlineData("banner.gameId", "-1", "banner.gameId takes a whole number from 0 to 2147483647, not \"-1\"")]
    [InlineData("banner.gameId", "99999999999", "banner.gameId takes a whole number")]
    [InlineData("banner.gameId", " 7 ", null)]
    [InlineData("webServiceUrl", "http://127.0.0.1:8080", null)]
    public void Command_line_values_are_checked_against_the_setting(string key, string value, string? problem)
    {
        string? found = SettingKeys.CheckOverride(key, value);
        if (problem == null) Assert.Null(found);
        else Assert.StartsWith(problem, found);
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void A_whole_number_setting_takes_only_whole_numbers_from_the_file()
    {
        File.WriteAllText(FilePath, """{ "banner.gameId": 7 }""");
        Assert.Equal(7, Load().Get(SettingKeys.BannerGameId));

        // Replaces the whole file, including what the load above added to it.
        File.WriteAllText(FilePath, """{ "banner.gameId": 7.5 }""");
        // 7.5 is not rounded to 7 or 8; the setting returns to its default, 101.
        Assert.Equal(101, Load().Get(SettingKeys.BannerGameId));
        Assert.Contains(log, l => l.Contains("banner.gameId") && l.Contains("whole number") && l.Contains("not 7.5"));
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void The_web_service_address_can_be_given_on_the_command_line_as_webServiceUrl()
    {
        // webServiceUrl is a second name for web.baseAddress, and the log line below reports it
        // under that name.
        var settings = GameSettings.InMemory(new Dictionary<string, string> { ["webServiceUrl"] = "http://127.0.0.1:9000" }, log.Add);

        Assert.Equal("http://127.0.0.1:9000/advertisement_portal/api/androidBanners",
            settings.WebServiceAddress("/advertisement_portal/api/androidBanners"));
        Assert.Contains("Settings: web.baseAddress = \"http://127.0.0.1:9000\" for this run", log);
    }

    /// <summary>
    /// A privacy host wins over the web address. A slash is put in where the path lacks one, as in
    /// the second case, and with both addresses empty the path comes back as it was.
    /// </summary>
    [Trait("Intent", "Behaviour")]
    [Theory]
    [InlineData("https://games.example.com", "", "/privacy.html", "https://games.example.com/privacy.html")]
    [InlineData("https://games.example.com/", "https://legal.example.com", "privacy.html", "https://legal.example.com/privacy.html")]
    [InlineData("", "", "/privacy.html", "/privacy.html")]
    public void The_privacy_page_lives_on_its_own_host_or_else_on_the_web_service(string web, string privacy, string path, string expected)
    {
        var settings = GameSettings.InMemory(new Dictionary<string, string> { ["web.baseAddress"] = web, ["privacy.host"] = privacy });
        Assert.Equal(expected, settings.PrivacyPageAddress(path));
    }

    // What the window reads before the settings load must be what they load to, and must leave the file alone.
    [Trait("Intent", "Behaviour")]
    [Theory]
    [InlineData(null, null, "auto")]
    [InlineData("""{ "window.antialiasing": "off" }""", null, "off")]
    [InlineData("""{ "window.antialiasing": "off", }""", "on", "on")]
    [InlineData("""{ "window.antialiasing": "sometimes" }""", null, "auto")]
    [InlineData("""{ "window.antialiasing": 1 }""", "sometimes", "auto")]
    [InlineData("""[ "window.antialiasing" ]""", null, "auto")]
    [InlineData("""{ "window.antialiasing": "on" """, null, "auto")]
    public void A_setting_read_ahead_agrees_with_the_loaded_settings_and_writes_nothing(string? file, string? given, string expected)
    {
        // A null file stands for a first start with no settings file at all.
        if (file != null) File.WriteAllText(FilePath, file);
        var overrides = given == null ? null : new Dictionary<string, string> { ["window.antialiasing"] = given };

        // Peek has to run before Load, because Load writes the file and would spoil the comparison
        // that follows.
        Assert.Equal(expected, GameSettings.Peek(dir.Path, overrides, SettingKeys.Antialiasing));
        // With a null file this also proves that Peek did not create one.
        Assert.Equal(file, File.Exists(FilePath) ? File.ReadAllText(FilePath) : null);
        // The full load must reach the same value, or the window would open with one setting and
        // the game run with another. A bad override falls through to the file, and a bad file
        // value to "auto".
        Assert.Equal(expected, Load(overrides).Get(SettingKeys.Antialiasing));
    }

    // Settings moved from the data folder to a folder of their own; a player's edited file comes along once.
    [Trait("Intent", "Behaviour")]
    [Fact]
    public void A_file_in_the_old_place_is_moved_once_and_read_ahead_from_wherever_it_is()
    {
        // The test does not create this folder, so Load has to.
        string config = Path.Combine(dir.Path, "config");
        string old = FilePath;
        File.WriteAllText(old, """{ "window.antialiasing": "off" }""");

        // Nothing has been moved yet, so Peek has to find the file in the old folder, and it
        // leaves the move to Load.
        Assert.Equal("off", GameSettings.Peek(config, null, SettingKeys.Antialiasing, oldFolder: dir.Path));
        var settings = GameSettings.Load(config, null, log.Add, oldFolder: dir.Path);

        Assert.Equal("off", settings.Get(SettingKeys.Antialiasing));
        Assert.Equal(Path.Combine(config, GameSettings.FileName), settings.FilePath);
        Assert.False(File.Exists(old));
        Assert.Contains(log, l => l.Contains("moved"));

        // A file that turns up in the old place later is not the player's current one: left alone.
        File.WriteAllText(old, """{ "window.antialiasing": "on" }""");
        // Clears the line about the first move, which would otherwise fail the last check.
        log.Clear();
        // The new folder already has its file, so "off" wins over the "on" lying in the old one.
        Assert.Equal("off", GameSettings.Load(config, null, log.Add, oldFolder: dir.Path).Get(SettingKeys.Antialiasing));
        Assert.True(File.Exists(old));
        Assert.DoesNotContain(log, l => l.Contains("moved"));
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void A_folder_known_to_be_read_only_is_read_and_never_written()
    {
        File.WriteAllText(FilePath, """{ "ads.appKey": "0a1b2c3d" }""");

        // This file lacks nearly all settings, which a normal load would add. With canWrite false
        // it stays as it is, and the empty log shows that skipping the write is not reported as a
        // problem.
        var settings = GameSettings.Load(dir.Path, null, log.Add, canWrite: false);

        Assert.Equal("0a1b2c3d", settings.Get(SettingKeys.AdAppKey));
        Assert.Equal("""{ "ads.appKey": "0a1b2c3d" }""", File.ReadAllText(FilePath));
        Assert.Empty(log);
    }
}
