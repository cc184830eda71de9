using System.Text.Json.Nodes;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.UI;

namespace TruckStunt.Engine.Automation;

/// <summary>
/// The driver's "texts": every label on screen now, with the path <c>find</c> takes, so a test can read a
/// HUD or a panel without knowing its layout.
/// </summary>
internal static class TextsCommand
{
    public static JsonObject Answer(GameRuntime runtime)
    {
        var texts = new JsonArray();
        foreach (var go in runtime.Scenes.AllObjects(includeInactive: false))
        {
            if (go.GetComponent<Text>() is not { } label || !IsShown(label)) continue;
            texts.Add((JsonNode)new JsonObject { ["path"] = go.Path, ["text"] = label.text });
        }
        return new JsonObject { ["ok"] = true, ["texts"] = texts };
    }

    // Shown: live, enabled, not empty, under a canvas, and not faded out by a group above it.
    private static bool IsShown(Text label)
    {
        if (!label.enabled || !label.gameObject.activeInHierarchy || label.text.Length == 0 || label.color.a <= 0f) return false;
        bool onCanvas = false;
        for (var t = label.transform; t != null; t = t.parent)
        {
            var go = t.gameObject;
            if (go.GetComponent<CanvasGroup>() is { enabled: true, alpha: <= 0f }) return false;
            if (go.GetComponent<Canvas>() is { enabled: true }) onCanvas = true;
        }
        return onCanvas;
    }
}
