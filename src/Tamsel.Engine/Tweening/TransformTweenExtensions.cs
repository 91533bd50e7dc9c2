namespace Tamsel.Engine;

/// <summary>
/// Tweens of a <see cref="Transform"/>. Each has the transform as its target (so
/// <see cref="DOKill"/> finds it) and is linked to its object (so it dies with it).
/// </summary>
public static class TransformTweenExtensions
{
    public static Tween DOMove(this Transform t, Vector3 end, float duration) =>
        Own(t, Tween.To(() => t.Position, v => t.Position = v, end, duration));

    public static Tween DOMoveX(this Transform t, float end, float duration) =>
        Own(t, Tween.To(() => t.Position.X, x => t.Position = t.Position with { X = x }, end, duration));

    public static Tween DOMoveY(this Transform t, float end, float duration) =>
        Own(t, Tween.To(() => t.Position.Y, y => t.Position = t.Position with { Y = y }, end, duration));

    public static Tween DOMoveZ(this Transform t, float end, float duration) =>
        Own(t, Tween.To(() => t.Position.Z, z => t.Position = t.Position with { Z = z }, end, duration));

    public static Tween DOLocalMove(this Transform t, Vector3 end, float duration) =>
        Own(t, Tween.To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration));

    public static Tween DOLocalMoveX(this Transform t, float end, float duration) =>
        Own(t, Tween.To(() => t.LocalPosition.X, x => t.LocalPosition = t.LocalPosition with { X = x }, end, duration));

    public static Tween DOLocalMoveY(this Transform t, float end, float duration) =>
        Own(t, Tween.To(() => t.LocalPosition.Y, y => t.LocalPosition = t.LocalPosition with { Y = y }, end, duration));

    public static Tween DOLocalMoveZ(this Transform t, float end, float duration) =>
        Own(t, Tween.To(() => t.LocalPosition.Z, z => t.LocalPosition = t.LocalPosition with { Z = z }, end, duration));

    public static Tween DOScale(this Transform t, Vector3 end, float duration) =>
        Own(t, Tween.To(() => t.LocalScale, v => t.LocalScale = v, end, duration));

    public static Tween DOScale(this Transform t, float end, float duration) => t.DOScale(new Vector3(end), duration);

    /// <summary>Turns the world rotation to <paramref name="euler"/> degrees the shorter way round.</summary>
    public static Tween DORotate(this Transform t, Vector3 euler, float duration) =>
        Own(t, Tween.To(() => t.Rotation, q => t.Rotation = q, Mathf.Euler(euler), duration));

    /// <summary>Turns the local rotation to <paramref name="euler"/> degrees the shorter way round.</summary>
    public static Tween DOLocalRotate(this Transform t, Vector3 euler, float duration) => t.DOLocalRotateQuaternion(Mathf.Euler(euler), duration);

    public static Tween DOLocalRotateQuaternion(this Transform t, Quaternion end, float duration) =>
        Own(t, Tween.To(() => t.LocalRotation, q => t.LocalRotation = q, end, duration));

    /// <summary>Kicks the local scale by <paramref name="punch"/> and springs back to where it was.</summary>
    public static Tween DOPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Own(t, new OffsetTween(() => t.LocalScale, v => t.LocalScale = v, OffsetCurves.Punch(punch, duration, vibrato, elasticity), duration));

    /// <summary>Kicks the local position by <paramref name="punch"/> and springs back to where it was.</summary>
    public static Tween DOPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Own(t, new OffsetTween(() => t.LocalPosition, v => t.LocalPosition = v, OffsetCurves.Punch(punch, duration, vibrato, elasticity), duration));

    /// <summary>Shakes the local position up to <paramref name="strength"/> away, dying out, and comes back to where it was.</summary>
    public static Tween DOShakePosition(this Transform t, float duration, float strength, int vibrato = 10) =>
        Own(t, new OffsetTween(() => t.LocalPosition, v => t.LocalPosition = v, OffsetCurves.Shake(strength, duration, vibrato), duration));

    /// <summary>Kills the tweens whose target is this transform; returns how many.</summary>
    public static int DOKill(this Transform t, bool complete = false) => Tween.Kill(t, complete);

    private static Tween Own(Transform t, Tween tween) => tween.SetTarget(t).SetLink(t.GameObject);
}
