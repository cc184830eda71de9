using TruckStunt.Game.Level;

namespace TruckStunt.Game.Tests.Level;

/// <summary>
/// Listens to the four truck events as the level controller does, noting each with what the handler saw:
/// the truck's drag and whether its flame was shown. Leaving removes the handlers, as a disabled level does.
/// </summary>
public sealed class TruckEventLog : IDisposable
{
    private readonly TruckRig rig;

    public List<string> Events { get; } = new();

    public TruckEventLog(TruckRig rig)
    {
        this.rig = rig;
        PlayerController.onComplete += Complete;
        PlayerController.onFail += Fail;
        PlayerController.onJumpCamOn += JumpOn;
        PlayerController.onJumpCamOff += JumpOff;
    }

    private void Complete() => Events.Add($"complete(drag {rig.Body.drag})");
    private void Fail() => Events.Add("fail");
    private void JumpOn() => Events.Add($"jumpOn(flame {FlameShown})");
    private void JumpOff() => Events.Add($"jumpOff(flame {FlameShown})");

    private string FlameShown => rig.Flame is { } flame ? flame.activeSelf ? "shown" : "hidden" : "none";

    public void Dispose()
    {
        PlayerController.onComplete -= Complete;
        PlayerController.onFail -= Fail;
        PlayerController.onJumpCamOn -= JumpOn;
        PlayerController.onJumpCamOff -= JumpOff;
    }
}
