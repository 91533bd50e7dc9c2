namespace Tamsel.Engine;

/// <summary>
/// The desktop's advert network: an advert is a full-screen overlay built with the engine UI in the
/// current scene ("Advert", a countdown and a close button) on a canvas above everything else.
/// </summary>
/// <remarks>
/// A rewarded advert closed before its countdown (<see cref="RewardedSeconds"/> of unscaled time) ends is
/// <see cref="RewardedResult.Skipped"/>; after it the close button reads "Collect", and closing it (or
/// waiting <see cref="AutoCloseSeconds"/> more) is <see cref="RewardedResult.Finished"/>. An interstitial
/// raises its opened event at once, can be closed after <see cref="InterstitialCloseSeconds"/>, and raises
/// its closed event on closing. Whether an advert is available is drawn from the host's random source
/// against <see cref="FillRate"/>, the way a real network fills its requests: a filled advert stays there
/// until it is shown, and after a request that found none the next one draws afresh once
/// <see cref="RetrySeconds"/> have passed, so an unfilled request never stops the ones after it, while a
/// screen that asks whether an advert is ready and then asks to show it gets one answer. A loaded banner ("AdvertBanner") stays along the bottom of the screen, where
/// <see cref="AdvertBanner"/> puts it, under the full-screen adverts; it takes no taps. Events arrive
/// during a frame, on the main thread.
/// </remarks>
public sealed class LocalAdvertNetwork : IAdvertNetwork
{
    private enum Kind { Rewarded, Interstitial }

    /// <summary>The triangle on the advert's picture.</summary>
    private static readonly VectorIcon PlayIcon = new("Play",
        IconShape.Polygon(IconPaint.ImageColor, new Vector2(0.24f, 0.12f), new Vector2(0.88f, 0.5f), new Vector2(0.24f, 0.88f)));

    private sealed class Driver : Component
    {
        public LocalAdvertNetwork Owner;
        protected internal override void Update() => Owner?.Tick();
    }

    private Driver _driver;
    private Availability _rewarded, _interstitial;
    private bool _initializePending, _bannerPending;
    private long _initializeFrame, _bannerFrame;
    private Kind _kind;
    private double _shownAt;
    private Text _closeLabel;
    private Image _progress;

    public event Action Initialized;
    public event Action AdsLoaded;
    public event Action InterstitialOpened;
    public event Action InterstitialClosed;
    public event Action<RewardedResult> RewardedResult;

    /// <summary>The share of advert requests that find an advert, 0..1.</summary>
    public float FillRate { get; set; } = 1f;
    /// <summary>Seconds of unscaled time after a request found no advert before the next request draws again.</summary>
    public float RetrySeconds { get; set; } = 1f;
    public float RewardedSeconds { get; set; } = 5f;
    public float AutoCloseSeconds { get; set; } = 1f;
    public float InterstitialCloseSeconds { get; set; } = 3f;
    public int OverlaySortOrder { get; set; } = 30000;

    public string AppKey { get; private set; }
    public bool IsInitialized { get; private set; }
    public bool BannerLoaded => Banner != null && !Banner.IsDestroyed;

    /// <summary>The banner on screen, or null.</summary>
    public GameObject Banner { get; private set; }

    /// <summary>The overlay on screen, or null.</summary>
    public GameObject Overlay { get; private set; }
    public Button CloseButton { get; private set; }
    public Text CountdownText { get; private set; }
    public bool IsShowing => Overlay != null && !Overlay.IsDestroyed;

    public bool IsRewardedAvailable => !IsShowing && _rewarded.Ask(this);
    public bool IsInterstitialReady => !IsShowing && _interstitial.Ask(this);

    private static GameHost Host => GameHost.RequireCurrent();
    private bool Draw() => FillRate >= 1f || FillRate > 0f && Rand.Value < FillRate;

    /// <summary>One kind of advert's draw: a fill kept until it is shown, a miss until the retry time has passed.</summary>
    private struct Availability
    {
        private double _drawnAt;
        private bool _drawn, _available;

        public bool Ask(LocalAdvertNetwork network)
        {
            double now = Host.Clock.UnscaledTime;
            if (_drawn && (_available || now - _drawnAt < network.RetrySeconds)) return _available;
            _drawn = true;
            _drawnAt = now;
            _available = network.Draw();
            return _available;
        }

        /// <summary>The filled advert is shown: the next request draws again.</summary>
        public void Use() => _drawn = false;
    }

    /// <summary>Raises <see cref="Initialized"/> on the next frame.</summary>
    public void Initialize(string appKey)
    {
        AppKey = appKey;
        EnsureDriver();
        _initializePending = true;
        _initializeFrame = Host.Clock.FrameCount;
    }

    public void ShowRewarded()
    {
        if (!IsRewardedAvailable)
        {
            RewardedResult?.Invoke(Engine.RewardedResult.Failed);
            return;
        }
        _rewarded.Use();
        Open(Kind.Rewarded);
    }

    public void ShowInterstitial()
    {
        if (!IsInterstitialReady)
        {
            Debug.LogWarning("No interstitial advert is ready.");
            return;
        }
        _interstitial.Use();
        Open(Kind.Interstitial);
        InterstitialOpened?.Invoke();
    }

    /// <summary>Puts the banner up on the next frame (once per scene) and raises <see cref="AdsLoaded"/>.</summary>
    public void LoadBanner()
    {
        EnsureDriver();
        _bannerPending = true;
        _bannerFrame = Host.Clock.FrameCount;
    }

    private void EnsureDriver()
    {
        if (_driver != null && !_driver.IsDestroyed && _driver.GameObject.Scene == Host.Scene) return;
        _driver = new GameObject("[Adverts]").AddComponent<Driver>();
        _driver.Owner = this;
    }

    private void Tick()
    {
        if (_initializePending && Host.Clock.FrameCount > _initializeFrame)
        {
            _initializePending = false;
            IsInitialized = true;
            Initialized?.Invoke();
        }
        if (_bannerPending && Host.Clock.FrameCount > _bannerFrame)
        {
            _bannerPending = false;
            if (!BannerLoaded) Banner = BuildBanner();
            AdsLoaded?.Invoke();
        }
        if (!IsShowing) return;
        float elapsed = Elapsed();
        if (_kind == Kind.Rewarded)
        {
            ShowCountdown(elapsed, RewardedSeconds, "Reward in", "Reward earned");
            if (elapsed >= RewardedSeconds && _closeLabel.Value != "Collect")
            {
                _closeLabel.Value = "Collect";
                CloseButton.GetComponent<RectTransform>().SizeDelta = new Vector2(300, 120);
            }
            if (elapsed >= RewardedSeconds + AutoCloseSeconds) Close();
        }
        else
        {
            ShowCountdown(elapsed, InterstitialCloseSeconds, "Ad closes in", "");
            CloseButton.Interactable = elapsed >= InterstitialCloseSeconds;
        }
    }

    private float Elapsed() => (float)(Host.Clock.UnscaledTime - _shownAt);

    private void ShowCountdown(float elapsed, float duration, string counting, string done)
    {
        float left = duration - elapsed;
        CountdownText.Value = left > 0f ? $"{counting} {(int)MathF.Ceiling(left - 1e-4f)}" : done;
        _progress.FillAmount = duration <= 0f ? 1f : elapsed / duration;
    }

    private void Close()
    {
        if (!IsShowing) return;
        float elapsed = Elapsed();
        GameObject.Destroy(Overlay);
        Overlay = null;
        CloseButton = null;
        CountdownText = null;
        if (_kind == Kind.Rewarded)
            RewardedResult?.Invoke(elapsed >= RewardedSeconds ? Engine.RewardedResult.Finished : Engine.RewardedResult.Skipped);
        else InterstitialClosed?.Invoke();
    }

    private void Open(Kind kind)
    {
        EnsureDriver();
        _kind = kind;
        _shownAt = Host.Clock.UnscaledTime;
        BuildOverlay(kind == Kind.Rewarded ? "Watch to the end for your reward" : "A short message from a sponsor");
        CloseButton.Clicked += Close;
        if (kind == Kind.Interstitial) CloseButton.Interactable = InterstitialCloseSeconds <= 0f;
        Tick();
    }

    // ---- the overlay, in canvas units of a 1080x1920 canvas ---------------------------------------------

    private void BuildOverlay(string subtitle)
    {
        var root = new GameObject("AdvertOverlay") { Layer = 5 };
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = OverlaySortOrder;
        Overlay = root;

        var blocker = Rect("Blocker", root.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        blocker.GameObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.85f);

        var panel = Rect("Panel", root.Transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(900, 1300));
        var panelImage = panel.GameObject.AddComponent<Image>();
        panelImage.Shape = ImageShape.RoundedRectangle;
        panelImage.CornerRadius = 48;
        panelImage.Color = new Color(0.2f, 0.22f, 0.3f);
        panelImage.Gradient = new Color(0.09f, 0.1f, 0.14f);
        panelImage.OutlineColor = new Color(1f, 1f, 1f, 0.18f);
        panelImage.OutlineWidth = 4;

        Label("Title", panel.Transform, "Advert", 110, 1f, new Vector2(0, -240), new Color(1f, 0.85f, 0.3f));
        Label("Subtitle", panel.Transform, subtitle, 44, 1f, new Vector2(0, -350), new Color(0.8f, 0.82f, 0.9f));

        var disc = Rect("Picture", panel.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, -10), new Vector2(340, 340));
        var discImage = disc.GameObject.AddComponent<Image>();
        discImage.Shape = ImageShape.Circle;
        discImage.Color = new Color(0.3f, 0.62f, 1f);
        discImage.Gradient = new Color(0.16f, 0.36f, 0.85f);
        var play = Rect("Play", disc.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(14, 0), new Vector2(180, 180));
        play.GameObject.AddComponent<Image>().Icon = PlayIcon;

        CountdownText = Label("Countdown", panel.Transform, "", 64, 0f, new Vector2(0, 330), Color.White);

        var track = Rect("Track", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 200), new Vector2(700, 36));
        var trackImage = track.GameObject.AddComponent<Image>();
        trackImage.Shape = ImageShape.RoundedRectangle;
        trackImage.CornerRadius = 18;
        trackImage.Color = new Color(1f, 1f, 1f, 0.15f);
        var bar = Rect("Progress", track.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        _progress = bar.GameObject.AddComponent<Image>();
        _progress.Shape = ImageShape.RoundedRectangle;
        _progress.CornerRadius = 18;
        _progress.Color = new Color(0.4f, 0.9f, 0.5f);
        _progress.FillMethod = FillMethod.Horizontal;
        _progress.FillAmount = 0f;

        var close = Rect("CloseButton", panel.Transform, Vector2.One, Vector2.One, new Vector2(-40, -40), new Vector2(120, 120));
        close.Pivot = Vector2.One;
        var closeImage = close.GameObject.AddComponent<Image>();
        closeImage.Shape = ImageShape.RoundedRectangle;
        closeImage.CornerRadius = 30;
        closeImage.Color = new Color(1f, 1f, 1f, 0.95f);
        CloseButton = close.GameObject.AddComponent<Button>();
        _closeLabel = Label("Label", close.Transform, "X", 60, 0.5f, Vector2.Zero, new Color(0.1f, 0.1f, 0.14f));
        _closeLabel.RectTransform.Stretch();
    }

    // The banner's parts in canvas units, from the strip's ends inwards.
    private const float BannerMargin = 20f;
    private const float BadgeCentre = 50f;
    private static readonly Vector2 BadgeSize = new(84, 56);
    private const float ActionCentre = 100f;
    private static readonly Vector2 ActionSize = new(200, 76);

    /// <summary>A sponsor's strip: an "AD" badge, a line of text and a call to action, across the bottom.</summary>
    private GameObject BuildBanner()
    {
        var root = new GameObject("AdvertBanner") { Layer = 5 };
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = OverlaySortOrder - 1;
        // By height, so the strip's content fits its height on any window shape.
        canvas.MatchWidthOrHeight = 1f;

        var strip = Rect("Strip", root.Transform, Vector2.Zero, new Vector2(1f, AdvertBanner.HeightFraction), Vector2.Zero, Vector2.Zero);
        var face = strip.GameObject.AddComponent<Image>();
        face.Color = new Color(0.98f, 0.97f, 0.94f);
        face.Gradient = new Color(0.9f, 0.88f, 0.84f);
        face.RaycastTarget = false;

        // The strip's parts span the screen's width (less a margin), so the badge and the button stay on a
        // window narrower than the reference shape, where the canvas is under 1000 units wide.
        var content = Rect("Content", strip.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-2 * BannerMargin, 0));
        var badge = Rect("Badge", content.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(BadgeCentre, 0), BadgeSize);
        var badgeImage = badge.GameObject.AddComponent<Image>();
        badgeImage.Shape = ImageShape.RoundedRectangle;
        badgeImage.CornerRadius = 12;
        badgeImage.Color = new Color(1f, 0.75f, 0.2f);
        badgeImage.RaycastTarget = false;
        BannerText(badge, "AD", 34, new Color(0.1f, 0.1f, 0.14f), Vector2.Zero, BadgeSize);

        // Between the badge and the button, shrinking on a narrow window rather than running under them.
        var line = BannerText(content, "A word from a sponsor", 40, new Color(0.16f, 0.17f, 0.24f), Vector2.Zero, Vector2.Zero);
        line.RectTransform.SetAnchors(Vector2.Zero, Vector2.One);
        line.RectTransform.OffsetMin = new Vector2(BadgeCentre + BadgeSize.X / 2 + 16, 0);
        line.RectTransform.OffsetMax = new Vector2(-(ActionCentre + ActionSize.X / 2 + 16), 0);
        line.Overflow = TextOverflow.Shrink;
        line.WordWrap = false;

        var action = Rect("Action", content.Transform, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-ActionCentre, 0), ActionSize);
        var actionImage = action.GameObject.AddComponent<Image>();
        actionImage.Shape = ImageShape.RoundedRectangle;
        actionImage.CornerRadius = 38;
        actionImage.Color = new Color(0.3f, 0.62f, 1f);
        actionImage.RaycastTarget = false;
        BannerText(action, "Open", 36, Color.White, Vector2.Zero, ActionSize);
        return root;
    }

    private static Text BannerText(RectTransform parent, string value, float size, Color color, Vector2 position, Vector2 box)
    {
        var rt = Rect("Text", parent.Transform, new Vector2(0.5f), new Vector2(0.5f), position, box);
        var text = rt.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.RaycastTarget = false;
        return text;
    }

    private static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var rt = RectTransform.Create(name, parent);
        rt.SetAnchors(anchorMin, anchorMax);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    private static Text Label(string name, Transform parent, string value, float size, float anchorY, Vector2 position, Color color)
    {
        var anchor = new Vector2(0.5f, anchorY);
        var rt = Rect(name, parent, anchor, anchor, position, new Vector2(820, size * 1.6f));
        var text = rt.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        return text;
    }
}
