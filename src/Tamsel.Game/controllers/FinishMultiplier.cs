using System.Globalization;
using Tamsel.Controllers;
using Tamsel.Managers;

/// <summary>
/// One numbered box of the finish wall. The hand pays its score cost when it scrapes past the box;
/// where the hand stops, the box's value is the run's result.
/// </summary>
public class FinishMultiplier : Component
{
    public float m_IncreaseScore = -5f;
    public MeshRenderer m_MeshRenderer;
    public TextMesh m_Text;
    public Transform m_PlayerBase;
    public GameObject m_CollidersPalceholder;
    internal Feedbacks m_PassedFeedbacks;
    public Feedbacks m_FinishFeedbacks;
    public bool m_isActive;
    public bool m_isFailArea;
    public float m_Value;
    public int m_ListIndex;
    public FinishMultiplier m_NextMultiplier;
    private PlayerController m_PlayerController;

    protected override void Awake() => Setup();

    private void Setup()
    {
        m_PlayerController = LevelRunner.Of(this);
        m_isActive = true;
    }

    public void Active() => m_isActive = true;

    public void Deactive() => m_isActive = false;

    /// <summary>Labels the box with a length: the value in its shortest form, then the unit, with no space ("15Ft.").</summary>
    public void SetText(float _value, string _extention)
    {
        m_Value = _value;
        if (m_Text != null) m_Text.Text = _value.ToString(CultureInfo.CurrentCulture) + _extention;
    }

    /// <summary>Labels the box with a word; such a box has no length (value -1).</summary>
    public void SetText(string _text)
    {
        m_Value = -1f;
        if (m_Text != null) m_Text.Text = _text;
    }

    /// <summary>The hand scraped past: the box takes its cost from the runner's score.</summary>
    public void Pass()
    {
        m_PlayerController ??= LevelRunner.Of(this);
        m_PlayerController?.IncreaseScore(m_IncreaseScore);
        m_PassedFeedbacks?.PlayFeedbacks();
    }
}
