using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.UI;
using TruckStunt.Engine.Vehicles;
using TruckStunt.Game.Audio;
using TruckStunt.Game.Content.Sprites;
using TruckStunt.Game.Content.Trucks;

namespace TruckStunt.Game.Level;

/// <summary>The pieces every driving scene is made of: its trucks, their cameras and the on-screen controls.</summary>
public static class DrivingSceneParts
{
    public const string PauseButton = "pause";

    /// <summary>A dressed truck at a place, driven by the keyboard and pad, inactive until its controller shows it.</summary>
    public static TruckController Truck(TruckModel model, int index, Vector3 position, Quaternion rotation, Transform parent)
    {
        var truck = TruckBuilder.Build(model, $"Truck{index}", position, rotation, parent);
        TruckLooks.Dress(truck);
        truck.gameObject.AddComponent<TruckControls>().truck = truck;
        DrivingSound.AddTo(truck);
        truck.gameObject.SetActive(false);
        return truck;
    }

    /// <summary>An inactive camera drawn over the driving camera while it is on.</summary>
    public static GameObject OverlayCamera(string name)
    {
        var cam = new GameObject(name);
        cam.AddComponent<Camera>().depth = 1;
        cam.SetActive(false);
        return cam;
    }

    /// <summary>The slow-motion jump shot of one truck.</summary>
    public static GameObject JumpCamera(TruckController truck, string name)
    {
        var cam = OverlayCamera(name);
        cam.AddComponent<JumpCamera>().truck = truck.transform;
        return cam;
    }

    /// <summary>The driving camera, the scene's main camera.</summary>
    public static GameObject MainCamera(string name)
    {
        var cam = new GameObject(name) { tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>().fieldOfView = 62f;
        cam.AddComponent<DrivingCamera>();
        return cam;
    }

    /// <summary>The on-screen controls of the driven truck and the pause button, whose name goes to the dispatcher.</summary>
    public static GameObject DrivingCanvas(Action<string> dispatch, TruckControls controls, GameSprites sprites)
    {
        var canvas = UiBuilder.CreateCanvas("vehicleControlsCanvas", sortingOrder: 5);
        OnScreenControls.Build(canvas, controls,
            new DrivingControlSprites(sprites.arrowLeft, sprites.arrowRight, sprites.accelerator, sprites.brake, sprites.steeringWheel));
        var pause = canvas.AddButton(PauseButton, "", UiRect.At(UiAnchor.TopRight, -24, -24, 84, 84), ButtonStyle.Quiet);
        pause.gameObject.AddImage("Icon", sprites.pause, UiRect.Stretch(18, 18, 18, 18), Color.FromHex("#1D3557"), preserveAspect: true);
        pause.Bind(dispatch);
        pause.navigable = false;   // the arrows steer and Space brakes here; Escape pauses
        return canvas;
    }
}
