namespace Tamsel.Core.UI;

/// <summary>
/// Plays the tween animations on its object whenever the object is enabled and rewinds them when it
/// is disabled, so a panel animates in afresh each time it appears.
/// </summary>
public class CoreUIAnimation : Component
{
    private TweenAnimation[] m_DGAnimations;

    protected override void Awake()
    {
        m_DGAnimations = GameObject.GetComponents<TweenAnimation>().ToArray();
        // Build every animation once and leave it at its start, ready for the first enable.
        foreach (var animation in m_DGAnimations) animation.Play();
        foreach (var animation in m_DGAnimations) animation.Rewind();
    }

    protected override void OnEnable()
    {
        foreach (var animation in m_DGAnimations) animation.Play();
    }

    protected override void OnDisable()
    {
        foreach (var animation in m_DGAnimations) animation.Rewind();
    }
}
