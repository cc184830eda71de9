using TruckStunt.Engine.Core;

namespace TruckStunt.Game.Menu;

/// <summary>The drag-orbit camera takes over from the sweeping menu camera while the truck selection is up.</summary>
public sealed class ShowroomCameras : Behaviour
{
    public GameObject? truckSelPanel;
    public GameObject? orbitCamera;

    protected override void LateUpdate()
    {
        if (truckSelPanel == null || orbitCamera == null) return;
        bool choosing = truckSelPanel.activeSelf;
        if (orbitCamera.activeSelf != choosing) orbitCamera.SetActive(choosing);
    }
}
