namespace Tamsel.Controllers;

/// <summary>Props at the finish: a stack of cubes that tumble down when the finish is triggered.</summary>
public class FinishController : Component
{
    public List<GameObject> FinishCubes = new();
    public Feedbacks m_FinishFeedbacks;

    /// <summary>Lets the cubes fall; scene events call this.</summary>
    public void FinishTrigger()
    {
        foreach (var cube in FinishCubes)
        {
            var body = cube != null ? cube.GetComponent<Rigidbody>() : null;
            if (body != null) body.IsKinematic = false;
        }
        m_FinishFeedbacks?.PlayFeedbacks();
    }
}
