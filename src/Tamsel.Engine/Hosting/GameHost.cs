namespace Tamsel.Engine;

/// <summary>
/// Owns one scene and everything that moves it: clock, routines, tweens, input, physics, cameras,
/// UI and the ports to the outside world. <see cref="Step"/> runs one frame.
/// </summary>
/// <remarks>
/// Frame order:
/// <list type="number">
/// <item>input: raw pointer events go to the UI event system and the touch service;</item>
/// <item>fixed steps (<see cref="Clock.FixedDeltaTime"/> each, as many as the accumulated time allows):
/// FixedUpdate, then physics;</item>
/// <item>Update; routines resume; tweens and delayed calls advance;</item>
/// <item>LateUpdate; camera brains pick their virtual camera and blend;</item>
/// <item>deferred destroys.</item>
/// </list>
/// A long frame (a stall) runs as several slices of at most <see cref="Clock.MaximumSliceTime"/>, each in that order.
/// The statics of the engine (<see cref="Time"/>, <see cref="Debug"/>, <see cref="Rand"/>, singletons)
/// read through <see cref="Current"/>, the host that was created or made current last.
/// </remarks>
public abstract class GameHost : IDisposable
{
    private static GameHost _current;
    private readonly List<PointerEvent> _pointerQueue = new();
    private readonly List<PointerEvent> _pointerBatch = new();

    /// <summary>Raised when a host becomes current, so static caches keyed to the old host can clear.</summary>
    public static event Action<GameHost> CurrentChanged;

    protected GameHost(HostOptions options)
    {
        Options = options ?? new HostOptions();
        Clock = new Clock();
        Log = new LogStream(this) { EchoToConsole = Options.EchoLogToConsole };
        Random = new System.Random(Options.Seed);
        Screen = new ScreenInfo { Dpi = Options.Dpi };
        Screen.FitInWindow(Options.ScreenWidth, Options.ScreenHeight);
        Paths = new AppPaths(Options.DataFolder, Options.AssetsFolder);
        MakeCurrent();
        Scene = new Scene(this);
        Coroutines = new CoroutineRunner(this);
        Tweens = new TweenRunner(this);
        Touch = new TouchService(this);
        UI = new UISystem(this);
        // The UI sees each pointer first in a frame, so it knows whether a press landed on a control.
        Touch.IsOverUI = UI.IsPointerOverUI;
        Physics = new PhysicsWorld(this);
        Cameras = new CameraSystem(this);
        Prefabs = new PrefabRegistry();
        Services = new ServiceRegistry();
        if (Options.WriteLogFile) OpenLogFile();
    }

    /// <summary>The log file in the data folder.</summary>
    public const string LogFileName = "player.log";

    public static GameHost Current => _current;

    public static GameHost RequireCurrent() =>
        _current ?? throw new InvalidOperationException("No game host is running; create a HeadlessHost or the desktop host first.");

    public HostOptions Options { get; }
    public Clock Clock { get; }
    public LogStream Log { get; }
    public System.Random Random { get; set; }
    public ScreenInfo Screen { get; }
    public AppPaths Paths { get; }
    public Scene Scene { get; }
    public CoroutineRunner Coroutines { get; }
    public TweenRunner Tweens { get; }
    public TouchService Touch { get; }
    public UISystem UI { get; }
    public PhysicsWorld Physics { get; }
    public CameraSystem Cameras { get; }
    public PrefabRegistry Prefabs { get; }
    /// <summary>Pictures content names (shop items' icons), registered by the game as it builds.</summary>
    public IconRegistry Icons { get; } = new();
    public ServiceRegistry Services { get; }
    public RenderSettings RenderSettings { get; } = new();
    public RenderRegistry Rendering { get; } = new();
    public KeyboardState Keyboard { get; } = new();
    public bool IsDisposed { get; private set; }

    /// <summary>Exceptions thrown by components and routines, as they were caught.</summary>
    public List<Exception> Exceptions { get; } = new();

    /// <summary>Rethrow the first caught exception at the end of the frame (tests want faults to surface).</summary>
    public bool ThrowOnException { get; set; }

    public void MakeCurrent()
    {
        if (_current == this) return;
        _current = this;
        CurrentChanged?.Invoke(this);
    }

    /// <summary>The window has the keyboard and mouse (always, for a host without a window).</summary>
    public bool IsFocused { get; private set; } = true;

    /// <summary>Raised when the window gains (true) or loses (false) the focus.</summary>
    public event Action<bool> FocusChanged;

    /// <summary>Tells the game the window gained or lost the focus (another window came to the front).</summary>
    public void SetFocused(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        var handler = FocusChanged;
        if (handler == null) return;
        foreach (Action<bool> h in handler.GetInvocationList())
        {
            try { h(focused); }
            catch (Exception e) { ReportException(e, "GameHost.FocusChanged handler"); }
        }
    }

    /// <summary>Queues a raw pointer report; it is handled at the start of the next frame.</summary>
    public void PostPointer(PointerEvent e) => _pointerQueue.Add(e);

    /// <summary>
    /// Runs one frame of <paramref name="deltaSeconds"/> seconds (cut to <see cref="Clock.MaximumDeltaTime"/>). A frame
    /// longer than <see cref="Clock.MaximumSliceTime"/> runs as equal slices, each a whole pass below: the pointer
    /// reports go to the first, the keyboard's presses show in the first.
    /// </summary>
    public void Step(float deltaSeconds)
    {
        MakeCurrent();
        float delta = Clock.Clamp(deltaSeconds);
        int slices = Clock.SlicesFor(delta);
        for (int i = 0; i < slices; i++) RunFrame(delta / slices);
    }

    private void RunFrame(float deltaSeconds)
    {
        Keyboard.BeginFrame();
        int exceptionsBefore = Exceptions.Count;
        Clock.BeginFrame(deltaSeconds);

        _pointerBatch.Clear();
        _pointerBatch.AddRange(_pointerQueue);
        _pointerQueue.Clear();
        UI.Process(_pointerBatch);
        Touch.Process(_pointerBatch);

        Scene.RunPendingStarts();
        while (Clock.TryConsumeFixedStep())
        {
            Clock.InFixedStep = true;
            try
            {
                Scene.RunFixedUpdate();
                Physics.Step(Clock.FixedDeltaTime);
            }
            finally { Clock.InFixedStep = false; }
            Scene.RunPendingStarts();
        }

        Scene.RunPendingStarts();
        Scene.RunUpdate();
        Coroutines.ResumeAll();
        Tweens.Advance();

        Scene.RunLateUpdate();
        Cameras.Update();

        Scene.FlushDestroyed();

        if (ThrowOnException && Exceptions.Count > exceptionsBefore)
            throw new InvalidOperationException("A component threw during the frame: " + Exceptions[exceptionsBefore].Message, Exceptions[exceptionsBefore]);
    }

    internal void ReportException(Exception e, string where)
    {
        Exceptions.Add(e);
        Debug.LogException(new EngineCallbackException(where, e));
    }

    private void OpenLogFile()
    {
        try
        {
            Directory.CreateDirectory(Paths.DataFolder);
            Log.AddSink(new LogFileWriter(Path.Combine(Paths.DataFolder, LogFileName)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The log keeps its lines in memory (and on the console where it echoes) all the same.
            Log.Write(LogType.Warning, $"Could not open the log file in {Paths.DataFolder}: {e.Message}");
        }
    }

    public virtual void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        var previous = _current;
        MakeCurrent();
        try { Scene.Clear(); }
        finally
        {
            Log.CloseSinks();
            if (previous != this && previous != null && !previous.IsDisposed) previous.MakeCurrent();
            else if (_current == this) _current = null;
        }
    }
}
