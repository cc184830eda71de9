/*
 * Builds the menu's pop-ups and hands their objects and animators to the selector, which the rest
 * of the menu uses to reach them. Settings and the daily reward are cards on a MenuLook panel, so
 * they start inactive, pop in on activation and leave through a named state. The coin burst is a
 * single timed state of tracks and events that ends by switching its own object off. The animators
 * run on unscaled time, so a changed time scale does not slow them.
 */
using System.Numerics;
using TruckStunt.Engine.Animation;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.UI;
using TruckStunt.Game.Audio;
using TruckStunt.Game.Content.Sprites;
using TruckStunt.Game.Shared;
using static TruckStunt.Engine.Animation.Keyframe;

namespace TruckStunt.Game.Menu;

/// <summary>The menu's pop-ups: settings, the daily reward, and the coin burst of a reward.</summary>
internal static class PopupPanels
{
    /// <summary>The settings pop-up's card, for the settings controls to be laid into.</summary>
    public static GameObject BuildSettings(GameObject canvas, BikeSelector selector)
    {
        // The leaving state is registered under BikeSelector's own constant, so both sides agree
        // on its name. It slides the panel up by 420 while fading.
        var (panel, anim) = MenuLook.Panel(canvas, "settingPanel", BikeSelector.SettingPanelCloseAnim, new Vector2(0, 420), MenuLook.Dim);
        selector.settingPanel = panel;
        selector.settingAnim = anim;
        var card = MenuLook.CardWithHeader(panel, "SETTINGS", Palette.BlueDeep, 600, 460);
        // MenuBackKey sends the same "closePanel" string to btnargs, so keep the button's name and
        // that string alike.
        MenuLook.CloseButton(card, "closePanel").Bind(selector.btnargs);
        return card;
    }

    public static void BuildDailyReward(GameObject canvas, BikeSelector selector, GameSprites sprites)
    {
        var (panel, anim) = MenuLook.Panel(canvas, "dailyRewardPanel", BikeSelector.StorePanelCloseAnim, new Vector2(0, 420), MenuLook.Dim);
        selector.dailyRewardPanel = panel;
        selector.dailRewardAnim = anim;
        var card = MenuLook.CardWithHeader(panel, "DAILY REWARD", Palette.GoldDeep, 520, 440);
        MenuLook.CloseButton(card, "closePanel").Bind(selector.btnargs);

        var glow = card.AddImage("Glow", UiSprites.Ring(0.5f), UiRect.Center(200, 200, 0, 52), Palette.GoldLight.WithAlpha(0.6f));
        glow.raycastTarget = false;
        var coin = card.AddImage("Coin", sprites.coin, UiRect.Center(130, 130, 0, 52), preserveAspect: true);
        coin.raycastTarget = false;
        // Despite the variable's name this is a pulse, not a rotation. The defaultState below has
        // to match the name of the clip that Pulse makes.
        var spin = coin.gameObject.AddComponent<Animator>();
        spin.updateMode = AnimatorUpdateMode.UnscaledTime;
        spin.AddState(AnimationClips.Pulse(amount: 0.08f, period: 1.2f));
        spin.defaultState = "Pulse";
        card.AddText("Amount", $"+{BikeSelector.DailyReward}", UiRect.Center(300, 60, 0, -44), 48, Palette.GoldRim, bold: true);

        // Claiming pays once a day, shows the burst and closes the pop-up.
        var claim = panel.AddComponent<DailyRewardClaim>();
        // The panel is still inactive here, so the claim component gets its references before it
        // first runs.
        claim.selector = selector;
        // Sits just above the claim button, whose top is at 30 + 80 = 110.
        claim.nextClaimText = card.AddText("nextClaimText", "", UiRect.At(UiAnchor.Bottom, 0, 114, 460, 30), 22, MenuLook.Ink, bold: true);
        claim.claimButton = PanelKit.IconButton(card, "givereward", "CLAIM", sprites.coin, MenuLook.Go, UiRect.At(UiAnchor.Bottom, 0, 30, 260, 80))
            .Bind(claim.Claim);
    }

    /// <summary>"+100" and coins bursting up toward the counter; it switches itself off when done.</summary>
    public static void BuildCoinReward(GameObject canvas, BikeSelector selector, GameSprites sprites)
    {
        var burst = canvas.AddRect("coinRewardAnim", UiRect.Fill);
        // The burst fills the screen above the pop-ups, so without this it would swallow taps
        // while it plays.
        burst.AddComponent<CanvasGroup>().blocksRaycasts = false;
        var amount = burst.AddText("Amount", $"+{BikeSelector.DailyReward}", UiRect.Center(360, 100, 0, 60), 84, Palette.Gold, bold: true);
        amount.gameObject.AddComponent<Outline>().effectColor = Color.FromHex("#5A2E00D0");
        const float seconds = 1.8f;
        // Fades in by 0.15 s, holds until 1.3 s and is gone at 1.8 s, while the amount grows from
        // nothing with a slight overshoot.
        var state = new AnimationState(BikeSelector.CashAddAnim, seconds)
            .Alpha("", At(0f, 0f), At(0.15f, 1f), At(1.3f, 1f), At(seconds, 0f, Ease.EaseIn))
            .Scale("Amount", At(0f, Vector3.Zero), At(0.35f, Vector3.One, Ease.BackOut));
        for (int i = 0; i < 7; i++)
        {
            // The track below finds its coin by this name, so each coin needs its own.
            string name = $"Coin{i + 1}";
            // Seven coins spread from x = -150 to 150, with the odd ones 30 lower.
            float startX = -150 + i * 50, startY = -20 - (i % 2) * 30;
            var coin = burst.AddImage(name, sprites.coin, UiRect.Center(56, 56, startX, startY), preserveAspect: true);
            coin.raycastTarget = false;
            // Staggers the flights: the first coin leaves at 0.1 s, the last at 0.52 s, landing at
            // 1.42 s, before the state ends.
            float delay = 0.1f + i * 0.07f;
            // Each coin flies to the counter in the top-right corner.
            var from = new Vector2(startX, startY);
            var to = new Vector2(560, 320);
            // The sine term bends the straight path into an arc, adding 120 at halfway and nothing
            // at either end. The first coin passes (205, 150 + 120) at t = 0.5.
            state.Float(name, (go, t) => go.Rect().anchoredPosition = Vector2.Lerp(from, to, t) + new Vector2(0, 120 * MathF.Sin(t * MathF.PI)),
                At(0f, 0f), At(delay, 0f), At(delay + 0.9f, 1f, Ease.EaseIn));
        }
        state.Event(0.3f, () => SoundManager.PlaySound(NameOfSounds.CoinGainSound));
        // Since the burst switches itself off here, it has to be activated again before each new
        // play.
        state.Event(seconds, () => burst.SetActive(false));
        var anim = burst.AddComponent<Animator>();
        anim.updateMode = AnimatorUpdateMode.UnscaledTime;
        anim.AddState(state);
        selector.coinRewardAnim = anim;
        burst.SetActive(false);
    }
}
