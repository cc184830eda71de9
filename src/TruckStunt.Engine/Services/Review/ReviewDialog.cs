using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.UI;

namespace TruckStunt.Engine.Services.Review;

/// <summary>
/// The rating dialog: "Enjoying Truck Stunt?" with five stars and "Not now", over a dimmed screen that takes
/// every tap. A star fills the row up to it, thanks the player and closes a moment later (in real time, as the
/// game may be paused).
/// </summary>
internal sealed class ReviewDialog : Behaviour
{
    public const int SortingOrder = 31000;
    public const float ThanksSeconds = 1.2f;

    private static readonly Color Ink = Color.FromHex("#1D3557");
    private static readonly Color Gold = Color.FromHex("#FFB703");

    private readonly Text[] stars = new Text[5];
    private Action<int>? closed;
    private Text line = null!;
    private GameObject notNow = null!;
    private int rating;
    private float thanksLeft = -1;

    /// <summary>Puts the dialog up; the callback gets the stars given, or 0 for "Not now".</summary>
    public static ReviewDialog Open(Action<int> closed)
    {
        var canvas = UiBuilder.CreateCanvas("ReviewPrompt", SortingOrder);
        EngineObject.DontDestroyOnLoad(canvas);
        var dialog = canvas.AddComponent<ReviewDialog>();
        dialog.closed = closed;
        dialog.Compose(canvas);
        return dialog;
    }

    private void Compose(GameObject canvas)
    {
        var dim = canvas.AddPanel("ReviewDim", UiRect.Fill, new Color(0, 0, 0, 0.5f));
        var card = dim.AddPanel("ReviewCard", UiRect.Center(640, 400), Color.White, cornerRadius: 30, shadow: true);
        card.AddText("Title", "Enjoying Truck Stunt?", UiRect.TopBand(60, 46), 42, Ink, bold: true);
        line = card.AddText("Line", "Tap a star to rate it.", UiRect.TopBand(40, 112), 28, Ink.WithAlpha(0.7f));
        for (int i = 0; i < stars.Length; i++)
        {
            int given = i + 1;
            var star = card.AddButton($"ReviewStar{given}", "☆", UiRect.At(UiAnchor.Center, (i - 2) * 96, -10, 84, 84),
                new ButtonStyle(Color.Clear, Gold, CornerRadius: 42, FontSize: 64, Shadow: false));
            star.Bind(() => Rate(given));
            stars[i] = star.GetComponentInChildren<Text>()!;
        }
        notNow = card.AddButton("ReviewNotNow", "Not now", UiRect.At(UiAnchor.Bottom, 0, 34, 240, 70), ButtonStyle.Quiet).gameObject;
        notNow.GetComponent<Button>()!.Bind(() => Finish(0));
    }

    private void Rate(int given)
    {
        if (thanksLeft >= 0) return;
        rating = given;
        for (int i = 0; i < stars.Length; i++) stars[i].text = i < given ? "★" : "☆";
        line.text = "Thanks for your rating!";
        notNow.SetActive(false);
        thanksLeft = ThanksSeconds;
    }

    protected internal override void Update()
    {
        if (thanksLeft < 0) return;
        thanksLeft -= Time.unscaledDeltaTime;
        if (thanksLeft <= 0) Finish(rating);
    }

    private void Finish(int given)
    {
        if (closed == null) return;
        var done = closed;
        closed = null;
        Destroy(gameObject);
        done(given);
    }
}
