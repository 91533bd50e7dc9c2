namespace Tamsel.Engine;

/// <summary>
/// A scroll view: dragging moves <see cref="Content"/> inside <see cref="Viewport"/> (put a
/// <see cref="RectMask2D"/> on the viewport to hide what is outside it). The content stays inside its
/// bounds; after a release it glides on and slows down, or, with <see cref="SnapPositions"/>, it comes to
/// rest on the nearest of them (a quick flick goes one further in its direction).
/// </summary>
/// <remarks>
/// The normalized position runs from 0 to 1 on each axis: x 0 shows the content's left edge and 1 its right
/// edge; y 0 shows its bottom and 1 its top. Content no larger than the viewport on an axis reads 0 on x and
/// 1 on y. <see cref="ValueChanged"/> reports every movement of the content, however it was moved.
/// Motion runs on unscaled time, so a scroll view works while the game is paused.
/// </remarks>
public sealed class ScrollRect : Component, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private RectTransform _viewport;
    private Vector2 _velocity;
    private bool _dragging;
    private Vector2 _dragStartPointer, _dragStartPosition;
    private bool _snapping;
    private float _snapFrom, _snapTo;
    private double _snapStart;
    private Vector2 _lastReported = new(float.NaN, float.NaN);

    public RectTransform Content { get; set; }

    /// <summary>The visible window; this object's own rectangle unless told.</summary>
    public RectTransform Viewport { get => _viewport ?? RectTransform.Require(GameObject); set => _viewport = value; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; }

    /// <summary>Whether a released content glides on.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>The share of its speed the gliding content keeps after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Horizontal normalized positions a released content comes to rest on; empty lets it rest anywhere.</summary>
    public List<float> SnapPositions { get; } = new();

    /// <summary>Seconds the content takes to settle on a snap position.</summary>
    public float SnapDuration { get; set; } = 0.25f;

    /// <summary>Canvas units a second at release from which a drag counts as a flick towards the next snap position.</summary>
    public float FlickSpeed { get; set; } = 1500f;

    public bool IsDragging => _dragging;

    /// <summary>Canvas units a second the content moves at.</summary>
    public Vector2 Velocity => _velocity;

    public event Action<Vector2> ValueChanged;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set { SetNormalized(0, value.X); SetNormalized(1, value.Y); }
    }

    public float HorizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(0, value); }
    public float VerticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(1, value); }

    /// <summary>Stops any gliding or settling where the content is.</summary>
    public void StopMovement()
    {
        _velocity = Vector2.Zero;
        _snapping = false;
    }

    /// <summary>Settles the content on a horizontal normalized position over <see cref="SnapDuration"/>.</summary>
    public void SnapTo(float horizontalNormalized)
    {
        _velocity = Vector2.Zero;
        _snapFrom = HorizontalNormalizedPosition;
        _snapTo = Mathf.Clamp01(horizontalNormalized);
        _snapStart = Now;
        _snapping = SnapDuration > 0f && _snapFrom != _snapTo;
        if (!_snapping) HorizontalNormalizedPosition = _snapTo;
    }

    public void OnPointerDown(PointerEventData eventData) => StopMovement();

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!CanScroll) return;
        StopMovement();
        _dragging = true;
        // From where the press began, so the content stays under the finger from the first pixel.
        _dragStartPointer = ToCanvas(eventData.PressPosition);
        _dragStartPosition = ContentPosition;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || !CanScroll) return;
        var moved = ToCanvas(eventData.Position) - _dragStartPointer;
        var before = ContentPosition;
        MoveContentTo(_dragStartPosition + new Vector2(Horizontal ? moved.X : 0f, Vertical ? moved.Y : 0f));
        float dt = Time.UnscaledDeltaTime;
        if (dt > 0f) _velocity = Vector2.Lerp(_velocity, (ContentPosition - before) / dt, 0.5f);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!_dragging) return;
        _dragging = false;
        if (SnapPositions.Count > 0) SnapTo(SnapTarget());
        else if (!Inertia) _velocity = Vector2.Zero;
    }

    protected internal override void OnDisable()
    {
        _dragging = false;
        StopMovement();
    }

    protected internal override void LateUpdate()
    {
        if (_snapping)
        {
            float t = SnapDuration <= 0f ? 1f : Mathf.Clamp01((float)((Now - _snapStart) / SnapDuration));
            float eased = 1f - (1f - t) * (1f - t);
            HorizontalNormalizedPosition = Mathf.Lerp(_snapFrom, _snapTo, eased);
            if (t >= 1f) _snapping = false;
        }
        else if (!_dragging && Inertia && _velocity != Vector2.Zero)
        {
            float dt = Time.UnscaledDeltaTime;
            var before = ContentPosition;
            MoveContentTo(before + _velocity * dt);
            // Stopped by an edge on an axis: no more speed there.
            var moved = ContentPosition - before;
            if (MathF.Abs(moved.X) < 1e-4f) _velocity.X = 0f;
            if (MathF.Abs(moved.Y) < 1e-4f) _velocity.Y = 0f;
            _velocity *= MathF.Pow(DecelerationRate, dt);
            if (_velocity.LengthSquared() < 1f) _velocity = Vector2.Zero;
        }
        Report();
    }

    private bool CanScroll => IsActiveAndEnabled && Content != null && !Content.IsDestroyed && (Horizontal || Vertical);

    private double Now => GameObject.Scene.Host.Clock.UnscaledTime;

    /// <summary>The snap position to rest on: the nearest, or the next one the way a quick flick went.</summary>
    private float SnapTarget()
    {
        float now = HorizontalNormalizedPosition;
        int nearest = 0;
        for (int i = 1; i < SnapPositions.Count; i++)
            if (MathF.Abs(SnapPositions[i] - now) < MathF.Abs(SnapPositions[nearest] - now)) nearest = i;
        float target = SnapPositions[nearest];
        // Content moving left reveals what is to the right: the normalized position grows.
        float flick = -_velocity.X;
        if (MathF.Abs(flick) >= FlickSpeed)
        {
            var ahead = SnapPositions.Where(p => flick > 0 ? p > now + 1e-4f : p < now - 1e-4f).ToList();
            if (ahead.Count > 0) target = flick > 0 ? ahead.Min() : ahead.Max();
        }
        _velocity = Vector2.Zero;
        return target;
    }

    // ---- geometry, in root-canvas units -------------------------------------------------------------

    private Vector2 ToCanvas(Vector2 screenPoint) => RectTransform.ScreenToCanvasPoint(Viewport.RootCanvas, screenPoint);

    /// <summary>The content's bottom-left corner relative to the viewport's, in canvas units.</summary>
    private Vector2 ContentPosition
    {
        get
        {
            if (Content == null) return Vector2.Zero;
            var c = Content.GetCanvasRect();
            var v = Viewport.GetCanvasRect();
            return new Vector2(c.X - v.X, c.Y - v.Y);
        }
    }

    /// <summary>Moves the content so its corner is at <paramref name="position"/> (clamped to its bounds).</summary>
    private void MoveContentTo(Vector2 position)
    {
        if (Content == null) return;
        var c = Content.GetCanvasRect();
        var v = Viewport.GetCanvasRect();
        var target = new Vector2(Clamp(position.X, c.Width, v.Width), ClampY(position.Y, c.Height, v.Height));
        var shift = target - new Vector2(c.X - v.X, c.Y - v.Y);
        if (shift == Vector2.Zero) return;
        // The shift is in canvas units; the anchored position is in the parent's units.
        var parent = Content.ParentRect;
        var scale = Vector2.One;
        if (parent != null)
        {
            var pr = parent.Rect;
            var pc = parent.GetCanvasRect();
            if (pr.Width > 0f && pr.Height > 0f) scale = new Vector2(pc.Width / pr.Width, pc.Height / pr.Height);
        }
        Content.AnchoredPosition += shift / scale;
        Report();
    }

    // Wider content may move left until its right edge meets the viewport's; narrower content sits at the left.
    private static float Clamp(float x, float content, float view) => content <= view ? 0f : Math.Clamp(x, view - content, 0f);

    // Taller content may move down until its top meets the viewport's top; shorter content sits at the top.
    private static float ClampY(float y, float content, float view) => content <= view ? view - content : Math.Clamp(y, view - content, 0f);

    private float GetNormalized(int axis)
    {
        if (Content == null) return axis == 0 ? 0f : 1f;
        var c = Content.GetCanvasRect();
        var v = Viewport.GetCanvasRect();
        if (axis == 0)
        {
            float hidden = c.Width - v.Width;
            return hidden <= 0f ? 0f : Mathf.Clamp01((v.X - c.X) / hidden);
        }
        float hiddenY = c.Height - v.Height;
        return hiddenY <= 0f ? 1f : Mathf.Clamp01((v.Y - c.Y) / hiddenY);
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content == null) return;
        var c = Content.GetCanvasRect();
        var v = Viewport.GetCanvasRect();
        value = Mathf.Clamp01(value);
        var position = new Vector2(c.X - v.X, c.Y - v.Y);
        if (axis == 0) position.X = -(c.Width - v.Width) * value;
        else position.Y = -(c.Height - v.Height) * value;
        MoveContentTo(position);
    }

    private void Report()
    {
        if (Content == null) return;
        var now = NormalizedPosition;
        if (now == _lastReported) return;
        _lastReported = now;
        ValueChanged?.Invoke(now);
    }
}
