namespace Tamsel.Engine;

/// <summary>
/// The bridges of a junction, kept next to its <see cref="SplineNode"/>. It holds data only: whoever listens
/// to <see cref="SplineFollower.OnNodePassed"/> reads the bridges and calls <see cref="SplineFollower.SwitchSpline(Spline, double)"/>.
/// </summary>
public sealed class JunctionSwitch : Component
{
    public List<JunctionBridge> Bridges { get; } = new();
}
