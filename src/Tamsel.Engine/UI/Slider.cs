namespace Tamsel.Engine;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown left to right by stretching
/// <see cref="FillRect"/> and moving <see cref="HandleRect"/>. When interactable, pressing or dragging
/// over it sets the value from the pointer's place along the fill's (or handle's) parent rectangle.
/// </summary>
public sealed class Slider : Component, IPointerDownHandler, IDragHandler
{
    private float _min, _max = 1f, _value;
    private RectTransform _fill, _handle;

    public bool Interactable { get; set; } = true;
    public bool WholeNumbers { get; set; }

    public float MinValue { get => _min; set { _min = value; Set(_value, true); } }
    public float MaxValue { get => _max; set { _max = value; Set(_value, true); } }

    /// <summary>The value, clamped to the range; setting a different one raises <see cref="ValueChanged"/>.</summary>
    public float Value { get => _value; set => Set(value, true); }

    public float NormalizedValue
    {
        get => Mathf.Approximately(_min, _max) ? 0f : Mathf.InverseLerp(_min, _max, _value);
        set => Value = Mathf.Lerp(_min, _max, value);
    }

    public RectTransform FillRect { get => _fill; set { _fill = value; UpdateVisuals(); } }
    public RectTransform HandleRect { get => _handle; set { _handle = value; UpdateVisuals(); } }

    public event Action<float> ValueChanged;

    /// <summary>Sets the value and the visuals without raising <see cref="ValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, false);

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!CanDrag()) return;
        eventData.UseDragThreshold = false;
        SetFromPointer(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (CanDrag()) SetFromPointer(eventData.Position);
    }

    protected internal override void OnEnable() => UpdateVisuals();

    private bool CanDrag() => IsActiveAndEnabled && Interactable && CanvasGroup.AllowsInteraction(GameObject);

    private void Set(float value, bool notify)
    {
        float lo = Math.Min(_min, _max), hi = Math.Max(_min, _max);
        float v = Mathf.Clamp(value, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) ValueChanged?.Invoke(v);
    }

    private void SetFromPointer(Vector2 screenPoint)
    {
        var area = _handle?.ParentRect ?? _fill?.ParentRect ?? RectTransform.Require(GameObject);
        var rect = area.Rect;
        if (rect.Width <= 0f || !System.Numerics.Matrix3x2.Invert(area.LocalToScreenMatrix, out var inverse)) return;
        var local = Vector2.Transform(screenPoint, inverse);
        NormalizedValue = Mathf.Clamp01((local.X - rect.X) / rect.Width);
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        if (_fill != null && !_fill.IsDestroyed)
        {
            _fill.AnchorMin = _fill.AnchorMin with { X = 0f };
            _fill.AnchorMax = _fill.AnchorMax with { X = n };
        }
        if (_handle != null && !_handle.IsDestroyed)
        {
            _handle.AnchorMin = _handle.AnchorMin with { X = n };
            _handle.AnchorMax = _handle.AnchorMax with { X = n };
        }
    }
}
