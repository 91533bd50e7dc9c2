namespace Tamsel.Core;

/// <summary>
/// The flow's log: lines "[tag] message" go to the engine log (console and "player.log") and,
/// when the scene has a logger with a text label, onto the screen as well.
/// </summary>
public class Logger : Component
{
    /// <summary>Lines kept on screen; older ones scroll away so a long session stays cheap to draw.</summary>
    public const int MaxScreenLines = 40;

    private static Logger instance;
    private static GameHost _instanceHost;
    private bool _listening;

    public Text logText;
    public bool enableTextColor;
    public Color warningColor = new(1, 1, 1, 1);
    public Color errorColor = new(1, 1, 1, 1);

    /// <summary>The registered logger; the first look-up searches the scene and initialises the one it finds.</summary>
    public static Logger Instance
    {
        get
        {
            if (Registered == null && GameHost.Current != null)
            {
                var found = GameHost.Current.Scene.FindObjectOfType<Logger>();
                if (found != null)
                {
                    Register(found);
                    found.Initialize();
                }
            }
            return Registered;
        }
    }

    private static Logger Registered =>
        instance != null && _instanceHost == GameHost.Current && !instance.IsDestroyed ? instance : null;

    private static void Register(Logger logger)
    {
        instance = logger;
        _instanceHost = GameHost.Current;
    }

    public static void Log(string tag, string message)
    {
        string line = string.Format("[{0}] {1}", tag, message);
        Debug.Log(line);
        Instance?.AddLogToText(line);
    }

    public static void LogWarning(string tag, string message)
    {
        string line = string.Format("[{0}] {1}", tag, message);
        Debug.LogWarning(line);
        Instance?.AddWarningLogToText(line);
    }

    public static void LogError(string tag, string message)
    {
        string line = string.Format("[{0}] {1}", tag, message);
        Debug.LogError(line);
        Instance?.AddErrorLogToText(line);
    }

    /// <summary>
    /// Listens to the engine log, to show exceptions that no flow line reports. The log is the host's and
    /// outlives the scene; the subscription ends when this logger is destroyed.
    /// </summary>
    public void Initialize()
    {
        if (_listening) return;
        _listening = true;
        var log = GameObject.Scene.Host.Log;
        WhileAlive.Add(() => log.MessageReceived += HandleLog, () => log.MessageReceived -= HandleLog);
    }

    public void AddLogToText(string log)
    {
        if (logText == null) return;
        string text = logText.Value + "\n" + log;
        int lines = 0;
        for (int i = text.Length - 1; i >= 0; i--)
        {
            if (text[i] != '\n' || ++lines < MaxScreenLines) continue;
            text = text.Substring(i + 1);
            break;
        }
        logText.Value = text;
    }

    public void AddWarningLogToText(string log)
    {
        if (enableTextColor) log = AddColorTags(log, warningColor);
        AddLogToText(log);
    }

    public void AddErrorLogToText(string log)
    {
        if (enableTextColor) log = AddColorTags(log, errorColor);
        AddLogToText(log);
    }

    public static string AddColorTags(string text, Color color) =>
        string.Format("<color=#{0}>{1}</color>", color.ToHexRGBA(), text);

    private void HandleLog(string condition, string stackTrace, LogType type)
    {
        if (type != LogType.Exception) return;
        if (!string.IsNullOrEmpty(stackTrace)) stackTrace = stackTrace.Substring(0, stackTrace.Length - 1);
        AddErrorLogToText(condition + "\n" + stackTrace);
    }

    protected override void Awake()
    {
        if (Registered == null)
        {
            Register(this);
            Initialize();
        }
        else if (Registered != this)
        {
            Debug.LogError("[Logger] There is more than one Logger in the scene.");
        }
    }

    protected override void Update()
    {
        // F1 shows and hides the on-screen log in the window.
        if (logText == null || !Input.GetKeyDown(KeyCode.F1)) return;
        var view = LogView;
        view.SetActive(!view.ActiveSelf);
    }

    /// <summary>The object that holds the log text directly under the logger (the text's panel), or the text itself.</summary>
    private GameObject LogView
    {
        get
        {
            var t = logText.Transform;
            while (t.Parent != null && t.Parent != Transform) t = t.Parent;
            return t.Parent == Transform ? t.GameObject : logText.GameObject;
        }
    }
}
