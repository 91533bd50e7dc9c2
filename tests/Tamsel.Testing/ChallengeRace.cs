using System.Globalization;
using Tamsel.Controllers;
using Tamsel.Managers;
using Tamsel.UI;

namespace Tamsel.Testing;

/// <summary>
/// A challenge race for tests: a level file of a straight challenge path (what the designers write, built
/// by the game's own builder), and a level database of quick placeholder levels of which the chosen ones
/// carry the race. Helpers bring a game to the offer, into the race and through it.
/// </summary>
public sealed class ChallengeRace
{
    public const string Name = "Challenge_Test";

    public float Length { get; set; } = 140f;
    public string Pet { get; set; } = "Pet_3";
    public float Iq { get; set; } = 0.5f;
    public float Lane { get; set; } = 2.5f;
    public float SlowDown { get; set; } = 10f;
    public bool Jury { get; set; } = true;

    private readonly List<string> _obstacles = new();
    private readonly List<string> _special = new();

    /// <summary>An obstacle of the game's templates at <paramref name="distance"/> along the path, <paramref name="offset"/> across it.</summary>
    public ChallengeRace Obstacle(string prefab, float distance, float offset)
    {
        _obstacles.Add(Placement(prefab, distance, offset, ""));
        return this;
    }

    /// <summary>A set piece at <paramref name="distance"/>, with its parameters written as JSON (or none).</summary>
    public ChallengeRace SpecialObstacle(string prefab, float distance, float offset = 0f, string parameters = "")
    {
        _special.Add(Placement(prefab, distance, offset, parameters.Length > 0 ? ", \"params\": " + parameters : ""));
        return this;
    }

    private static string Placement(string prefab, float distance, float offset, string extra) =>
        string.Create(CultureInfo.InvariantCulture, $"{{\"prefab\": \"{prefab}\", \"distance\": {distance}, \"offset\": {offset}{extra}}}");

    /// <summary>Writes the race and a level database of <paramref name="levels"/> placeholder levels; the levels at <paramref name="raceAt"/> (indices) carry it.</summary>
    public TestAssets Write(TestAssets assets, int levels = 3, params int[] raceAt)
    {
        var c = CultureInfo.InvariantCulture;
        string jury = Jury ? ", \"jury\": {\"judges\": 5, \"scores\": [0, 10, 20, 30, 40, 50]}" : "";
        assets.Write(Path.Combine("levels", Name + ".json"), string.Create(c, $$"""
            {
              "path": { "width": 10, "points": [[0, 0, 0], [0, 0, {{Length / 2f}}], [0, 0, {{Length}}]] },
              "obstacles": [{{string.Join(", ", _obstacles)}}],
              "specialObstacles": [{{string.Join(", ", _special)}}],
              "challenge": {"rival": {"pet": "{{Pet}}", "iq": {{Iq}}, "lane": {{Lane}}}, "slowDown": {{SlowDown}}{{jury}}}
            }
            """));
        var entries = Enumerable.Range(0, levels).Select(i =>
            $"{{\"m_Theme\":\"Meadow\",\"m_ChallengeTheme\":\"Candy\",\"m_Platform\":\"PlaceholderPlatform\",\"m_ChallengePlatform\":\"{(raceAt.Contains(i) ? Name : "")}\"}}");
        assets.Write(Path.Combine("Data", "LevelDB.json"), "{\"$type\":\"LevelDB\",\"m_List\":[" + string.Join(",", entries) + "]}");
        return assets;
    }

    // ---- driving a game ------------------------------------------------------------------------

    public static RivalController Rival(TestGame g) => g.GM.m_LevelController.m_RivalController;
    public static PlayerController Runner(TestGame g) => g.GM.m_LevelController.m_PlayerController;

    /// <summary>
    /// Plays the current level to its completion and advances: true once the offer is up. The level is
    /// waited for unless <paramref name="waiting"/> says it already waits for play.
    /// </summary>
    public static bool PlayToOffer(TestGame g, bool waiting = false)
    {
        bool offered = false;
        void Offered() => offered = true;
        g.GM.onChallengeOffer += Offered;
        try
        {
            if (!waiting) g.UntilWaitingForPlay();
            g.StartPlay();
            int completed = g.Count("onLevelComplete");
            if (!g.Until(() => g.Count("onLevelComplete") > completed)) throw new StepLimitException("the level never completed");
            int advanced = g.Count("onNextLevel");
            g.GM.NextLevel();
            // The offers that come before a race are turned down on the way.
            g.Until(() =>
            {
                TestGame.TurnDownOffers();
                return offered || g.Count("onNextLevel") > advanced;
            }, 20f);
            return offered;
        }
        finally { g.GM.onChallengeOffer -= Offered; }
    }

    /// <summary>Accepts the offer with a watched advert and steps until the race waits for play.</summary>
    public static void Accept(TestGame g)
    {
        ChallengeOfferScreen.Instance.OnAcceptBtnClick();
        if (!g.Until(() => WaitingForRace(g), 5f)) throw new StepLimitException("the race was never set up");
        g.Host.StepFrames(2);
    }

    public static bool WaitingForRace(TestGame g) =>
        g.GM.m_IsChallengeLevel && g.GM.m_ChallengeState == GameManager.ChallengeState.Awaiting && MainScreen.Instance.IsShown;

    /// <summary>Presses play on the race and steps until it runs.</summary>
    public static void StartRace(TestGame g)
    {
        g.GM.StartPlay();
        if (!g.Until(() => Rival(g).m_isActive, 2f)) throw new StepLimitException("the race never started");
    }
}
