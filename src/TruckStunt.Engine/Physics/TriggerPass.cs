using Jitter2.LinearMath;
using TruckStunt.Engine.Core;

namespace TruckStunt.Engine.Physics;

/// <summary>
/// After every step: which rigid bodies are inside which trigger volumes. Enter and exit are raised once per
/// crossing, to the behaviours of the entering collider's object, of its rigid body's object and of the
/// volume's object. Deactivating either side ends the overlap with an exit at the next pass; destroying
/// either side ends it silently.
/// </summary>
internal sealed class TriggerPass
{
    private readonly List<TriggerVolume> volumes = new();
    private readonly List<(Collider Trigger, Occupant Who)> pendingExits = new();
    private readonly List<Behaviour> listeners = new();
    private JBoundingBox[] bodyBoxes = new JBoundingBox[16];

    public int Count => volumes.Count;
    public IReadOnlyList<TriggerVolume> Volumes => volumes;

    public void Add(TriggerVolume volume) => volumes.Add(volume);

    /// <summary>The volume goes away; with announce its occupants get an exit at the next pass.</summary>
    public void Remove(TriggerVolume volume, bool announce)
    {
        volume.Removed = true;
        if (announce)
            foreach (var who in volume.Inside) pendingExits.Add((volume.Collider, who));
        volume.Inside.Clear();
    }

    /// <summary>The body left the world; with announce every volume it was in gets an exit at the next pass.</summary>
    public void BodyGone(Rigidbody body, bool announce)
    {
        foreach (var v in volumes)
        {
            int i = v.IndexOf(body);
            if (i < 0) continue;
            if (announce) pendingExits.Add((v.Collider, v.Inside[i]));
            v.Inside.RemoveAt(i);
        }
    }

    public void Run(List<Rigidbody> bodies)
    {
        for (int i = 0; i < pendingExits.Count; i++) Raise(pendingExits[i].Trigger, pendingExits[i].Who, enter: false);
        pendingExits.Clear();
        volumes.RemoveAll(static v => v.Removed);
        if (volumes.Count == 0) return;   // no volume to test: the bodies' boxes are not needed

        int bodyCount = bodies.Count;
        if (bodyBoxes.Length < bodyCount) bodyBoxes = new JBoundingBox[Math.Max(bodyCount, bodyBoxes.Length * 2)];
        for (int b = 0; b < bodyCount; b++) bodyBoxes[b] = BoxOf(bodies[b]);

        int volumeCount = volumes.Count;
        for (int i = 0; i < volumeCount; i++)
        {
            var v = volumes[i];
            if (v.Removed) continue;
            v.Track();
            CheckOccupants(v, bodies, bodyCount);
            if (!v.Removed) CheckNewcomers(v, bodies, bodyCount);
        }
    }

    private void CheckOccupants(TriggerVolume v, List<Rigidbody> bodies, int bodyCount)
    {
        for (int k = v.Inside.Count - 1; k >= 0 && !v.Removed; k--)
        {
            if (k >= v.Inside.Count) continue;
            var who = v.Inside[k];
            int index = bodies.IndexOf(who.Body, 0, bodyCount);
            if (index >= 0 && who.Body.IsSimulated && v.FindOverlap(who.Body, bodyBoxes[index]) != null) continue;
            v.Inside.RemoveAt(k);
            Raise(v.Collider, who, enter: false);
        }
    }

    private void CheckNewcomers(TriggerVolume v, List<Rigidbody> bodies, int bodyCount)
    {
        for (int b = 0; b < bodyCount && !v.Removed; b++)
        {
            var body = bodies[b];
            if (!body.IsSimulated || ReferenceEquals(body, v.OwnBody) || v.IndexOf(body) >= 0) continue;
            var via = v.FindOverlap(body, bodyBoxes[b]);
            if (via == null) continue;
            var who = new Occupant(body, via);
            v.Inside.Add(who);
            Raise(v.Collider, who, enter: true);
        }
    }

    private static JBoundingBox BoxOf(Rigidbody rb)
    {
        var box = new JBoundingBox(JVector.MaxValue, JVector.MinValue);
        if (rb.body == null) return box;
        JVector p = rb.body.Position;
        JQuaternion q = rb.body.Orientation;
        foreach (var s in rb.shapes)
        {
            s.CalculateBoundingBox(q, p, out var b);
            JBoundingBox.CreateMerged(box, b, out box);
        }
        return box;
    }

    private void Raise(Collider trigger, Occupant who, bool enter)
    {
        if (trigger.destroyed || who.Via.destroyed || who.Body.destroyed) return;
        var viaObject = who.Via.gameObject;
        Send(viaObject, trigger, enter);
        if (!ReferenceEquals(who.Body.gameObject, viaObject)) Send(who.Body.gameObject, trigger, enter);
        Send(trigger.gameObject, who.Via, enter);
    }

    /// <summary>Calls the hook on the object's live behaviours; a handler may add or remove components meanwhile.</summary>
    private void Send(GameObject target, Collider other, bool enter)
    {
        if (target.destroyed) return;
        int start = listeners.Count;
        foreach (var c in target.components)
            if (c is Behaviour { live: true, destroyed: false } b) listeners.Add(b);
        for (int i = start; i < listeners.Count; i++)
        {
            var b = listeners[i];
            if (!b.live || b.destroyed) continue;
            try
            {
                if (enter) b.OnTriggerEnter(other);
                else b.OnTriggerExit(other);
            }
            catch (Exception e)
            {
                b.gameObject.runtime.ReportException(b, e);
            }
        }
        listeners.RemoveRange(start, listeners.Count - start);
    }
}
