namespace Tamsel.Engine;

/// <summary>
/// The layout rectangle of a UI object, placed inside the nearest parent rectangle by anchors, pivot,
/// anchored position and size delta, in canvas units with y up ((0, 0) is the bottom-left anchor).
/// </summary>
/// <remarks>
/// The anchors are fractions of the parent rectangle; the pivot is a fraction of this one. The anchored
/// position moves the pivot away from the point the anchors give for it, and the size delta is what the
/// size adds to the distance between the anchors. The object's transform scale (and its Z rotation) apply
/// around the pivot and carry down to the children, so a punch tween on the scale moves the whole subtree.
/// A screen-space root canvas ignores its own fields and covers the screen.
/// </remarks>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var offsetMax = OffsetMax;
            SizeDelta = offsetMax - value;
            AnchoredPosition = value + SizeDelta * Pivot;
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var offsetMin = OffsetMin;
            SizeDelta = value - offsetMin;
            AnchoredPosition = offsetMin + SizeDelta * Pivot;
        }
    }

    /// <summary>Creates a UI object with a rect transform under <paramref name="parent"/>.</summary>
    public static RectTransform Create(string name, Transform parent = null)
    {
        var go = new GameObject(name, parent) { Layer = 5 };
        return go.AddComponent<RectTransform>();
    }

    /// <summary>The rect transform on the object, added when missing.</summary>
    public static RectTransform Require(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
    }

    public void SetAnchors(Vector2 min, Vector2 max, Vector2 pivot)
    {
        SetAnchors(min, max);
        Pivot = pivot;
    }

    /// <summary>Fills the parent rectangle, less <paramref name="margin"/> canvas units on every side.</summary>
    public void Stretch(float margin = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        OffsetMin = new Vector2(margin);
        OffsetMax = new Vector2(-margin);
    }

    /// <summary>The nearest rect transform above this one, or null.</summary>
    public RectTransform ParentRect
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var r = t.GameObject.GetComponent<RectTransform>();
                if (r != null) return r;
            }
            return null;
        }
    }

    /// <summary>The outermost canvas this object is in (its own canvas when it is a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            Canvas found = null;
            for (var t = Transform; t != null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c != null) found = c;
            }
            return found;
        }
    }

    /// <summary>The rectangle in this object's own space: canvas units, y up, relative to the pivot.</summary>
    public RectF Rect
    {
        get
        {
            Compute(out var rect, out _);
            return rect;
        }
    }

    /// <summary>Maps this object's own space (see <see cref="Rect"/>) to its root canvas (origin bottom-left, y up).</summary>
    public Matrix3x2 LocalToCanvasMatrix
    {
        get
        {
            Compute(out _, out var m);
            return m;
        }
    }

    /// <summary>Maps this object's own space to screen pixels (y down) through the root canvas's scale.</summary>
    public Matrix3x2 LocalToScreenMatrix
    {
        get
        {
            Compute(out _, out var m);
            return m * CanvasToScreen(RootCanvas);
        }
    }

    /// <summary>The rectangle in root-canvas units (origin bottom-left, y up), ignoring rotation.</summary>
    public RectF GetCanvasRect()
    {
        Compute(out var rect, out var m);
        return Bounds(rect, m);
    }

    /// <summary>The rectangle on the screen in pixels, y down (the bounds, when rotated).</summary>
    /// <remarks>For a world-space canvas the "screen" is the canvas's own surface, one pixel per canvas unit, from its top edge.</remarks>
    public RectF GetScreenRect()
    {
        Compute(out var rect, out var m);
        return Bounds(rect, m * CanvasToScreen(RootCanvas));
    }

    /// <summary>True when the screen point (pixels, y down) falls inside the rectangle, scale and rotation included.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        Compute(out var rect, out var m);
        if (!Matrix3x2.Invert(m * CanvasToScreen(RootCanvas), out var inverse)) return false;
        var local = Vector2.Transform(screenPoint, inverse);
        return rect.Contains(local);
    }

    /// <summary>
    /// Where a screen point (pixels, y down) falls in the rectangle, scale and rotation included: (0, 0) at
    /// its bottom-left corner, (1, 1) at its top-right. False when the point is outside it.
    /// </summary>
    public bool TryGetNormalizedPoint(Vector2 screenPoint, out Vector2 normalized)
    {
        normalized = default;
        Compute(out var rect, out var m);
        if (rect.Width <= 0f || rect.Height <= 0f || !Matrix3x2.Invert(m * CanvasToScreen(RootCanvas), out var inverse)) return false;
        var local = Vector2.Transform(screenPoint, inverse);
        if (!rect.Contains(local)) return false;
        normalized = new Vector2((local.X - rect.X) / rect.Width, (local.Y - rect.Y) / rect.Height);
        return true;
    }

    /// <summary>A screen point (pixels, y down) in the units of the root canvas of <paramref name="canvas"/> (origin bottom-left, y up).</summary>
    public static Vector2 ScreenToCanvasPoint(Canvas canvas, Vector2 screenPoint) =>
        Matrix3x2.Invert(CanvasToScreen(canvas), out var inverse) ? Vector2.Transform(screenPoint, inverse) : screenPoint;

    /// <summary>The four corners of a rectangle on a world-space canvas, in world space (bottom-left, top-left, top-right, bottom-right).</summary>
    public Vector3[] GetWorldCorners()
    {
        Compute(out var rect, out var m);
        var canvas = RootCanvas;
        var corners = new Vector3[4];
        var local = new[] { new Vector2(rect.X, rect.Y), new Vector2(rect.X, rect.YMax), new Vector2(rect.XMax, rect.YMax), new Vector2(rect.XMax, rect.Y) };
        for (int i = 0; i < 4; i++)
        {
            var p = Vector2.Transform(local[i], m);
            corners[i] = canvas != null ? canvas.CanvasToWorld(p) : new Vector3(p, 0f);
        }
        return corners;
    }

    /// <summary>From root-canvas units (y up) to screen pixels (y down).</summary>
    public static Matrix3x2 CanvasToScreen(Canvas canvas)
    {
        if (canvas == null) return Matrix3x2.Identity;
        float s = canvas.ScaleFactor;
        float height = canvas.Size.Y * s;
        return new Matrix3x2(s, 0, 0, -s, 0, height);
    }

    private bool IsScreenRoot(out Canvas canvas)
    {
        canvas = GameObject.GetComponent<Canvas>();
        return canvas != null && canvas.IsRootCanvas;
    }

    /// <summary>The own rectangle and the own-space-to-canvas matrix, worked out from the root down.</summary>
    internal void Compute(out RectF rect, out Matrix3x2 toCanvas)
    {
        if (IsScreenRoot(out var canvas))
        {
            var size = canvas.Size;
            var pivot = canvas.RenderMode == CanvasRenderMode.ScreenSpaceOverlay ? new Vector2(0.5f) : Pivot;
            rect = new RectF(-size.X * pivot.X, -size.Y * pivot.Y, size.X, size.Y);
            toCanvas = Matrix3x2.CreateTranslation(size * pivot);
            return;
        }

        var parent = ParentRect;
        RectF parentRect;
        Matrix3x2 parentToCanvas;
        if (parent != null) parent.Compute(out parentRect, out parentToCanvas);
        else { parentRect = default; parentToCanvas = Matrix3x2.Identity; }

        var parentMin = new Vector2(parentRect.X, parentRect.Y);
        var anchorMin = parentMin + parentRect.Size * AnchorMin;
        var anchorMax = parentMin + parentRect.Size * AnchorMax;
        var ownSize = anchorMax - anchorMin + SizeDelta;
        var pivotInParent = Vector2.Lerp(anchorMin, anchorMax, Pivot) + AnchoredPosition;
        rect = new RectF(-ownSize.X * Pivot.X, -ownSize.Y * Pivot.Y, ownSize.X, ownSize.Y);

        var scale = Transform.LocalScale;
        var local = Matrix3x2.CreateScale(scale.X, scale.Y);
        float angle = ZAngle(Transform.LocalRotation);
        if (angle != 0f) local *= Matrix3x2.CreateRotation(angle);
        local *= Matrix3x2.CreateTranslation(pivotInParent);
        toCanvas = local * parentToCanvas;
    }

    /// <summary>The rotation about the view axis, in radians, counter-clockwise on a y-up canvas.</summary>
    private static float ZAngle(Quaternion q)
    {
        if (q.X == 0f && q.Y == 0f) return q.Z == 0f ? 0f : 2f * MathF.Atan2(q.Z, q.W);
        var x = Vector3.Transform(Vector3.UnitX, q);
        return MathF.Atan2(x.Y, x.X);
    }

    private static RectF Bounds(RectF rect, Matrix3x2 m)
    {
        var a = Vector2.Transform(new Vector2(rect.X, rect.Y), m);
        var b = Vector2.Transform(new Vector2(rect.XMax, rect.Y), m);
        var c = Vector2.Transform(new Vector2(rect.X, rect.YMax), m);
        var d = Vector2.Transform(new Vector2(rect.XMax, rect.YMax), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
