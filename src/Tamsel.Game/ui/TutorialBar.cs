namespace Tamsel.UI;

/// <summary>A row of tutorial step panels shown one at a time.</summary>
public class TutorialBar : Component
{
    public List<RectTransform> m_Steps = new();
    private int m_CurrentStep;

    public void Show()
    {
        m_CurrentStep = 0;
        PlayStep(m_CurrentStep);
    }

    public void Hide() => HideAllSteps();

    public void HideAllSteps()
    {
        foreach (var step in m_Steps) step?.GameObject.SetActive(false);
    }

    /// <summary>Moves to the next step; past the last one every panel stays hidden.</summary>
    public void PlayNextStep()
    {
        HideAllSteps();
        m_CurrentStep++;
        if (m_CurrentStep < m_Steps.Count) m_Steps[m_CurrentStep]?.GameObject.SetActive(true);
    }

    private void PlayStep(int index)
    {
        HideAllSteps();
        if (index >= 0 && index < m_Steps.Count) m_Steps[index]?.GameObject.SetActive(true);
    }
}
