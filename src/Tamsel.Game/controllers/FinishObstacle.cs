/// <summary>The stopper after the last box of the finish wall. Its behaviour comes with the finish work.</summary>
public class FinishObstacle : Component
{
}
