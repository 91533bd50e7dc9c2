using Tamsel.Managers;
using Tamsel.UI;

namespace Tamsl.UI;

/// <summary>The race map of a challenge: how far along its path the hand and the rival are, from 0 to 1, and who the rival is.</summary>
public class ChallengeMiniMap : Component
{
    public Slider m_PlayerSlider;
    public Slider m_RivalSlider;
    public Image m_RivalIcon;

    public void Setup()
    {
        if (m_PlayerSlider != null) m_PlayerSlider.Value = 0f;
        if (m_RivalSlider != null) m_RivalSlider.Value = 0f;
        var rival = Rival();
        if (rival != null) ItemIcon.Apply(m_RivalIcon, rival.m_PetShopItem);
    }

    protected override void Update()
    {
        if (!GameManager.Exists() || !GameManager.Instance.m_IsChallengeLevel) return;
        var rival = Rival();
        if (rival != null && m_RivalSlider != null) m_RivalSlider.Value = rival.m_SplinePercent;
        var runner = GameManager.Instance.m_LevelController?.m_PlayerController;
        if (runner != null && !runner.IsDestroyed && m_PlayerSlider != null) m_PlayerSlider.Value = runner.m_SplinePercent;
    }

    private static Tamsel.Controllers.RivalController Rival()
    {
        var rival = GameManager.Exists() ? GameManager.Instance.m_LevelController?.m_RivalController : null;
        return rival != null && !rival.IsDestroyed ? rival : null;
    }
}
