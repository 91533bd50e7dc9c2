namespace Tamsl.UI;

/// <summary>One level of the level-progress row, in one of three looks: a level to come or done, the current level, or the challenge.</summary>
public class ProgressiveLevelBarItem : Component
{
    public GameObject m_DefaultStateObj;
    public Text m_DefaultStateLevelText;
    public GameObject m_CurrentStateObj;
    public Text m_CurrentStateLevelText;
    public GameObject m_ChallengeState;

    /// <summary>Shows the level number (index + 1) in both numbered looks.</summary>
    public void Setup(int _levelIndex)
    {
        string number = (_levelIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (m_DefaultStateLevelText != null) m_DefaultStateLevelText.Value = number;
        if (m_CurrentStateLevelText != null) m_CurrentStateLevelText.Value = number;
    }

    public void SetDefault() => Look(true, false, false);

    public void SetCurrent() => Look(false, true, false);

    public void SetChallengeState() => Look(false, false, true);

    private void Look(bool _default, bool _current, bool _challenge)
    {
        m_DefaultStateObj?.SetActive(_default);
        m_CurrentStateObj?.SetActive(_current);
        m_ChallengeState?.SetActive(_challenge);
    }
}
