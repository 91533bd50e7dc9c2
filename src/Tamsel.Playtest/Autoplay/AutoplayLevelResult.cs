using System.Globalization;

namespace Tamsel.Playtest.Autoplay;

/// <summary>
/// One attempt at a level by the bot, or at the challenge race after it: the level number, how it ended
/// (a race's line comes after its level's), how far along the path the hand got
/// (percent), the box of the finish wall it stopped on (1 is the first box, 0 none), the diamonds it
/// collected, the diamonds banked when the level was advanced (with the income bonus), and the game
/// seconds the attempt took from the end of the one before, menus included.
/// </summary>
public sealed record AutoplayLevelResult(int Level, AutoplayOutcome Outcome, float PathPercent, int Box, int Coins, int Banked, double SimSeconds)
{
    public const string Header = "level  outcome    path   box  coins  banked     sim_s    wall_s";

    public string OutcomeText => Outcome switch
    {
        AutoplayOutcome.Completed => "complete",
        AutoplayOutcome.FailedOnPath => "fail-path",
        AutoplayOutcome.FailedOnWall => "fail-wall",
        AutoplayOutcome.RaceWon => "race-won",
        AutoplayOutcome.RaceLost => "race-lost",
        AutoplayOutcome.RaceDeclined => "declined",
        _ => "stuck",
    };

    /// <summary>The attempt as one line under <see cref="Header"/>; the wall-clock column is left out when not given.</summary>
    public string Line(double? wallSeconds = null)
    {
        var c = CultureInfo.InvariantCulture;
        string box = Box > 0 ? Box.ToString(c) : "-";
        string line = string.Format(c, "{0,5}  {1,-9} {2,4:0}%  {3,4}  {4,5}  {5,6}  {6,8:0.00}", Level, OutcomeText, PathPercent, box, Coins, Banked, SimSeconds);
        return wallSeconds is double wall ? line + string.Format(c, "  {0,8:0.00}", wall) : line;
    }
}
