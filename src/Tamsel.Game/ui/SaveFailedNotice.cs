using Tamsel.Managers;

namespace Tamsel.UI;

/// <summary>
/// A short notice at the top of the screen when progress could not be saved, naming the reason: shown
/// once for each run of failed saves, for <see cref="ShowSeconds"/> of real time (the game may be paused),
/// and taken down at once when a save works again. It never takes a tap from the game beneath it.
/// </summary>
public class SaveFailedNotice : Component
{
    public GameObject Container;
    public Text MessageText;
    public float ShowSeconds = 6f;
    private float _time;
    private bool _shownForThisRun;

    protected override void OnEnable()
    {
        var data = DataManager.Instance;
        if (data == null) return;
        WhileEnabled.Add(() => data.onSaveFailed += OnSaveFailed, () => data.onSaveFailed -= OnSaveFailed);
        WhileEnabled.Add(() => data.onSaveRecovered += OnSaveRecovered, () => data.onSaveRecovered -= OnSaveRecovered);
        // A save can fail before the notice is in the scene: the first save of a new player happens at load.
        if (data.SaveFailing && !_shownForThisRun) Show(data.SaveFailureReason);
    }

    /// <summary>The words on the notice for a reason such as "the disk is full".</summary>
    public static string Message(string problem)
    {
        string reason = string.IsNullOrWhiteSpace(problem) ? "The data folder cannot be written" : char.ToUpperInvariant(problem[0]) + problem[1..];
        return "Progress not saved\n" + reason.TrimEnd('.') + ". The game tries again at the next save.";
    }

    public bool IsShown => Container != null && Container.ActiveSelf;

    private void OnSaveFailed(string folder, string problem) => Show(problem);

    private void Show(string problem)
    {
        _shownForThisRun = true;
        _time = 0f;
        if (MessageText != null) MessageText.Value = Message(problem);
        Container?.SetActive(true);
    }

    private void OnSaveRecovered()
    {
        _shownForThisRun = false;
        Container?.SetActive(false);
    }

    protected override void Update()
    {
        if (!IsShown) return;
        _time += Time.UnscaledDeltaTime;
        if (_time >= ShowSeconds) Container.SetActive(false);
    }
}
