/*
 * Turns the truck's trigger events into test track feedback: the tag of the zone entered picks the
 * action, and leaving a zone matters only for "jump". The stored checkpoint pose links the cases:
 * Start seeds it, the revive zones overwrite it and a "fail" zone sends the truck to it.
 * TestTrackSceneBuilder fills the public fields.
 */
using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Physics;
using TruckStunt.Engine.UI;
using TruckStunt.Engine.Vehicles;

namespace TruckStunt.Game.TestTrack;

/// <summary>
/// Rides on the test track's truck: reports every zone it crosses, remembers the last checkpoint and
/// puts the truck back there after a fall, so a developer can drive laps without restarting.
/// </summary>
public sealed class TestTrackMarshal : Behaviour
{
    public TruckController? truck;
    public Text? statusText;
    public GameObject? jumpCamera;

    private Vector3 checkpoint;
    private Quaternion checkpointFacing = Quaternion.Identity;

    protected override void Start()
    {
        // The spawn pose, so a fall before the first revive zone still has a place to return to.
        checkpoint = transform.position;
        checkpointFacing = transform.rotation;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        Log.Write($"Test track: entered {other.tag}");
        switch (other.tag)
        {
            case "revive" or "revive1" or "revive2":
                // No order is checked, so driving back through an earlier zone makes it the
                // checkpoint again. The pose is the zone's, not the truck's.
                checkpoint = other.transform.position;
                checkpointFacing = other.transform.rotation;
                Show($"Checkpoint {other.tag}");
                break;
            case "jump":
                jumpCamera?.SetActive(true);
                Show("Jump!");
                break;
            case "fail":
                truck?.PlaceAt(checkpoint, checkpointFacing);
                Show("Fell off: back to the checkpoint");
                break;
            case "complete":
                Show("Finish!");
                break;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.tag != "jump") return;
        Log.Write("Test track: left jump");
        jumpCamera?.SetActive(false);
    }

    private void Show(string message)
    {
        if (statusText != null) statusText.text = message;
    }
}
