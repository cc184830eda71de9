using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Vehicles;

namespace TruckStunt.Game.Scenery;

#pragma warning disable CS8981 // the script's name is lower case
/// <summary>
/// Pulls <see cref="rock"/> toward a point 100 units behind the driving camera, and removes its own object at
/// the end of its first frame.
/// </summary>
public sealed class lerp : Behaviour
#pragma warning restore CS8981
{
    private static readonly Vector3 TargetOffset = new(0f, 0f, -100f);

    private float currentLerpTime;
    private float lerpTime = 2f;
    private float perc;

    /// <summary>The object pulled toward the target.</summary>
    public GameObject? rock;

    private Transform? pos;

    protected override void Start()
    {
        Destroy(gameObject);
        pos = FindObjectOfType<DrivingCamera>()?.transform;
    }

    protected override void Update()
    {
        currentLerpTime = Math.Min(currentLerpTime + 0.01f * Time.deltaTime, lerpTime);
        perc = currentLerpTime / lerpTime;
        // Without a driving camera in the scene there is nothing to pull toward.
        if (pos != null && rock != null)
        {
            var target = pos.position + TargetOffset;
            rock.transform.position = Vector3.Lerp(rock.transform.position, target, perc);
        }
        if (perc == 1f)
        {
            currentLerpTime = 0f;
            perc = 0f;
        }
    }
}
