namespace Tamsel.Content.Behaviours;

/// <summary>
/// A pet's idle animation: while its animator is switched on (the game waits for the first touch) the
/// model bobs and breathes; switched off, the model is back at rest.
/// </summary>
public class PetIdle : Component
{
    public Transform Model;
    private Animator _animator;
    private float _phase;
    private Vector3 _restPosition, _restScale = Vector3.One;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        if (Model == null) return;
        _restPosition = Model.LocalPosition;
        _restScale = Model.LocalScale;
    }

    protected override void Update()
    {
        if (Model == null) return;
        if (_animator == null || !_animator.IsActiveAndEnabled)
        {
            if (_phase != 0f) Rest();
            return;
        }
        _phase += Time.DeltaTime * MathF.Tau / 1.2f;
        float s = MathF.Sin(_phase);
        Model.LocalPosition = _restPosition + new Vector3(0f, 0.08f * (s + 1f), 0f);
        Model.LocalScale = _restScale * new Vector3(1f + 0.03f * s, 1f - 0.03f * s, 1f + 0.03f * s);
    }

    private void Rest()
    {
        _phase = 0f;
        Model.LocalPosition = _restPosition;
        Model.LocalScale = _restScale;
    }
}
