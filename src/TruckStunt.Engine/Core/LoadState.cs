namespace TruckStunt.Engine.Core;

/// <summary>How far an object has got in its life. The stage only moves forward; whether a behaviour is
/// enabled is kept beside it, because that goes back and forth.</summary>
public enum LoadState : byte
{
    /// <summary>Made and attached; no hook has run.</summary>
    Created,
    /// <summary>Awake has run (behaviours only).</summary>
    Awake,
    /// <summary>Start has run (behaviours only).</summary>
    Started,
    /// <summary>Destroy was called; it goes at the end of the frame and until then keeps what it had reached.</summary>
    DestroyQueued,
    Destroyed,
}
