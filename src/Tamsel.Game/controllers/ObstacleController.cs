/// <summary>Gives an obstacle on the path its movement. For now only the link the runner's triggers follow.</summary>
public class ObstacleController : Component
{
}
