using Tamsel.Managers;

/// <summary>A bar from the current level to the next, with both numbers, that fills as the scene tells it.</summary>
public class LevelProgressionSlider : Component
{
    public Text m_CurrentLevelText;
    public Text m_NextLevelText;
    public Slider m_Slider;

    private Tween _fillTween;

    protected override void Awake()
    {
        m_Slider = GetComponent<Slider>();
        if (!GameManager.Exists()) return;
        // For its whole life, not only while enabled: the slider sits on the in-game screen, which is
        // hidden until the very start of play that the slider must hear to number itself.
        var game = GameManager.Instance;
        WhileAlive.Add(() => game.onStartPlay += OnStartPlay, () => game.onStartPlay -= OnStartPlay);
    }

    private void OnStartPlay() => SetCurrentLevel(GameManager.Instance.m_CurrentLevelIndex, false);

    public void Setup(int _maxValue)
    {
        if (m_Slider == null) return;
        m_Slider.MaxValue = _maxValue;
        m_Slider.Value = 0f;
    }

    /// <summary>Numbers the two ends: "B" for a bonus level, else the level number, and the next level's number.</summary>
    public void SetCurrentLevel(int _levelIndex, bool _isBonus)
    {
        if (m_CurrentLevelText != null) m_CurrentLevelText.Value = _isBonus ? "B" : (_levelIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (m_NextLevelText != null) m_NextLevelText.Value = (_levelIndex + 2).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void UpdateValue(int _newValue)
    {
        if (m_Slider == null) return;
        _fillTween?.Kill();
        var slider = m_Slider;
        _fillTween = Tween.To(() => slider.Value, v => slider.Value = v, _newValue, 0.2f).SetLink(GameObject);
    }
}
