namespace Tamsel.UI;

/// <summary>A balloon that fades in, then shows its words; optionally it fades out again after a while.</summary>
public class SpeechBalloon : Component
{
    public Image m_BalloonImage;
    public Text m_BalloonText;

    private const float FadeDuration = 0.25f;
    private Tween _fade;
    private Tween _deactiveCall;

    protected override void Start() => DeActive();

    public void Active(string _text) => Active(_text, null);

    public void Active(string _text, float _deactiveDelay) => Active(_text, (float?)_deactiveDelay);

    public void DeActive()
    {
        // A balloon on its way out must not get words from an earlier fade-in, nor fade out twice.
        CancelPending();
        if (m_BalloonText != null) m_BalloonText.Value = "";
        FadeTo(0f, null);
    }

    private void Active(string _text, float? _deactiveDelay)
    {
        CancelPending();
        FadeTo(1f, () =>
        {
            if (m_BalloonText != null) m_BalloonText.Value = _text;
            if (_deactiveDelay is float delay) _deactiveCall = Tween.DelayedCall(delay, DeActive, unscaled: true).SetLink(GameObject);
        });
    }

    private void FadeTo(float _alpha, Action _done)
    {
        if (m_BalloonImage == null)
        {
            _done?.Invoke();
            return;
        }
        var image = m_BalloonImage;
        _fade = Tween.To(() => image.Color.A, a => image.Color = image.Color with { A = a }, _alpha, FadeDuration)
            .SetEase(Ease.Linear)
            .SetLink(GameObject);
        if (_done != null) _fade.OnComplete(_done);
    }

    private void CancelPending()
    {
        _fade?.Kill();
        _fade = null;
        _deactiveCall?.Kill();
        _deactiveCall = null;
    }
}
