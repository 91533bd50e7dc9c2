using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Tamsel.Desktop.Rendering;

/// <summary>
/// Draws every <see cref="TextMesh"/> in the 3D pass, after the meshes: glyphs laid out with the UI's
/// TrueType font at a large pixel size, then carried into the world by the label's transform. Labels are
/// depth-tested (a wall in front hides them) but write no depth, so their clear glyph edges never cut
/// holes in what is drawn after them. Labels out of view are skipped; a label's outline is drawn with its
/// letters in one pass by <see cref="OutlinedTextShader"/>.
/// </summary>
internal sealed class TextMeshRenderer : IDisposable
{
    // Glyphs are laid out at this pixel size and scaled into the world; large enough to stay sharp up close.
    private const float LayoutSize = 96f;

    private readonly Fonts _fonts;
    private readonly OutlinedTextShader _shader = new();
    private readonly ConditionalWeakTable<TextMesh, Layout> _layouts = new();

    /// <summary>A label's lines measured once per text and font, not every frame.</summary>
    private sealed class Layout
    {
        public IReadOnlyList<string> Lines;
        public bool Bold;
        public float[] Widths = Array.Empty<float>();
        public float BlockWidth;
    }

    public TextMeshRenderer(Fonts fonts) { _fonts = fonts; }

    /// <summary>How many labels were drawn last frame.</summary>
    public int Drawn { get; private set; }

    /// <summary>Draws the labels; the 3D projection and view must be set.</summary>
    public void Draw(GameHost host, Camera camera, ViewFrustum frustum)
    {
        Drawn = 0;
        var labels = host.Rendering.TextMeshes;
        if (labels.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        var font = default(Font);
        bool begun = false;
        foreach (var label in labels)
        {
            if (string.IsNullOrEmpty(label.Text) || label.CharacterSize <= 0f) continue;
            if ((camera.CullingMask & (1 << label.GameObject.Layer)) == 0) continue;
            var layout = LayoutOf(label);
            if (layout.BlockWidth <= 0f) continue;
            float lineHeight = LayoutSize * label.LineSpacing;
            float blockHeight = lineHeight * (layout.Lines.Count - 1) + LayoutSize;
            float k = Scale(label, layout.BlockWidth);
            // The anchor lies inside the block, so a sphere as wide as the block's diagonal round it holds it all.
            var scale = label.Transform.LossyScale;
            float radius = new Vector2(layout.BlockWidth, blockHeight).Length() * k * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
            if (!frustum.Sees(label.Transform.Position, radius, out _)) continue;
            if (!begun)
            {
                font = _fonts.Get(LayoutSize, label.Bold);
                _shader.Begin(font, LayoutSize);
                begun = true;
            }
            DrawLabel(label, layout, camera, k, lineHeight, blockHeight);
            Drawn++;
        }
        Rlgl.DrawRenderBatchActive();
        if (begun) _shader.End();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private Layout LayoutOf(TextMesh label)
    {
        var layout = _layouts.GetOrCreateValue(label);
        if (ReferenceEquals(layout.Lines, label.Lines) && layout.Bold == label.Bold) return layout;
        var font = _fonts.Get(LayoutSize, label.Bold);
        float spacing = _fonts.Spacing(LayoutSize);
        var lines = label.Lines;
        layout.Lines = lines;
        layout.Bold = label.Bold;
        layout.Widths = new float[lines.Count];
        layout.BlockWidth = 0f;
        for (int i = 0; i < lines.Count; i++)
        {
            float w = lines[i].Length == 0 ? 0f : Raylib.MeasureTextEx(font, lines[i], LayoutSize, spacing).X;
            layout.Widths[i] = w;
            layout.BlockWidth = MathF.Max(layout.BlockWidth, w);
        }
        return layout;
    }

    /// <summary>World units per layout pixel: the character size, shrunk to the label's widest allowed width.</summary>
    private static float Scale(TextMesh label, float blockWidth)
    {
        float k = label.CharacterSize / LayoutSize;
        if (label.MaxWidth > 0f && blockWidth * k > label.MaxWidth) k = label.MaxWidth / blockWidth;
        return k;
    }

    private void DrawLabel(TextMesh label, Layout layout, Camera camera, float k, float lineHeight, float blockHeight)
    {
        var font = _fonts.Get(LayoutSize, label.Bold);
        float spacing = _fonts.Spacing(LayoutSize);
        var lines = layout.Lines;
        float blockWidth = layout.BlockWidth;

        // Layout pixels (x right, y down) to the label's local plane (x right, y up), anchor at the origin.
        float ax = (TextMesh.Horizontal(label.Anchor) + 1) * 0.5f * blockWidth;
        float ay = (1 - TextMesh.Vertical(label.Anchor)) * 0.5f * blockHeight;
        var toLocal = Matrix4x4.CreateTranslation(-ax, -ay, 0f) * Matrix4x4.CreateScale(k, -k, 0.001f);

        _shader.SetOutline(label.OutlineColor);
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(WorldSpace.ModelMatrix(toLocal * LabelToWorld(label, camera)));
        var main = WorldSpace.ToRaylib(label.Color);
        float align = (TextMesh.Horizontal(label.Alignment) + 1) * 0.5f;
        for (int i = 0; i < lines.Count; i++)
        {
            if (lines[i].Length == 0) continue;
            var at = new Vector2((blockWidth - layout.Widths[i]) * align, i * lineHeight);
            Raylib.DrawTextEx(font, lines[i], at, LayoutSize, spacing, main);
        }
        Rlgl.PopMatrix();
    }

    private static Matrix4x4 LabelToWorld(TextMesh label, Camera camera)
    {
        var t = label.Transform;
        if (label.Facing == TextFacing.Transform) return t.LocalToWorldMatrix;
        // Facing the camera: the camera's own axes, so the text stays upright on screen.
        return Matrix4x4.CreateScale(t.LossyScale) * Matrix4x4.CreateFromQuaternion(camera.Transform.Rotation) * Matrix4x4.CreateTranslation(t.Position);
    }

    public void Dispose() => _shader.Dispose();
}
