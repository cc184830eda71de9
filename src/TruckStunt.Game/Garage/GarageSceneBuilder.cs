using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Net;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.Services;
using TruckStunt.Engine.Settings;
using TruckStunt.Engine.Vehicles;
using TruckStunt.Game.Content.Sprites;
using TruckStunt.Game.Content.Trucks;
using TruckStunt.Game.RaceMode;
using TruckStunt.Game.Scenery;
using TruckStunt.Game.Shared;
using TruckStunt.Game.State;

namespace TruckStunt.Game.Garage;

/// <summary>
/// The garage scene: the hall with the first five trucks of the row on their lit spots, the showcase in
/// front of the camera, and the garage's screens, all wired to its <see cref="Gerage"/>.
/// </summary>
public sealed class GarageSceneBuilder : SpriteSceneBuilder
{
    /// <summary>Every truck faces the camera at three quarters, on its spot and on the showcase alike.</summary>
    public const float TruckYaw = 148f;

    public override string Name => SceneList.Garage;

    protected override void Build(GameSprites sprites)
    {
        var spots = GarageStage.Build();
        var orbit = BuildCamera(spots.Showcase);

        var root = new GameObject("Gerage");
        root.SetActive(false);   // filled first, created last
        var garage = root.AddComponent<Gerage>();
        garage.maincube = spots.Showcase;
        garage.cubes = spots.Spots;
        garage.cars = BuildTrucks(spots.Spots);
        garage.truck = garage.cars;
        garage.locksp = sprites.lockIcon;
        garage.unlocksp = sprites.check;
        GaragePanels.Build(garage, orbit, sprites, LinkAddress());
        root.SetActive(true);
    }

    private static GameObject[] BuildTrucks(GameObject[] spots)
    {
        var parent = new GameObject("cars");
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, TruckYaw * EulerMath.Deg2Rad);
        var trucks = new GameObject[Math.Min(spots.Length, Gerage.TruckCount)];
        for (int i = 0; i < trucks.Length; i++)
        {
            var truck = TruckLooks.DisplayPiece($"Truck{i}", TruckModels.All[i], parent.transform);
            truck.transform.SetPositionAndRotation(spots[i].transform.position, facing);
            trucks[i] = truck;
        }
        return trucks;
    }

    // Framing the showcase from the front; a drag on the hall circles it round the truck shown there.
    private static DragOrbitCamera BuildCamera(GameObject showcase)
    {
        var centre = new GameObject("OrbitTarget");
        centre.transform.position = showcase.transform.position + new Vector3(0, 1.6f, 0);
        var cam = new GameObject("GarageCamera") { tag = Camera.MainCameraTag };
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Color.FromHex("#141A26");
        var orbit = cam.AddComponent<DragOrbitCamera>();
        orbit.target = centre;
        orbit.TPSDistance = 11.3f;
        orbit.minOrbitY = 13f;   // the first step starts 13 degrees above level, in front of the showcase
        orbit.maxOrbitY = 45f;
        orbit.orbitXSpeed = 14f;
        cam.transform.SetPositionAndRotation(centre.transform.position + new Vector3(0, 2.6f, -11f), EulerMath.FromEuler(13f, 0f, 0f));
        return orbit;
    }

    // The link button shows only when the setting holds an address the opener will take.
    private static string? LinkAddress()
    {
        string address = GameServices.Settings.Get(SettingKeys.GarageLinkAddress);
        return SystemUrlOpener.TryParseWebAddress(address, out _, out _) ? address.Trim() : null;
    }
}
