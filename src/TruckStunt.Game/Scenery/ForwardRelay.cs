using System.Numerics;
using TruckStunt.Engine.Core;

namespace TruckStunt.Game.Scenery;

/// <summary>
/// Moves a prop by a chain of <see cref="rotate"/> carriers. A carrier lives one frame and steps itself forward
/// by its speed along its own z axis; after that step the relay puts the prop where the carrier got to and
/// sends the next one on from there. The chain starts at the relay's own pose, and starts over there once it
/// has come <see cref="reach"/> units. Being carried by rotate, the prop moves per frame, as rotate does.
/// </summary>
public sealed class ForwardRelay : Behaviour
{
    public GameObject? prop;

    /// <summary>Units per frame, handed to every carrier.</summary>
    public float speed;

    /// <summary>How far the chain goes before it starts over.</summary>
    public float reach = 50f;

    private GameObject? carrier;

    protected override void LateUpdate()
    {
        var at = carrier != null ? carrier.transform.position : transform.position;
        if (!(Vector3.Distance(at, transform.position) <= reach)) at = transform.position;
        if (prop != null) prop.transform.position = at;
        carrier = new GameObject("rotate");
        carrier.transform.SetParent(transform, false);
        carrier.transform.SetPositionAndRotation(at, transform.rotation);
        carrier.AddComponent<rotate>().speed = speed;
    }
}
