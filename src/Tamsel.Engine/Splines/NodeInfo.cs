namespace Tamsel.Engine;

/// <summary>A node a follower has just passed: which node, on which spline, at which control point and percent.</summary>
public readonly record struct NodeInfo(SplineNode Node, Spline Spline, int PointIndex, double Percent)
{
    /// <summary>Every spline the node joins, this one included.</summary>
    public IReadOnlyList<NodeConnection> Connections => Node.Connections;
}
