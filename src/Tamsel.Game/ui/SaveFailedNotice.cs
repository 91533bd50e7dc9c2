using Tamsel.Managers;

namespace Tamsel.UI;

/// <summary>
/// A short notice at the top of the screen when progress could not be saved, naming the reason: shown
/// once for each run of failed saves, for <see cref="m_ShowSeconds"/> of real time (the game may be paused),
/// and taken down at once when a save works again. It never takes a tap from the game beneath it.
/// </summary>
public class SaveFailedNotice : Component
{
    public GameObject m_Container;
    public Text m_MessageText;
    public float m_ShowSeconds = 6f;
    private float m_Time;
    private bool m_ShownForThisRun;

    protected override void OnEnable()
    {
        var data = DataManager.Instance;
        if (data == null) return;
        WhileEnabled.Add(() => data.onSaveFailed += OnSaveFailed, () => data.onSaveFailed -= OnSaveFailed);
        WhileEnabled.Add(() => data.onSaveRecovered += OnSaveRecovered, () => data.onSaveRecovered -= OnSaveRecovered);
        // A save can fail before the notice is in the scene: the first save of a new player happens at load.
        if (data.SaveFailing && !m_ShownForThisRun) Show(data.SaveFailureReason);
    }

    /// <summary>The words on the notice for a reason such as "the disk is full".</summary>
    public static string Message(string _reason)
    {
        string reason = string.IsNullOrWhiteSpace(_reason) ? "The data folder cannot be written" : char.ToUpperInvariant(_reason[0]) + _reason[1..];
        return "Progress not saved\n" + reason.TrimEnd('.') + ". The game tries again at the next save.";
    }

    public bool IsShown => m_Container != null && m_Container.ActiveSelf;

    private void OnSaveFailed(string _folder, string _reason) => Show(_reason);

    private void Show(string _reason)
    {
        m_ShownForThisRun = true;
        m_Time = 0f;
        if (m_MessageText != null) m_MessageText.Value = Message(_reason);
        m_Container?.SetActive(true);
    }

    private void OnSaveRecovered()
    {
        m_ShownForThisRun = false;
        m_Container?.SetActive(false);
    }

    protected override void Update()
    {
        if (!IsShown) return;
        m_Time += Time.UnscaledDeltaTime;
        if (m_Time >= m_ShowSeconds) m_Container.SetActive(false);
    }
}
