using Tamsel.Managers;

namespace Tamsl.UI;

/// <summary>The race map of a challenge: how far along its path the hand and the rival are, from 0 to 1.</summary>
public class ChallengeMiniMap : Component
{
    public Slider m_PlayerSlider;
    public Slider m_RivalSlider;
    public Image m_RivalIcon;
    /// <summary>The rival runner's path follower, while a rival races; with none the rival stays at the start.</summary>
    public SplineFollower m_RivalFollower;

    public void Setup()
    {
        if (m_PlayerSlider != null) m_PlayerSlider.Value = 0f;
        if (m_RivalSlider != null) m_RivalSlider.Value = 0f;
    }

    protected override void Update()
    {
        if (!GameManager.Exists() || !GameManager.Instance.m_IsChallengeLevel) return;
        if (m_RivalFollower != null && !m_RivalFollower.IsDestroyed && m_RivalSlider != null)
            m_RivalSlider.Value = (float)m_RivalFollower.Percent;
        var runner = PlayerFollower();
        if (runner != null && m_PlayerSlider != null) m_PlayerSlider.Value = (float)runner.Percent;
    }

    /// <summary>The follower that carries the hand along the challenge path, when there is a runner.</summary>
    private static SplineFollower PlayerFollower()
    {
        var player = GameManager.Instance.m_LevelController?.m_PlayerController;
        if (player == null || player.IsDestroyed) return null;
        return player.GetComponentInChildren<SplineFollower>() ?? player.GetComponentInParent<SplineFollower>();
    }
}
