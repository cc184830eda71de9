using System.Numerics;
using TruckStunt.Engine.Animation;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.UI;
using TruckStunt.Game.Content.Sprites;
using static TruckStunt.Engine.Animation.Keyframe;

namespace TruckStunt.Game.Shared;

/// <summary>A one-line hint, hidden until its state plays: it shakes into view, stays a moment and fades.</summary>
internal static class HintFlash
{
    public const float Seconds = 2.2f;

    /// <summary>The BUY button's hint of the coins still missing, on its light pill, above the button's card.</summary>
    public static Animator MissingCoins(GameObject parent, UiRect place) =>
        Build(parent, "missingCoinsAnim", "", place, Game.Menu.MissingCoinsHint.StateName, fontSize: 24, backdrop: true);

    /// <param name="backdrop">a light pill behind the words, for a hint shown over the 3D scene.</param>
    public static Animator Build(GameObject parent, string name, string text, UiRect place, string stateName, float fontSize = 22, bool backdrop = false)
    {
        GameObject holder;
        if (backdrop)
        {
            holder = parent.AddPanel(name, place, PanelKit.Card, cornerRadius: place.Size.Y / 2, shadow: true);
            holder.GetComponent<Image>()!.raycastTarget = false;
            holder.AddText("Text", text, UiRect.Stretch(16, 0, 16, 0), fontSize, Palette.RedDeep, TextAnchor.MiddleCenter, bold: true).raycastTarget = false;
        }
        else
        {
            var label = parent.AddText(name, text, place, fontSize, Palette.RedDeep, TextAnchor.MiddleCenter, bold: true);
            label.raycastTarget = false;
            holder = label.gameObject;
        }
        holder.AddComponent<CanvasGroup>().alpha = 0f;
        float x = holder.Rect().anchoredPosition.X;
        var anim = holder.AddComponent<Animator>();
        anim.updateMode = AnimatorUpdateMode.UnscaledTime;
        anim.AddState(new AnimationState(stateName, Seconds)
            .Alpha("", At(0f, 0f), At(0.12f, 1f), At(1.7f, 1f), At(Seconds, 0f))
            .Float("", (go, dx) => go.Rect().anchoredPosition = new Vector2(x + dx, go.Rect().anchoredPosition.Y),
                At(0f, 0f), At(0.08f, -12f), At(0.16f, 10f), At(0.24f, -6f), At(0.32f, 3f), At(0.4f, 0f)));
        return anim;
    }
}
