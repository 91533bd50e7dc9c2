using System.Diagnostics;
using EngineMesh = Tamsel.Engine.Mesh;
using Raylib_cs;
using Tamsel.Composition;
using Tamsel.Content.Scenes;
using Tamsel.Desktop;
using Tamsel.Desktop.Rendering;
using Tamsel.Playtest.Autoplay;
using Tamsel.Testing;

namespace Tamsel.Bench;

/// <summary>
/// Rendered frame time: the busiest level played for a number of frames in the desktop host's window, each
/// frame timed from the start of its step to the end of its buffer swap. Every frame's meshes are
/// recorded as drawn, and the same run then draws them again with a bare raylib loop (no engine, no UI):
/// once with raylib's default shader and once with the game's lit shader. The game's frame time over the
/// bare draw is what the engine, the UI and the game's logic cost on top of putting those meshes on screen.
/// </summary>
public sealed unsafe class FrameTimeBench
{
    private readonly int _frames;
    private readonly int _width, _height;
    private readonly int? _level;
    private readonly int _seed;

    public FrameTimeBench(int frames, int width, int height, int? level, int seed)
    {
        _frames = frames;
        _width = width;
        _height = height;
        _level = level;
        _seed = seed;
    }

    private struct Item
    {
        public int Mesh;
        public Matrix4x4 Model;
        public Raylib_cs.Color Color;
        public bool Transparent;
    }

    private sealed class Frame
    {
        public Item[] Items;
        public Matrix4x4 Projection, View;
        public Raylib_cs.Color Background;
    }

    public int Run()
    {
        var figures = new Figures("rendered frame time");
        int level = _level ?? BusiestLevel.Find().Level;
        using var data = new TempFolder("tamsel-frames", create: true);
        var meshes = new List<EngineMesh>();
        var meshIndex = new Dictionary<EngineMesh, int>(ReferenceEqualityComparer.Instance);
        var recorded = new List<Frame>(_frames);
        var gameMs = new List<double>(_frames);
        int drawCalls = 0;
        var host = new RaylibHost(new HostOptions { DataFolder = data.Path, ScreenWidth = _width, ScreenHeight = _height, Seed = _seed, WriteLogFile = false }) { FixedFrameStep = true };
        UIRenderer ui = null;
        TamselGame game = null;
        try
        {
            ui = Tamsel.Desktop.Program.OpenWindow(host, title: "Tamsel Runner (frame time)");
            host.Services.Adverts = new ScriptedAdvertNetwork();
            game = Tamsel.Desktop.Program.CreateGame(host, new GameSceneOptions { DebugStartLevel = level });
            AutoplayBot.Attach(host, 1f);

            // Start-up and the menu are not timed; they warm the JIT and the GPU caches.
            var gm = Tamsel.Managers.GameManager.Instance;
            for (int i = 0; i < 3000 && gm.m_State != Tamsel.Managers.GameManager.State.Playing; i++) host.Run(1);
            var clock = new Stopwatch();
            for (int i = 0; i < _frames; i++)
            {
                clock.Restart();
                host.Run(1);
                gameMs.Add(clock.Elapsed.TotalMilliseconds);
                recorded.Add(Record(host, meshes, meshIndex, ref drawCalls));
            }
            Console.WriteLine($"game: {_frames} frames of level {level}, state {gm.m_State}, {drawCalls / (double)_frames:F0} meshes a frame");

            var bareDefault = Bare(recorded, meshes, lit: null);
            using var lit = new LitShader();
            var bareLit = Bare(recorded, meshes, lit);

            double median = Stats.Median(gameMs), bareMedian = Stats.Median(bareDefault), litMedian = Stats.Median(bareLit);
            figures.Add("frames.level", level);
            figures.Add("frames.window", $"{_width}x{_height}");
            figures.Add("frames.frames timed", _frames);
            figures.Add("frames.meshes drawn a frame (mean)", drawCalls / (double)_frames, "", 0);
            figures.Add("frames.triangles drawn a frame (mean)", recorded.Average(f => f.Items.Sum(i => (double)meshes[i.Mesh].TriangleCount)), "", 0);
            figures.Add("frames.game median / p95 / p99", $"{median:F2} / {Stats.Percentile(gameMs, 95):F2} / {Stats.Percentile(gameMs, 99):F2} ms");
            figures.Add("frames.bare raylib (default shader) median / p95 / p99", $"{bareMedian:F2} / {Stats.Percentile(bareDefault, 95):F2} / {Stats.Percentile(bareDefault, 99):F2} ms");
            figures.Add("frames.bare raylib (lit shader) median / p95 / p99", $"{litMedian:F2} / {Stats.Percentile(bareLit, 95):F2} / {Stats.Percentile(bareLit, 99):F2} ms");
            figures.Add("frames.game / bare (default shader), medians", median / bareMedian, "x", 2);
            figures.Add("frames.game / bare (lit shader), medians", median / litMedian, "x", 2);
            figures.Add("frames.renderer", Rlgl.GetVersion().ToString() + ", " + GlRenderer());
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

    private static string GlRenderer()
    {
        // GL_RENDERER; raylib has already made the context current.
        var text = GlGetString(0x1F01);
        return text == IntPtr.Zero ? "unknown" : System.Runtime.InteropServices.Marshal.PtrToStringAnsi(text);
    }

    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glGetString")]
    private static extern IntPtr GlGetString(uint name);

    /// <summary>What the scene renderer drew this frame: the same renderers, in the same order, with the same matrices.</summary>
    private static Frame Record(GameHost host, List<EngineMesh> meshes, Dictionary<EngineMesh, int> index, ref int drawCalls)
    {
        var camera = Camera.Main;
        var items = new List<Item>();
        var frame = new Frame { Background = WorldSpace.ToRaylib(host.RenderSettings.BackgroundColor) };
        if (camera == null) { frame.Items = Array.Empty<Item>(); return frame; }
        var opaque = new List<(Item Item, int Queue, int Order)>();
        var transparent = new List<(Item Item, int Queue, int Order, float Distance)>();
        var eye = camera.Transform.Position;
        foreach (var r in host.Scene.FindObjectsOfType<MeshRenderer>())
        {
            if (!r.IsActiveAndEnabled || r.Mesh == null || r.Mesh.TriangleCount == 0 || (camera.CullingMask & (1 << r.GameObject.Layer)) == 0) continue;
            if (!index.TryGetValue(r.Mesh, out int id)) { id = meshes.Count; meshes.Add(r.Mesh); index[r.Mesh] = id; }
            var world = r.Transform.LocalToWorldMatrix;
            foreach (var m in r.Materials)
            {
                if (m == null) continue;
                var item = new Item { Mesh = id, Model = WorldSpace.ModelMatrix(world), Color = WorldSpace.ToRaylib(m.Color), Transparent = m.IsTransparent };
                if (m.IsTransparent) transparent.Add((item, m.RenderQueue, r.SortingOrder, Vector3.Distance(eye, world.Translation)));
                else opaque.Add((item, m.RenderQueue, r.SortingOrder));
            }
        }
        items.AddRange(opaque.OrderBy(o => o.Queue).ThenBy(o => o.Order).Select(o => o.Item));
        items.AddRange(transparent.OrderBy(o => o.Queue).ThenBy(o => o.Order).ThenByDescending(o => o.Distance).Select(o => o.Item));
        frame.Items = items.ToArray();
        drawCalls += frame.Items.Length;
        float aspect = host.Screen.Width / (float)host.Screen.Height;
        float near = Math.Max(camera.NearClip, 0.001f), far = Math.Max(camera.FarClip, near + 0.01f);
        frame.Projection = Raymath.MatrixPerspective(camera.FieldOfView * Mathf.Deg2Rad, aspect, near, far);
        var p = WorldSpace.Point(camera.Transform.Position);
        frame.View = Raymath.MatrixLookAt(p, p + WorldSpace.Direction(camera.Transform.Forward), WorldSpace.Direction(camera.Transform.Up));
        return frame;
    }

    /// <summary>The recorded frames drawn by raylib alone, each timed from its first call to the end of its swap.</summary>
    private static List<double> Bare(List<Frame> frames, List<EngineMesh> meshes, LitShader lit)
    {
        using var cache = new GpuMeshCache();
        var gpu = new Raylib_cs.Mesh[meshes.Count];
        for (int i = 0; i < meshes.Count; i++) cache.TryGet(meshes[i], out gpu[i]);
        var material = Raylib.LoadMaterialDefault();
        if (lit != null)
        {
            material.Shader = lit.Shader;
            lit.SetFrame(new Vector3(0.6f), Vector3.Normalize(new Vector3(-0.4f, -0.8f, -0.4f)), new Vector3(0.55f), Vector3.Zero, true, new Vector3(0.8f), 40f, 140f);
            lit.SetMaterial(false, false, Vector3.Zero);
        }
        var times = new List<double>(frames.Count);
        var clock = new Stopwatch();
        Raylib.SetTargetFPS(0);
        // One untimed pass over the first frames lets the driver compile what it needs.
        for (int pass = 0; pass < 2; pass++)
            for (int f = 0; f < (pass == 0 ? Math.Min(60, frames.Count) : frames.Count); f++)
            {
                var frame = frames[f];
                clock.Restart();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(frame.Background);
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetMatrixProjection(frame.Projection);
                Rlgl.SetMatrixModelView(frame.View);
                Rlgl.EnableDepthTest();
                bool depthMask = true;
                foreach (var item in frame.Items)
                {
                    if (item.Transparent && depthMask) { Rlgl.DisableDepthMask(); depthMask = false; }
                    material.Maps[(int)MaterialMapIndex.Albedo].Color = item.Color;
                    Raylib.DrawMesh(gpu[item.Mesh], material, item.Model);
                }
                Rlgl.EnableDepthMask();
                Rlgl.DisableDepthTest();
                Raylib.EndDrawing();
                if (pass == 1) times.Add(clock.Elapsed.TotalMilliseconds);
            }
        // The default material's maps belong to raylib; only free the array.
        Raylib.MemFree(material.Maps);
        return times;
    }
}
