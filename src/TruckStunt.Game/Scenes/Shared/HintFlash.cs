/*
 * Builds a transparent label and returns its animator with one state added but not started, so the
 * hint shows only once a caller plays that state by the name it passed in.
 */
using System.Numerics;
using TruckStunt.Engine.Animation;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.UI;
using TruckStunt.Game.Content.Sprites;
using static TruckStunt.Engine.Animation.Keyframe;

namespace TruckStunt.Game.Scenes.Shared;

/// <summary>A one-line hint, hidden until its state plays: it shakes into view, stays a moment and fades.</summary>
internal static class HintFlash
{
    public const float Seconds = 2.2f;

    public static Animator Build(GameObject parent, string name, string text, UiRect place, string stateName, float fontSize = 22)
    {
        var hint = parent.AddText(name, text, place, fontSize, Palette.RedDeep, TextAnchor.MiddleCenter, bold: true);
        hint.raycastTarget = false;
        hint.gameObject.AddComponent<CanvasGroup>().alpha = 0f;
        // The shake adds its offsets to this resting x; the last one is 0 at 0.4 s, so the hint
        // ends exactly where it was placed.
        float x = hint.gameObject.Rect().anchoredPosition.X;
        var anim = hint.gameObject.AddComponent<Animator>();
        // Unscaled time lets the hint run while the game's time scale is zero.
        anim.updateMode = AnimatorUpdateMode.UnscaledTime;
        anim.AddState(new AnimationState(stateName, Seconds)
            .Alpha("", At(0f, 0f), At(0.12f, 1f), At(1.7f, 1f), At(Seconds, 0f))
            .Float("", (go, dx) => go.Rect().anchoredPosition = new Vector2(x + dx, go.Rect().anchoredPosition.Y),
                At(0f, 0f), At(0.08f, -12f), At(0.16f, 10f), At(0.24f, -6f), At(0.32f, 3f), At(0.4f, 0f)));
        return anim;
    }
}
