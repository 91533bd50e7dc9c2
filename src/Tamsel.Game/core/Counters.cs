namespace Tamsel.Core;

/// <summary>
/// Adds to the game's whole-number counters (diamonds, keys, levels, payment progress) without wrapping:
/// a sum past the largest int stays at the largest int, so a rich player never finds their diamonds negative.
/// </summary>
public static class Counters
{
    public static int Add(int value, long amount) => (int)Math.Clamp(value + amount, int.MinValue, int.MaxValue);

    /// <summary>Adds a float amount, truncated toward zero as the wallet truncates it; a sum that is not a number leaves the value.</summary>
    public static int Add(int value, double amount)
    {
        double sum = Math.Truncate(value + amount);
        if (double.IsNaN(sum)) return value;
        return sum >= int.MaxValue ? int.MaxValue : sum <= int.MinValue ? int.MinValue : (int)sum;
    }
}
