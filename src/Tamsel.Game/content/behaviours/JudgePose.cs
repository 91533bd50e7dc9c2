namespace Tamsel.Content.Behaviours;

/// <summary>
/// Poses a judge from its animator's triggers: "Idle_1" nods, "Idle_2" sways and "Idle_3" taps along
/// while waiting; "Vote" throws up the arm, the score banner pops up over the head, and both stay up.
/// </summary>
public class JudgePose : Component
{
    public Transform Body;
    public Transform Arm;
    public Transform Banner;
    /// <summary>The arm's angle about the judge's right while it holds the banner up.</summary>
    public float RaisedAngle = -150f;
    private Animator _animator;
    private Tween _idle;

    /// <summary>The way the judge waits: 1, 2 or 3, the number its last idle trigger ended in (0 before any).</summary>
    public int IdleStyle { get; private set; }

    protected override void Awake()
    {
        var animator = _animator = GetComponent<Animator>();
        // The animator is the judge's own, so the judge listens to it as long as it exists.
        if (animator == null) return;
        WhileAlive.Add(() => animator.ParameterChanged += OnParameter, () => animator.ParameterChanged -= OnParameter);
        // The jury may set a judge's first idle before the judge wakes; a trigger waits until it is taken.
        foreach (string trigger in new[] { "Idle_1", "Idle_2", "Idle_3", "Vote" })
            if (animator.IsTriggerSet(trigger)) OnParameter(trigger);
    }

    private void OnParameter(string name)
    {
        if (name == "Vote") Vote();
        else if (name.StartsWith("Idle_", StringComparison.Ordinal) && int.TryParse(name.AsSpan(5), out int style)) Idle(style);
        _animator.ResetTrigger(name);
    }

    private void Idle(int style)
    {
        IdleStyle = style;
        _idle?.Kill();
        if (Body == null) return;
        Body.LocalPosition = Vector3.Zero;
        Body.LocalEulerAngles = Vector3.Zero;
        _idle = style switch
        {
            2 => Body.DOLocalRotate(new Vector3(0, 0, 6f), 0.9f),
            3 => Body.DOLocalMoveY(0.08f, 0.3f),
            _ => Body.DOLocalRotate(new Vector3(7f, 0, 0), 0.6f),
        };
        _idle.SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo).SetLink(GameObject);
    }

    private void Vote()
    {
        if (Arm != null)
        {
            Arm.DOKill();
            Arm.DOLocalRotate(new Vector3(RaisedAngle, 0, 0), 0.25f).SetEase(Ease.OutBack).SetLink(GameObject);
        }
        if (Banner != null)
        {
            Banner.DOKill();
            Banner.LocalScale = new Vector3(0.2f);
            Banner.DOScale(1f, 0.3f).SetEase(Ease.OutBack).SetLink(GameObject);
        }
    }
}
