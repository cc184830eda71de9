using TruckStunt.Engine.Core;

namespace TruckStunt.Game.Level;

/// <summary>Reads an entry of a scene-filled array; a saved index the scene has no entry for logs and gives null.</summary>
internal static class SceneRefs
{
    public static GameObject? At(GameObject[]? list, int index, string field)
    {
        if (list != null && index >= 0 && index < list.Length && list[index] != null) return list[index];
        Log.Write($"Gameplay: {field} has no entry {index}");
        return null;
    }

    /// <summary>Shows or hides a scene object that may be missing from the scene.</summary>
    public static void SetActive(GameObject? target, bool active)
    {
        if (target != null) target.SetActive(active);
    }
}
