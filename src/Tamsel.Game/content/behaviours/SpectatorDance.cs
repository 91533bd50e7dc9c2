namespace Tamsel.Content.Behaviours;

/// <summary>
/// Poses a finish spectator from its animator's "Anim" number: each of the seven dances is a different
/// loop of hops, sways and spins of the body.
/// </summary>
public class SpectatorDance : Component
{
    public Transform Body;
    private Animator _animator;
    private Tween _dance;

    protected override void Awake()
    {
        var animator = _animator = GetComponent<Animator>();
        // The animator is the figure's own, so the figure listens to it as long as it exists.
        if (animator != null) WhileAlive.Add(() => animator.ParameterChanged += OnParameter, () => animator.ParameterChanged -= OnParameter);
    }

    private void OnParameter(string name)
    {
        if (name == "Anim") Dance(_animator.GetInteger("Anim"));
    }

    private void Dance(int move)
    {
        _dance?.Kill();
        if (Body == null || move <= 0) return;
        Body.LocalPosition = Vector3.Zero;
        Body.LocalEulerAngles = Vector3.Zero;
        float speed = 0.25f + 0.04f * move;
        _dance = (move % 3) switch
        {
            0 => Body.DOLocalMoveY(0.5f + 0.05f * move, speed),
            1 => Body.DOLocalRotate(new Vector3(0, 0, 12f + move), speed),
            _ => Body.DOLocalRotate(new Vector3(0, 25f * (move % 2 == 0 ? 1 : -1), 0), speed * 1.5f),
        };
        _dance.SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo).SetLink(GameObject);
    }
}
