namespace Tamsel.Content.Prefabs;

/// <summary>
/// The trigger boxes the runner touches: a pickup's, an obstacle's, or the start and end of a set piece's
/// sequence. What the touch does is told by the object's tag (and its <c>PathFinder</c>).
/// </summary>
internal static class Triggers
{
    /// <summary>Makes <paramref name="go"/> a trigger: a box of <paramref name="size"/> centred at <paramref name="centre"/>, in its own space.</summary>
    public static BoxCollider Box(GameObject go, Vector3 size, Vector3 centre = default)
    {
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Center = centre;
        return box;
    }

    /// <summary>Makes <paramref name="go"/> a trigger: a ball of <paramref name="radius"/> centred at <paramref name="centre"/>, in its own space.</summary>
    public static SphereCollider Sphere(GameObject go, float radius, Vector3 centre = default)
    {
        var sphere = go.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = radius;
        sphere.Center = centre;
        return sphere;
    }

    /// <summary>A new object under <paramref name="parent"/>, tagged <paramref name="tag"/>, that is a trigger box.</summary>
    public static GameObject Tagged(string name, string tag, Transform parent, Vector3 size, Vector3 centre)
    {
        var go = new GameObject(name, parent) { Tag = tag };
        Box(go, size, centre);
        return go;
    }
}
