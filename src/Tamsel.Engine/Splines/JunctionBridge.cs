namespace Tamsel.Engine;

/// <summary>
/// One way across a junction: between connection <see cref="A"/> and connection <see cref="B"/> of a node, with
/// the travel direction that leads onto each side.
/// </summary>
public sealed class JunctionBridge
{
    public bool Active { get; set; } = true;
    public int A { get; set; }
    public int B { get; set; }
    public Direction ADirection { get; set; } = Direction.Forward;
    public Direction BDirection { get; set; } = Direction.Forward;
}
