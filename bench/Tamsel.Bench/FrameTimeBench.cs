using System.Diagnostics;
using Raylib_cs;
using Tamsel.Composition;
using Tamsel.Content.Scenes;
using Tamsel.Desktop;
using Tamsel.Desktop.Rendering;
using Tamsel.Playtest.Autoplay;
using Tamsel.Testing;
using EngineMesh = Tamsel.Engine.Mesh;

namespace Tamsel.Bench;

/// <summary>
/// Rendered frame time: the busiest level played by the bot in the desktop host's window, every frame timed
/// from the start of its step to the end of its buffer swap. Each game frame is followed at once by a bare
/// frame: the very meshes the scene renderer drew in it (same meshes, matrices, colours and order) drawn
/// again by a plain raylib loop with the game's lit shader, with no engine, no UI, no backdrop and no
/// labels, and timed the same way. Taken frame by frame, the two see the same load on the machine, so their
/// ratio is what the engine, the UI and the game cost on top of putting those meshes on the screen.
/// </summary>
/// <remarks>
/// On a software renderer the game hands its opaque surfaces to the driver in parts, so the rasteriser's
/// threads start while the rest is sent; the bare replay sends its meshes in one go, as a plain raylib loop
/// does. <c>--bare-parts</c> lets the replay hand them over in the same parts, to see what the extras still
/// cost when both sides overlap alike; <c>--opaque-parts 1</c> draws the game's in one go.
/// </remarks>
public sealed unsafe class FrameTimeBench
{
    private const double FrameGoalP99 = 16.7, FrameGoalMedian = 8.0, RatioGoal = 1.15, AllocationGoal = 256;
    private readonly int _frames;
    private readonly int _width, _height;
    private readonly int? _level;
    private readonly int _seed;
    private readonly AntiAliasing _antiAliasing;
    private readonly int? _opaqueParts;
    private readonly int _bareParts;

    public FrameTimeBench(int frames, int width, int height, int? level, int seed, AntiAliasing antiAliasing, int? opaqueParts, int bareParts)
    {
        if (opaqueParts < 1 || bareParts < 1) throw new ArgumentException("--opaque-parts and --bare-parts want a count of 1 or more");
        _opaqueParts = opaqueParts;
        _bareParts = bareParts;
        _frames = frames;
        _width = width;
        _height = height;
        _level = level;
        _seed = seed;
        _antiAliasing = antiAliasing;
    }

    public int Run()
    {
        var figures = new Figures("rendered frame time");
        int level = _level ?? BusiestLevel.Find().Level;
        using var data = new TempFolder("tamsel-frames", create: true);
        var gameMs = new List<double>(_frames);
        var bareMs = new List<double>(_frames);
        var allocated = new List<double>(_frames);
        long meshes = 0, triangles = 0;
        var host = new RaylibHost(new HostOptions { DataFolder = data.Path, ScreenWidth = _width, ScreenHeight = _height, Seed = _seed, WriteLogFile = false }) { FixedFrameStep = true };
        UIRenderer ui = null;
        TamselGame game = null;
        try
        {
            ui = Tamsel.Desktop.Program.OpenWindow(host, _antiAliasing, "Tamsel Runner (frame time)");
            host.FitScreenToWindow();
            host.Services.Adverts = new ScriptedAdvertNetwork();
            game = Tamsel.Desktop.Program.CreateGame(host, new GameSceneOptions { DebugStartLevel = level });
            AutoplayBot.Attach(host, 1f);
            var recording = new List<DrawnMesh>(1024);
            host.SceneRenderer.Recording = recording;
            if (_opaqueParts is int parts) host.SceneRenderer.OpaqueParts = parts;
            using var bare = new BareReplay(_bareParts);

            // Start-up and the menu are not timed; they warm the JIT and the caches. Then a second of play,
            // replayed too, so the replay's meshes are uploaded before anything is timed.
            var gm = Tamsel.Managers.GameManager.Instance;
            for (int i = 0; i < 3000 && gm.m_State != Tamsel.Managers.GameManager.State.Playing; i++) { recording.Clear(); host.Run(1); }
            for (int i = 0; i < 60; i++)
            {
                recording.Clear();
                host.Run(1);
                bare.Draw(recording, host.SceneRenderer.LastProjection, host.SceneRenderer.LastView, host.RenderSettings.BackgroundColor);
            }

            var clock = new Stopwatch();
            for (int i = 0; i < _frames; i++)
            {
                recording.Clear();
                long before = GC.GetAllocatedBytesForCurrentThread();
                clock.Restart();
                host.Run(1);
                gameMs.Add(clock.Elapsed.TotalMilliseconds);
                allocated.Add(GC.GetAllocatedBytesForCurrentThread() - before);
                meshes += recording.Count;
                foreach (var d in recording) triangles += d.Mesh.TriangleCount;

                clock.Restart();
                bare.Draw(recording, host.SceneRenderer.LastProjection, host.SceneRenderer.LastView, host.RenderSettings.BackgroundColor);
                bareMs.Add(clock.Elapsed.TotalMilliseconds);
            }
            host.SceneRenderer.Recording = null;
            Console.WriteLine($"game: {_frames} frames of level {level}, state {gm.m_State}, {meshes / (double)_frames:F0} meshes a frame");

            var ratios = gameMs.Zip(bareMs, (g, b) => g / b).ToList();
            double median = Stats.Median(gameMs), p99 = Stats.Percentile(gameMs, 99), bareMedian = Stats.Median(bareMs);
            double ratio = median / bareMedian, meanAllocated = Stats.Mean(allocated);
            figures.Add("frames.level", level);
            figures.Add("frames.window", $"{_width}x{_height}, anti-aliasing {_antiAliasing.ToString().ToLowerInvariant()} ({(host.Multisampled ? "4x multisampled" : "not multisampled")})");
            figures.Add("frames.frames timed", _frames);
            figures.Add("frames.opaque surfaces handed over in parts, game / bare", $"{host.SceneRenderer.OpaqueParts} / {_bareParts}");
            figures.Add("frames.meshes drawn a frame (mean)", meshes / (double)_frames, "", 0);
            figures.Add("frames.triangles drawn a frame (mean)", triangles / (double)_frames, "", 0);
            figures.Goal("frames.game median / p95 / p99", $"{median:F2} / {Stats.Percentile(gameMs, 95):F2} / {p99:F2} ms",
                $"median <= {FrameGoalMedian} ms, p99 <= {FrameGoalP99} ms", median <= FrameGoalMedian && p99 <= FrameGoalP99);
            figures.Add("frames.bare replay (lit shader) median / p95 / p99", $"{bareMedian:F2} / {Stats.Percentile(bareMs, 95):F2} / {Stats.Percentile(bareMs, 99):F2} ms");
            figures.Goal("frames.game / bare replay, medians", $"{ratio:F2} x (frame by frame: median {Stats.Median(ratios):F2} x)", $"<= {RatioGoal} x", ratio <= RatioGoal);
            figures.Goal("frames.allocated per frame (mean / max)", $"{meanAllocated:F0} / {allocated.Max():F0} bytes", $"<= {AllocationGoal} bytes", meanAllocated <= AllocationGoal);
            figures.Add("frames.garbage collections gen0 / gen1 / gen2", $"{GC.CollectionCount(0)} / {GC.CollectionCount(1)} / {GC.CollectionCount(2)} (whole run)");
            figures.Add("frames.renderer", Rlgl.GetVersion() + ", " + (host.GlRenderer ?? "unknown"));
            figures.AddMachine();
        }
        finally
        {
            game?.Dispose();
            ui?.Dispose();
            host.Dispose();
        }
        return figures.Print();
    }

    /// <summary>Draws a recorded frame's meshes with nothing else: clear, the lit shader, the meshes, the swap.</summary>
    private sealed class BareReplay : IDisposable
    {
        private readonly GpuMeshCache _cache = new();
        private readonly LitShader _lit = new();
        private readonly Raylib_cs.Material _material;
        private readonly int _parts;

        public BareReplay(int parts)
        {
            _parts = parts;
            _material = Raylib.LoadMaterialDefault();
            _material.Shader = _lit.Shader;
            _lit.SetFrame(new Vector3(0.6f), Vector3.Normalize(new Vector3(-0.4f, -0.8f, -0.4f)), new Vector3(0.55f), Vector3.Zero, true, new Vector3(0.8f), 40f, 140f);
            _lit.SetMaterial(false, false, Vector3.Zero);
        }

        public void Draw(List<DrawnMesh> meshes, Matrix4x4 projection, Matrix4x4 view, Tamsel.Engine.Color background)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(WorldSpace.ToRaylib(background));
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetMatrixProjection(projection);
            Rlgl.SetMatrixModelView(view);
            Rlgl.EnableDepthTest();
            bool depthMask = true;
            int opaque = meshes.Count(m => !m.Transparent), perPart = _parts > 1 ? (opaque + _parts - 1) / _parts : int.MaxValue, sent = 0;
            foreach (var item in meshes)
            {
                if (item.Transparent && depthMask) { Rlgl.DisableDepthMask(); depthMask = false; }
                if (!_cache.TryGet(item.Mesh, out var gpu)) continue;
                _material.Maps[(int)MaterialMapIndex.Albedo].Color = item.Color;
                Raylib.DrawMesh(gpu, _material, item.Model);
                if (!item.Transparent && perPart != int.MaxValue && (++sent % perPart == 0 || sent == opaque))
                {
                    Rlgl.DrawRenderBatchActive();
                    GlInfo.Flush();
                }
            }
            Rlgl.EnableDepthMask();
            Rlgl.DisableDepthTest();
            Raylib.EndDrawing();
            _cache.EndFrame();
        }

        public void Dispose()
        {
            _cache.Dispose();
            // The default material's maps belong to raylib; only free the array.
            Raylib.MemFree(_material.Maps);
            _lit.Dispose();
        }
    }
}
