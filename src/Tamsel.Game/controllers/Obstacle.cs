using Tamsel.Managers;

namespace Tamsel.Controllers;

/// <summary>Something on the path that costs the hand score when touched, and may knock it back.</summary>
public class Obstacle : Component
{
    public int m_IncreaseValue;
    public bool m_isBoing;
    public Feedbacks m_HitFeedbacks;
    public bool m_isActive = true;
    private PlayerController m_PlayerController;

    protected override void Start()
    {
        m_PlayerController = GameManager.Instance?.m_LevelController?.m_PlayerController;
    }

    public void Active() => m_isActive = true;

    public void DeActive() => m_isActive = false;

    /// <summary>Whoever touched it, the score change goes to the player's runner.</summary>
    public void Hit()
    {
        var player = m_PlayerController ?? GameManager.Instance?.m_LevelController?.m_PlayerController;
        player?.IncreaseScore(m_IncreaseValue);
        m_HitFeedbacks?.PlayFeedbacks();
    }
}
