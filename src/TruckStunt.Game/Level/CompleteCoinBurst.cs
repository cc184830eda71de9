using System.Numerics;
using TruckStunt.Engine.Animation;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.UI;
using TruckStunt.Game.Content.Sprites;
using TruckStunt.Game.Scenery;
using static TruckStunt.Engine.Animation.Keyframe;

namespace TruckStunt.Game.Level;

/// <summary>
/// The complete panel's coin shower: once the stars have popped, a coin jumps out of each star in turn and
/// drops into the star counter in the card's corner. The clip's events play the coin sound and write the
/// count as each one lands, through <see cref="AnimationEvents"/>. It plays each time the panel opens, in
/// real time, so it runs even if the finish came in slow motion.
/// </summary>
public static class CompleteCoinBurst
{
    public const string StateName = "Burst";
    public const int Coins = 3;
    public const float FirstLaunch = 0.8f;
    public const float Spacing = 0.35f;
    public const float Flight = 0.45f;

    private const float StarsY = -136f;
    private static readonly Vector2 Counter = new(214f, -136f);
    private const float CoinSize = 46f;

    /// <summary>Seconds into the clip when coin i (from 0) lands.</summary>
    public static float Landing(int coin) => FirstLaunch + Spacing * coin + Flight;

    public static AnimationEvents Build(GameObject card, GameSprites sprites)
    {
        var counter = card.AddPanel("StarCoins", Centred(Counter, new Vector2(124f, 54f)), Palette.GoldLight, cornerRadius: 27);
        counter.AddImage("Coin", sprites.coin, UiRect.At(UiAnchor.Left, 8, 0, 40, 40), preserveAspect: true).raycastTarget = false;
        var count = counter.AddText("Count", "0", UiRect.Stretch(52, 0, 10, 0), 30, Palette.Night, TextAnchor.MiddleCenter, bold: true);

        var burst = card.AddRect("CoinBurst", UiRect.Fill);
        var events = burst.AddComponent<AnimationEvents>();
        events.text = count;
        var clip = new AnimationState(StateName, Landing(Coins - 1) + 0.1f).Event(0f, () => events.ChangeText(0));
        for (int i = 0; i < Coins; i++)
        {
            string name = $"Coin {i + 1}";
            var start = new Vector2((i - 1) * 86f, StarsY);
            var coin = burst.AddImage(name, sprites.coin, Centred(start, new Vector2(CoinSize, CoinSize)), preserveAspect: true);
            coin.raycastTarget = false;
            coin.transform.localScale = Vector3.Zero;
            AddFlight(clip, name, start, i);
            int landed = i + 1;
            clip.Event(Landing(i), events.PlayCoinSound).Event(Landing(i), () => events.ChangeText(landed));
        }
        var animator = burst.AddComponent<Animator>();
        animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        animator.AddState(clip);
        animator.defaultState = StateName;
        return events;
    }

    // Pops out of its star, hops up and over to the counter, and shrinks into it.
    private static void AddFlight(AnimationState clip, string path, Vector2 start, int i)
    {
        float launch = FirstLaunch + Spacing * i, land = launch + Flight, top = launch + Flight * 0.4f;
        clip.Scale(path, At(0f, Vector3.Zero), At(launch, Vector3.Zero), At(launch + 0.12f, new Vector3(1.25f, 1.25f, 1f), Ease.BackOut),
                At(land - 0.08f, Vector3.One), At(land, new Vector3(0.4f, 0.4f, 1f), Ease.EaseIn), At(land + 0.02f, Vector3.Zero))
            .Float(path, static (go, x) => MoveX(go, x), At(0f, start.X), At(launch + 0.12f, start.X), At(land, Counter.X - 30f, Ease.EaseIn))
            .Float(path, static (go, y) => MoveY(go, y), At(0f, start.Y), At(launch + 0.12f, start.Y), At(top, start.Y + 46f, Ease.EaseOut),
                At(land, Counter.Y, Ease.EaseIn));
    }

    private static void MoveX(GameObject go, float x)
    {
        var rt = go.Rect();
        rt.anchoredPosition = new Vector2(x, rt.anchoredPosition.Y);
    }

    private static void MoveY(GameObject go, float y)
    {
        var rt = go.Rect();
        rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, y);
    }

    /// <summary>A fixed size centred on a point given from the card's top middle.</summary>
    private static UiRect Centred(Vector2 centre, Vector2 size)
        => new(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), centre, size);
}
