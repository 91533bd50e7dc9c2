/// <summary>Stairs that lift the hand: what a stairs trigger's <see cref="PathFinder"/> names. No level places stairs, and it carries no behaviour.</summary>
public class SpecialObstacle_Stairs : Component
{
}
