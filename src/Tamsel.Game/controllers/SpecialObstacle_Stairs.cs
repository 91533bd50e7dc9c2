/// <summary>Stairs that lift the hand. The set piece comes later; for now only the link the runner's triggers follow.</summary>
public class SpecialObstacle_Stairs : Component
{
}
