using System.Runtime.CompilerServices;
using static Raylib_cs.Raylib;
using EColor = Tamsel.Engine.Color;
using Image = Tamsel.Engine.Image;
using RColor = Raylib_cs.Color;
using Rectangle = Raylib_cs.Rectangle;
using Rlgl = Raylib_cs.Rlgl;
using Text = Tamsel.Engine.Text;

namespace Tamsel.Desktop.Rendering;

/// <summary>
/// Draws the screen-space canvases of a host's scene in sort order, after the 3D pass and inside
/// BeginDrawing/EndDrawing: images (flat or gradient rectangles, rounded rectangles and circles, fills,
/// outlines, vector icons), raw images (the pictures of the 3D views the desktop host drew this frame)
/// and texts (alignment, wrapping, colour runs), each in its graphic's colour times its render tint times
/// the alpha of the canvas groups above it, clipped by the masks above it.
/// </summary>
/// <remarks>
/// A rotated element is drawn about its centre through the rlgl matrix; fills and clipping use scissor
/// rectangles and so are exact only for unrotated elements.
/// </remarks>
public sealed class UIRenderer : IDisposable
{
    private const int CircleSegments = 48;

    private readonly Fonts _fonts;
    private readonly bool _ownsFonts;
    private readonly List<UIDrawItem> _items = new();
    private readonly List<System.Numerics.Vector2> _polygon = new();
    private readonly VectorIconDrawer _icons = new();
    private readonly ConditionalWeakTable<Text, LayoutCache> _layouts = new();

    /// <summary>
    /// A text's lines, kept while its runs and its box in canvas units stay the same. The lines were measured at
    /// <see cref="Unit"/> pixels per canvas unit; at another scale (a world-space canvas moving in depth, a
    /// popping label) they are scaled rather than laid out again, as text widths grow with the font size.
    /// </summary>
    private sealed class LayoutCache
    {
        public IReadOnlyList<TextRun> Runs;
        public float FontSize, CanvasWidth, CanvasHeight, MinFontSize, Unit;
        public bool Wrap;
        public TextOverflow Overflow;
        public float FinalSize;
        public List<TextLine> Lines;

        public bool Fits(Text text, IReadOnlyList<TextRun> runs, Box box) =>
            Lines != null && ReferenceEquals(Runs, runs) && FontSize == text.FontSize && MinFontSize == text.MinFontSize
            && Wrap == text.WordWrap && Overflow == text.Overflow
            && Near(CanvasWidth, box.CanvasW) && Near(CanvasHeight, box.CanvasH);

        private static bool Near(float a, float b) => MathF.Abs(a - b) <= 1e-3f * MathF.Max(1f, MathF.Abs(a));
    }

    /// <summary>
    /// A box on the screen in pixels, the screen pixels per canvas unit at it, and its size in canvas units (the
    /// rectangle's own: a world-space canvas seen in perspective is squeezed a little differently across than down
    /// from frame to frame, so the pixels over the unit would wobble).
    /// </summary>
    private readonly record struct Box(float X, float Y, float W, float H, float Unit, bool Rotated, float CanvasW, float CanvasH)
    {
        public Rectangle Rect => new(X, Y, W, H);
        public Vector2 Center => new(X + W / 2f, Y + H / 2f);
        public Vector2 At(float u, float v) => new(X + u * W, Y + v * H);
    }

    public UIRenderer(Fonts fonts = null)
    {
        _ownsFonts = fonts == null;
        _fonts = fonts ?? new Fonts();
    }

    public Fonts Fonts => _fonts;

    /// <summary>This frame's pictures of the 3D views: the desktop host's; a host without them draws raw images as nothing.</summary>
    private RenderTexturePass Views { get; set; }

    // The mask clip of the item being drawn (screen pixels), which every scissor of its own stays inside.
    private RectF? _maskClip;

    public void Draw(GameHost host)
    {
        _clipOffsetX = host.Screen.OffsetX;
        Views = (host as RaylibHost)?.Views;
        Rlgl.DisableBackfaceCulling();
        try
        {
            DrawWorldCanvases(host);
            var roots = host.UI.GetRootCanvases();
            for (int i = 0; i < roots.Count; i++)
                DrawCanvas(host, roots[i], RectTransform.CanvasToScreen(roots[i]));
        }
        finally
        {
            _items.Clear();
            SetMaskClip(null);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
        }
    }

    private int _clipOffsetX;

    private void DrawCanvas(GameHost host, Canvas canvas, Matrix3x2 canvasToScreen)
    {
        _items.Clear();
        host.UI.CollectGraphics(canvas, _items);
        foreach (var item in _items)
        {
            SetMaskClip(item.Clip);
            DrawItem(item, canvasToScreen);
        }
        SetMaskClip(null);
    }

    /// <summary>Switches the scissor to a mask's rectangle (or off); a no-op while it stays the same, so a masked list costs one switch.</summary>
    private void SetMaskClip(RectF? clip)
    {
        if (clip == _maskClip) return;
        _maskClip = clip;
        if (clip is RectF c) Scissor(c);
        else EndScissorMode();
    }

    // Scissor rectangles are in window pixels; everything else is drawn in the game's screen (GameViewport).
    private void Scissor(RectF r) =>
        BeginScissorMode((int)MathF.Floor(r.X) + _clipOffsetX, (int)MathF.Floor(r.Y), Math.Max(0, (int)MathF.Ceiling(r.Width)), Math.Max(0, (int)MathF.Ceiling(r.Height)));

    /// <summary>Clips the next drawing to a rectangle, inside the mask clip if there is one.</summary>
    private void BeginClip(float x, float y, float w, float h)
    {
        var r = new RectF(x, y, w, h);
        Scissor(_maskClip is RectF mask ? mask.Intersect(r) : r);
    }

    /// <summary>Back to the mask clip, or no clip.</summary>
    private void EndClip()
    {
        if (_maskClip is RectF mask) Scissor(mask);
        else EndScissorMode();
    }

    /// <summary>
    /// World-space canvases (the bar above the hand) are drawn under the screen UI, farthest first, each
    /// flattened onto the screen where the main camera sees it; those behind the camera are skipped.
    /// </summary>
    private void DrawWorldCanvases(GameHost host)
    {
        var camera = Camera.Main;
        if (camera == null) return;
        var canvases = host.UI.GetRootCanvases(CanvasRenderMode.WorldSpace);
        if (canvases.Count == 0) return;
        _worldOrder.Clear();
        for (int i = 0; i < canvases.Count; i++)
            if (TryProjectCanvas(camera, canvases[i], out var m, out float depth)) _worldOrder.Add((depth, canvases[i], m));
        _worldOrder.Sort((a, b) => b.Depth.CompareTo(a.Depth));
        foreach (var (_, canvas, m) in _worldOrder) DrawCanvas(host, canvas, m);
        _worldOrder.Clear();
    }

    private readonly List<(float Depth, Canvas Canvas, Matrix3x2 ToScreen)> _worldOrder = new();

    /// <summary>The affine map from canvas units to screen pixels at the canvas's centre, as the camera projects it.</summary>
    private static bool TryProjectCanvas(Camera camera, Canvas canvas, out Matrix3x2 toScreen, out float depth)
    {
        const float step = 100f; // canvas units: long enough to measure, short enough to stay affine
        var center = canvas.Size * 0.5f;
        var p0 = camera.WorldToScreenPoint(canvas.CanvasToWorld(center));
        var px = camera.WorldToScreenPoint(canvas.CanvasToWorld(center + new Vector2(step, 0)));
        var py = camera.WorldToScreenPoint(canvas.CanvasToWorld(center + new Vector2(0, step)));
        depth = p0.Z;
        toScreen = Matrix3x2.Identity;
        if (p0.Z <= camera.NearClip || px.Z <= camera.NearClip || py.Z <= camera.NearClip) return false;
        var ax = (new Vector2(px.X, px.Y) - new Vector2(p0.X, p0.Y)) / step;
        var ay = (new Vector2(py.X, py.Y) - new Vector2(p0.X, p0.Y)) / step;
        var origin = new Vector2(p0.X, p0.Y) - center.X * ax - center.Y * ay;
        toScreen = new Matrix3x2(ax.X, ax.Y, ay.X, ay.Y, origin.X, origin.Y);
        return true;
    }

    private void DrawItem(UIDrawItem item, Matrix3x2 canvasToScreen)
    {
        var g = item.Graphic;
        var color = g.DrawColor(item.Alpha);
        // A see-through image may still draw its outline (a frame round a card).
        bool outlined = g is Image { OutlineWidth: > 0f } framed && framed.OutlineColor.A * framed.TintColor.A * item.Alpha > 0.002f;
        if (color.A <= 0.002f && !outlined) return;
        var rt = g.RectTransform;
        var rect = rt.Rect;
        var m = rt.LocalToCanvasMatrix * canvasToScreen;
        var xAxis = new Vector2(m.M11, m.M12);
        var yAxis = new Vector2(m.M21, m.M22);
        float sx = xAxis.Length(), sy = yAxis.Length();
        float w = rect.Width * sx, h = rect.Height * sy;
        if (w <= 0.01f || h <= 0.01f) return;
        var center = Vector2.Transform(rect.Center, m);
        float angle = MathF.Atan2(xAxis.Y, xAxis.X) * Mathf.Rad2Deg;
        bool rotated = MathF.Abs(angle) > 0.01f;
        float unit = (sx + sy) / 2f;

        if (rotated)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(center.X, center.Y, 0f);
            Rlgl.Rotatef(angle, 0f, 0f, 1f);
        }
        var box = rotated
            ? new Box(-w / 2f, -h / 2f, w, h, unit, true, rect.Width, rect.Height)
            : new Box(center.X - w / 2f, center.Y - h / 2f, w, h, unit, false, rect.Width, rect.Height);
        switch (g)
        {
            case Image image: DrawImage(image, box, color, item.Alpha); break;
            case RawImage raw: DrawRawImage(raw, box, color); break;
            case Text text: DrawText(text, box, item.Alpha); break;
        }
        if (rotated) Rlgl.PopMatrix();
    }

    // ---- images ---------------------------------------------------------------------------------------

    /// <summary>A 3D view's picture stretched over the box; render textures are upside down, so the source is flipped.</summary>
    private void DrawRawImage(RawImage image, Box box, EColor color)
    {
        if (Views == null || !Views.TryGet(image.Texture, out var picture)) return;
        var source = new Rectangle(0, 0, picture.Width, -picture.Height);
        DrawTexturePro(picture, source, box.Rect, Vector2.Zero, 0f, ToRay(color));
    }

    private void DrawImage(Image image, Box box, EColor color, float groupAlpha)
    {
        if (image.Icon != null)
        {
            float s = MathF.Min(box.W, box.H);
            _icons.Draw(image.Icon, box.X + (box.W - s) / 2f, box.Y + (box.H - s) / 2f, s, color);
            return;
        }

        EColor bottom = color;
        if (image.Gradient is EColor g)
        {
            var tinted = g * image.TintColor;
            bottom = tinted with { A = tinted.A * groupAlpha };
        }
        float radius = image.CornerRadius * box.Unit;
        float fill = image.FillMethod == FillMethod.None ? 1f : image.FillAmount;
        if (fill > 0f && color.A > 0.002f)
        {
            if (fill >= 1f) FillShape(image.Shape, box, radius, color, bottom);
            else if (image.FillMethod == FillMethod.Radial) FillRadial(image.Shape, box, fill, color);
            else FillPart(image, box, radius, fill, color, bottom);
        }
        if (image.OutlineWidth > 0f)
        {
            float t = MathF.Max(1f, image.OutlineWidth * box.Unit);
            var oc = image.OutlineColor * image.TintColor;
            var outline = ToRay(oc with { A = oc.A * groupAlpha });
            switch (image.Shape)
            {
                case ImageShape.Circle:
                    float r = MathF.Min(box.W, box.H) / 2f;
                    DrawRing(box.Center, MathF.Max(0f, r - t), r, 0f, 360f, CircleSegments, outline);
                    break;
                case ImageShape.RoundedRectangle:
                    var inner = new Rectangle(box.X + t / 2f, box.Y + t / 2f, box.W - t, box.H - t);
                    DrawRectangleRoundedLinesEx(inner, Roundness(inner.Width, inner.Height, radius - t / 2f), 12, t, outline);
                    break;
                default:
                    DrawRectangleLinesEx(box.Rect, t, outline);
                    break;
            }
        }
    }

    private void FillPart(Image image, Box box, float radius, float fill, EColor top, EColor bottom)
    {
        bool horizontal = image.FillMethod == FillMethod.Horizontal;
        if (box.Rotated)
        {
            // Scissor rectangles do not turn with the element; shrink the shape instead.
            var part = horizontal ? box with { W = box.W * fill } : box with { Y = box.Y + box.H * (1f - fill), H = box.H * fill };
            FillShape(image.Shape, part, MathF.Min(radius, MathF.Min(part.W, part.H) / 2f), top, bottom);
            return;
        }
        var clip = horizontal
            ? new Rectangle(box.X, box.Y, box.W * fill, box.H)
            : new Rectangle(box.X, box.Y + box.H * (1f - fill), box.W, box.H * fill);
        BeginClip(MathF.Floor(clip.X), MathF.Floor(clip.Y), MathF.Ceiling(clip.Width), MathF.Ceiling(clip.Height));
        FillShape(image.Shape, box, radius, top, bottom);
        EndClip();
    }

    private void FillRadial(ImageShape shape, Box box, float fill, EColor color)
    {
        // Clockwise from the top, as a pie; a rectangle is the pie of its circumcircle cut to the box.
        float start = -90f, end = -90f + 360f * fill;
        if (shape == ImageShape.Circle)
        {
            DrawCircleSector(box.Center, MathF.Min(box.W, box.H) / 2f, start, end, CircleSegments, ToRay(color));
            return;
        }
        float r = MathF.Sqrt(box.W * box.W + box.H * box.H) / 2f;
        if (!box.Rotated) BeginClip((int)box.X, (int)box.Y, MathF.Ceiling(box.W), MathF.Ceiling(box.H));
        DrawCircleSector(box.Center, r, start, end, CircleSegments, ToRay(color));
        if (!box.Rotated) EndClip();
    }

    private void FillShape(ImageShape shape, Box box, float radius, EColor top, EColor bottom)
    {
        bool gradient = top != bottom;
        switch (shape)
        {
            case ImageShape.Circle:
                if (!gradient && box.W == box.H) { DrawCircleV(box.Center, box.W / 2f, ToRay(top)); return; }
                BuildEllipse(box);
                break;
            case ImageShape.RoundedRectangle when radius > 0.5f:
                if (!gradient) { DrawRectangleRounded(box.Rect, Roundness(box.W, box.H, radius), 12, ToRay(top)); return; }
                BuildRoundedRect(box, MathF.Min(radius, MathF.Min(box.W, box.H) / 2f));
                break;
            default:
                if (!gradient) { DrawRectangleRec(box.Rect, ToRay(top)); return; }
                _polygon.Clear();
                _polygon.Add(box.At(0, 0)); _polygon.Add(box.At(1, 0)); _polygon.Add(box.At(1, 1)); _polygon.Add(box.At(0, 1));
                break;
        }
        PolygonFan.Fill(_polygon, top, bottom, box.Y, box.Y + box.H);
    }

    private static float Roundness(float w, float h, float radius)
    {
        float shorter = MathF.Min(w, h);
        return shorter <= 0f ? 0f : Mathf.Clamp01(2f * radius / shorter);
    }

    private void BuildEllipse(Box box)
    {
        _polygon.Clear();
        var c = box.Center;
        for (int i = 0; i < CircleSegments; i++)
        {
            float a = i * MathF.Tau / CircleSegments;
            _polygon.Add(new Vector2(c.X + MathF.Cos(a) * box.W / 2f, c.Y + MathF.Sin(a) * box.H / 2f));
        }
    }

    private void BuildRoundedRect(Box box, float r)
    {
        _polygon.Clear();
        const int steps = 8;
        void Corner(float cx, float cy, float fromDegrees)
        {
            for (int i = 0; i <= steps; i++)
            {
                float a = (fromDegrees + 90f * i / steps) * Mathf.Deg2Rad;
                _polygon.Add(new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r));
            }
        }
        Corner(box.X + box.W - r, box.Y + r, 270f);
        Corner(box.X + box.W - r, box.Y + box.H - r, 0f);
        Corner(box.X + r, box.Y + box.H - r, 90f);
        Corner(box.X + r, box.Y + r, 180f);
    }

    // ---- texts ----------------------------------------------------------------------------------------

    private void DrawText(Text text, Box box, float groupAlpha)
    {
        var runs = text.Runs;
        if (runs.Count == 0) return;
        float pixelSize = MathF.Max(1f, text.FontSize * box.Unit);
        var layout = Layout(text, runs, pixelSize, box);
        float scale = box.Unit / layout.Unit;
        float size = layout.FinalSize * scale;
        float lineHeight = size * 1.17f * text.LineSpacing;
        float total = layout.Lines.Count * lineHeight;
        int column = (int)text.Alignment % 3, row = (int)text.Alignment / 3;
        float y = row switch { 0 => box.Y, 1 => box.Y + (box.H - total) / 2f, _ => box.Y + box.H - total };
        var tint = text.TintColor;
        float spacing = _fonts.Spacing(size);
        bool clip = text.Overflow == TextOverflow.Clip && !box.Rotated;
        if (clip) BeginClip((int)box.X, (int)box.Y, MathF.Ceiling(box.W), MathF.Ceiling(box.H));
        foreach (var line in layout.Lines)
        {
            float width = line.Width * scale;
            float x = column switch { 0 => box.X, 1 => box.X + (box.W - width) / 2f, _ => box.X + box.W - width };
            float glyphTop = y + (lineHeight - size * 1.17f) / 2f;
            foreach (var run in line.Runs)
            {
                var c = run.Color * tint;
                c = c with { A = c.A * groupAlpha };
                var font = _fonts.Get(size, run.Bold);
                DrawTextEx(font, run.Text, new Vector2(MathF.Round(x), MathF.Round(glyphTop)), size, spacing, ToRay(c));
                x += _fonts.Measure(run.Text, size, run.Bold);
            }
            y += lineHeight;
        }
        if (clip) EndClip();
    }

    private LayoutCache Layout(Text text, IReadOnlyList<TextRun> runs, float pixelSize, Box box)
    {
        var cache = _layouts.GetOrCreateValue(text);
        if (cache.Fits(text, runs, box)) return cache;

        float size = pixelSize;
        float min = MathF.Min(pixelSize, text.MinFontSize * box.Unit);
        List<TextLine> lines;
        while (true)
        {
            float current = size;
            lines = TextLayout.Layout(runs, box.W, text.WordWrap, (s, bold) => _fonts.Measure(s, current, bold));
            if (text.Overflow != TextOverflow.Shrink || size <= min) break;
            float height = lines.Count * size * 1.17f * text.LineSpacing;
            float widest = lines.Count == 0 ? 0f : lines.Max(l => l.Width);
            if (height <= box.H + 0.5f && widest <= box.W + 0.5f) break;
            size = MathF.Max(min, size * 0.92f);
        }
        cache.Runs = runs;
        cache.FontSize = text.FontSize;
        cache.MinFontSize = text.MinFontSize;
        cache.Unit = box.Unit;
        cache.CanvasWidth = box.CanvasW;
        cache.CanvasHeight = box.CanvasH;
        cache.Wrap = text.WordWrap;
        cache.Overflow = text.Overflow;
        cache.FinalSize = size;
        cache.Lines = lines;
        return cache;
    }

    private static RColor ToRay(EColor c) => new(EColor.ToByte(c.R), EColor.ToByte(c.G), EColor.ToByte(c.B), EColor.ToByte(c.A));

    public void Dispose()
    {
        if (_ownsFonts) _fonts.Dispose();
    }
}
