/// <summary>A bump that makes the hand hop. The set piece comes later; for now only the link the runner's triggers follow.</summary>
public class SpecialObstacle_Bump : Component
{
}
