namespace Tamsel.Engine;

/// <summary>Turns raw pointer reports into fingers and gestures.</summary>
public sealed class TouchService
{
    internal TouchService(GameHost host) { Host = host; }
    public GameHost Host { get; }
    internal void Process(IReadOnlyList<PointerEvent> events) { }
}
