namespace Tamsel.Engine;

/// <summary>
/// Fades, locks or lets pointers through a whole subtree of UI: <see cref="Alpha"/> multiplies the
/// opacity of every graphic below it, <see cref="Interactable"/> false disables every button and slider
/// below it, and <see cref="BlocksRaycasts"/> false makes every graphic below it invisible to pointers.
/// Nested groups combine.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha { get => _alpha; set => _alpha = Mathf.Clamp01(value); }
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>False when a group on the object or above it turns interaction off.</summary>
    public static bool AllowsInteraction(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
            foreach (var c in t.GameObject.Components)
                if (c is CanvasGroup g && g.Enabled && !g.IsDestroyed && !g.Interactable) return false;
        return true;
    }

    /// <summary>The product of the alphas of the groups on the object and above it.</summary>
    public static float CombinedAlpha(GameObject go)
    {
        float alpha = 1f;
        for (var t = go.Transform; t != null; t = t.Parent)
            foreach (var c in t.GameObject.Components)
                if (c is CanvasGroup g && g.Enabled && !g.IsDestroyed) alpha *= g.Alpha;
        return alpha;
    }
}
