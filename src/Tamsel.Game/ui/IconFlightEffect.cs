namespace Tamsel.UI;

/// <summary>
/// A handful of icons bursts out of one rectangle and flies into another: diamonds into the wallet
/// counter. The icons live on <see cref="Layer"/> (a rectangle covering the screen) for the flight only.
/// </summary>
public sealed class IconFlightEffect : FeedbackEffect
{
    private const float BurstSeconds = 0.3f, FlightSeconds = 0.55f, Stagger = 0.05f;
    private readonly List<RectTransform> _icons = new();

    public RectTransform Layer { get; set; }
    public RectTransform From { get; set; }
    /// <summary>Where the icons land; whoever shows the effect aims it.</summary>
    public RectTransform Destination { get; set; }
    public VectorIcon Icon { get; set; }
    public Color Color { get; set; } = Color.White;
    public int Count { get; set; } = 10;
    public float Size { get; set; } = 76f;

    public override float Length => BurstSeconds + Count * Stagger + FlightSeconds;

    public override void Play(Feedbacks owner, Vector3 position)
    {
        if (Layer == null || From == null || Destination == null) return;
        var centre = Layer.GetCanvasRect().Center;
        var start = From.GetCanvasRect().Center - centre;
        var end = Destination.GetCanvasRect().Center - centre;
        for (int i = 0; i < Count; i++)
        {
            var rect = FreeIcon();
            rect.AnchoredPosition = start;
            rect.SizeDelta = new Vector2(Size, Size);
            var image = rect.GameObject.GetComponent<Image>();
            image.Icon = Icon;
            image.Color = Color;
            var burst = start + new Vector2(Rand.Range(-230f, 230f), Rand.Range(-140f, 200f));
            float delay = i * Stagger;
            var go = rect.GameObject;
            Tween.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, burst, BurstSeconds).SetEase(Ease.OutQuad).SetUpdate(owner.UnscaledTime).SetLink(go)
                .OnComplete(() => Tween.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, end, FlightSeconds).SetDelay(delay).SetEase(Ease.InQuad)
                    .SetUpdate(owner.UnscaledTime).SetLink(go).OnComplete(() => go.SetActive(false)));
        }
    }

    /// <summary>An icon on the layer that is not flying: one from an earlier play, or a new one.</summary>
    private RectTransform FreeIcon()
    {
        // The screen plays this at the end of every run: the icons are made once and flown again.
        _icons.RemoveAll(static r => r.IsDestroyed);
        foreach (var icon in _icons)
        {
            if (icon.GameObject.ActiveSelf || icon.Transform.Parent != Layer.Transform) continue;
            icon.GameObject.SetActive(true);
            return icon;
        }
        var rect = RectTransform.Create("Flying " + (Icon?.Name ?? "Icon"), Layer.Transform);
        rect.GameObject.AddComponent<Image>().RaycastTarget = false;
        _icons.Add(rect);
        return rect;
    }
}
