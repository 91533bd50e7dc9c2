namespace Tamsel.Controllers;

/// <summary>
/// The player's runner. For now it only knows whether the hand has reached the finish and how to
/// come back from a fail; steering and score come with the runner work.
/// </summary>
public class PlayerController : Component
{
    public Feedbacks m_IncrementalUpgradeFeedbacks;
    public bool m_isNailMode;

    /// <summary>The hand has reached the finish of the platform.</summary>
    public bool m_isFinish;

    public void IncreaseScore(float _score) { }

    /// <summary>Brings the hand back after a fail on the platform.</summary>
    public virtual void SecondChance() { }
}
