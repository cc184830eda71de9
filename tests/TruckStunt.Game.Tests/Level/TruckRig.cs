using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Physics;
using TruckStunt.Engine.Vehicles;
using TruckStunt.Game.Level;
using TruckStunt.Game.Tests.Support;

namespace TruckStunt.Game.Tests.Level;

/// <summary>
/// A truck body with its <see cref="PlayerController"/> and jump flame, floating without gravity, and one
/// trigger volume per course tag far apart. <see cref="Visit"/> puts the truck inside a volume for a few
/// physics steps and takes it back to open ground, so each visit is one enter and one exit.
/// </summary>
public sealed class TruckRig : IDisposable
{
    public static readonly string[] Tags = ["complete", "fail", "jump", "revive", "revive1", "revive2", "Complete", "FAIL", "jumping", GameObject.Untagged];

    private static readonly Vector3 OpenGround = new(0, 50, -200);

    public TestGame Game { get; }
    public Rigidbody Body { get; private set; } = null!;
    public GameObject Truck => Body.gameObject;

    public TruckRig(bool withFlame = true)
    {
        Game = new TestGame(TestGame.Scene("Course", _ =>
        {
            for (int i = 0; i < Tags.Length; i++)
                TriggerZone.Create($"Zone {Tags[i]}", Tags[i], VolumeCentre(Tags[i]), new Vector3(8, 8, 8));
            var truck = new GameObject("Truck");
            truck.transform.position = OpenGround;
            truck.AddComponent<BoxCollider>().size = new Vector3(2, 1.2f, 4.5f);
            Body = truck.AddComponent<Rigidbody>();
            Body.useGravity = false;
            Body.canSleep = false;
            truck.AddComponent<PlayerController>();
            if (!withFlame) return;
            var flame = new GameObject(PlayerController.JumpFlameName);
            flame.transform.SetParent(truck.transform, false);
            flame.SetActive(false);
        })).Open();
    }

    private static Vector3 VolumeCentre(string tag) => new(40 * Array.IndexOf(Tags, tag), 50, 0);

    public GameObject? Flame => Truck.transform.Find(PlayerController.JumpFlameName)?.gameObject;

    /// <summary>Puts the truck in the volume of that tag; <paramref name="whileInside"/> runs there.</summary>
    public void Visit(string tag, Action? whileInside = null)
    {
        Enter(tag);
        whileInside?.Invoke();
        Leave();
    }

    public void Enter(string tag) => MoveTo(VolumeCentre(tag));

    public void Leave() => MoveTo(OpenGround);

    private void MoveTo(Vector3 at)
    {
        Body.Teleport(at, Quaternion.Identity);
        Body.velocity = Vector3.Zero;
        Game.Frames(3, 0.02);
    }

    public void Dispose() => Game.Dispose();
}
