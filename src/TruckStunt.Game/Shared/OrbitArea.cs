using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.UI;
using TruckStunt.Game.Scenery;

namespace TruckStunt.Game.Shared;

/// <summary>A clear area over a whole panel whose drags circle an orbit camera; add it first, so the panel's controls lie over it.</summary>
public static class OrbitArea
{
    public const string Name = "OrbitArea";

    public static Image Add(GameObject panel, DragOrbitCamera orbit)
    {
        var area = panel.AddImage(Name, null, UiRect.Fill, Color.Clear);
        area.gameObject.AddComponent<DragTrigger>().onDrag.AddListener(orbit.Move);
        return area;
    }
}
