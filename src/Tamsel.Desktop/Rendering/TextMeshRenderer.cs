using Raylib_cs;

namespace Tamsel.Desktop.Rendering;

/// <summary>
/// Draws every <see cref="TextMesh"/> in the 3D pass, after the meshes: glyphs laid out with the UI's
/// TrueType font at a large pixel size, then carried into the world by the label's transform. Labels are
/// depth-tested (a wall in front hides them) but write no depth, so their clear glyph edges never cut
/// holes in what is drawn after them.
/// </summary>
internal sealed class TextMeshRenderer : IDisposable
{
    // Glyphs are laid out at this pixel size and scaled into the world; large enough to stay sharp up close.
    private const float LayoutSize = 96f;
    private static readonly (float X, float Y)[] OutlineOffsets =
        { (-1, -1), (0, -1), (1, -1), (-1, 0), (1, 0), (-1, 1), (0, 1), (1, 1) };

    private readonly Fonts _fonts = new();
    private readonly List<float> _widths = new();

    /// <summary>How many labels were drawn last frame.</summary>
    public int Drawn { get; private set; }

    /// <summary>Draws the labels; the 3D projection and view must be set.</summary>
    public void Draw(GameHost host, Camera camera)
    {
        Drawn = 0;
        var labels = host.Rendering.TextMeshes;
        if (labels.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        foreach (var label in labels)
        {
            if (!label.IsActiveAndEnabled || string.IsNullOrEmpty(label.Text) || label.CharacterSize <= 0f) continue;
            if ((camera.CullingMask & (1 << label.GameObject.Layer)) == 0) continue;
            DrawLabel(label, camera);
            Drawn++;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawLabel(TextMesh label, Camera camera)
    {
        var font = _fonts.Get(LayoutSize, label.Bold);
        float spacing = _fonts.Spacing(LayoutSize);
        var lines = label.Lines;
        float lineHeight = LayoutSize * label.LineSpacing;
        _widths.Clear();
        float blockWidth = 0f;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            float w = line.Length == 0 ? 0f : Raylib.MeasureTextEx(font, line, LayoutSize, spacing).X;
            _widths.Add(w);
            blockWidth = MathF.Max(blockWidth, w);
        }
        float blockHeight = lineHeight * (lines.Count - 1) + LayoutSize;

        // Layout pixels (x right, y down) to the label's local plane (x right, y up), anchor at the origin.
        float ax = (TextMesh.Horizontal(label.Anchor) + 1) * 0.5f * blockWidth;
        float ay = (1 - TextMesh.Vertical(label.Anchor)) * 0.5f * blockHeight;
        float k = label.CharacterSize / LayoutSize;
        if (label.MaxWidth > 0f && blockWidth * k > label.MaxWidth) k = label.MaxWidth / blockWidth;
        var layout = Matrix4x4.CreateTranslation(-ax, -ay, 0f) * Matrix4x4.CreateScale(k, -k, 0.001f);

        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(WorldSpace.ModelMatrix(layout * LabelToWorld(label, camera)));
        bool outlined = label.OutlineColor.A > 0f;
        float rim = LayoutSize * 0.05f;
        var main = WorldSpace.ToRaylib(label.Color);
        var outline = WorldSpace.ToRaylib(label.OutlineColor);
        float align = (TextMesh.Horizontal(label.Alignment) + 1) * 0.5f;
        for (int i = 0; i < lines.Count; i++)
        {
            if (lines[i].Length == 0) continue;
            var at = new Vector2((blockWidth - _widths[i]) * align, i * lineHeight);
            if (outlined)
                foreach (var (ox, oy) in OutlineOffsets)
                    Raylib.DrawTextEx(font, lines[i], at + new Vector2(ox * rim, oy * rim), LayoutSize, spacing, outline);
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

    public void Dispose() => _fonts.Dispose();
}
