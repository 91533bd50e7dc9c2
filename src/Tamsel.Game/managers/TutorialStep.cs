namespace Tamsel.Managers;

/// <summary>One tutorial hint: its id and the object shown on screen for it.</summary>
public class TutorialStep
{
    public string m_Id = "";
    public GameObject m_Object;
}
