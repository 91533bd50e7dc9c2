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
    private readonly AutoplaySessionSettings _settings;
    private double _attemptStart;
    private int _level;
    private AutoplayOutcome? _outcome;
    private float _pathPercent;
    private int _box;
    private int _coins;
    private int _walletBefore;
    private int _failsInARow;
    private bool _offered;
    private bool _raced;
    private readonly TamselGame _game;

    public AutoplaySession(AutoplaySessionSettings settings)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        if (string.IsNullOrWhiteSpace(settings.DataFolder)) throw new ArgumentException("An autoplay session needs a data folder of its own.", nameof(settings));
        Directory.CreateDirectory(settings.DataFolder);
        Host = new HeadlessHost(new HostOptions
        {
            DataFolder = settings.DataFolder,
            AssetsFolder = settings.AssetsFolder,
            Seed = settings.Seed,
            ScreenWidth = settings.ScreenWidth,
            ScreenHeight = settings.ScreenHeight,
        });
        settings.BeforeBuild?.Invoke(Host);
        _game = GameFactory.Create(Host, new GameSetup
        {
            Profile = GameProfile.Offline,
            Scene = new GameSceneOptions { DebugStartLevel = settings.StartLevel },
        });
        Bot = AutoplayBot.Attach(Host, settings.Skill);
        Bot.Menus.WatchAdverts = settings.WatchAdverts;
        Bot.Menus.BuyUpgrades = settings.BuyUpgrades;
        if (settings.Shop) Bot.Menus.Shopper = new AutoplayShopper();
        Subscribe(GameManager.Instance);
    }

    public HeadlessHost Host { get; }
    public AutoplayBot Bot { get; }
    public List<AutoplayLevelResult> Results { get; } = new();
    /// <summary>Raised as each attempt ends.</summary>
    public event Action<AutoplayLevelResult> LevelEnded;
    public int LevelsAdvanced { get; private set; }

    /// <summary>
    /// Plays until <paramref name="levels"/> levels have been advanced, <paramref name="maxAttempts"/> attempts
    /// have ended, a level has failed <see cref="AutoplaySessionSettings.MaxTries"/> times in a row, or an
    /// attempt is stuck.
    /// </summary>
    public AutoplayStop Play(int levels, int maxAttempts = int.MaxValue)
    {
        while (true)
        {
            if (LevelsAdvanced >= levels) return AutoplayStop.LevelsDone;
            if (Results.Count >= maxAttempts) return AutoplayStop.AttemptsDone;
            if (_failsInARow >= _settings.MaxTries) return AutoplayStop.GaveUp;
            if (Host.Clock.UnscaledTime - _attemptStart > _settings.MaxAttemptSeconds)
            {
                var runner = Runner();
                End(new AutoplayLevelResult(_level, AutoplayOutcome.Stuck, runner != null ? PathPercent() : 0f, _box, GameManager.Instance.m_InGameCoin, 0, Elapsed()));
                return AutoplayStop.Stuck;
            }
            Host.StepFrames();
        }
    }

    private void Subscribe(GameManager game)
    {
        game.onStartPlay += () =>
        {
            _level = game.m_CurrentLevelIndex + 1;
            _outcome = null;
            _box = 0;
        };
        game.onSubStateStart += stage =>
        {
            if (stage != GameManager.SubState.FailOnPlatform) return;
            _outcome = AutoplayOutcome.FailedOnPath;
            _pathPercent = PathPercent();
            _coins = game.m_InGameCoin;
        };
        // A second chance carries the same attempt on.
        game.onSubStateEnd += stage =>
        {
            if (stage == GameManager.SubState.FailOnPlatform && game.m_State == GameManager.State.Playing) _outcome = null;
        };
        game.onLevelFinish += () =>
        {
            _outcome = game.m_State == GameManager.State.Completed ? AutoplayOutcome.Completed : AutoplayOutcome.FailedOnWall;
            _pathPercent = PathPercent();
            var box = Runner()?.m_LastContactFinishMultiplier;
            _box = box != null ? box.m_ListIndex + 1 : 0;
            _coins = game.m_InGameCoin;
            _walletBefore = Wallet();
        };
        // A challenge comes after its level is banked: the level's line first, then one line per race.
        game.onChallengeOffer += () =>
        {
            End(new AutoplayLevelResult(_level, AutoplayOutcome.Completed, _pathPercent, _box, _coins, Wallet() - _walletBefore, Elapsed()));
            _offered = true;
        };
        game.onChallengePlay += () =>
        {
            _raced = true;
            _outcome = null;
        };
        game.onChallengeFinish += () =>
        {
            _outcome = game.m_ChallengeState == GameManager.ChallengeState.Successed ? AutoplayOutcome.RaceWon : AutoplayOutcome.RaceLost;
            _pathPercent = PathPercent();
            _coins = game.m_InGameCoin;
            _walletBefore = Wallet();
        };
        game.onChallengeFail += () =>
        {
            _failsInARow++;
            End(new AutoplayLevelResult(_level, AutoplayOutcome.RaceLost, _pathPercent, 0, _coins, 0, Elapsed()));
        };
        game.onNextLevel += () =>
        {
            LevelsAdvanced++;
            _failsInARow = 0;
            if (!_offered)
                End(new AutoplayLevelResult(_level, AutoplayOutcome.Completed, _pathPercent, _box, _coins, Wallet() - _walletBefore, Elapsed()));
            else if (_outcome == AutoplayOutcome.RaceWon)
                End(new AutoplayLevelResult(_level, AutoplayOutcome.RaceWon, _pathPercent, 0, _coins, Wallet() - _walletBefore, Elapsed()));
            else if (!_raced)
                End(new AutoplayLevelResult(_level, AutoplayOutcome.RaceDeclined, 0f, 0, 0, 0, Elapsed()));
            // A race given up was reported as lost when it ended.
            _offered = _raced = false;
        };
        game.onRestartLevel += () =>
        {
            _failsInARow++;
            End(new AutoplayLevelResult(_level, _outcome ?? AutoplayOutcome.FailedOnPath, _pathPercent, _box, _coins, 0, Elapsed()));
        };
    }

    private void End(AutoplayLevelResult result)
    {
        Results.Add(result);
        _attemptStart = Host.Clock.UnscaledTime;
        _outcome = null;
        _box = 0;
        LevelEnded?.Invoke(result);
    }

    private double Elapsed() => Host.Clock.UnscaledTime - _attemptStart;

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
        _game.Dispose();
    }
}
