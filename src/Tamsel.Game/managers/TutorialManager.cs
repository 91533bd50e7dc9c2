using Tamsel.Core;

namespace Tamsel.Managers;

/// <summary>Shows and hides the tutorial hints by id; at most one hint is shown by <see cref="ShowStep"/> at a time.</summary>
public class TutorialManager : SingletonComponent<TutorialManager>
{
    /// <summary>Shown by the main screen while it is up.</summary>
    public const string SwipeToRun = "SwipeToRun";
    /// <summary>Shown by the player at the scraped finish wall until a touch starts.</summary>
    public const string TapAndHold = "TapAndHold";

    public List<TutorialStep> m_Steps = new();

    protected override void Start() => HideAll();

    public void ShowStep(string _id)
    {
        HideAll();
        FindStep(_id)?.m_Object?.SetActive(true);
    }

    public void HideStep(string _id) => FindStep(_id)?.m_Object?.SetActive(false);

    public void HideAll()
    {
        foreach (var step in m_Steps) step.m_Object?.SetActive(false);
    }

    private TutorialStep FindStep(string _id) => m_Steps.FirstOrDefault(step => step.m_Id == _id);
}
