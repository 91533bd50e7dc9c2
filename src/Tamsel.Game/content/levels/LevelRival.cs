namespace Tamsel.Content.Levels;

/// <summary>The rival of a challenge race: the shop's pet it is, how well it dodges and the lane it starts in.</summary>
public sealed class LevelRival
{
    /// <summary>The id of the pet in the shop ("Pet_3"): its model races, and winning gives it.</summary>
    public string Pet { get; set; } = "";

    /// <summary>The chance, 0 to 1, that it dodges an obstacle it sees.</summary>
    public float Iq { get; set; } = 0.5f;

    /// <summary>The sideways offset it starts at: one of the rival's lanes.</summary>
    public float Lane { get; set; } = 2.5f;
}
