using Tamsel.Managers;

/// <summary>
/// A bump on the path that makes whoever runs over it hop. In a normal level it bumps the hand once; in a
/// challenge level it stays active, so the rival racing beside the hand is bumped by it too. Its trigger
/// "SpecialObstacle_BumpEnter" carries a <see cref="PathFinder"/> pointing here.
/// </summary>
public class SpecialObstacle_Bump : Component
{
    public float m_Force = 10f;
    public Feedbacks m_ActiveFeedbacks;
    public Feedbacks m_DeactiveFeedbacks;
    public bool m_isActive;

    protected override void Awake() => Active();

    public void Active()
    {
        m_isActive = true;
        m_ActiveFeedbacks?.PlayFeedbacks();
    }

    public void DeActive()
    {
        m_isActive = false;
        m_DeactiveFeedbacks?.PlayFeedbacks();
    }

    /// <summary>
    /// A runner touched the bump: whether it hops, and with what force. The player's runner and the rival
    /// both ask here; outside challenge levels the first hop uses the bump up.
    /// </summary>
    public bool TryBump(out float _force)
    {
        _force = m_Force;
        if (!m_isActive) return false;
        if (!GameManager.Exists() || !GameManager.Instance.m_IsChallengeLevel) DeActive();
        return true;
    }
}
