namespace Tamsel.Engine;

/// <summary>
/// A timeline of tweens, intervals and callbacks played as one tween. The tweens placed in it belong to it:
/// they stop running on their own and play at their place in the timeline. Build it before its first frame.
/// </summary>
/// <remarks>
/// Unlike value tweens, a sequence's ease is <see cref="Ease.Linear"/> unless set, so its parts keep their
/// timings. Incremental loops play as restarts. A part that loops for ever plays one loop in a sequence.
/// </remarks>
public sealed class Sequence : Tween
{
    private readonly List<Entry> _entries = new();
    private float _lastPlacedAt;
    private int _renderedLoop;
    private double _renderedTime;

    private sealed class Entry
    {
        public Entry(Tween tween, float at) { Tween = tween; At = at; }
        public Tween Tween { get; }
        /// <summary>Seconds into the timeline where the part begins (its own delay comes after).</summary>
        public float At { get; set; }
    }

    internal Sequence() : base(0f) { Ease = Ease.Linear; }

    /// <summary>The tweens in the timeline, in the order they were added.</summary>
    public IEnumerable<Tween> Parts => _entries.Select(e => e.Tween);

    /// <summary>Places <paramref name="tween"/> at the current end of the timeline.</summary>
    public Sequence Append(Tween tween) => Place(Duration, tween);

    /// <summary>Places <paramref name="tween"/> at the same time as the last tween or callback placed.</summary>
    public Sequence Join(Tween tween) => Place(_lastPlacedAt, tween);

    public Sequence Insert(float atTime, Tween tween) => Place(Math.Max(0f, atTime), tween);

    public Sequence AppendInterval(float seconds)
    {
        Duration += Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Adds a wait at the start, pushing everything placed so far later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        seconds = Math.Max(0f, seconds);
        foreach (var e in _entries) e.At += seconds;
        _lastPlacedAt += seconds;
        Duration += seconds;
        return this;
    }

    public Sequence AppendCallback(Action callback) => Place(Duration, new IntervalTween(0f, callback));

    public Sequence InsertCallback(float atTime, Action callback) => Place(Math.Max(0f, atTime), new IntervalTween(0f, callback));

    private Sequence Place(float at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween == this) throw new InvalidOperationException("A sequence cannot contain itself.");
        if (tween.Owner != null) throw new InvalidOperationException("The tween already belongs to a sequence.");
        if (!tween.IsActive) throw new InvalidOperationException("A killed or finished tween cannot join a sequence.");
        tween.Owner = this;
        _entries.Add(new Entry(tween, at));
        _lastPlacedAt = at;
        Duration = (float)Math.Max(Duration, at + tween.SpanInSequence);
        return this;
    }

    protected override void Render(int loop, float eased)
    {
        double time = eased * (double)Duration;
        if (loop != _renderedLoop)
        {
            // Finish the loop that ended in the direction it was playing, then set up the next one.
            bool wasBackwards = LoopType == LoopType.Yoyo && _renderedLoop % 2 == 1;
            double loopEnd = wasBackwards ? 0 : Duration;
            RenderParts(loopEnd, backwards: wasBackwards);
            _renderedTime = loopEnd;
            if (LoopType != LoopType.Yoyo)
            {
                RewindParts();
                _renderedTime = 0;
            }
            _renderedLoop = loop;
        }
        RenderParts(time, backwards: time < _renderedTime);
        _renderedTime = time;
    }

    private void RenderParts(double time, bool backwards)
    {
        // Going backwards the earlier parts are shown last, so they own any value they share with later ones.
        for (int k = 0; k < _entries.Count; k++)
        {
            var entry = _entries[backwards ? _entries.Count - 1 - k : k];
            var part = entry.Tween;
            if (part.IsActive && part.Link is { IsDestroyed: true }) part.Retire();
            if (!part.IsActive || !IsActive) continue;
            part.GoTo(time - entry.At);
        }
    }

    private void RewindParts()
    {
        for (int k = _entries.Count - 1; k >= 0; k--)
            if (_entries[k].Tween.IsActive) _entries[k].Tween.Rewind();
    }

    internal override void Rewind()
    {
        RewindParts();
        _renderedLoop = 0;
        _renderedTime = 0;
        ForgetPosition();
    }

    protected override void OnRetired()
    {
        foreach (var e in _entries) e.Tween.Retire();
    }

    /// <summary>Kills the parts whose target is <paramref name="target"/>, in nested sequences too; returns how many.</summary>
    internal int KillParts(object target)
    {
        int n = 0;
        foreach (var e in _entries)
        {
            if (!e.Tween.IsActive) continue;
            if (e.Tween is Sequence inner) n += inner.KillParts(target);
            if (Equals(e.Tween.Target, target)) { e.Tween.Retire(); n++; }
        }
        return n;
    }
}
