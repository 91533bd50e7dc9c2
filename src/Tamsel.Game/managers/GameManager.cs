using System.Collections;
using Tamsel.Controllers;
using Tamsel.Core;
using Tamsel.Infrastructure;
using Tamsel.UI;

namespace Tamsel.Managers;

/// <summary>
/// Drives the game: waits for the configuration and the save, builds the level sequence, then runs
/// one level after another as timed steps (set-up, wait for play, play, finish, completion or
/// failure), raising the game events between them. Also holds the run's coins and keys.
/// </summary>
public partial class GameManager : SingletonComponent<GameManager>
{
    public enum State { Awaiting = 0, SettingUp = 1, Playing = 2, Finished = 3, Completed = 4, Failed = 5, Paused = 6 }

    public enum SubState { PlayRunner = 0, FailOnPlatform = 1, BonusStage = 2, ClaimReward = 3, SlapStage = 4, SpecialOffer = 5, Awaiting = 6, Done = 7 }

    public enum ChallengeState { Awaiting = 1, Accepted = 2, Denied = 3, Playing = 4, Finished = 5, Successed = 6, Failed = 7, TryAgain = 8, LoseIt = 9, Completed = 10 }

    private const string LogTag = "Game Manager";

    /// <summary>Setting names of the attribution tokens, one per milestone level number.</summary>
    public static string AttributionTokenSetting(int levelNumber) => $"TAMSEL_ATTRIBUTION_TOKEN_{levelNumber}";

    // Events, in the game's order.
    public event Action onAppStart;
    public event Action onInitialize;
    public event Action onLevelSetup;
    public event Action onUISetup;
    public event Action onLevelReady;
    #pragma warning disable CS0067 // part of the game's set of events, but nothing raises it
    public event Action<Theme> onThemeSetup;
    #pragma warning restore CS0067
    public event Action onWaitPlayerAct;
    public event Action onPlayerFirstAct;
    public event Action onStartPlay;
    public event Action onLevelFinish;
    public event Action onLevelComplete;
    public event Action onLevelFail;
    public event Action onNextLevel;
    public event Action onRestartLevel;
    public event Action onChallengePlay;
    public event Action onChallengeFinish;
    public event Action onChallengeComplete;
    public event Action onChallengeFail;
    /// <summary>The challenge offer opens (the offer screen shows on it).</summary>
    public event Action onChallengeOffer;
    /// <summary>A challenge run is being set up (the main screen shows on it, the success screen hides).</summary>
    public event Action onChallengeSetup;
    /// <summary>The race was won and its result is due: the success screen shows its challenge form on it.</summary>
    public event Action onChallengeWon;
    /// <summary>The race was lost and its result is due: the fail screen shows its challenge form on it.</summary>
    public event Action onChallengeLost;
    #pragma warning disable CS0067 // part of the game's set of events, but nothing raises it
    public event Action<SubState> onSubStateChange;
    #pragma warning restore CS0067
    public event Action<SubState> onSubStateStart;
    public event Action<SubState> onSubStateEnd;
    public event Action<int> onCoinChange;
    public event Action<int> onInGameCoinChange;
    public event Action<int> onInGameKeyChange;
    public event Action<int> onKeyChange;
    #pragma warning disable CS0067 // part of the game's set of events, but nothing raises it
    public event Action<int> onScoreChange;
    #pragma warning restore CS0067

    public State m_State = State.Awaiting;
    public ChallengeState m_ChallengeState = ChallengeState.Awaiting;
    public bool m_IsChallengeLevel;
    public SubState m_SubState = SubState.Awaiting;
    public int m_InGameCoin;
    public int m_InGameKey;
    public List<Level> m_Levels = new();
    private int StartLevel;
    public int m_CurrentLevelIndex;
    public Level m_CurrentLevel;
    public bool m_IsPlayerAct;
    public bool m_IsPlayerFirstAct = true;
    public bool m_FirstTutorialScreenActive;
    public bool m_IsDebug = true;
    public Transform m_PlatformPlaceHolder;
    public Camera m_UICamera;
    public GameObject m_SplashScreen;
    public Feedbacks m_WinFeedback;
    public Feedbacks m_FailFeedback;
    public float m_DelayOnStartPlay;
    public float m_DelayOnLevelSetup;
    public float m_DelayAfterLevelSetup;
    public float m_DelayOnFinish;
    public LevelController m_LevelController;
    public CameraBrain m_CameraBrain;
    public float m_CameraBrainDuration = 0.5f;
    public float m_CameraBrainDurationForFinish = 2.5f;
    public TouchService m_TouchInput;
    public bool m_PlayerClaimOffer;
    public bool m_IsCreativeBuild;
    public UISystem m_EventSystem;

    /// <summary>The running level loop; a restart or an advance stops the one it replaces.</summary>
    private Coroutine _levelLoop;

    private TouchService Touch => m_TouchInput ?? GameObject.Scene.Host.Touch;

    private static RemoteConfigManager.RemoteParameters Remote => RemoteConfigManager.Instance.m_RemoteParameters;

    public float m_DelayOnComplete { get => Remote.m_DelayOnLevelComplete; set => Remote.m_DelayOnLevelComplete = value; }
    public float m_DelayOnFail { get => Remote.m_DelayOnLevelFail; set => Remote.m_DelayOnLevelFail = value; }
    public float m_BonusStageShowLimit => Remote.m_BonusStageShowLimit;
    public bool m_BonusStageIsActive { get => Remote.m_BonusStageEnabled; set => Remote.m_BonusStageEnabled = value; }
    public int m_HandScoreAfterFail { get => Remote.m_HandScoreAfterFail; set => Remote.m_HandScoreAfterFail = value; }
    public bool m_IsChallengeLevelsActive { get => Remote.m_IsChallengeLevelsActive; set => Remote.m_IsChallengeLevelsActive = value; }
    public int m_StartLevel { get => StartLevel - 1; set => StartLevel = value; }

    // ---- start-up ----------------------------------------------------------------------------

    protected override void Awake()
    {
        base.Awake();
        GameObject.Scene.Host.Clock.TargetFrameRate = 60;
        m_Levels.Clear();
        StartCoroutine(DOInitialize());
    }

    protected override void OnEnable()
    {
        // The touch service is the host's and outlives the scene; a reloaded scene takes this manager off it.
        var touch = Touch;
        WhileEnabled.Add(() => touch.TouchStart += OnTouchStart, () => touch.TouchStart -= OnTouchStart);
    }

    protected override void Start()
    {
        RequireSubStageScreens();
        Logger.Log(LogTag, "On App Start");
        onAppStart?.Invoke();
    }

    /// <summary>
    /// Each sub-stage waits until its screen gives a new sub-state, so a scene without one of those screens
    /// would stop the game for ever at the first such stage: it is refused at start-up instead.
    /// </summary>
    public static void RequireSubStageScreens()
    {
        var missing = new List<string>();
        if (!FailScreen.Exists()) missing.Add($"{SubState.FailOnPlatform} ({nameof(FailScreen)})");
        if (!BonusStageScreen.Exists()) missing.Add($"{SubState.BonusStage} ({nameof(BonusStageScreen)})");
        if (!SpecialOfferScreen.Exists()) missing.Add($"{SubState.SpecialOffer} ({nameof(SpecialOfferScreen)})");
        if (!ClaimRewardScreen.Exists()) missing.Add($"{SubState.ClaimReward} ({nameof(ClaimRewardScreen)})");
        if (missing.Count > 0)
            throw new InvalidOperationException("No screen in the scene answers these sub-stages: " + string.Join(", ", missing));
    }

    private IEnumerator DOInitialize()
    {
        Touch.ReferenceDpi = (int)Screen.Dpi;
        m_SplashScreen?.SetActive(true);
        m_PlayerClaimOffer = false;

        while (RemoteConfigManager.Instance.m_UseRemote && RemoteConfigManager.Instance.m_LoadState == RemoteConfigManager.LoadState.Unloaded)
            yield return null;

        Logger.Log(LogTag, "On Remote Config Loaded");
        Logger.Log(LogTag, JsonRecords.ToJson(RemoteConfigManager.Instance.m_RemoteParameters));
        InitRemoteConfig();
        DataManager.Instance.LoadGameData();

        while (DataManager.Instance.m_LoadState == DataManager.LoadState.Unloaded)
            yield return null;

        Logger.Log(LogTag, "On Data Loaded");
        Logger.Log(LogTag, JsonRecords.ToJson(DataManager.Instance.m_GameData));
        InitializeGame();
        onInitialize?.Invoke();
    }

    private void InitRemoteConfig()
    {
        if (!RemoteConfigManager.Instance.m_UseRemote) return;
        m_IsDebug = Remote.m_IsDebug;
        StartLevel = Remote.m_StartLevel;
    }

    private void InitializeGame()
    {
        m_CurrentLevelIndex = m_IsDebug ? m_StartLevel : DataManager.Instance.m_GameData.m_PlayerLevel;
        if (m_CurrentLevelIndex < 0)
        {
            Debug.LogWarning($"Start level {m_CurrentLevelIndex + 1} is below the first level; starting at level 1.");
            m_CurrentLevelIndex = 0;
        }

        var list = PlayableLevels();
        m_Levels.Clear();
        m_Levels.AddRange(list);
        for (int pass = 0; pass < 10; pass++)
            for (int i = 3; i < list.Count; i++) m_Levels.Add(list[i]);

        StartLevelLoop();
    }

    /// <summary>The levels whose platform was built; a rejected one is left out so the rest of the game plays.</summary>
    private List<Level> PlayableLevels() =>
        LevelDB.Instance?.Playable(GameObject.Scene.Host.Prefabs, (index, level) =>
            Debug.LogWarning($"LevelDB: level {index + 1} is skipped: its platform '{level.m_Platform}' is not a known template.")) ?? new List<Level>();

    // ---- public operations ---------------------------------------------------------------------

    public void StartPlay()
    {
        if (m_IsChallengeLevel && m_State == State.Completed)
        {
            m_ChallengeState = ChallengeState.Playing;
            return;
        }
        m_SubState = SubState.PlayRunner;
        m_IsPlayerAct = true;
    }

    public void CompleteLevel() => m_State = State.Completed;

    public void FailLevel()
    {
        var player = m_LevelController != null ? m_LevelController.m_PlayerController : null;
        if (player != null && player.m_isFinish)
        {
            m_State = State.Failed;
            m_SubState = SubState.Done;
        }
        else
        {
            m_SubState = SubState.FailOnPlatform;
        }
    }

    public void FinishLevel() => m_State = State.Finished;

    public void NextLevel()
    {
        if (m_IsChallengeLevel)
        {
            m_ChallengeState = ChallengeState.Completed;
            return;
        }
        StartCoroutine(DONextLevel());
    }

    public void RestartLevel() => StartCoroutine(DORestartLevel());

    public void SecondChance()
    {
        m_SubState = SubState.PlayRunner;
        if (m_LevelController != null && m_LevelController.m_PlayerController != null)
            m_LevelController.m_PlayerController.SecondChance();
    }

    /// <summary>
    /// The level at a sequence index. Past the end of the sequence the replayed section (the fourth
    /// level onward) keeps cycling, so the game never runs out of levels.
    /// </summary>
    public Level GetLevel(int index) => m_Levels[WrapLevelIndex(index)];

    /// <summary>Maps an index past the end of the sequence back into its replayed section.</summary>
    public int WrapLevelIndex(int index)
    {
        int count = m_Levels.Count;
        if (index < count) return Math.Max(0, index);
        int first = Math.Min(3, count - 1);
        int cycle = count - first;
        return first + (index - first) % cycle;
    }

    /// <summary>Announces that a sub-stage begins; the level loop announces its own stages through here.</summary>
    public void RaiseSubStateStart(SubState _subState) => onSubStateStart?.Invoke(_subState);

    public void OnTouchStart(Finger _gesture)
    {
        if (m_IsPlayerAct && m_IsPlayerFirstAct) m_IsPlayerFirstAct = false;
    }

    public void StartLevelLoop()
    {
        if (m_Levels.Count == 0)
        {
            Logger.LogError(LogTag, "No levels to play: the level database is empty.");
            return;
        }
        if (_levelLoop != null && !_levelLoop.IsDone) StopCoroutine(_levelLoop);
        _levelLoop = StartCoroutine(DOLevelLoop(GetLevel(m_CurrentLevelIndex)));
    }
}
