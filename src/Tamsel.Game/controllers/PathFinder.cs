using Tamsel.Controllers;

/// <summary>
/// Sits on a trigger of a path object and names the object it belongs to, so the runner can find
/// the obstacle, box, stairs, bump or pickup behind the trigger it touched.
/// </summary>
public class PathFinder : Component
{
    public ObstacleController m_ObstacleController;
    public FinishMultiplier m_FinishMultiplier;
    public SpecialObstacle_Stairs m_SpecialObstacle_Stairs;
    public FinishObstacle m_FinishObstacle;
    public SpecialObstacle_Bump m_SpecialObstacle_Bump;
    public SpecialOffer m_SpecialOffer;

    protected override void Start()
    {
        var trigger = GetComponent<Collider>();
        if (trigger != null) trigger.IsTrigger = true;
    }
}
