using Gloopworks.Platform.Language;

namespace Gloopworks.Platform.Services;

/// <summary>
/// The ad network of an offline run, drawn in the game as an overlay: a banner strip at the bottom,
/// a full-screen house-ad card with a close button, and a rewarded card whose reward comes only when
/// its countdown has run out. Ads "load" for a moment after start and after each show. One card at a
/// time; while a card is open it covers (and so pauses) the game.
///
/// Every show ends in exactly one callback, run on the main thread from <see cref="Step"/>,
/// <see cref="HandlePointer"/> or <see cref="HandleBack"/> (or at once, when the show is refused).
/// A callback that throws is logged; the network stays consistent.
/// </summary>
public sealed class SimulatedAdNetwork : IAdNetwork, IOverlay
{
    // Layout in canvas units. The art is drawn to these boxes (1 world unit = 80 canvas units).
    const float CardW = 720, CardH = 480;
    const float CloseSize = 88;
    // A grown-up's finger is bigger than the drawn cross: the hit box has a margin all round.
    const float CloseHitHalf = CloseSize / 2 + 10;
    const float CloseX = CardW / 2 - 12, CloseY = CardH / 2 - 12;
    public const float BannerHeight = 72;
    const float BannerY = -ScreenInfo.CanvasHeight / 2 + BannerHeight / 2;
    const float BadgeSize = 84;
    const float BarW = 600, BarH = 22, BarY = -CardH / 2 - 36;
    /// <summary>How long the "Reward!" card stays before it closes by itself.</summary>
    public const float RewardShownSeconds = 1.5f;
    const int DrawLayer = 2;

    static readonly Color Dim = new(0, 0, 0, 0.7f);
    static readonly Color Label = Color.Hex("#5b5b66");
    static readonly Color LabelBack = new(1, 1, 1, 0.85f);
    static readonly Color BadgeColor = Color.Hex("#4a4a55");
    static readonly Color Track = Color.Hex("#d9d9df");
    static readonly Color Fill = Color.Hex("#8c8c99");
    static readonly Color Good = Color.Hex("#3fbf6a");
    static readonly Color Outline = Color.Hex("#3a2a40");

    /// <summary>The label's box is this many times its letters' size wide, room for a word of eight letters.</summary>
    const float LabelWidth = 4.6f;

    readonly Words words;
    /// <summary>"0" to "99" in the language's digits, made once so the countdown draws without formatting.</summary>
    readonly NumberTexts numbers;
    /// <summary>Dot centres of the check mark, relative to its centre.</summary>
    static readonly (float x, float y)[] CheckDots = MakeCheckDots();

    readonly Logger log;
    readonly Random random;
    readonly Sprite cardArt, bannerArt, closeArt;

    enum Card { None, Interstitial, Rewarded }

    Card card;
    Action<bool>? pending;
    double cardSeconds;
    bool rewardEarned;
    bool closePressed;
    bool bannerShown;
    double interstitialLoaded, rewardedLoaded;
    float interstitialJitter, rewardedJitter;

    public SimulatedAdNetwork(Logger log, ArtCatalog art, Random? random = null, Words? words = null)
    {
        this.log = log;
        this.words = words ?? Words.Keys(log);
        numbers = new NumberTexts(this.words, 100);
        this.random = random ?? new Random();
        cardArt = art.Get("ad_card");
        bannerArt = art.Get("ad_banner");
        closeArt = art.Get("close_x");
    }

    // ---------------------------------------------------------------- settings

    public float InterstitialLoadSeconds { get; set; } = 3f;
    public float RewardedLoadSeconds { get; set; } = 2f;
    public float RewardSeconds { get; set; } = 5f;
    /// <summary>Up to this many seconds more, picked at random per load (0: loads take exactly their time).</summary>
    public float LoadJitterSeconds { get; set; }
    /// <summary>Every ad is ready at once (tests; a card still has to be closed first).</summary>
    public bool AlwaysReady { get; set; }
    /// <summary>No ad is ever ready (tests of the no-fill path). Wins over <see cref="AlwaysReady"/>.</summary>
    public bool NeverReady { get; set; }

    /// <summary>
    /// The grown-ups switched the advertisements off: no banner and no interstitial card is shown,
    /// and a rewarded advertisement gives its reward at once without a card, so nothing a child could
    /// have is lost. Switching off takes an open banner away; an open card closes as usual.
    /// </summary>
    public bool Off
    {
        get => off;
        set
        {
            if (off == value) return;
            off = value;
            if (off) bannerShown = false;
            log.Info(off ? "Ads are off (grown-ups' setting): no advertisement is shown, rewards come at once" : "Ads are on");
        }
    }
    bool off;

    // ---------------------------------------------------------------- state for the built-in player and tests

    public bool IsShowingCard => card != Card.None;
    public bool IsBannerShown => bannerShown;
    public bool IsRewardedCard => card == Card.Rewarded;
    /// <summary>The open rewarded card's countdown has run out: closing it now earns the reward.</summary>
    public bool RewardEarned => card == Card.Rewarded && rewardEarned;
    /// <summary>Seconds left on the open rewarded card's countdown (0 when none).</summary>
    public float RewardSecondsLeft => card == Card.Rewarded && !rewardEarned ? (float)Math.Max(0, RewardSeconds - cardSeconds) : 0;
    /// <summary>The centre of the close button in canvas units while a card is open. It shows at once.</summary>
    public (float x, float y)? CloseButtonPosition => card == Card.None ? null : (CloseX, CloseY);

    // ---------------------------------------------------------------- IAdNetwork

    public void ShowBanner(string placement)
    {
        if (bannerShown || off) return;
        bannerShown = true;
        log.Info($"Ad: banner shown ({PlacementName(placement)})");
    }

    public void HideBanner() => bannerShown = false;

    public bool IsInterstitialReady() =>
        !off && !NeverReady && (AlwaysReady || (card != Card.Interstitial && Loaded(interstitialLoaded, InterstitialLoadSeconds + interstitialJitter)));

    public bool IsRewardedReady() =>
        off || (!NeverReady && (AlwaysReady || (card != Card.Rewarded && Loaded(rewardedLoaded, RewardedLoadSeconds + rewardedJitter))));

    public void ShowInterstitial(string placement, Action<bool> onDisplayed)
    {
        var name = PlacementName(placement);
        if (off)
        {
            Invoke(onDisplayed, false);
            return;
        }
        if (card != Card.None || !IsInterstitialReady())
        {
            log.Info(card != Card.None
                ? $"Ad: interstitial refused, another ad is open ({name})"
                : $"Ad: interstitial not ready ({name})");
            Invoke(onDisplayed, false);
            return;
        }
        Open(Card.Interstitial, onDisplayed);
        interstitialLoaded = 0;
        interstitialJitter = Jitter();
        log.Info($"Ad: interstitial shown ({name})");
    }

    public void ShowRewarded(Action<bool> onDone, string placement)
    {
        var name = PlacementName(placement);
        if (off)
        {
            log.Info($"Ad: reward given at once, ads are off ({name})");
            Invoke(onDone, true);
            return;
        }
        if (card != Card.None || !IsRewardedReady())
        {
            log.Info(card != Card.None
                ? $"Ad: rewarded refused, another ad is open ({name})"
                : $"Ad: rewarded not ready ({name})");
            Invoke(onDone, false);
            return;
        }
        Open(Card.Rewarded, onDone);
        rewardedLoaded = 0;
        rewardedJitter = Jitter();
        log.Info($"Ad: rewarded shown ({name})");
    }

    /// <summary>Canvas units, whatever the width: the strip always spans the canvas.</summary>
    public float GetAdaptiveBannerHeight(float width) => BannerHeight;

    // ---------------------------------------------------------------- IOverlay

    public bool IsOpen => card != Card.None || bannerShown;
    public bool CoversGame => card != Card.None;
    public int Order => 100;

    readonly OverlayButton[] closeOnly = [new OverlayButton("close", CloseX, CloseY, CloseSize, CloseSize)];

    /// <summary>A card's close (the same box a finger hits), nothing while no card is up.</summary>
    public IReadOnlyList<OverlayButton> Buttons => card == Card.None ? [] : closeOnly;

    public bool HandlePointer(PointerKind kind, float canvasX, float canvasY)
    {
        // The banner takes no input; a card swallows every event.
        if (card == Card.None) return false;
        bool inside = MathF.Abs(canvasX - CloseX) <= CloseHitHalf && MathF.Abs(canvasY - CloseY) <= CloseHitHalf;
        switch (kind)
        {
            case PointerKind.Down:
                closePressed = inside;
                break;
            case PointerKind.Up:
                bool tapped = closePressed && inside;
                closePressed = false;
                if (tapped) CloseByHand();
                break;
        }
        return true;
    }

    public bool HandleBack()
    {
        if (card == Card.None) return false;
        CloseByHand();
        return true;
    }

    public void Step(float unscaledDelta)
    {
        double dt = float.IsFinite(unscaledDelta) && unscaledDelta > 0 ? unscaledDelta : 0;
        // The kind on show loads its next ad only once it has closed.
        if (card != Card.Interstitial) interstitialLoaded += dt;
        if (card != Card.Rewarded) rewardedLoaded += dt;
        if (card == Card.None) return;

        cardSeconds += dt;
        if (card != Card.Rewarded) return;
        if (!rewardEarned && Loaded(cardSeconds, RewardSeconds)) rewardEarned = true;
        if (rewardEarned && Loaded(cardSeconds, RewardSeconds + RewardShownSeconds))
        {
            log.Info("Ad: reward earned");
            Close(true);
        }
    }

    public void Draw(DrawList list)
    {
        if (bannerShown) DrawBanner(list);
        if (card == Card.None) return;

        list.AddRect(DrawSpace.Canvas, DrawLayer, Order, 0, 0, ScreenInfo.CanvasWidth, ScreenInfo.CanvasHeight, Dim);
        list.AddSprite(DrawSpace.Canvas, DrawLayer, Order, cardArt, 0, 0, CardW, CardH, Color.White);
        DrawAdLabel(list, -CardW / 2 + 44, -CardH / 2 + 32, 26);

        if (card == Card.Rewarded)
        {
            if (rewardEarned) DrawReward(list);
            else DrawCountdown(list);
        }
        list.AddSprite(DrawSpace.Canvas, DrawLayer, Order, closeArt, CloseX, CloseY, CloseSize, CloseSize, Color.White);
    }

    // ---------------------------------------------------------------- drawing

    void DrawBanner(DrawList list)
    {
        list.AddSprite(DrawSpace.Canvas, DrawLayer, Order, bannerArt, 0, BannerY, ScreenInfo.CanvasWidth, BannerHeight, Color.White);
        DrawAdLabel(list, -ScreenInfo.CanvasWidth / 2 + 26, BannerY + BannerHeight / 2 - 14, 16);
    }

    void DrawAdLabel(DrawList list, float x, float y, float size)
    {
        // The box keeps its left edge in the corner and is as wide as a long word needs.
        float w = size * LabelWidth, cx = x - size * 0.9f + w / 2;
        list.AddRect(DrawSpace.Canvas, DrawLayer, Order, cx, y, w, size * 1.15f, LabelBack, size * 0.3f);
        list.AddText(DrawSpace.Canvas, DrawLayer, Order, words["ads.label"], cx, y, size, Label, Color.None, maxWidth: w - size * 0.4f);
    }

    void DrawCountdown(DrawList list)
    {
        float total = RewardSeconds > 0 ? RewardSeconds : 1;
        float left = (float)Math.Max(0, RewardSeconds - cardSeconds);
        int shown = Math.Clamp((int)MathF.Ceiling(left), 0, numbers.Count - 1);

        // The number sits in a badge in the top-left corner, opposite the close button.
        const float bx = -CloseX, by = CloseY;
        list.AddRect(DrawSpace.Canvas, DrawLayer, Order, bx, by, BadgeSize, BadgeSize, BadgeColor, BadgeSize / 2);
        list.AddText(DrawSpace.Canvas, DrawLayer, Order, numbers[shown], bx, by, 56, Color.White, Outline);

        float fill = BarW * Math.Clamp(left / total, 0, 1);
        list.AddRect(DrawSpace.Canvas, DrawLayer, Order, 0, BarY, BarW + 8, BarH + 8, Track, (BarH + 8) / 2);
        if (fill > 0.5f)
            list.AddRect(DrawSpace.Canvas, DrawLayer, Order, -BarW / 2 + fill / 2, BarY, fill, BarH, Fill, BarH / 2);
    }

    void DrawReward(DrawList list)
    {
        list.AddRect(DrawSpace.Canvas, DrawLayer, Order, 0, -20, 200, 200, Good, 100);
        for (int i = 0; i < CheckDots.Length; i++)
            list.AddRect(DrawSpace.Canvas, DrawLayer, Order, CheckDots[i].x, CheckDots[i].y - 20, 26, 26, Color.White, 13);
        list.AddText(DrawSpace.Canvas, DrawLayer, Order, words["ads.reward"], 0, 150, 64, Color.White, Outline, maxWidth: CardW - 120);
    }

    // ---------------------------------------------------------------- showing and closing

    void Open(Card kind, Action<bool> callback)
    {
        card = kind;
        pending = callback;
        cardSeconds = 0;
        rewardEarned = false;
        closePressed = false;
    }

    void CloseByHand()
    {
        if (card == Card.Rewarded)
        {
            if (rewardEarned) log.Info("Ad: reward earned");
            else log.Info("Ad: rewarded closed early");
            Close(rewardEarned);
        }
        else Close(true);
    }

    /// <summary>Closes the card first, then calls back, so a callback may show the next ad.</summary>
    void Close(bool result)
    {
        var callback = pending;
        pending = null;
        card = Card.None;
        rewardEarned = false;
        closePressed = false;
        cardSeconds = 0;
        if (callback is not null) Invoke(callback, result);
    }

    void Invoke(Action<bool>? callback, bool result)
    {
        if (callback is null) return;
        try { callback(result); }
        catch (Exception ex)
        {
            log.Error($"Ad: the game's ad callback failed: {ex.GetType().Name}: {ex.Message}");
        }
    }

    float Jitter() => LoadJitterSeconds > 0 ? (float)random.NextDouble() * LoadJitterSeconds : 0;

    /// <summary>Elapsed time has reached a duration; a hair of slack so 1/60 s frames land on whole seconds.</summary>
    static bool Loaded(double elapsed, float seconds) => elapsed + 1e-4 >= seconds;

    static string PlacementName(string? placement) => string.IsNullOrWhiteSpace(placement) ? "default" : placement;

    static (float x, float y)[] MakeCheckDots()
    {
        // A tick: a short leg down to the right, then a long leg up to the right.
        var dots = new List<(float, float)>();
        AddLine(dots, -52, 4, -16, -34, 4);
        AddLine(dots, -16, -34, 54, 40, 7);
        return dots.ToArray();
    }

    static void AddLine(List<(float, float)> dots, float x0, float y0, float x1, float y1, int steps)
    {
        int start = dots.Count == 0 ? 0 : 1;
        for (int i = start; i <= steps; i++)
        {
            float t = i / (float)steps;
            dots.Add((x0 + (x1 - x0) * t, y0 + (y1 - y0) * t));
        }
    }
}
