using TruckStunt.Engine.Audio;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Vehicles;
using TruckStunt.Game.Content.Audio.Driving;

namespace TruckStunt.Game.Audio;

/// <summary>
/// On every drivable truck: plays its engine, tyres, wind and landings on the world's bus, so they stop
/// while the game is paused and slow with slow motion. Reads the truck's state each frame and leaves it
/// alone. A frozen (kinematic) truck's engine dies away.
/// </summary>
public sealed class DrivingSound : Behaviour
{
    /// <summary>Air time before a touchdown counts as a landing rather than a bump.</summary>
    public const float LandingAirSeconds = 0.2f;

    /// <summary>Sinking speeds (m/s) from a soft landing to the hardest one the thump tells apart.</summary>
    public const float SoftLanding = 1f, HardLanding = 12f;

    public TruckController? truck;

    /// <summary>The truck's own source; set to the World bus here.</summary>
    public AudioSource? source;

    private DrivingVoice? voice;
    private EngineRevs? revs;
    private TruckModel? voicedModel;
    private float airborne;
    private float sinkSpeed;

    public DrivingVoice? Voice => voice;
    public EngineRevs? Revs => revs;

    /// <summary>Gives a truck its driving sound: a source of its own and this behaviour.</summary>
    public static DrivingSound AddTo(TruckController truck)
    {
        var source = truck.gameObject.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.bus = AudioBus.World;
        var sound = truck.gameObject.AddComponent<DrivingSound>();
        sound.truck = truck;
        sound.source = source;
        return sound;
    }

    protected override void Update()
    {
        if (truck == null || source == null) return;
        // The garage swaps a truck's model in place: the new one gets its own voice.
        if (voice == null || revs == null || !ReferenceEquals(voicedModel, truck.model))
        {
            voicedModel = truck.model;
            voice = new DrivingVoice(EngineCharacter.For(truck.model));
            revs = new EngineRevs(voice.Engine, truck.model.TopSpeed);
            source.Stop();
        }
        source.bus = AudioBus.World;
        // Started here rather than on enable: the source may be enabled after this behaviour.
        if (source.generator != voice && source.isActiveAndEnabled) source.Play(voice);

        var body = truck.rigidbody;
        bool grounded = truck.isGrounded;
        float slip = WorstSlip(truck.wheels);
        float speed = truck.forwardSpeed;
        float dt = Time.deltaTime;
        revs.Update(speed, truck.activeInput.throttle, grounded, slip, dt);
        NoteLanding(grounded, body?.velocity.Y ?? 0f, dt);

        voice.Rpm = revs.Rpm;
        voice.Load = revs.Load;
        voice.Running = body != null && !body.isKinematic;
        voice.Slip = grounded && Math.Abs(speed) > 2f ? slip : 0f;
        voice.Speed = body != null && !body.isKinematic ? body.velocity.Length() : 0f;
    }

    private void NoteLanding(bool grounded, float verticalSpeed, float dt)
    {
        if (!(dt > 0f)) return;
        if (!grounded)
        {
            airborne += dt;
            sinkSpeed = Math.Max(0f, -verticalSpeed);
            return;
        }
        if (airborne >= LandingAirSeconds)
            voice!.Thump((sinkSpeed - SoftLanding) / (HardLanding - SoftLanding));
        airborne = 0f;
        sinkSpeed = 0f;
    }

    private static float WorstSlip(ReadOnlySpan<WheelState> wheels)
    {
        float worst = 0f;
        foreach (var w in wheels)
            if (w.grounded && w.slip > worst) worst = w.slip;
        return worst;
    }
}
