using TruckStunt.Engine.UI;
using TruckStunt.Game.Content.Sprites;
using TruckStunt.Game.Menu;
using TruckStunt.Game.State;

namespace TruckStunt.Game.Tests.Menu;

/// <summary>The profile panel of the real menu, used through its controls: the done button and the nickname field.</summary>
public sealed class ProfileTests
{
    private static RealMenuRig OpenProfile()
    {
        var rig = new RealMenuRig(beforeOpen: () => SavedKeys.IsFirstTime.Set("true"));
        rig.TapWhenReady("profilePanelOpen");
        rig.WaitUntilReady("ProfileDoneBtn");
        return rig;
    }

    // The tick shown or not, the nickname typed, the pictures picked in order; then what SAVE leaves: the
    // saved nickname (none: nothing saved), whether the empty-name hint played, the saved picture and the
    // main menu's picture (-1: untouched).
    [Trait("Intent", "Behaviour")]
    [Theory]
    [InlineData(false, "Rider", "", null, false, -1)]
    [InlineData(true, "", "", null, true, -1)]
    [InlineData(true, "Rider", "", "Rider", false, 0)]
    [InlineData(true, "Rider", "4,2", "Rider", false, 2)]
    public void Save_NeedsTheTickAndANickname_AndThenSavesThemWithAPicture(bool tick, string typed, string picks, string? saved, bool hint, int picture)
    {
        using var rig = OpenProfile();
        var pictures = GameSprites.Shared.avatars;
        int hints = 0;
        rig.Get<Engine.Animation.Animator>("emptyNameAnim").GetState(ProfileManager.EnterNameAnim)!.Event(0f, () => hints++);
        var menuPicture = rig.Get<Image>("menuDPHolder");
        menuPicture.sprite = null;

        if (tick) rig.TapWhenReady("CheckBtnClick");
        if (typed.Length > 0) rig.Type("usernameIF", typed);
        var picked = picks.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToArray();
        foreach (int p in picked) rig.TapWhenReady($"Picture{p + 1}");
        rig.TapWhenReady("ProfileDoneBtn");

        Assert.Equal(saved, SavedKeys.Username.Exists ? SavedKeys.Username.Get() : null);
        Assert.Equal(saved ?? SavedKeys.NicknamePlaceholder, rig.Get<Text>("menuUserNameText").text);
        Assert.Equal(hint ? 1 : 0, hints);
        Assert.Same(picture < 0 ? null : pictures[picture], menuPicture.sprite);
        // A pick is saved as it is made; SAVE adds picture 0 only when none was ever picked.
        int? dpNo = picked.Length > 0 ? picked[^1] : saved != null ? 0 : null;
        Assert.Equal(dpNo, SavedKeys.DpNo.Exists ? SavedKeys.DpNo.Get() : null);
        // Only the last pick keeps its check mark.
        var checks = rig.Get<ProfileManager>("profilePanel").dpsChecksArr;
        Assert.Equal(checks.Select((_, i) => picked.Length > 0 && i == picked[^1]), checks.Select(c => c.activeSelf));
        Assert.True(rig.Active("profilePanel"), "saving does not close the profile");
    }

    // What a typed nickname keeps: printable characters, up to twenty; control and formatting codes and
    // characters outside the basic plane are refused.
    [Trait("Intent", "Robustness")]
    [Theory]
    [InlineData("Max\u0007\u001b\r\n\t", "Max")]
    [InlineData("a\u202Eb\u200Bc\u2028d", "abcd")]
    [InlineData("ride\U0001F600r", "rider")]
    [InlineData("Zoë Ünal-07", "Zoë Ünal-07")]
    [InlineData("abcdefghijklmnopqrstuvwxy", "abcdefghijklmnopqrst")]
    public void TheNicknameField_RefusesControlCharactersAndAnythingPastTwenty(string typed, string kept)
    {
        using var rig = OpenProfile();
        rig.TapWhenReady("CheckBtnClick");
        rig.Type("usernameIF", typed);
        rig.Type("usernameIF", "!");   // one more, refused once the field is full

        var expected = kept.Length < ProfileManager.NicknameLimit ? kept + "!" : kept;
        Assert.Equal(expected, rig.Get<InputField>("usernameIF").text);
        rig.TapWhenReady("ProfileDoneBtn");
        Assert.Equal(expected, SavedKeys.Username.Get());
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void TheCloseButton_ClosesTheProfileOnlyOnceANicknameIsTyped()
    {
        using var rig = OpenProfile();
        rig.TapWhenReady("profileRace");
        rig.Game.Seconds(1.5);
        Assert.True(rig.Active("profilePanel"));

        rig.Type("usernameIF", "Rider");
        rig.TapWhenReady("profileRace");
        rig.Game.Seconds(1.5);
        Assert.False(rig.Active("profilePanel"));
        Assert.True(rig.Active("mainMenuPanel"));
    }
}
