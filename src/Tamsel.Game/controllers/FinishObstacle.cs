/// <summary>The stopper after the last box of the finish wall: a hand that scrapes this far stops here.</summary>
public class FinishObstacle : Component
{
    internal Feedbacks m_ActiveFeedbacks;
    internal Feedbacks m_DeactiveFeedbacks;
    internal Feedbacks m_DestroyFeedbacks;
    public bool m_isActive;

    protected override void Awake() => Active();

    public void Active()
    {
        m_isActive = true;
        m_ActiveFeedbacks?.PlayFeedbacks();
    }

    public void Deactive()
    {
        m_isActive = false;
        m_DeactiveFeedbacks?.PlayFeedbacks();
    }

    /// <summary>Breaks the stopper up; scene events call this.</summary>
    public void Destroy() => m_DestroyFeedbacks?.PlayFeedbacks();
}
