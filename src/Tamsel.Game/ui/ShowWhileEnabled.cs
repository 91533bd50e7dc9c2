namespace Tamsel.UI;

/// <summary>
/// Keeps <see cref="Target"/> active exactly while this component is enabled on an active object: a 3D
/// station of the shop's studio exists only while the view that shows it is on the screen, so a frame
/// without the shop draws, steps and ray-tests nothing of it.
/// </summary>
public class ShowWhileEnabled : Component
{
    public GameObject Target;

    protected override void OnEnable() => Target?.SetActive(true);

    protected override void OnDisable()
    {
        if (Target != null && !Target.IsDestroyed) Target.SetActive(false);
    }
}
