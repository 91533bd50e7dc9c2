using System.Runtime.CompilerServices;

namespace Tamsel.Infrastructure;

/// <summary>
/// Loads the game scene again the way a scene load does: every object of the scene goes at the end of
/// the frame, and the builder that made the scene builds it afresh at the start of the next one, so
/// every manager starts over from the save file.
/// </summary>
public static class SceneLoader
{
    private static readonly ConditionalWeakTable<GameHost, Action<GameHost>> Builders = new();

    /// <summary>Remembers how the host's scene was built, for <see cref="ReloadActiveScene"/>.</summary>
    public static void SetActiveScene(GameHost host, Action<GameHost> build) => Builders.AddOrUpdate(host, build);

    /// <summary>True while a reload has been asked for and the new scene is not built yet.</summary>
    public static bool IsReloading => GameHost.Current?.Scene.FindObjectOfType<SceneReload>(includeInactive: true) != null;

    /// <summary>Asks for the scene to be built again; a second request before it happens changes nothing.</summary>
    public static bool ReloadActiveScene()
    {
        var host = GameHost.RequireCurrent();
        if (!Builders.TryGetValue(host, out var build))
        {
            Debug.LogError("The scene cannot be reloaded: nothing registered how it was built.");
            return false;
        }
        if (IsReloading) return true;
        var oldRoots = host.Scene.Roots.ToList();
        foreach (var root in oldRoots) GameObject.Destroy(root);
        new GameObject("Scene Reload").AddComponent<SceneReload>().Begin(oldRoots, build);
        return true;
    }
}
