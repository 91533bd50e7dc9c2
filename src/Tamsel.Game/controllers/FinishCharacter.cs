/// <summary>A spectator by the finish that cheers with one of its seven dances, picked at random.</summary>
public class FinishCharacter : Component
{
    public Animator m_Animator;

    protected override void Start() => m_Animator?.SetInteger("Anim", Rand.Range(1, 8));
}
