/*
 * Drives a truck through tagged volumes and checks what PlayerController does on contact: the
 * events it raises, the drag it adds, the flame it shows and the checkpoint it stores in
 * checkrevive. TruckRig supplies the truck and its visits, and TruckEventLog notes the events with
 * the drag or flame seen at that moment. The events and checkrevive are static and outlive a test,
 * so the log unsubscribes on dispose and the subscription test cleans up in its finally block.
 */
using TruckStunt.Game.Level;

namespace TruckStunt.Game.Tests.Level;

[Trait("Intent", "Behaviour")]
public sealed class PlayerControllerTests
{
    // A checkpoint value no volume writes, so a contact that should change nothing shows if it did.
    private const int Untouched = 9;

    /// <summary>
    /// Drag is read inside the handler, so "complete(drag 2)" shows that the brake goes on before
    /// the event; two finishes give 2, then 4. Tags must match exactly, case included, and the last
    /// checkpoint wins even if it is lower: revive1,revive2,revive ends at 0.
    /// </summary>
    [Theory]
    [InlineData("complete,complete", "complete(drag 2);complete(drag 4)", 4f, Untouched)]
    [InlineData("complete,fail", "complete(drag 2);fail", 2f, Untouched)]
    [InlineData("fail,revive2,fail", "fail;fail", 0f, 2)]
    [InlineData("revive2,revive1", "", 0f, 1)]
    [InlineData("revive1,revive2,revive", "", 0f, 0)]
    [InlineData("jump", "jumpOn(flame hidden);jumpOff(flame hidden)", 0f, Untouched)]
    [InlineData("Complete,FAIL,jumping,Untagged", "", 0f, Untouched)]
    public void Contacts_RaiseTheirEvents_BrakeAtTheFinish_AndKeepTheLastCheckpoint(
        string visits, string expectedEvents, float expectedDrag, int expectedCheckpoint)
    {
        using var rig = new TruckRig();
        using var log = new TruckEventLog(rig);
        PlayerController.checkrevive = Untouched;

        foreach (var tag in visits.Split(',')) rig.Visit(tag);

        Assert.Equal(expectedEvents, string.Join(';', log.Events));
        Assert.Equal(expectedDrag, rig.Body.drag, 5);
        Assert.Equal(expectedCheckpoint, PlayerController.checkrevive);
        Assert.Equal(0, rig.Game.Runtime.ErrorCount);
    }

    /// <summary>
    /// The flame's state as the truck leaves the jump; Missing builds a truck without one, so the
    /// contact must cope with its absence.
    /// </summary>
    public enum FlameCase { Shown, HiddenByOthersWhileInside, Missing }

    [Theory]
    [InlineData(FlameCase.Shown, "shown")]
    [InlineData(FlameCase.HiddenByOthersWhileInside, "hidden")]
    [InlineData(FlameCase.Missing, "none")]
    public void LeavingAJump_HidesTheFlameAndRaisesJumpOff_WhateverTheFlameWasDoing(FlameCase flameCase, string flameBeforeLeaving)
    {
        using var rig = new TruckRig(withFlame: flameCase != FlameCase.Missing);
        using var log = new TruckEventLog(rig);
        string seenInside = "";

        // The callback runs while the truck is still in the volume, after jumpOn and before
        // jumpOff.
        rig.Visit("jump", () =>
        {
            if (flameCase == FlameCase.HiddenByOthersWhileInside) rig.Flame!.SetActive(false);
            seenInside = rig.Flame is { } f ? f.activeSelf ? "shown" : "hidden" : "none";
        });

        Assert.Equal(flameBeforeLeaving, seenInside);
        // The flame is shown after jumpOn and hidden before jumpOff, so neither handler sees it.
        string seenByHandlers = flameCase == FlameCase.Missing ? "none" : "hidden";
        Assert.Equal([$"jumpOn(flame {seenByHandlers})", $"jumpOff(flame {seenByHandlers})"], log.Events);
        Assert.False(rig.Flame?.activeSelf ?? false);
        Assert.Equal(0, rig.Game.Runtime.ErrorCount);
    }

    [Fact]
    public void WithNoLevelListening_ContactsChangeOnlyDragFlameAndCheckpoint()
    {
        using var rig = new TruckRig();
        bool flameShownInside = false;

        rig.Visit("complete");
        rig.Visit("jump", () => flameShownInside = rig.Flame!.activeSelf);
        rig.Visit("revive1");
        rig.Visit("fail");

        // With nobody subscribed the contacts must still take effect: drag 2 from one finish, the
        // flame shown and then hidden, checkpoint 1 from revive1.
        Assert.Equal((2f, true, false, 1), (rig.Body.drag, flameShownInside, rig.Flame!.activeSelf, PlayerController.checkrevive));
        Assert.Equal(0, rig.Game.Runtime.ErrorCount);
    }

    /// <summary>A handler's target; two of them share one operation, so only the target tells their handlers apart.</summary>
    private sealed class Listener(string name, List<string> heard)
    {
        public void Heard() => heard.Add(name);
    }

    // Subscribing appends, duplicates included; unsubscribing takes out the last entry of that target and operation.
    [Theory]
    [InlineData("+a +a", "a a")]
    [InlineData("+a +b +a -a", "a b")]
    [InlineData("+a +b -a -a", "b")]
    [InlineData("+a -b", "a")]
    [InlineData("-a", "")]
    public void Subscriptions_FollowListOrder_AndUnsubscribeRemovesTheLastMatch(string operations, string expectedCalls)
    {
        using var rig = new TruckRig();
        var heard = new List<string>();
        var listeners = new Dictionary<char, Listener> { ['a'] = new("a", heard), ['b'] = new("b", heard) };
        try
        {
            // An operation is a sign and a listener's letter. "+a +b +a -a" builds a, b, a and
            // drops the last a, leaving "a b"; dropping the first would leave "b a".
            foreach (var op in operations.Split(' '))
            {
                PlayerController.OnLevelComplete handler = listeners[op[1]].Heard;
                if (op[0] == '+') PlayerController.onComplete += handler;
                else PlayerController.onComplete -= handler;
            }
            rig.Visit("complete");
            Assert.Equal(expectedCalls, string.Join(' ', heard));
        }
        finally
        {
            // No case adds a listener more than twice, so four removals clear it, and a removal
            // without a match changes nothing. Handlers left behind would be called in later
            // tests.
            foreach (var l in listeners.Values)
                for (int i = 0; i < 4; i++) PlayerController.onComplete -= l.Heard;
        }
    }
}
