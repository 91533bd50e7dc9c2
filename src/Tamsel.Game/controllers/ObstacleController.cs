/// <summary>The obstacle an obstacle trigger's <see cref="PathFinder"/> names, so the runner finds the <see cref="Obstacle"/> beside it. It moves nothing.</summary>
public class ObstacleController : Component
{
}
