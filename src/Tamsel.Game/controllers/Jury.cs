/// <summary>One judge of a challenge jury: its animator, the score banner it raises, and the score on it.</summary>
public class Jury : Component
{
    public Animator m_Animator;
    public GameObject m_Banner;
    public TextMesh m_VoteText;
}
