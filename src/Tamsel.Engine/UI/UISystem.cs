namespace Tamsel.Engine;

/// <summary>The canvases of the scene and the event system that sends pointers to the top-most target.</summary>
public sealed class UISystem
{
    internal UISystem(GameHost host) { Host = host; }
    public GameHost Host { get; }
    internal void Process(IReadOnlyList<PointerEvent> events) { }
}
