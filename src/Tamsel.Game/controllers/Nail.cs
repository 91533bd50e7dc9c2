/// <summary>One stacked nail on a finger; the next nail of the stack grows from its tip.</summary>
public class Nail : Component
{
    // Set by the nail template; nothing reads them at run time.
    internal Transform m_Container;
    internal Transform m_MeshPlaceholder;
    public MeshRenderer m_Renderer;
    public Transform m_NextNailParent;
    public Feedbacks m_RemoveFeedbacks;
}
