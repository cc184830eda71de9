/*
 * Checks what the race does when a truck enters or leaves its zones: jump, side view, fall and
 * checkpoint. Each test teleports a truck into a zone with MoveTruck, whose few physics frames let
 * the trigger register, then reads the time scale, cameras, panels or checkpoint number. Moving to
 * open ground is how a truck leaves a zone, so the order of moves matters.
 */
using TruckStunt.Engine.Audio;
using TruckStunt.Engine.Core;
using TruckStunt.Game.Garage;
using TruckStunt.Game.RaceMode;
using TruckStunt.Game.State;

namespace TruckStunt.Game.Tests.Legacy;

[Trait("Intent", "Behaviour")]
public sealed class RaceZoneTests
{
    // Truck 1 drives, so a camera of the wrong truck would show.
    private static RaceRig DrivingTruckOne(Action<Gameplay1>? configure = null) => new(() => SavedKeys.Selected.Set(1), configure);

    [Fact]
    public void AJumpZone_OnlyHalvesTime_AndLeavingItShowsTheDrivingCameraAtFullSpeed()
    {
        using var rig = DrivingTruckOne();
        var race = rig.Race;

        rig.MoveTruck(RaceRig.JumpZone);
        // Taken inside the zone, before the cameras are changed by hand, so it shows that the jump
        // itself switched none of them.
        var inside = (Time.timeScale, race.maincam!.activeSelf, race.jumpcam[1].activeSelf);
        race.jumpcam[1].SetActive(true);   // as a scene control might have done
        race.maincam.SetActive(false);
        rig.MoveTruck(RaceRig.OpenGround);

        Assert.Equal((Gameplay1.SlowMotion, true, false), inside);
        Assert.Equal((1f, true, false), (Time.timeScale, race.maincam.activeSelf, race.jumpcam[1].activeSelf));
        Assert.False(race.jumpcam[0].activeSelf);
    }

    [Fact]
    public void ASideViewZone_FilmsTheDrivenTruckFromTheSideInSlowMotion_UntilItLeaves()
    {
        using var rig = DrivingTruckOne();
        var race = rig.Race;

        rig.MoveTruck(RaceRig.SideZone);
        var inside = (Time.timeScale, race.maincam!.activeSelf, race.rightcam[1].activeSelf, race.rightcam[0].activeSelf);
        rig.MoveTruck(RaceRig.OpenGround);

        Assert.Equal((Gameplay1.SlowMotion, false, true, false), inside);
        Assert.Equal((1f, true, false), (Time.timeScale, race.maincam.activeSelf, race.rightcam[1].activeSelf));
    }

    [Theory]
    [InlineData("reduced", Gameplay1.SlowMotion)]
    [InlineData("off", 1f)]
    public void WithTheShotsReducedOrOff_ASideViewKeepsTheDrivingCamera(string choice, float pace)
    {
        using var rig = DrivingTruckOne();
        // Changed after the race has started, so the choice has to be honoured when the zone is
        // entered.
        Engine.Services.GameServices.Settings.Set(Engine.Settings.SettingKeys.SlowMotionShots, choice);

        rig.MoveTruck(RaceRig.SideZone);
        Assert.Equal((pace, true, false), (Time.timeScale, rig.Race.maincam!.activeSelf, rig.Race.rightcam[1].activeSelf));
        rig.MoveTruck(RaceRig.OpenGround);
        Assert.Equal(1f, Time.timeScale);
    }

    // Half a second of game time: one real second when the fall comes inside a slow-motion zone.
    [Theory]
    [InlineData(false, 0.4, 0.2)]
    [InlineData(true, 0.9, 0.2)]
    public void AFall_FreezesTheTruckAndMutesAtOnce_AndShowsTheFailPanelHalfAGameSecondLater(bool inSlowMotion, double before, double after)
    {
        using var rig = new RaceRig();
        var race = rig.Race;
        // Opened by hand, with no video on offer, to show that the fail panel replaces it.
        race.Revivalpanel!.SetActive(true);

        // FallInJump holds a jump zone and a fall zone in one place, so the half second of game
        // time runs at half pace.
        rig.MoveTruck(inSlowMotion ? RaceRig.FallInJump : RaceRig.FallZone);
        var atOnce = (rig.Body.isKinematic, AudioListener.volume, race.failpanel!.activeSelf);
        // MoveTruck already used three frames of 0.02 s, hence the 0.06. At full speed the checks
        // fall at 0.4 and 0.6 s around a change due at 0.5; in slow motion at 0.9 and 1.1 s around
        // one due at 1.
        rig.Seconds(before - 0.06);
        bool early = race.failpanel.activeSelf || !race.Revivalpanel.activeSelf;
        rig.Seconds(after);

        Assert.Equal((true, 0f, false), atOnce);
        Assert.False(early);
        Assert.Equal((true, false), (race.failpanel.activeSelf, race.Revivalpanel.activeSelf));
    }

    [Fact]
    public void TheLastCheckpointEntered_IsTheOneKept_WhateverTheOrder()
    {
        using var rig = new RaceRig();
        var seen = new List<int>();
        // The order goes down and then up again, so keeping the highest, the lowest or the first
        // number would fail.
        foreach (int c in new[] { 2, 1, 0, 2 })
        {
            rig.MoveTruck(RaceRig.CheckpointOf(0, c));
            seen.Add(Gameplay1.checkrevive1);
            // Leaves the zone, so the next checkpoint is a fresh entry.
            rig.MoveTruck(RaceRig.OpenGround);
        }
        Assert.Equal([2, 1, 0, 2], seen);
        Assert.Equal(2, CrossSceneState.checkrevive1);
    }

    [Fact]
    public void ATruckTheRaceDoesNotDrive_ChangesNothingItEnters()
    {
        using var rig = new RaceRig();
        // A fresh save drives truck 0, so truck 1 is the bystander and has to be switched on
        // first.
        var other = rig.Race.cars[1];
        other.SetActive(true);

        foreach (var zone in new[] { RaceRig.FinishZone, RaceRig.FallZone, RaceRig.SideZone, RaceRig.CheckpointOf(0, 2) })
        {
            rig.MoveTruck(zone, other);
            // A spot 40 m to the side, clear of the driven truck waiting at OpenGround.
            rig.MoveTruck(RaceRig.OpenGround + new System.Numerics.Vector3(40, 0, 0), other);
        }
        // Longer than the half second before a fail panel, so a fall wrongly counted would show.
        rig.Seconds(2);

        Assert.Equal((0, 0, false, 1f), (rig.Coins, Gameplay1.checkrevive1, other.GetComponent<Engine.Physics.Rigidbody>()!.isKinematic, Time.timeScale));
        Assert.False(rig.Race.failpanel!.activeSelf || rig.Race.companel!.activeSelf || rig.Race.rightcam[1].activeSelf);
    }
}
