namespace Tamsel.Engine;

/// <summary>Turns raw pointer reports into fingers and gestures.</summary>
public sealed class TouchService
{
    internal TouchService(GameHost host) { Host = host; }
    public GameHost Host { get; }
    public int ReferenceDpi { get; set; } = 200;
    public event Action<Finger> TouchStart;
    internal void Process(IReadOnlyList<PointerEvent> events) { }
}
