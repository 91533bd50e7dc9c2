namespace Tamsel.Infrastructure;

/// <summary>
/// Waits until the old scene's objects are gone (their destroys run at the end of the frame), so the new
/// managers register as the scene's singletons, then builds the scene and removes itself.
/// </summary>
public class SceneReload : Component
{
    private List<GameObject> m_OldRoots = new();
    private Action<GameHost> m_Build;

    public void Begin(List<GameObject> _oldRoots, Action<GameHost> _build)
    {
        m_OldRoots = _oldRoots;
        m_Build = _build;
    }

    protected override void Update()
    {
        if (m_Build == null || m_OldRoots.Any(root => !root.IsDestroyed)) return;
        var build = m_Build;
        m_Build = null;
        Destroy(GameObject);
        build(GameObject.Scene.Host);
    }
}
