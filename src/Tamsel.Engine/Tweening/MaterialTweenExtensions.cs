namespace Tamsel.Engine;

/// <summary>
/// Tweens of a <see cref="Material"/>'s colours and named floats. Each has the material as its target,
/// so <see cref="DOKill"/> on the material stops them (a material belongs to no object to link to).
/// </summary>
public static class MaterialTweenExtensions
{
    /// <summary>Tweens the main colour, alpha included.</summary>
    public static Tween DOColor(this Material m, Color end, float duration) => m.DOColor(end, Material.ColorProperty, duration);

    public static Tween DOColor(this Material m, Color end, string property, float duration) =>
        Tween.To(() => m.GetColor(property), c => m.SetColor(property, c), end, duration).SetTarget(m);

    /// <summary>Tweens the main colour's alpha alone.</summary>
    public static Tween DOFade(this Material m, float endAlpha, float duration) =>
        Tween.To(() => m.Color.A, a => m.Color = m.Color with { A = a }, endAlpha, duration).SetTarget(m);

    public static Tween DOFloat(this Material m, float end, string property, float duration) =>
        Tween.To(() => m.GetFloat(property), v => m.SetFloat(property, v), end, duration).SetTarget(m);

    /// <summary>Kills the tweens whose target is this material; returns how many.</summary>
    public static int DOKill(this Material m, bool complete = false) => Tween.Kill(m, complete);
}
