namespace Tamsel.Engine;

/// <summary>
/// A pressable control. A press and a release over the same button raise <see cref="Clicked"/> when the
/// button is interactable (its own switch and every <see cref="CanvasGroup"/> above it). The raw pointer
/// events are raised whether it is interactable or not. The state colour tints <see cref="TargetGraphic"/>
/// (the graphic on the same object unless told) through <see cref="DoStateTransition"/>, which subclasses
/// may extend to tint more.
/// </summary>
public class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    private bool _selected;
    private SelectionState _shown;
    private bool _hasShown;

    public bool Interactable
    {
        get => _interactable;
        set { if (_interactable == value) return; _interactable = value; Evaluate(false); }
    }

    public Graphic TargetGraphic { get; set; }
    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The state the button shows now.</summary>
    public SelectionState State => CurrentState();

    public bool IsPointerInside { get; private set; }
    public bool IsPointerDown { get; private set; }

    public event Action Clicked;
    public event Action<PointerEventData> PointerDown;
    public event Action<PointerEventData> PointerUp;
    public event Action<PointerEventData> PointerEnter;
    public event Action<PointerEventData> PointerExit;

    /// <summary>Interactable, on an object no canvas group locks.</summary>
    public bool IsInteractable() => _interactable && (GameObject == null || CanvasGroup.AllowsInteraction(GameObject));

    /// <summary>Shows the Selected state until <see cref="Deselect"/>.</summary>
    public void Select() { _selected = true; Evaluate(false); }
    public void Deselect() { _selected = false; Evaluate(false); }

    /// <summary>
    /// Presses and releases the button as a finger over its middle would (for a keyboard shortcut): the
    /// press, the release and the click, each with the same handling as a real one.
    /// </summary>
    public void Press()
    {
        var rect = GameObject.GetComponent<RectTransform>();
        var data = new PointerEventData { PointerId = -1, Position = rect != null ? rect.GetScreenRect().Center : Vector2.Zero, EligibleForClick = true };
        data.PressPosition = data.Position;
        data.PointerPress = GameObject;
        OnPointerDown(data);
        OnPointerUp(data);
        OnPointerClick(data);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable()) IsPointerDown = true;
        PointerDown?.Invoke(eventData);
        Evaluate(false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPointerDown = false;
        PointerUp?.Invoke(eventData);
        Evaluate(false);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        Clicked?.Invoke();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        PointerEnter?.Invoke(eventData);
        Evaluate(false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        PointerExit?.Invoke(eventData);
        Evaluate(false);
    }

    protected internal override void Awake()
    {
        TargetGraphic ??= GameObject.GetComponent<Graphic>();
    }

    protected internal override void OnEnable() => Evaluate(true);

    protected internal override void OnDisable()
    {
        IsPointerDown = false;
        IsPointerInside = false;
        _hasShown = false;
        DoStateTransition(SelectionState.Normal, true);
    }

    /// <summary>Catches changes the button is not told about, such as a canvas group locking it.</summary>
    protected internal override void Update() => Evaluate(false);

    /// <summary>Applies the colour of <paramref name="state"/>; called whenever the shown state changes.</summary>
    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        TargetGraphic ??= GameObject.GetComponent<Graphic>();
        if (TargetGraphic == null || TargetGraphic.IsDestroyed) return;
        var c = Colors.For(state);
        float m = Colors.ColorMultiplier;
        var tint = new Color(c.R * m, c.G * m, c.B * m, c.A * m);
        TargetGraphic.CrossFadeColor(tint, instant ? 0f : Colors.FadeDuration, true, true);
    }

    private SelectionState CurrentState()
    {
        if (!IsInteractable()) return SelectionState.Disabled;
        if (IsPointerDown && IsPointerInside) return SelectionState.Pressed;
        if (_selected) return SelectionState.Selected;
        if (IsPointerInside) return SelectionState.Highlighted;
        return SelectionState.Normal;
    }

    private void Evaluate(bool instant)
    {
        if (GameObject == null || !IsActiveAndEnabled && !instant) return;
        var state = CurrentState();
        if (_hasShown && state == _shown) return;
        _shown = state;
        _hasShown = true;
        DoStateTransition(state, instant);
    }
}
