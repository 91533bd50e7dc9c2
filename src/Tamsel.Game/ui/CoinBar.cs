using Tamsel.Core;

namespace Tamsel.UI;

/// <summary>A diamond counter that counts up (or down) to a new amount.</summary>
public class CoinBar : Component
{
    public Text m_CoinText;
    public float m_UpdateDuration = 1f;

    private Tween m_Counting;

    protected override void Start()
    {
        // A build without the shop shows no diamonds.
        if (ProjectSettings.Instance != null && !ProjectSettings.Instance.m_Shop) GameObject.SetActive(false);
    }

    public void UpdateCoin(int _currentCoin, int _coin, bool _animate, float _delay)
    {
        m_Counting?.Kill();
        m_Counting = null;
        if (!_animate)
        {
            SetCoinText(_coin);
            return;
        }
        m_Counting = Tween.Float(_currentCoin, _coin, m_UpdateDuration, v => SetCoinText((int)MathF.Round(v)))
            .SetDelay(_delay)
            .SetTarget(this)
            .SetLink(GameObject);
    }

    public void UpdateCoin(int _currentCoin, int _coin, bool _animate) => UpdateCoin(_currentCoin, _coin, _animate, 0f);

    public void UpdateCoin(int _coin, bool _animate) => UpdateCoin(ShownCoin, _coin, _animate);

    public void SetCoinText(int _coin)
    {
        if (m_CoinText != null) m_CoinText.Value = _coin.ToString();
    }

    private int ShownCoin => m_CoinText != null && int.TryParse(m_CoinText.Value, out int shown) ? shown : 0;
}
