namespace Tamsel.Engine;

/// <summary>
/// Copies of templates kept for reuse, for things made over and over in play (a pickup's flying icon, a
/// cannon's shots): <see cref="Take"/> switches a released copy back on, or builds one when none is free;
/// <see cref="Release"/> switches it off for the next <see cref="Take"/>, at once or after a delay.
/// </summary>
/// <remarks>
/// A copy is free while it is switched off, so whoever takes one must not switch it off for anything else.
/// Copies destroyed with their parent are forgotten. A taken copy keeps what its last use left on it (position,
/// rotation, scale, speed), so the taker sets what it uses.
/// </remarks>
public sealed class PrefabPool : Component
{
    private readonly Dictionary<Prefab, List<GameObject>> _copies = new();
    private readonly List<(GameObject Copy, double At)> _pending = new();

    /// <summary>The pool on <paramref name="owner"/>, added there the first time.</summary>
    public static PrefabPool On(GameObject owner) => owner.GetComponent<PrefabPool>() ?? owner.AddComponent<PrefabPool>();

    /// <summary>A switched-on copy of <paramref name="template"/> under <paramref name="parent"/> (the pool's object when null).</summary>
    public GameObject Take(Prefab template, Transform parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        parent ??= Transform;
        if (!_copies.TryGetValue(template, out var copies)) _copies[template] = copies = new List<GameObject>();
        for (int i = copies.Count - 1; i >= 0; i--)
        {
            var copy = copies[i];
            if (copy.IsDestroyed || copy.IsPendingDestroy) { copies.RemoveAt(i); continue; }
            if (copy.ActiveSelf || IsPending(copy)) continue;
            if (copy.Transform.Parent != parent) copy.Transform.SetParent(parent, worldPositionStays: false);
            copy.SetActive(true);
            return copy;
        }
        var made = template.Instantiate(parent);
        made.SetActive(true);
        copies.Add(made);
        return made;
    }

    /// <summary>Switches <paramref name="copy"/> off, now or <paramref name="afterSeconds"/> of game time from now.</summary>
    public void Release(GameObject copy, float afterSeconds = 0f)
    {
        if (copy == null || copy.IsDestroyed) return;
        if (afterSeconds <= 0f)
        {
            copy.SetActive(false);
            return;
        }
        _pending.Add((copy, Time.NowAsDouble + afterSeconds));
    }

    private bool IsPending(GameObject copy)
    {
        for (int i = 0; i < _pending.Count; i++)
            if (_pending[i].Copy == copy) return true;
        return false;
    }

    protected internal override void Update()
    {
        if (_pending.Count == 0) return;
        double now = Time.NowAsDouble;
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            var (copy, at) = _pending[i];
            if (now + 1e-6 < at) continue;
            _pending.RemoveAt(i);
            if (!copy.IsDestroyed) copy.SetActive(false);
        }
    }
}
