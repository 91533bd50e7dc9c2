using Tamsel.Composition;
using Tamsel.Content.Scenes;
using Tamsel.Managers;

namespace Tamsel.Playtest.Autoplay;

/// <summary>
/// The game with the bot at the controls, on a headless host stepping exact 1/60 s frames as fast as the
/// machine allows. The game is made by <see cref="GameFactory"/> as in the window. Every attempt at a
/// level ends in an <see cref="AutoplayLevelResult"/>, reported as it ends.
/// </summary>
/// <remarks>
/// A session stays offline (<see cref="GameProfile.Offline"/>): the remote documents come from the assets,
/// analytics go to the data folder only, and the adverts are the desktop's local ones. Services put in by
/// <see cref="AutoplaySessionSettings.BeforeBuild"/> are kept.
/// </remarks>
public sealed class AutoplaySession : IDisposable
{
    private readonly AutoplaySessionSettings m_Settings;
    private double m_AttemptStart;
    private int m_Level;
    private AutoplayOutcome? m_Outcome;
    private float m_PathPercent;
    private int m_Box;
    private int m_Coins;
    private int m_WalletBefore;
    private int m_FailsInARow;
    private bool m_Offered;
    private bool m_Raced;
    private readonly TamselGame m_Game;

    public AutoplaySession(AutoplaySessionSettings _settings)
    {
        m_Settings = _settings ?? throw new ArgumentNullException(nameof(_settings));
        if (string.IsNullOrWhiteSpace(_settings.DataFolder)) throw new ArgumentException("An autoplay session needs a data folder of its own.", nameof(_settings));
        Directory.CreateDirectory(_settings.DataFolder);
        Host = new HeadlessHost(new HostOptions
        {
            DataFolder = _settings.DataFolder,
            AssetsFolder = _settings.AssetsFolder,
            Seed = _settings.Seed,
            ScreenWidth = _settings.ScreenWidth,
            ScreenHeight = _settings.ScreenHeight,
        });
        _settings.BeforeBuild?.Invoke(Host);
        m_Game = GameFactory.Create(Host, new GameSetup
        {
            Profile = GameProfile.Offline,
            Scene = new GameSceneOptions { DebugStartLevel = _settings.StartLevel },
        });
        Bot = AutoplayBot.Attach(Host, _settings.Skill);
        Bot.m_Menus.m_WatchAdverts = _settings.WatchAdverts;
        Bot.m_Menus.m_BuyUpgrades = _settings.BuyUpgrades;
        if (_settings.Shop) Bot.m_Menus.Shopper = new AutoplayShopper();
        Subscribe(GameManager.Instance);
    }

    public HeadlessHost Host { get; }
    public AutoplayBot Bot { get; }
    public List<AutoplayLevelResult> Results { get; } = new();
    /// <summary>Raised as each attempt ends.</summary>
    public event Action<AutoplayLevelResult> onLevelEnded;
    public int LevelsAdvanced { get; private set; }

    /// <summary>
    /// Plays until <paramref name="_levels"/> levels have been advanced, <paramref name="_maxAttempts"/> attempts
    /// have ended, a level has failed <see cref="AutoplaySessionSettings.MaxTries"/> times in a row, or an
    /// attempt is stuck.
    /// </summary>
    public AutoplayStop Play(int _levels, int _maxAttempts = int.MaxValue)
    {
        while (true)
        {
            if (LevelsAdvanced >= _levels) return AutoplayStop.LevelsDone;
            if (Results.Count >= _maxAttempts) return AutoplayStop.AttemptsDone;
            if (m_FailsInARow >= m_Settings.MaxTries) return AutoplayStop.GaveUp;
            if (Host.Clock.UnscaledTime - m_AttemptStart > m_Settings.MaxAttemptSeconds)
            {
                var runner = Runner();
                End(new AutoplayLevelResult(m_Level, AutoplayOutcome.Stuck, runner != null ? PathPercent() : 0f, m_Box, GameManager.Instance.m_InGameCoin, 0, Elapsed()));
                return AutoplayStop.Stuck;
            }
            Host.StepFrames();
        }
    }

    private void Subscribe(GameManager _game)
    {
        _game.onStartPlay += () =>
        {
            m_Level = _game.m_CurrentLevelIndex + 1;
            m_Outcome = null;
            m_Box = 0;
        };
        _game.onSubStateStart += stage =>
        {
            if (stage != GameManager.SubState.FailOnPlatform) return;
            m_Outcome = AutoplayOutcome.FailedOnPath;
            m_PathPercent = PathPercent();
            m_Coins = _game.m_InGameCoin;
        };
        // A second chance carries the same attempt on.
        _game.onSubStateEnd += stage =>
        {
            if (stage == GameManager.SubState.FailOnPlatform && _game.m_State == GameManager.State.Playing) m_Outcome = null;
        };
        _game.onLevelFinish += () =>
        {
            m_Outcome = _game.m_State == GameManager.State.Completed ? AutoplayOutcome.Completed : AutoplayOutcome.FailedOnWall;
            m_PathPercent = PathPercent();
            var box = Runner()?.m_LastContactFinishMultiplier;
            m_Box = box != null ? box.m_ListIndex + 1 : 0;
            m_Coins = _game.m_InGameCoin;
            m_WalletBefore = Wallet();
        };
        // A challenge comes after its level is banked: the level's line first, then one line per race.
        _game.onChallengeOffer += () =>
        {
            End(new AutoplayLevelResult(m_Level, AutoplayOutcome.Completed, m_PathPercent, m_Box, m_Coins, Wallet() - m_WalletBefore, Elapsed()));
            m_Offered = true;
        };
        _game.onChallengePlay += () =>
        {
            m_Raced = true;
            m_Outcome = null;
        };
        _game.onChallengeFinish += () =>
        {
            m_Outcome = _game.m_ChallengeState == GameManager.ChallengeState.Successed ? AutoplayOutcome.RaceWon : AutoplayOutcome.RaceLost;
            m_PathPercent = PathPercent();
            m_Coins = _game.m_InGameCoin;
            m_WalletBefore = Wallet();
        };
        _game.onChallengeFail += () =>
        {
            m_FailsInARow++;
            End(new AutoplayLevelResult(m_Level, AutoplayOutcome.RaceLost, m_PathPercent, 0, m_Coins, 0, Elapsed()));
        };
        _game.onNextLevel += () =>
        {
            LevelsAdvanced++;
            m_FailsInARow = 0;
            if (!m_Offered)
                End(new AutoplayLevelResult(m_Level, AutoplayOutcome.Completed, m_PathPercent, m_Box, m_Coins, Wallet() - m_WalletBefore, Elapsed()));
            else if (m_Outcome == AutoplayOutcome.RaceWon)
                End(new AutoplayLevelResult(m_Level, AutoplayOutcome.RaceWon, m_PathPercent, 0, m_Coins, Wallet() - m_WalletBefore, Elapsed()));
            else if (!m_Raced)
                End(new AutoplayLevelResult(m_Level, AutoplayOutcome.RaceDeclined, 0f, 0, 0, 0, Elapsed()));
            // A race given up was reported as lost when it ended.
            m_Offered = m_Raced = false;
        };
        _game.onRestartLevel += () =>
        {
            m_FailsInARow++;
            End(new AutoplayLevelResult(m_Level, m_Outcome ?? AutoplayOutcome.FailedOnPath, m_PathPercent, m_Box, m_Coins, 0, Elapsed()));
        };
    }

    private void End(AutoplayLevelResult _result)
    {
        Results.Add(_result);
        m_AttemptStart = Host.Clock.UnscaledTime;
        m_Outcome = null;
        m_Box = 0;
        onLevelEnded?.Invoke(_result);
    }

    private double Elapsed() => Host.Clock.UnscaledTime - m_AttemptStart;

    private static Controllers.PlayerController Runner()
    {
        var level = GameManager.Instance.m_LevelController;
        return level != null ? level.m_PlayerController : null;
    }

    private static float PathPercent()
    {
        var follower = Runner()?.m_SplineFollower;
        return follower != null ? (float)(follower.Percent * 100.0) : 0f;
    }

    private static int Wallet() => DataManager.Instance.m_GameData.m_EconomyData.m_Coin;

    public void Dispose()
    {
        Host.Dispose();
        m_Game.Dispose();
    }
}
