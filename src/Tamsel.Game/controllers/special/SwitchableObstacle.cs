/// <summary>
/// A set piece the runner switches on as it enters and off as it leaves: <see cref="m_isActive"/> says
/// which, and each switch plays its effects. The hose, the scraped wall and the slap head cut their
/// opening effects short as they switch off (<see cref="StopsActiveFeedbacksOnDeActive"/>); stairs and
/// bumps let theirs run out.
/// </summary>
public abstract class SwitchableObstacle : Component
{
    public Feedbacks m_ActiveFeedbacks;
    public Feedbacks m_DeactiveFeedbacks;
    public bool m_isActive;

    /// <summary>Whether <see cref="DeActive"/> stops <see cref="m_ActiveFeedbacks"/> before the closing effects play.</summary>
    protected virtual bool StopsActiveFeedbacksOnDeActive => false;

    public virtual void Active()
    {
        m_isActive = true;
        m_ActiveFeedbacks?.PlayFeedbacks();
    }

    public void DeActive()
    {
        m_isActive = false;
        if (StopsActiveFeedbacksOnDeActive) m_ActiveFeedbacks?.StopFeedbacks();
        m_DeactiveFeedbacks?.PlayFeedbacks();
    }
}
