using TruckStunt.Engine.Core;
using TruckStunt.Game.State;

namespace TruckStunt.Game.Level;

/// <summary>
/// A saved index held to the entries a scene has: a damaged save, or a value from a build with more
/// entries, plays the nearest entry there is instead of an empty scene, and says so once.
/// </summary>
public static class SavedIndex
{
    public static int Clamped(IntKey key, int count, string owner)
    {
        int saved = key.Get();
        int index = Math.Clamp(saved, 0, Math.Max(0, count - 1));
        if (index != saved) Log.Write($"{owner}: saved {key} {saved} is outside 0 to {count - 1}; using {index}");
        return index;
    }
}
