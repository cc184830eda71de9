using TruckStunt.Engine.Core;
using TruckStunt.Engine.Physics;
using TruckStunt.Game.Scenes;
using TruckStunt.Game.State;

namespace TruckStunt.Game.Level;

/// <summary>
/// On every drivable truck: turns the truck's contacts with the course's tagged trigger volumes into
/// class-wide events for the level controller, brakes the truck at the finish, shows its jump flame and
/// records the last checkpoint passed. It decides nothing about the outcome of the level.
/// </summary>
public sealed class PlayerController : Behaviour
{
    public delegate void OnLevelComplete();
    public delegate void OnLevelFail();

    public const string CompleteTag = "complete";
    public const string FailTag = "fail";
    public const string JumpTag = "jump";
    public const string ReviveTag = "revive";
    public const string Revive1Tag = "revive1";
    public const string Revive2Tag = "revive2";

    /// <summary>The direct child shown while the truck is inside a jump volume.</summary>
    public const string JumpFlameName = "JumpFlame";

    /// <summary>Added to the truck's linear drag when it enters the finish, so it rolls to a stop.</summary>
    public const float FinishDrag = 2f;

    // Class-wide: shared by every truck and kept across scene loads. Subscribing appends (the same handler
    // twice is called twice); unsubscribing removes the last matching entry.
    // The handler lists are held by SharedState, whose Reset clears them.
    public static event OnLevelComplete? onComplete { add => SharedState.levelComplete += value; remove => SharedState.levelComplete -= value; }
    public static event OnLevelComplete? onJumpCamOn { add => SharedState.jumpCamOn += value; remove => SharedState.jumpCamOn -= value; }
    public static event OnLevelComplete? onJumpCamOff { add => SharedState.jumpCamOff += value; remove => SharedState.jumpCamOff -= value; }
    public static event OnLevelFail? onFail { add => SharedState.levelFail += value; remove => SharedState.levelFail -= value; }

    /// <summary>Checkpoint passed last: 0 the "revive" volume, 1 "revive1", 2 "revive2". The level start resets it.</summary>
    public static int checkrevive
    {
        get => CrossSceneState.checkrevive;
        set => CrossSceneState.checkrevive = value;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        switch (other.tag)
        {
            case CompleteTag:
                // Braked before the event, so the finish handlers already see the slowing truck.
                var body = GetComponent<Rigidbody>();
                if (body != null) body.drag += FinishDrag;
                SharedState.levelComplete?.Invoke();
                break;
            case FailTag:
                SharedState.levelFail?.Invoke();
                break;
            case JumpTag:
                SharedState.jumpCamOn?.Invoke();
                SetJumpFlame(true);
                break;
            case ReviveTag:
                checkrevive = 0;
                break;
            case Revive1Tag:
                checkrevive = 1;
                break;
            case Revive2Tag:
                checkrevive = 2;
                break;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.tag != JumpTag) return;
        SetJumpFlame(false);
        SharedState.jumpCamOff?.Invoke();
    }

    // Looked up at each use: the flame may be swapped or removed while the truck drives.
    private void SetJumpFlame(bool shown) => transform.Find(JumpFlameName)?.gameObject.SetActive(shown);
}
