using System.Collections;

namespace Tamsel.Engine;

/// <summary>Base of yield instructions that are polled once per frame (and once at once when yielded).</summary>
public abstract class CustomYieldInstruction : IEnumerator
{
    public abstract bool KeepWaiting { get; }
    public object Current => null;
    public bool MoveNext() => KeepWaiting;
    public void Reset() { }
}
