using System.Collections;
using Tamsel.Managers;

namespace Tamsel.Controllers;

/// <summary>
/// The jury of a challenge platform: a row of judges who hold up scores for how the hand looks. Activated,
/// it takes the camera; asked to vote for a state, its judges raise their banners one after another,
/// from the last to the first, each with a random score from that state's band, so a better hand draws
/// higher scores.
/// </summary>
/// <remarks>
/// The platform wires it to the race: when the hand wins the race, the jury takes the camera and votes for
/// the hand's state at the line. It votes only for a state its bands know.
/// </remarks>
public class JuryController : Component
{
    /// <summary>One state's score band: from the previous entry's total (inclusive) to this one's (exclusive).</summary>
    [Serializable]
    public class Vote
    {
        public int m_State;
        public int m_TotalScore;
    }

    public float m_VoteDelay = 0.35f;
    public List<Vote> m_Votes = new();
    public Transform m_HandPosition;
    public VirtualCamera m_VCam;
    public List<Jury> m_Juries = new();
    public Feedbacks m_ActiveFeedbacks;
    public Feedbacks m_DeActiveFeedbacks;
    public bool m_isActive;

    /// <summary>The platform's level controller, whose cameras the jury switches between.</summary>
    private LevelController Level => GetComponentInParent<LevelController>() ?? (GameManager.Exists() ? GameManager.Instance.m_LevelController : null);

    protected override void Awake()
    {
        Setup();
        DeActive();
    }

    protected override void OnEnable()
    {
        if (!GameManager.Exists()) return;
        var game = GameManager.Instance;
        WhileEnabled.Add(() => game.onChallengeFinish += OnChallengeFinish, () => game.onChallengeFinish -= OnChallengeFinish);
    }

    private void Setup()
    {
        for (int i = 0; i < m_Juries.Count; i++)
        {
            var jury = m_Juries[i];
            jury.m_Banner?.SetActive(false);
            // Three ways of waiting; the fourth judge on waits like the first.
            jury.m_Animator?.SetTrigger(i < 3 ? "Idle_" + (i + 1) : "Idle_1");
        }
    }

    public void Active()
    {
        m_isActive = true;
        Level?.SelectCamera(m_VCam);
        m_ActiveFeedbacks?.PlayFeedbacks();
    }

    public void DeActive()
    {
        m_isActive = false;
        var level = Level;
        level?.SelectCamera(level.m_GeneralVCam);
        m_DeActiveFeedbacks?.PlayFeedbacks();
    }

    /// <summary>Starts the judges' vote for <paramref name="_currentState"/>; a state without a band gets no vote.</summary>
    public void SetVote(int _currentState)
    {
        int index = m_Votes.FindIndex(v => v.m_State == _currentState);
        if (index < 0)
        {
            Debug.LogWarning($"The jury has no score band for state {_currentState}; it does not vote.");
            return;
        }
        Debug.Log(m_Votes[index].m_TotalScore.ToString());
        StartCoroutine(IE_VoteAnim(index));
    }

    private IEnumerator IE_VoteAnim(int _currentVotesIndex)
    {
        int low = m_Votes[Math.Max(_currentVotesIndex - 1, 0)].m_TotalScore;
        int high = m_Votes[_currentVotesIndex].m_TotalScore;
        for (int i = m_Juries.Count - 1; i >= 0; i--)
        {
            var jury = m_Juries[i];
            jury.m_Banner?.SetActive(true);
            jury.m_Animator?.SetTrigger("Vote");
            if (jury.m_VoteText != null) jury.m_VoteText.Text = Rand.Range(low, high).ToString();
            yield return new WaitForSeconds(m_VoteDelay);
        }
    }

    // The hand won the race on this platform: the jury judges how it came in.
    private void OnChallengeFinish()
    {
        var game = GameManager.Instance;
        var level = Level;
        if (game.m_ChallengeState != GameManager.ChallengeState.Successed || level == null || game.m_LevelController != level) return;
        Active();
        if (level.m_PlayerController != null) SetVote(level.m_PlayerController.m_CurrentState);
    }
}
