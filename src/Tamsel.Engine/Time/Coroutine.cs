using System.Collections;

namespace Tamsel.Engine;

/// <summary>A running routine. Yield it from another routine to wait for it to end.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal object Waiting;
    internal double ResumeAt;
    internal bool Unscaled;
    internal long YieldFrame;

    internal Coroutine(Component owner) { Owner = owner; }

    public Component Owner { get; }
    public bool IsDone { get; internal set; }
}
