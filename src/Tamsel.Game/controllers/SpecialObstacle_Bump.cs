/// <summary>A bump that makes the hand hop: what a bump trigger's <see cref="PathFinder"/> names. No level places bumps, and it carries no behaviour.</summary>
public class SpecialObstacle_Bump : Component
{
}
