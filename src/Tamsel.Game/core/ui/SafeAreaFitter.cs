using Tamsel.Managers;

namespace Tamsl.UI;

/// <summary>
/// Fits its rectangle into the part of the screen free of notches and rounded corners, and, while the
/// advert banner's line shows, above the banner, so no control sits under the banner. Fitted when
/// created and again whenever the screen, its safe area or the banner changes.
/// </summary>
public class SafeAreaFitter : Component
{
    private (float Width, float Height, RectF Area, bool Banner) _fitted;

    protected override void Awake() => Fit();

    protected override void LateUpdate()
    {
        if (_fitted != Current()) Fit();
    }

    private static (float, float, RectF, bool) Current() =>
        (Screen.Width, Screen.Height, Screen.SafeArea, AdsManager.Exists() && AdsManager.Instance.IsBannerLineShown);

    private void Fit()
    {
        _fitted = Current();
        var (width, height, area, banner) = _fitted;
        if (width <= 0 || height <= 0) return;
        // The safe area is measured from the top of the screen and anchors from the bottom.
        float bottom = height - area.YMax;
        if (banner) bottom = Math.Max(bottom, height * AdvertBanner.HeightFraction);
        float top = height - area.Y;
        var rect = RectTransform.Require(GameObject);
        rect.AnchorMin = new Vector2(area.X / width, bottom / height);
        rect.AnchorMax = new Vector2(area.XMax / width, top / height);
    }
}
