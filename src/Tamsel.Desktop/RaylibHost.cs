using Raylib_cs;
using Tamsel.Desktop.Input;
using Tamsel.Desktop.Rendering;

namespace Tamsel.Desktop;

/// <summary>
/// The desktop host: a raylib window that runs the game in real time, feeds it the mouse, touch points
/// and keyboard, and draws each frame (background, 3D pass, then the screen-space UI).
/// </summary>
public sealed class RaylibHost : GameHost
{
    private readonly PointerMapper _pointers = new();
    private readonly SpaceFinger _space = new();
    private SceneRenderer _scene;
    private bool _windowOpen;

    public RaylibHost(HostOptions options) : base(options) { }

    /// <summary>Draws the screen-space UI over the 3D pass; set once the UI renderer exists.</summary>
    public Action<GameHost> DrawScreenUI { get; set; }

    /// <summary>Steps by exactly 1/60 s instead of the measured frame time, for repeatable screenshots.</summary>
    public bool FixedFrameStep { get; set; }

    /// <summary>Asked after every frame's step; the run ends, with that frame drawn, when it says so.</summary>
    public Func<bool> StopWhen { get; set; }

    /// <summary>Told the number of each frame (from 1) once it is drawn and shown.</summary>
    public Action<int> FrameShown { get; set; }

    /// <summary>Opens the window; the scene can be built and fonts loaded after this.</summary>
    public void OpenWindow(string title = "Tamsel Runner")
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(Screen.Width, Screen.Height, title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("raylib could not open a window; is there a display (try xvfb-run)?");
        _windowOpen = true;
        Raylib.SetWindowMinSize(180, 320);
        // Escape pauses the game; it must not close the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        _scene = new SceneRenderer();
        UpdateScreenSize();
    }

    /// <summary>Runs frames until the window closes, or <paramref name="frames"/> frames when positive.</summary>
    /// <param name="screenshotPath">When set, the last frame is saved there as a PNG.</param>
    /// <param name="shotPath">When set, the frames it gives a path for are saved there too, on the way.</param>
    public void Run(int frames = 0, string screenshotPath = null, Func<int, string> shotPath = null)
    {
        if (!_windowOpen) throw new InvalidOperationException("Call OpenWindow before Run.");
        // Fixed-step runs are checks, not play: draw them as fast as the machine allows.
        Raylib.SetTargetFPS(FixedFrameStep ? 0 : 60);
        for (int frame = 1; !Raylib.WindowShouldClose(); frame++)
        {
            UpdateScreenSize();
            PollInput();
            Step(FixedFrameStep ? 1f / 60f : Raylib.GetFrameTime());
            bool last = frames > 0 && frame >= frames || StopWhen?.Invoke() == true;
            DrawFrame(last ? screenshotPath : shotPath?.Invoke(frame));
            FrameShown?.Invoke(frame);
            if (last) break;
        }
    }

    private void UpdateScreenSize()
    {
        Screen.Width = Math.Max(1, Raylib.GetScreenWidth());
        Screen.Height = Math.Max(1, Raylib.GetScreenHeight());
    }

    private void PollInput()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
        if (!Raylib.IsWindowFocused())
        {
            _pointers.ReleaseAll(this);
            _space.Release(this);
            Keyboard.ReleaseAll();
            return;
        }
        _pointers.Poll(this);
        _space.Poll(this);
        foreach (var (engineKey, key) in KeyMap.Pairs)
        {
            bool down = Raylib.IsKeyDown(key);
            // A key pressed and released between two frames still counts once.
            if (!down && Raylib.IsKeyPressed(key)) Keyboard.SetKey(engineKey, true);
            Keyboard.SetKey(engineKey, down);
        }
    }

    private void DrawFrame(string screenshotPath)
    {
        MakeCurrent();
        Raylib.BeginDrawing();
        BackgroundRenderer.Draw(RenderSettings, Screen.Width, Screen.Height);
        _scene.Draw(this, Screen.Width, Screen.Height);
        DrawScreenUI?.Invoke(this);
        if (screenshotPath != null) ScreenCapture.SavePng(screenshotPath);
        Raylib.EndDrawing();
    }

    public override void Dispose()
    {
        if (IsDisposed) return;
        base.Dispose();
        if (!_windowOpen) return;
        _scene?.Dispose();
        Raylib.CloseWindow();
        _windowOpen = false;
    }
}
