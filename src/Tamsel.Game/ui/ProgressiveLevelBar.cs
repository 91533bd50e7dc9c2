using Tamsel.Core;
using Tamsel.Managers;

namespace Tamsl.UI;

/// <summary>
/// The row of the five levels of the current group, the current one marked, with the group's
/// challenge at its end when challenges are on and the group has a challenge level.
/// </summary>
public class ProgressiveLevelBar : Component
{
    public List<ProgressiveLevelBarItem> m_Items = new();
    public ProgressiveLevelBarItem m_ChallengeLevelItem;
    public GameObject m_ChallengeBar;
    public GameObject m_NonChallengeBar;

    public void Setup(int _levelIndex)
    {
        var game = GameManager.Exists() ? GameManager.Instance : null;
        bool challengeLevel = game != null && game.m_IsChallengeLevel;
        int groupStart = _levelIndex / 5 * 5;
        for (int i = 0; i < m_Items.Count; i++)
        {
            var item = m_Items[i];
            item.Setup(groupStart + i);
            item.SetDefault();
            if (i == _levelIndex % 5 && !challengeLevel) item.SetCurrent();
        }

        // Only whole groups of five end in a challenge, and only a group that holds a challenge level shows
        // one; the levels past the last whole group have none.
        var levels = LevelDB.Instance?.m_List ?? new List<Level>();
        bool groupRaces = levels.Skip(groupStart).Take(5).Any(l => l != null && l.HasChallenge);
        bool challengeSlot = game != null && game.m_IsChallengeLevelsActive && _levelIndex < levels.Count / 5 * 5 && groupRaces;
        if (challengeSlot)
        {
            if (m_ChallengeLevelItem != null)
            {
                if (challengeLevel) m_ChallengeLevelItem.SetCurrent();
                else m_ChallengeLevelItem.SetChallengeState();
                m_ChallengeLevelItem.GameObject.SetActive(true);
            }
            m_ChallengeBar?.SetActive(true);
            m_NonChallengeBar?.SetActive(false);
        }
        else
        {
            m_ChallengeLevelItem?.GameObject.SetActive(false);
            m_ChallengeBar?.SetActive(false);
            m_NonChallengeBar?.SetActive(true);
        }
    }
}
