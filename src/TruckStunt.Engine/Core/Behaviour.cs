using System.Collections;
using TruckStunt.Engine.Physics;

namespace TruckStunt.Engine.Core;

/// <summary>
/// A scripted component. Hooks, in the order the engine calls them: Awake (once, first time active),
/// OnEnable/OnDisable (each time it becomes or stops being active and enabled), Start (once, before its
/// first physics step or frame update, only while enabled), FixedUpdate, Update, LateUpdate, trigger
/// enter/exit, OnApplicationPause, OnDestroy.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabledFlag = true;
    internal int liveSlot = -1;   // its place in the runtime's live list while OnEnable has run and OnDisable has not

    internal bool live => liveSlot >= 0;
    internal bool HasWoken => Reached is LoadState.Awake or LoadState.Started;
    internal bool HasStarted => Reached == LoadState.Started;
    private LoadState Reached => lifeStage == LoadState.DestroyQueued ? gameObject.runtime.Destroys.Reached(this) : lifeStage;

    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            Activation.BehaviourEnabledChanged(this);
        }
    }

    internal void SetEnabledSilently(bool value) => enabledFlag = value;

    /// <summary>Enabled and its object active in the hierarchy.</summary>
    public bool isActiveAndEnabled => enabledFlag && !destroyed && gameObject.activeInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Runs the routine up to its first yield now, then across frames. It ends when it finishes or its owner is destroyed.</summary>
    public Routine StartCoroutine(IEnumerator routine) => GameRuntime.Require().Scheduler.Start(this, routine);

    /// <summary>Calls the action once after a delay in scaled seconds.</summary>
    public void Invoke(Action action, float delay) => GameRuntime.Require().Scheduler.AddTimer(this, action, delay, 0f);

    /// <summary>Calls the action after a delay, then every rate scaled seconds.</summary>
    public void InvokeRepeating(Action action, float delay, float rate)
        => GameRuntime.Require().Scheduler.AddTimer(this, action, delay, rate);

    /// <summary>Cancels every pending call of this behaviour, or only those of one action.</summary>
    public void CancelInvoke(Action? action = null) => GameRuntime.Require().Scheduler.CancelTimers(this, action);

    public bool IsInvoking(Action? action = null) => GameRuntime.Require().Scheduler.HasTimers(this, action);
}
