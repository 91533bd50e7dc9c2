namespace Tamsel.Engine;

/// <summary>
/// Advances every live tween and delayed call once per frame, in the order they were created.
/// A tween created while the tweens advance (in an OnComplete, say) first runs on the next frame.
/// </summary>
public sealed class TweenRunner
{
    private readonly List<Tween> _running = new();
    private readonly List<Tween> _added = new();

    internal TweenRunner(GameHost host) { Host = host; }

    public GameHost Host { get; }

    /// <summary>Live tweens that run on their own (parts of sequences are not counted).</summary>
    public int Count => _running.Count(IsOwnLive) + _added.Count(IsOwnLive);

    /// <summary>Kills every tween whose target is <paramref name="target"/>, parts of sequences included; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        if (target == null) return 0;
        int n = 0;
        foreach (var t in Snapshot())
        {
            if (!IsOwnLive(t)) continue;
            if (t is Sequence s) n += s.KillParts(target);
            if (Equals(t.Target, target)) { t.Kill(complete); n++; }
        }
        return n;
    }

    /// <summary>Kills every tween (a scene being torn down).</summary>
    public void KillAll(bool complete = false)
    {
        foreach (var t in Snapshot()) if (IsOwnLive(t)) t.Kill(complete);
    }

    internal double Now(bool unscaled) => unscaled ? Host.Clock.UnscaledTime : Host.Clock.Time;

    internal void Add(Tween tween) => _added.Add(tween);

    internal void Advance()
    {
        _running.AddRange(_added);
        _added.Clear();
        if (_running.Count == 0) return;

        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _running[i];
            if (!IsOwnLive(t)) continue;
            if (t.Link is { IsDestroyed: true }) { t.Retire(); continue; }
            if (t.IsPaused) continue;
            t.GoTo(Now(t.IsUnscaled) - t.StartTime);
            if (t.IsComplete) t.Retire();
        }
        _running.RemoveAll(t => !IsOwnLive(t));
    }

    private static bool IsOwnLive(Tween t) => t.IsActive && t.Owner == null;

    private List<Tween> Snapshot() => _running.Concat(_added).ToList();
}
