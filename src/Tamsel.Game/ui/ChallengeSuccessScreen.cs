/*
 * A click on the button, wired in Awake, marks the game's challenge state as completed and then
 * hides the screen.
 */
using Tamsel.Core.UI;
using Tamsel.Managers;

namespace Tamsel.UI;

/// <summary>A small screen closing a won challenge with a next-level button.</summary>
public class ChallengeSuccessScreen : CoreScreen<ChallengeSuccessScreen>
{
    public KeyBar m_KeyBar;
    public CoinBar m_CoinBar;
    public CoreButton m_BtnNextLevel;

    protected override void Awake()
    {
        base.Awake();
        // The button must be assigned before Awake runs, since a null one is skipped and never
        // wired later.
        if (m_BtnNextLevel != null) m_BtnNextLevel.Clicked += OnNextLevelBtnClick;
    }

    public void ShowScreen() => base.Show();

    public void OnNextLevelBtnClick()
    {
        GameManager.Instance.m_ChallengeState = GameManager.ChallengeState.Completed;
        Hide();
    }
}
