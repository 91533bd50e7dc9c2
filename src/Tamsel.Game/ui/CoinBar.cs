using Tamsel.Core;

namespace Tamsel.UI;

/// <summary>The diamond counter. It counts up (or down) to a new amount, or jumps there at once.</summary>
public class CoinBar : Component
{
    public Text m_CoinText;
    public float m_UpdateDuration = 0.5f;

    /// <summary>The count in progress: a newer update replaces it, so two counts never fight over the text.</summary>
    private Tween _countTween;

    protected override void Start()
    {
        // A build without the shop has nothing to spend diamonds on, so it shows none.
        if (ProjectSettings.Instance != null && !ProjectSettings.Instance.m_Shop) GameObject.SetActive(false);
    }

    public void UpdateCoin(int _currentCoin, int _coin, bool _animate, float _delay)
    {
        StopCounting();
        if (!_animate)
        {
            SetCoinText(_coin);
            return;
        }
        _countTween = Tween.Float(_currentCoin, _coin, m_UpdateDuration, v => SetCoinText((int)MathF.Round(v)))
            .SetDelay(_delay)
            .SetLink(GameObject);
    }

    public void UpdateCoin(int _currentCoin, int _coin, bool _animate) => UpdateCoin(_currentCoin, _coin, _animate, 0f);

    /// <summary>Counts from the number on show.</summary>
    public void UpdateCoin(int _coin, bool _animate) => UpdateCoin(ShownCoin, _coin, _animate);

    public void SetCoinText(int _coin)
    {
        if (m_CoinText != null) m_CoinText.Value = _coin.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The whole number the counter shows now.</summary>
    public int ShownCoin =>
        m_CoinText != null && int.TryParse(m_CoinText.Value, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int shown) ? shown : 0;

    private void StopCounting()
    {
        _countTween?.Kill();
        _countTween = null;
    }
}
