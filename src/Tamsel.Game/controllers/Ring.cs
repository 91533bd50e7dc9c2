/// <summary>The in-game model of a ring item, with the colours it gives the runner's rainbow trail.</summary>
public class Ring : Component
{
    public List<Color> m_TrailColors = new();
    public TrailRenderer m_Trail;
    public Feedbacks m_SetupFeedbacks;
    public Feedbacks m_ActiveFeedbacks;

    protected override void Start() => m_SetupFeedbacks?.PlayFeedbacks();

    public void Setup() => m_SetupFeedbacks?.PlayFeedbacks();

    public void Active() => m_ActiveFeedbacks?.PlayFeedbacks();
}
