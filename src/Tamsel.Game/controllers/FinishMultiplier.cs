/// <summary>One numbered box of the finish wall. Its behaviour comes with the finish work.</summary>
public class FinishMultiplier : Component
{
}
