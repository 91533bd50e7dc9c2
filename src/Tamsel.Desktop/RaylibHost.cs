using Raylib_cs;
using Tamsel.Desktop.Input;
using Tamsel.Desktop.Rendering;

namespace Tamsel.Desktop;

/// <summary>
/// The desktop host: a raylib window that runs the game in real time, feeds it the mouse, touch points
/// and keyboard, and draws each frame (background, 3D pass, the cameras that draw into textures for the
/// 3D views inside the UI, then the screen-space UI).
/// </summary>
public sealed class RaylibHost : GameHost
{
    private readonly PointerMapper _pointers = new();
    private readonly SpaceFinger _space = new();
    private SceneRenderer _scene;
    private readonly RenderTexturePass _views = new();
    private bool _windowOpen;
    private bool _everFocused;
    private (int Width, int Height, int X, int Y) _windowed;

    public RaylibHost(HostOptions options) : base(options) { }

    /// <summary>Draws the screen-space UI over the 3D pass; set once the UI renderer exists.</summary>
    public Action<GameHost> DrawScreenUI { get; set; }

    /// <summary>The pictures of this frame's 3D views, for the UI pass to show.</summary>
    internal RenderTexturePass Views => _views;

    /// <summary>Steps by exactly 1/60 s instead of the measured frame time, for repeatable screenshots.</summary>
    public bool FixedFrameStep { get; set; }

    /// <summary>Asked after every frame's step; the run ends, with that frame drawn, when it says so.</summary>
    public Func<bool> StopWhen { get; set; }

    /// <summary>Told the number of each frame (from 1) once it is drawn and shown.</summary>
    public Action<int> FrameShown { get; set; }

    /// <summary>The 3D pass's renderer; null until the window opens.</summary>
    internal SceneRenderer SceneRenderer => _scene;

    // Measured on level 30 under llvmpipe with 4 threads: 3 to 8 parts all take about a fifth off the frame;
    // fewer leave the rasteriser idle longer, more pay for each hand-over.
    internal const int SoftwareOpaqueParts = 4;

    /// <summary>The window's fonts, shared by the labels in the scene and the UI; null until the window opens.</summary>
    public Fonts Fonts { get; private set; }

    /// <summary>The driver's name for what draws the window (GL_RENDERER), once it is open.</summary>
    public string GlRenderer { get; private set; }

    /// <summary>True when the open window is multisampled.</summary>
    public bool Multisampled { get; private set; }

    /// <summary>
    /// Opens the window at the host's screen size, smaller (the same shape) when that does not fit on the
    /// monitor; with <paramref name="restore"/>, at its place and in fullscreen when it was. Fonts can be loaded
    /// after this. Of the host's own state it touches only the log, so a scene may be built meanwhile on
    /// another thread.
    /// </summary>
    /// <remarks>
    /// Multisampling is fixed when a window is made. For <see cref="AntiAliasing.Auto"/> the window opens hidden
    /// and plain to ask the driver what it is; on a graphics card it is made again with 4x multisampling,
    /// on a software renderer it is shown as it is.
    /// </remarks>
    public void OpenWindow(string title = "Tamsel Runner", AntiAliasing antiAliasing = AntiAliasing.Auto, WindowPlacement restore = null)
    {
        NativeLog.Attach(this);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        bool msaa = antiAliasing == AntiAliasing.Msaa4x;
        InitWindow(title, msaa, hidden: antiAliasing == AntiAliasing.Auto);
        GlRenderer = GlInfo.Renderer();
        if (antiAliasing == AntiAliasing.Auto)
        {
            msaa = !GlInfo.IsSoftware(GlRenderer);
            if (msaa)
            {
                Raylib.CloseWindow();
                InitWindow(title, msaa: true, hidden: false);
            }
            else Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        }
        Multisampled = msaa;
        _windowOpen = true;
        Raylib.SetWindowMinSize(180, 320);
        FitOnMonitor();
        if (restore?.X is int x && restore.Y is int y && IsOnAMonitor(x, y)) Raylib.SetWindowPosition(x, y);
        RememberWindowed();
        if (restore?.Fullscreen == true) Raylib.ToggleBorderlessWindowed();
        // Escape pauses the game; it must not close the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Fonts = new Fonts();
        _scene = new SceneRenderer(Fonts) { OpaqueParts = GlInfo.IsSoftware(GlRenderer) ? SoftwareOpaqueParts : 1 };
        // The screen is fitted to the window by FitScreenToWindow and at the start of every frame, not here: the
        // program builds the game on a worker while the window opens, and that build reads and sets the screen.
    }

    /// <summary>
    /// Fits the host's screen to the window as it opened (a window too large for the monitor opens smaller).
    /// Call it once nothing else is building on the host, before the first frame; every frame does it again.
    /// </summary>
    public void FitScreenToWindow()
    {
        if (_windowOpen) UpdateScreenSize();
    }

    private void InitWindow(string title, bool msaa, bool hidden)
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (msaa) flags |= ConfigFlags.Msaa4xHint;
        if (hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Screen.WindowWidth, Screen.WindowHeight, title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("raylib could not open a window; is there a display (try xvfb-run)?");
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
            NativeLog.Flush();
            RememberWindowed();
            UpdateScreenSize();
            PollInput();
            Step(FixedFrameStep ? 1f / 60f : Raylib.GetFrameTime());
            bool last = frames > 0 && frame >= frames || StopWhen?.Invoke() == true;
            DrawFrame(last ? screenshotPath : shotPath?.Invoke(frame));
            FrameShown?.Invoke(frame);
            if (last) break;
        }
    }

    public bool IsWindowOpen => _windowOpen;

    /// <summary>The window as it is now, to open it the same way next time.</summary>
    public WindowPlacement Placement => new()
    {
        Width = _windowed.Width, Height = _windowed.Height, X = _windowed.X, Y = _windowed.Y, Fullscreen = IsFullscreen,
    };

    private static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    /// <summary>The last size and place of the window while it was not fullscreen.</summary>
    private void RememberWindowed()
    {
        if (IsFullscreen) return;
        var at = Raylib.GetWindowPosition();
        _windowed = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)at.X, (int)at.Y);
    }

    /// <summary>A window asked for larger than the monitor (1080x1920 on a 1080-high screen) opens smaller, keeping its shape, in the middle.</summary>
    private void FitOnMonitor()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (mw <= 0 || mh <= 0 || w <= mw && h <= mh) return;
        // Leave room for the title bar and the desktop's panels.
        float fit = 0.9f * MathF.Min((float)mw / w, (float)mh / h);
        int nw = Math.Max(180, (int)MathF.Round(w * fit)), nh = Math.Max(320, (int)MathF.Round(h * fit));
        Raylib.SetWindowSize(nw, nh);
        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)origin.X + (mw - nw) / 2, (int)origin.Y + (mh - nh) / 2);
        Debug.Log($"A {w}x{h} window does not fit on the {mw}x{mh} screen: it opens at {nw}x{nh}, the same shape.");
    }

    /// <summary>A window's corner at (x, y) leaves its title bar on some monitor.</summary>
    private static bool IsOnAMonitor(int x, int y)
    {
        for (int m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var origin = Raylib.GetMonitorPosition(m);
            int mw = Raylib.GetMonitorWidth(m), mh = Raylib.GetMonitorHeight(m);
            if (x + 100 > origin.X && x < origin.X + mw - 100 && y >= origin.Y - 20 && y < origin.Y + mh - 60) return true;
        }
        return false;
    }

    private void UpdateScreenSize() => Screen.FitInWindow(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    private void PollInput()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
        bool focused = Raylib.IsWindowFocused();
        // A window never focused (a virtual display without a window manager) has lost nothing.
        _everFocused |= focused;
        if (_everFocused) SetFocused(focused);
        if (!focused)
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
        GameViewport.Begin(Screen);
        // The backdrop itself is drawn inside the 3D pass (see BackdropRenderer); this clears colour and depth.
        Raylib.ClearBackground(WorldSpace.ToRaylib(RenderSettings.BackgroundColor));
        _scene.Draw(this, Screen.Width, Screen.Height);
        _views.Render(this, _scene);
        // Drawing into a texture sets the viewport back to the whole window.
        if (_views.CamerasDrawn > 0) GameViewport.Begin(Screen);
        DrawScreenUI?.Invoke(this);
        GameViewport.End(Screen, RenderSettings.BackgroundColor);
        if (screenshotPath != null) ScreenCapture.SavePng(screenshotPath);
        Raylib.EndDrawing();
    }

    public override void Dispose()
    {
        if (IsDisposed) return;
        base.Dispose();
        if (!_windowOpen) return;
        _views.Dispose();
        _scene?.Dispose();
        Fonts?.Dispose();
        Raylib.CloseWindow();
        _windowOpen = false;
    }
}
