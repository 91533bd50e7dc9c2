using System.Collections;

namespace Tamsel.Engine;

/// <summary>
/// Runs routines: C# iterators that yield <c>null</c> (next frame), <see cref="WaitForSeconds"/>,
/// <see cref="WaitUntil"/>, <see cref="WaitWhile"/>, another <see cref="Coroutine"/> or a nested
/// <see cref="IEnumerator"/> (which runs to its end first, starting at once).
/// </summary>
public sealed class CoroutineRunner
{
    private readonly GameHost _host;
    // Finished routines stay in the list, marked done, until the end of the next ResumeAll closes the gaps:
    // stopping one costs nothing, and resuming walks the list without copying it.
    private readonly List<Coroutine> _running = new();
    private int _finished;

    internal CoroutineRunner(GameHost host) { _host = host; }

    /// <summary>Routines still running.</summary>
    public int Count => _running.Count - _finished;

    public Coroutine Start(Component owner, IEnumerator routine)
    {
        if (routine == null) throw new ArgumentNullException(nameof(routine));
        if (owner == null || owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Debug.LogWarning($"Coroutine couldn't be started because '{owner?.GameObject?.Name}' is inactive or destroyed.");
            return null;
        }
        var co = new Coroutine(owner);
        co.Stack.Push(routine);
        _running.Add(co);
        Advance(co);
        return co;
    }

    public void Stop(Coroutine co)
    {
        if (co == null || co.IsDone) return;
        Finish(co);
    }

    public void StopAll(Component owner)
    {
        for (int i = 0; i < _running.Count; i++)
            if (!_running[i].IsDone && _running[i].Owner == owner) Finish(_running[i]);
    }

    /// <summary>Stops every routine whose owner's object is no longer active in the hierarchy.</summary>
    internal void StopOnInactiveObjects()
    {
        for (int i = 0; i < _running.Count; i++)
            if (!_running[i].IsDone && !_running[i].Owner.GameObject.ActiveInHierarchy) Finish(_running[i]);
    }

    private void Finish(Coroutine co)
    {
        if (co.IsDone) return;
        co.IsDone = true;
        co.Stack.Clear();
        co.Waiting = null;
        _finished++;
    }

    /// <summary>Resumes every routine whose wait is over, in the order they were started.</summary>
    internal void ResumeAll()
    {
        if (_running.Count == 0) return;
        var clock = _host.Clock;
        // Routines started while these run are appended past the count and first resume next frame.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var co = _running[i];
            if (co.IsDone || co.YieldFrame >= clock.FrameCount) continue;
            if (!Ready(co, clock)) continue;
            Advance(co);
        }
        if (_finished > 0)
        {
            _running.RemoveAll(static co => co.IsDone);
            _finished = 0;
        }
    }

    private static bool Ready(Coroutine co, Clock clock)
    {
        switch (co.Waiting)
        {
            case null: return true;
            case WaitForSeconds:
            case WaitForSecondsRealtime:
                double now = co.Unscaled ? clock.UnscaledTime : clock.Time;
                return now + 1e-6 >= co.ResumeAt;
            case Coroutine other: return other.IsDone;
            default: return true;
        }
    }

    private void Advance(Coroutine co)
    {
        var clock = _host.Clock;
        co.Waiting = null;
        while (co.Stack.Count > 0)
        {
            var top = co.Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                _host.ReportException(e, $"routine on '{co.Owner.GameObject.Name}' ({co.Owner.GetType().Name})");
                Finish(co);
                return;
            }
            if (co.IsDone) return; // stopped from inside its own body
            if (!more) { co.Stack.Pop(); continue; }
            object y = top.Current;
            switch (y)
            {
                case IEnumerator nested when y is not Coroutine:
                    co.Stack.Push(nested);
                    continue;
                case Coroutine other when other.IsDone:
                    continue;
                case WaitForSeconds w:
                    co.ResumeAt = clock.Time + w.Seconds; co.Unscaled = false;
                    break;
                case WaitForSecondsRealtime r:
                    co.ResumeAt = clock.UnscaledTime + r.Seconds; co.Unscaled = true;
                    break;
            }
            co.Waiting = y;
            co.YieldFrame = clock.FrameCount;
            return;
        }
        Finish(co);
    }
}
