using System.Collections;
using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.UI;
using TruckStunt.Engine.Vehicles;

namespace TruckStunt.Game.Level;

/// <summary>
/// On the driving controls of a level: R (or the hint's button) puts the driven truck back at the checkpoint
/// passed last, or where the level started, upright and at rest and facing along the course, behind a short fade. A truck
/// that is stuck, on its side or roof or held on the throttle without moving, shows the hint. It pays nothing
/// and is not the revive: after a fall or at the finish it does nothing, and it waits while the game is paused.
/// A stunt level's truck reports its checkpoints, fall and finish itself; another controller (the race's)
/// hands in its own account through <see cref="checkpointPassed"/> and <see cref="ended"/>.
/// </summary>
public sealed class TruckRecovery : Behaviour
{
    public const string RecoverButton = "recover";
    public const string HintLabel = "STUCK? PRESS R";

    /// <summary>How long a truck stands still on full throttle before it counts as stuck, seconds.</summary>
    public const float StuckSeconds = 3f;

    /// <summary>How long it lies on its side or roof, at rest, before the hint shows, seconds.</summary>
    public const float OverturnedSeconds = 1f;

    public const float FadeOutSeconds = 0.2f, FadeInSeconds = 0.35f;

    public TruckControls? controls;
    public Image? fade;
    public GameObject? hint;

    /// <summary>Where the truck stood at the level's start: the way back before any checkpoint is passed.</summary>
    public Vector3 startPosition;
    public Quaternion startRotation = Quaternion.Identity;

    /// <summary>The checkpoint passed last: 0 none yet, 1 "revive1", 2 "revive2".</summary>
    public Func<int> checkpointPassed = () => PlayerController.checkrevive;

    /// <summary>Whether the controller counts the level as lost or won, beside the truck's own fail and finish.</summary>
    public Func<bool> ended = () => false;

    private float stuckFor, overturnedFor;
    private bool over, moving;

    /// <summary>Whether the truck is being put back now (the fade is running).</summary>
    public bool isRecovering => moving;

    protected override void OnEnable()
    {
        PlayerController.onFail += Over;
        PlayerController.onComplete += Over;
        CheckpointReturn.returned += Resume;
        if (controls != null) controls.recover = Recover;
        SetFade(0f);
    }

    protected override void OnDisable()
    {
        PlayerController.onFail -= Over;
        PlayerController.onComplete -= Over;
        CheckpointReturn.returned -= Resume;
        if (controls != null && controls.recover == Recover) controls.recover = null;
        moving = false;
        SetFade(0f);
    }

    /// <summary>The key's and the hint's action: back to the last checkpoint, if the level is still on.</summary>
    public void Recover()
    {
        var truck = controls?.truck;
        if (truck == null || Ended || moving || Time.timeScale == 0f || truck.rigidbody is not { isKinematic: false }) return;
        StartCoroutine(PutBack(truck));
    }

    /// <summary>The hint's button sends its name here.</summary>
    public void BtnArgs(string name)
    {
        if (name == RecoverButton) Recover();
    }

    protected override void Update()
    {
        var truck = controls?.truck;
        if (truck == null) return;
        float dt = Time.deltaTime;
        bool still = MathF.Abs(truck.forwardSpeed) < 0.5f && (truck.rigidbody?.velocity.Length() ?? 0f) < 1f;
        bool overturned = truck.transform.up.Y < 0.35f && still;
        bool spinning = MathF.Abs(truck.activeInput.throttle) > 0.5f && still;
        overturnedFor = overturned ? overturnedFor + dt : 0f;
        stuckFor = spinning ? stuckFor + dt : 0f;
        bool stuck = overturnedFor >= OverturnedSeconds || stuckFor >= StuckSeconds;
        bool show = stuck && !Ended && !moving;
        if (hint != null && hint.activeSelf != show) hint.SetActive(show);
    }

    private IEnumerator PutBack(TruckController truck)
    {
        moving = true;
        // Unscaled: the same short fade in a slow-motion jump as on the road.
        for (float t = 0f; t < FadeOutSeconds; t += Time.unscaledDeltaTime)
        {
            SetFade(t / FadeOutSeconds);
            yield return null;
        }
        SetFade(1f);
        if (!Ended) SetDown(truck);
        stuckFor = overturnedFor = 0f;
        for (float t = 0f; t < FadeInSeconds; t += Time.unscaledDeltaTime)
        {
            SetFade(1f - t / FadeInSeconds);
            yield return null;
        }
        SetFade(0f);
        moving = false;
    }

    // Before any checkpoint, back where the level started; after one, on the road at it.
    private void SetDown(TruckController truck)
    {
        int checkpoint = checkpointPassed();
        if (checkpoint == 0 || !CheckpointReturn.SetDownAt(truck, checkpoint)) truck.PlaceAt(startPosition, startRotation);
    }

    private bool Ended => over || ended();

    private void Over() => over = true;

    // The revive put the truck back on the road: it drives on, and so may be recovered again.
    private void Resume() => over = false;

    private void SetFade(float alpha)
    {
        if (fade == null) return;
        fade.color = new Color(0f, 0f, 0f, Math.Clamp(alpha, 0f, 1f));
        if (fade.gameObject.activeSelf != alpha > 0f) fade.gameObject.SetActive(alpha > 0f);
    }

    /// <summary>Adds the fade and the hint to the driving canvas and the recovery to the driven truck's controls.</summary>
    public static TruckRecovery Build(GameObject canvas, TruckControls controls, Vector3 startPosition, Quaternion startRotation)
    {
        var recovery = canvas.AddComponent<TruckRecovery>();
        recovery.controls = controls;
        recovery.startPosition = startPosition;
        recovery.startRotation = startRotation;
        var hint = canvas.AddButton(RecoverButton, HintLabel, UiRect.At(UiAnchor.Top, 0, -28, 340, 64), ButtonStyle.Primary);
        hint.Bind(recovery.BtnArgs);
        hint.navigable = false;   // the arrows steer here
        hint.gameObject.SetActive(false);
        recovery.hint = hint.gameObject;
        var fade = canvas.AddImage(nameof(TruckRecovery.fade), null, UiRect.Fill, new Color(0f, 0f, 0f, 0f));
        fade.raycastTarget = false;
        fade.gameObject.SetActive(false);
        recovery.fade = fade;
        return recovery;
    }
}
