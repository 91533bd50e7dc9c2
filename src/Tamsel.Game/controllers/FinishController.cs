namespace Tamsel.Controllers;

/// <summary>Props at the finish: a stack of cubes that tumble down when the finish is triggered.</summary>
public class FinishController : Component
{
    public List<GameObject> FinishCubes = new();
    public Feedbacks m_FinishFeedbacks;

    /// <summary>The runner whose scraping over the edge lets the cubes fall (set when the level is built).</summary>
    public PlayerController Runner { get; set; }

    protected override void OnEnable()
    {
        var runner = Runner;
        if (runner != null) WhileEnabled.Add(() => runner.onScrapedStart += FinishTrigger, () => runner.onScrapedStart -= FinishTrigger);
    }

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
