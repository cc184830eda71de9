using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;

namespace TruckStunt.Engine.UI;

/// <summary>How a button made by <see cref="UiBuilder.AddButton"/> looks.</summary>
public sealed record ButtonStyle(Color Face, Color Label, float CornerRadius = 22, float FontSize = 30, bool Shadow = true)
{
    public static readonly ButtonStyle Primary = new(Color.FromHex("#FF9F1C"), Color.White);
    public static readonly ButtonStyle Secondary = new(Color.FromHex("#2EC4B6"), Color.White);
    public static readonly ButtonStyle Quiet = new(Color.FromHex("#FFFFFFE6"), Color.FromHex("#1D3557"), Shadow: false);
}

/// <summary>
/// One-line UI construction for scene builders. Containers come back as game objects to put children in;
/// widgets come back as their component. Placements are <see cref="UiRect"/>s in reference pixels.
/// </summary>
public static class UiBuilder
{
    /// <summary>A screen-space canvas; higher sortingOrder draws on top and gets the pointer first.</summary>
    public static GameObject CreateCanvas(string name, int sortingOrder = 0, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent, false);
        go.AddComponent<Canvas>().sortingOrder = sortingOrder;
        return go;
    }

    /// <summary>An empty rectangle to group and place children.</summary>
    public static GameObject AddRect(this GameObject parent, string name, UiRect place)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        place.ApplyTo(go.AddComponent<RectTransform>());
        return go;
    }

    /// <summary>A coloured panel, rounded when given a radius, with a soft shadow when asked.</summary>
    public static GameObject AddPanel(this GameObject parent, string name, UiRect place, Color color,
        float cornerRadius = 0, bool shadow = false)
    {
        var go = parent.AddRect(name, place);
        var image = go.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = cornerRadius;
        if (shadow) go.AddComponent<Shadow>();
        return go;
    }

    public static Text AddText(this GameObject parent, string name, string text, UiRect place, float fontSize = 28,
        Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var t = parent.AddRect(name, place).AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color ?? Color.White;
        t.alignment = alignment;
        t.bold = bold;
        return t;
    }

    /// <summary>An image of a sprite (a plain colour rectangle when the sprite is null).</summary>
    public static Image AddImage(this GameObject parent, string name, Sprite? sprite, UiRect place, Color? color = null,
        bool preserveAspect = false)
    {
        var image = parent.AddRect(name, place).AddComponent<Image>();
        image.sprite = sprite;
        image.color = color ?? Color.White;
        image.preserveAspect = preserveAspect;
        return image;
    }

    /// <summary>A ring filled clockwise from the top by fillAmount (a countdown), over a faint full ring.</summary>
    public static Image AddRadialRing(this GameObject parent, string name, UiRect place, Color color, float fillAmount,
        float thickness = 0.22f)
    {
        var back = parent.AddImage(name + "Track", UiSprites.Ring(thickness), place, color.WithAlpha(color.a * 0.25f));
        back.raycastTarget = false;
        var ring = back.gameObject.AddImage(name, UiSprites.Ring(thickness), UiRect.Fill, color);
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillOrigin = FillOrigin.Top;
        ring.fillClockwise = true;
        ring.fillAmount = fillAmount;
        ring.raycastTarget = false;
        return ring;
    }

    /// <summary>
    /// A rounded button with a label child named "Text". Tapping it calls whatever is bound to it, e.g.
    /// <c>.Bind(Dispatch)</c> to send "play" to a screen's dispatcher.
    /// </summary>
    public static Button AddButton(this GameObject parent, string name, string label, UiRect place, ButtonStyle? style = null)
    {
        style ??= ButtonStyle.Primary;
        var go = parent.AddPanel(name, place, style.Face, style.CornerRadius, style.Shadow);
        var button = go.AddComponent<Button>();
        button.targetGraphic = go.GetComponent<Image>();
        go.AddText("Text", label, UiRect.Stretch(12, 4, 12, 4), style.FontSize, style.Label, bold: true).autoShrink = true;
        return button;
    }

    /// <summary>
    /// A progress bar (a slider the player cannot drag unless interactable) with a track and fill rounded
    /// to the height of a fixed-size placement.
    /// </summary>
    public static Slider AddProgressBar(this GameObject parent, string name, UiRect place, Color track, Color fill,
        float value = 0, bool interactable = false)
    {
        float radius = Math.Max(0, place.Size.Y / 2);
        float inset = Math.Min(4, radius / 4);   // the track shows as a rim round the fill, thinner on thin bars
        var go = parent.AddPanel(name, place, track, radius);
        var area = go.AddRect("Fill Area", UiRect.Stretch(inset, inset, inset, inset));
        var fillImage = area.AddImage("Fill", null, UiRect.Fill, fill);
        fillImage.cornerRadius = Math.Max(0, radius - inset);
        fillImage.raycastTarget = false;
        var slider = go.AddComponent<Slider>();
        slider.fillRect = fillImage.GetComponent<RectTransform>();
        slider.interactable = interactable;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A rounded text box with a placeholder and a text child.</summary>
    public static InputField AddInputField(this GameObject parent, string name, UiRect place, string placeholder,
        int characterLimit = 0, float fontSize = 28)
    {
        var go = parent.AddPanel(name, place, Color.White, 14);
        go.AddComponent<Outline>().effectColor = Color.FromHex("#1D355740");
        var margins = UiRect.Stretch(18, 6, 18, 6);
        var hint = go.AddText("Placeholder", placeholder, margins, fontSize, Color.FromHex("#1D355780"), TextAnchor.MiddleLeft);
        var text = go.AddText("Text", "", margins, fontSize, Color.FromHex("#1D3557"), TextAnchor.MiddleLeft);
        text.wrap = false;
        var field = go.AddComponent<InputField>();
        field.targetGraphic = go.GetComponent<Image>();
        field.textComponent = text;
        field.placeholder = hint;
        field.characterLimit = characterLimit;
        return field;
    }

    /// <summary>
    /// A rounded check box with a label on its right; the check mark shows while it is on. The box is as
    /// tall as a fixed-size placement (40 for a stretched one).
    /// </summary>
    public static Toggle AddToggle(this GameObject parent, string name, string label, UiRect place, bool isOn, Color accent)
    {
        var go = parent.AddRect(name, place);
        go.AddComponent<Image>().color = Color.Clear;   // the label is part of what can be tapped
        float box = place.Size.Y > 0 ? place.Size.Y : 40;
        var boxImage = go.AddImage("Box", null, UiRect.At(UiAnchor.Left, 0, 0, box, box), Color.White);
        boxImage.cornerRadius = box * 0.25f;
        boxImage.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(0, -2);
        var check = boxImage.gameObject.AddImage("Checkmark", UiSprites.Check(), UiRect.Stretch(4, 4, 4, 4), accent);
        check.raycastTarget = false;
        go.AddText("Label", label, UiRect.Stretch(box + 14, 0, 0, 0), box * 0.6f, Color.White, TextAnchor.MiddleLeft);
        var toggle = go.AddComponent<Toggle>();
        toggle.targetGraphic = boxImage;
        toggle.graphic = check;
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>The object's placement component (added when missing).</summary>
    public static RectTransform Rect(this GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    /// <summary>Scales a panel about its pivot, e.g. for a pop-in animation.</summary>
    public static void SetUiScale(this GameObject go, float scale) => go.transform.localScale = new Vector3(scale, scale, 1);
}
