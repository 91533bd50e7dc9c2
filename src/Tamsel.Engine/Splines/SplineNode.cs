namespace Tamsel.Engine;

/// <summary>
/// Joins splines at control points. A follower that passes a connected point reports the node
/// (<see cref="SplineFollower.OnNodePassed"/>), and its listener may switch the follower to another connection.
/// The node does not move the points; place them where the splines meet.
/// </summary>
public sealed class SplineNode : Component
{
    private readonly List<NodeConnection> _connections = new();

    public IReadOnlyList<NodeConnection> Connections => _connections;

    public void AddConnection(Spline spline, int pointIndex)
    {
        ArgumentNullException.ThrowIfNull(spline);
        var connection = new NodeConnection(spline, pointIndex);
        if (_connections.Contains(connection)) return;
        _connections.Add(connection);
        spline.LinkNode(this, pointIndex);
    }

    public void RemoveConnection(Spline spline, int pointIndex)
    {
        if (_connections.Remove(new NodeConnection(spline, pointIndex))) spline.UnlinkNode(this, pointIndex);
    }

    public void ClearConnections()
    {
        foreach (var c in _connections) c.Spline.UnlinkNode(this, c.PointIndex);
        _connections.Clear();
    }

    /// <summary>The index of the first connection on <paramref name="spline"/>, or -1.</summary>
    public int IndexOf(Spline spline)
    {
        for (int i = 0; i < _connections.Count; i++)
            if (_connections[i].Spline == spline) return i;
        return -1;
    }

    protected internal override void OnDestroy() => ClearConnections();
}
