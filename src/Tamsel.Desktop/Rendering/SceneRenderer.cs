using Raylib_cs;
using EngineMaterial = Tamsel.Engine.Material;
using RlMaterial = Raylib_cs.Material;
using EngineMesh = Tamsel.Engine.Mesh;

namespace Tamsel.Desktop.Rendering;

/// <summary>
/// The 3D pass: every visible <see cref="MeshRenderer"/> on the layers a camera draws, opaque surfaces
/// first, then transparent ones from back to front, all through the <see cref="LitShader"/>. The screen is
/// drawn through <see cref="Camera.Main"/>; the <see cref="RenderTexturePass"/> draws the other cameras
/// into their textures with the same code.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly LitShader _shader = new();
    private readonly GpuMeshCache _meshes = new();
    private readonly GpuTextureCache _textures = new();
    private readonly TextMeshRenderer _labels;
    private readonly List<DrawItem> _opaque = new();
    private readonly List<DrawItem> _transparent = new();
    private RlMaterial _material;

    private readonly record struct DrawItem(MeshRenderer Renderer, EngineMesh Mesh, EngineMaterial Material, Matrix4x4 World, float Distance);

    // Static so the sorts reuse one delegate each instead of making one per frame.
    private static readonly Comparison<DrawItem> OpaqueOrder = (a, b) =>
        a.Material.RenderQueue != b.Material.RenderQueue ? a.Material.RenderQueue.CompareTo(b.Material.RenderQueue)
        : a.Renderer.SortingOrder != b.Renderer.SortingOrder ? a.Renderer.SortingOrder.CompareTo(b.Renderer.SortingOrder)
        : a.Renderer.CreationOrder.CompareTo(b.Renderer.CreationOrder);

    private static readonly Comparison<DrawItem> TransparentOrder = (a, b) =>
        a.Material.RenderQueue != b.Material.RenderQueue ? a.Material.RenderQueue.CompareTo(b.Material.RenderQueue)
        : a.Renderer.SortingOrder != b.Renderer.SortingOrder ? a.Renderer.SortingOrder.CompareTo(b.Renderer.SortingOrder)
        : a.Distance != b.Distance ? b.Distance.CompareTo(a.Distance)
        : a.Renderer.CreationOrder.CompareTo(b.Renderer.CreationOrder);

    /// <summary>
    /// How far (in pixels) a round shape's outline may stray from the true curve. Its segments follow from it:
    /// a circle of radius r drawn with n segments strays r(1 − cos π/n) ≈ π²r/2n², so n = π√(r / 2·error).
    /// </summary>
    private const float OutlineError = 0.5f;

    public SceneRenderer(Fonts fonts)
    {
        _labels = new TextMeshRenderer(fonts);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
    }

    /// <summary>What lies behind the scene on the screen: drawn into the main camera's picture, not into other views.</summary>
    public BackdropRenderer Backdrop { get; } = new();

    private bool _drawBackdrop;

    // The face culled last (raylib's own default is the back face, 1), so a draw only changes it when it differs.
    private int _cullFace = 1;

    /// <summary>When set, every mesh drawn is added to it (the frame-time benchmark replays them).</summary>
    internal List<DrawnMesh> Recording { get; set; }

    /// <summary>The projection and view of the last frame drawn, as raylib took them.</summary>
    internal Matrix4x4 LastProjection { get; private set; }
    internal Matrix4x4 LastView { get; private set; }

    /// <summary>
    /// In how many parts the screen's opaque surfaces are handed to the driver. A software renderer rasterises a
    /// part on its own threads while the next is being sent, instead of starting on the whole frame only at the
    /// buffer swap; a graphics card gains nothing from it, so 1 (all at once) there.
    /// </summary>
    public int OpaqueParts { get => _opaqueParts; set => _opaqueParts = Math.Max(1, value); }

    private int _opaqueParts = 1;

    /// <summary>How many meshes were drawn last frame, on the screen and into the views of the UI.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Draws the screen through the main camera.</summary>
    public void Draw(GameHost host, int width, int height)
    {
        DrawCalls = 0;
        var camera = Camera.Main;
        if (camera == null || width <= 0 || height <= 0) return;
        Backdrop.Prepare(host.RenderSettings, width, height);
        _drawBackdrop = true;
        try { DrawCamera(host, camera, width, height); }
        finally { _drawBackdrop = false; }
        _meshes.EndFrame();
    }

    /// <summary>
    /// Draws what <paramref name="camera"/> sees into the current target (the screen, or a texture the caller
    /// has begun), <paramref name="width"/> by <paramref name="height"/> pixels; the picture keeps the
    /// camera's own aspect. Adds to <see cref="DrawCalls"/>.
    /// </summary>
    public void DrawCamera(GameHost host, Camera camera, int width, int height)
    {
        if (camera == null || width <= 0 || height <= 0) return;
        camera.BeginRender();
        try { DrawThrough(host, camera, width, height); }
        finally { camera.EndRender(); }
    }

    private void DrawThrough(GameHost host, Camera camera, int width, int height)
    {
        float aspect = camera.TargetTexture?.Aspect ?? width / (float)height;
        var frustum = ViewFrustum.Of(camera, aspect, height);
        Collect(host, camera, frustum);
        var settings = host.RenderSettings;
        var light = Light.Main;
        var eye = WorldSpace.Point(camera.Transform.Position);
        _shader.SetFrame(
            WorldSpace.Rgb(settings.AmbientColor),
            light != null ? Vector3.Normalize(WorldSpace.Direction(light.Direction)) : -Vector3.UnitY,
            light != null ? WorldSpace.Rgb(light.Color) * light.Intensity : Vector3.Zero,
            eye, settings.FogEnabled, WorldSpace.Rgb(settings.FogColor), settings.FogStart, settings.FogEnd);

        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        LastProjection = Projection(camera, aspect);
        LastView = View(camera);
        Rlgl.SetMatrixProjection(LastProjection);
        Rlgl.SetMatrixModelView(LastView);
        Rlgl.EnableDepthTest();

        // In parts only on the screen itself (the pass that draws the backdrop): the views drawn into textures are small.
        DrawOpaque(_drawBackdrop ? OpaqueParts : 1);
        // The backdrop goes in after the opaque surfaces, at the far plane: only the pixels they left open pay for it.
        if (_drawBackdrop) Backdrop.DrawBehind();
        Rlgl.DisableDepthMask();
        foreach (var item in _transparent) DrawItemNow(item);
        TrailDrawer.Draw(host, camera);
        ParticleDrawer.Draw(host, camera);
        Rlgl.EnableDepthMask();
        _labels.Draw(host, camera, frustum);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(_cullFace = 1);
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedView);
    }

    /// <summary>The opaque surfaces in <paramref name="parts"/> runs of draws, each handed to the driver when it is sent.</summary>
    private void DrawOpaque(int parts)
    {
        int perPart = (_opaque.Count + parts - 1) / parts;
        for (int i = 0; i < _opaque.Count; i++)
        {
            DrawItemNow(_opaque[i]);
            if (parts > 1 && ((i + 1) % perPart == 0 || i + 1 == _opaque.Count))
            {
                Rlgl.DrawRenderBatchActive();
                GlInfo.Flush();
            }
        }
    }

    /// <summary>
    /// The renderers the camera sees, each with the version of its mesh that suits its size on the screen,
    /// sorted for drawing. A renderer is skipped when the sphere round its mesh's bounds is wholly out of view.
    /// </summary>
    private void Collect(GameHost host, Camera camera, ViewFrustum frustum)
    {
        _opaque.Clear();
        _transparent.Clear();
        var eye = camera.Transform.Position;
        foreach (var r in host.Rendering.MeshRenderers)
        {
            var mesh = r.Mesh;
            if (mesh == null || (camera.CullingMask & (1 << r.GameObject.Layer)) == 0) continue;
            var world = r.Transform.LocalToWorldMatrix;
            var bounds = mesh.Bounds;
            var center = Vector3.Transform(bounds.Center, world);
            float radius = bounds.Extents.Length() * LargestScale(world);
            if (!frustum.Sees(center, radius, out float pixels)) continue;
            if (mesh.SegmentsAround > 0) mesh = mesh.WithSegments((int)MathF.Ceiling(MathF.PI * MathF.Sqrt(pixels / (2f * OutlineError))));
            float distance = Vector3.Distance(eye, world.Translation);
            foreach (var m in r.Materials)
            {
                if (m == null) continue;
                (m.IsTransparent ? _transparent : _opaque).Add(new DrawItem(r, mesh, m, world, distance));
            }
        }
        _opaque.Sort(OpaqueOrder);
        _transparent.Sort(TransparentOrder);
    }

    private static float LargestScale(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
        MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));

    private void DrawItemNow(DrawItem item)
    {
        if (!_meshes.TryGet(item.Mesh, out var gpu)) return;
        var m = item.Material;
        var map = &_material.Maps[(int)MaterialMapIndex.Albedo];
        var color = m.Color;
        if (m.IsKeywordEnabled(EngineMaterial.AlphaPremultiplyKeyword)) color = new Tamsel.Engine.Color(color.R * color.A, color.G * color.A, color.B * color.A, color.A);
        map->Color = WorldSpace.ToRaylib(color);
        bool ownBlend = SetBlend(m);
        var from = m.GetTexture(EngineMaterial.BlendFromTexture);
        var to = m.GetTexture(EngineMaterial.BlendToTexture);
        bool blend = from != null && to != null;
        var main = blend ? from : m.Texture;
        map->Texture = main != null ? _textures.Get(main) : new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        // The second texture unit is bound only while blending; an id of 0 leaves it unbound.
        _material.Maps[(int)MaterialMapIndex.Metalness].Texture = blend ? _textures.Get(to) : default;
        _shader.SetMaterial(main != null, m.IsUnlit, WorldSpace.Rgb(m.Emission), blend ? m.GetFloat(EngineMaterial.BlendFactor) : null);
        // A mirroring scale in the engine turns the winding around once more.
        int cullFace = item.World.GetDeterminant() < 0 ? 0 : 1;
        if (cullFace != _cullFace) Rlgl.SetCullFace(_cullFace = cullFace);
        var model = WorldSpace.ModelMatrix(item.World);
        if (m.IsDepthMask) Rlgl.ColorMask(false, false, false, false);
        Raylib.DrawMesh(gpu, _material, model);
        if (m.IsDepthMask) Rlgl.ColorMask(true, true, true, true);
        Recording?.Add(new DrawnMesh(item.Mesh, model, map->Color, m.IsTransparent));
        if (ownBlend) Rlgl.SetBlendMode(BlendMode.Alpha);
        DrawCalls++;
    }

    /// <summary>Switches to the material's own blend factors when it names them; says whether it did.</summary>
    private static bool SetBlend(EngineMaterial material)
    {
        if (!material.HasProperty(EngineMaterial.SrcBlendProperty) || !material.HasProperty(EngineMaterial.DstBlendProperty)) return false;
        int src = GlBlendFactor(material.GetFloat(EngineMaterial.SrcBlendProperty));
        int dst = GlBlendFactor(material.GetFloat(EngineMaterial.DstBlendProperty));
        const int funcAdd = 0x8006;
        Rlgl.SetBlendFactors(src, dst, funcAdd);
        Rlgl.SetBlendMode(BlendMode.Custom);
        return true;
    }

    /// <summary>The OpenGL blend factor of a numbered one (0 zero, 1 one, 2 destination colour, ... 10 one minus source alpha).</summary>
    private static int GlBlendFactor(float number) => (int)MathF.Round(number) switch
    {
        0 => 0,          // zero
        1 => 1,          // one
        2 => 0x0306,     // destination colour
        3 => 0x0300,     // source colour
        4 => 0x0307,     // one minus destination colour
        5 => 0x0302,     // source alpha
        6 => 0x0301,     // one minus source colour
        7 => 0x0304,     // destination alpha
        8 => 0x0305,     // one minus destination alpha
        9 => 0x0308,     // source alpha saturate
        _ => 0x0303,     // one minus source alpha
    };

    private static Matrix4x4 Projection(Camera camera, float aspect)
    {
        float near = Math.Max(camera.NearClip, 0.001f), far = Math.Max(camera.FarClip, near + 0.01f);
        if (camera.Orthographic)
        {
            double top = camera.OrthographicSize, right = top * aspect;
            return Raymath.MatrixOrtho(-right, right, -top, top, near, far);
        }
        return Raymath.MatrixPerspective(camera.FieldOfViewFor(aspect) * Mathf.Deg2Rad, aspect, near, far);
    }

    private static Matrix4x4 View(Camera camera)
    {
        var t = camera.Transform;
        var eye = WorldSpace.Point(t.Position);
        return Raymath.MatrixLookAt(eye, eye + WorldSpace.Direction(t.Forward), WorldSpace.Direction(t.Up));
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _textures.Dispose();
        _labels.Dispose();
        Backdrop.Dispose();
        // The default material's maps belong to raylib; only the shader is ours.
        Raylib.MemFree(_material.Maps);
        _shader.Dispose();
    }
}
