namespace Tamsel.UI;

/// <summary>The key row of the success screen; it behaves as any key bar.</summary>
public class RewardBar : KeyBar
{
}
