namespace Tamsel.Infrastructure;

/// <summary>
/// Waits until the old scene's objects are gone (their destroys run at the end of the frame), so the new
/// managers register as the scene's singletons, then builds the scene and removes itself.
/// </summary>
public class SceneReload : Component
{
    private List<GameObject> _oldRoots = new();
    private Action<GameHost> _build;

    public void Begin(List<GameObject> oldRoots, Action<GameHost> build)
    {
        _oldRoots = oldRoots;
        _build = build;
    }

    protected override void Update()
    {
        if (_build == null || _oldRoots.Any(root => !root.IsDestroyed)) return;
        var build = _build;
        _build = null;
        Destroy(GameObject);
        build(GameObject.Scene.Host);
    }
}
