namespace Tamsel.Controllers;

/// <summary>A door at the finish: where the runner stands by it, and what plays when it opens. The scene decides its use.</summary>
public class FinishDoor : Component
{
    public Transform m_PlayerPosition;
    public Feedbacks m_ActiveFeedbacks;
}
