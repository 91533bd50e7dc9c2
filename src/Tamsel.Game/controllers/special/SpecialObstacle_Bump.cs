using Tamsel.Managers;

/// <summary>
/// A bump on the path that makes whoever runs over it hop. In a normal level it bumps the hand once; in a
/// challenge level it stays active, so the rival racing beside the hand is bumped by it too. Its trigger
/// "SpecialObstacle_BumpEnter" carries a <see cref="PathFinder"/> pointing here.
/// </summary>
public class SpecialObstacle_Bump : SwitchableObstacle
{
    public float m_Force = 10f;

    protected override void Awake() => Active();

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
