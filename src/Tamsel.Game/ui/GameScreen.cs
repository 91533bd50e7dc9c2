using Tamsel.Core.UI;
using Tamsel.Managers;
using Tamsl.UI;

namespace Tamsel.UI;

/// <summary>
/// The screen during a run: the run's diamonds and keys, the level, the challenge race map, and a
/// floating counter that adds up score gains that come in quick succession.
/// </summary>
public class GameScreen : CoreScreen<GameScreen>
{
    public CoinBar m_CoinBar;
    public KeyBar m_KeyBar;
    public Text m_LevelText;
    public GameObject m_TouchPanel;
    public ChallengeMiniMap m_ChallengeMiniMap;
    /// <summary>Template of the floating gain counter; a copy carries the words of <see cref="m_CollectFXText"/>.</summary>
    public Prefab m_CollectFX;
    public Feedbacks m_CollectFXFeedback;
    public Text m_CollectFXText;
    public GameObject m_CollectFXContainer;
    public GameObject m_DiamondPivot;
    public GameObject m_Keypivot;
    private GameObject m_CloneCollectVFX;
    private List<Text> _collectLabels;
    private int _collectBurst;
    private int m_CollectCount;

    /// <summary>How long a gain counter stays up; gains within it add up on the same counter.</summary>
    private const float CollectBurst = 1f;

    protected override void OnEnable()
    {
        base.OnEnable();
        var game = GameManager.Instance;
        WhileEnabled.Add(() => game.onAppStart += Hide, () => game.onAppStart -= Hide);
        WhileEnabled.Add(() => game.onStartPlay += Show, () => game.onStartPlay -= Show);
        WhileEnabled.Add(() => game.onLevelFinish += Hide, () => game.onLevelFinish -= Hide);
        // A restart after a fail on the path never reaches the finish; the menu must not come back under the HUD.
        WhileEnabled.Add(() => game.onRestartLevel += Hide, () => game.onRestartLevel -= Hide);
        WhileEnabled.Add(() => game.onInGameCoinChange += OnInGameCoinChange, () => game.onInGameCoinChange -= OnInGameCoinChange);
        WhileEnabled.Add(() => game.onInGameKeyChange += OnInGameKeyChange, () => game.onInGameKeyChange -= OnInGameKeyChange);
        WhileEnabled.Add(() => game.onSubStateStart += OnSubStateStart, () => game.onSubStateStart -= OnSubStateStart);
        // The challenge run has its own start and end.
        WhileEnabled.Add(() => game.onChallengePlay += Show, () => game.onChallengePlay -= Show);
        WhileEnabled.Add(() => game.onChallengeFinish += Hide, () => game.onChallengeFinish -= Hide);
        WhileEnabled.Add(() => game.onChallengeComplete += Hide, () => game.onChallengeComplete -= Hide);
        WhileEnabled.Add(() => game.onChallengeFail += Hide, () => game.onChallengeFail -= Hide);
    }

    public override void Show()
    {
        base.Show();
        var game = GameManager.Instance;
        m_KeyBar?.UpdateKeys(game.m_InGameKey);
        m_CoinBar?.UpdateCoin(game.m_InGameCoin, false);

        if (game.m_IsChallengeLevel)
        {
            if (m_LevelText != null) m_LevelText.Value = "Challenge";
            if (m_ChallengeMiniMap != null)
            {
                m_ChallengeMiniMap.GameObject.SetActive(true);
                m_ChallengeMiniMap.Setup();
            }
        }
        else
        {
            if (m_LevelText != null) m_LevelText.Value = "Level " + (game.m_CurrentLevelIndex + 1);
            m_ChallengeMiniMap?.GameObject.SetActive(false);
        }

        m_TouchPanel?.SetActive(game.m_FirstTutorialScreenActive);
    }

    /// <summary>Shows a score gain; gains less than a second apart add up on one counter.</summary>
    public void CollectFX(int _count)
    {
        m_CollectCount += _count;
        if (m_CollectFXText != null) m_CollectFXText.Value = "+" + m_CollectCount;
        if (m_CollectFX == null) return;

        // One counter shows at a time, and gains come every second or so: it is made once and shown afresh.
        var counter = m_CloneCollectVFX;
        if (counter == null || counter.IsDestroyed)
        {
            counter = m_CloneCollectVFX = m_CollectFX.Instantiate(m_CollectFXContainer?.Transform);
            _collectLabels = counter.GetComponentsInChildren<Text>(includeInactive: true);
        }
        else
        {
            // Switched off and on, its pop, rise and fade start over.
            counter.SetActive(false);
            string words = m_CollectFXText != null ? m_CollectFXText.Value : "";
            foreach (var label in _collectLabels) label.Value = words;
        }
        counter.SetActive(true);
        int burst = ++_collectBurst;
        Tween.DelayedCall(CollectBurst, () =>
        {
            // Only the newest gain ends the burst. The counter's own switch is what tells: a counter under a
            // screen that has just hidden still ends its burst.
            if (burst != _collectBurst || counter.IsDestroyed || !counter.ActiveSelf) return;
            m_CollectCount = 0;
            counter.SetActive(false);
        }, unscaled: true);
    }

    private void OnInGameCoinChange(int _coin) => m_CoinBar?.UpdateCoin(GameManager.Instance.m_InGameCoin, true);

    private void OnInGameKeyChange(int _key) => m_KeyBar?.UpdateKeys(_key);

    private void OnSubStateStart(GameManager.SubState _subState)
    {
        if (_subState != GameManager.SubState.SpecialOffer) return;
        Debug.Log("Special Offer Sub State Change");
        Hide();
    }
}
