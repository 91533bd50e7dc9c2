namespace Tamsel.Engine;

/// <summary>
/// The static colliders (those with no rigid body) on a grid over the ground plane, so the physics step
/// tests each moving collider only against the statics near it instead of sweeping them all. Static
/// colliders never meet each other, so they are filed once and looked up, not paired.
/// </summary>
/// <remarks>
/// A static collider that moves (its transform, an ancestor's, or its shape changes) is filed again on the
/// next step (<see cref="RefileMoved"/>); one too large for the grid is kept on a short list that every
/// look-up reads.
/// </remarks>
internal sealed class StaticColliderIndex
{
    // About the size of a pickup's trigger: the path's pickups and pieces lie close together, and with
    // 4-unit cells a moving collider drew some twenty candidates a look-up to keep one. Finer cells cost more
    // look-ups than they save. Anything over 32x32 units goes on the short list either way.
    private const float CellSize = 2f;
    private const int MaxCells = 256;

    private readonly List<Collider> _members = new();
    private readonly Dictionary<long, List<Collider>> _cells = new();
    private readonly Stack<List<Collider>> _spareCells = new();
    private readonly List<Collider> _large = new();
    private int _stamp;

    public int Count => _members.Count;

    public void Add(Collider c)
    {
        if (c.StaticSlot >= 0) return;
        c.StaticSlot = _members.Count;
        _members.Add(c);
        File(c);
    }

    public void Remove(Collider c)
    {
        int slot = c.StaticSlot;
        if (slot < 0) return;
        Unfile(c);
        int last = _members.Count - 1;
        _members[slot] = _members[last];
        _members[slot].StaticSlot = slot;
        _members.RemoveAt(last);
        c.StaticSlot = -1;
    }

    /// <summary>Files again every member whose pose or shape changed since it was filed.</summary>
    public void RefileMoved()
    {
        foreach (var c in _members)
        {
            if (c.Transform.Version == c.FiledTransformVersion && c.ShapeEdits == c.FiledShapeEdits) continue;
            // A pickup spinning in place changes its transform every step but stays in the cells it is in.
            CellRange(c.Bounds, out int x0, out int z0, out int x1, out int z1);
            bool large = (long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCells;
            if (x0 == c.CellX0 && z0 == c.CellZ0 && x1 == c.CellX1 && z1 == c.CellZ1 && large == c.FiledLarge)
            {
                c.FiledTransformVersion = c.Transform.Version;
                c.FiledShapeEdits = c.ShapeEdits;
                continue;
            }
            Unfile(c);
            File(c);
        }
    }

    /// <summary>Appends every member whose cells meet <paramref name="bounds"/> (each once); the caller tests the bounds themselves.</summary>
    public void Query(Bounds bounds, List<Collider> into)
    {
        _stamp++;
        CellRange(bounds, out int x0, out int z0, out int x1, out int z1);
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
                if (_cells.TryGetValue(Key(x, z), out var cell))
                    foreach (var c in cell) Take(c, into);
        foreach (var c in _large) Take(c, into);
    }

    private void Take(Collider c, List<Collider> into)
    {
        if (c.QueryStamp == _stamp) return;
        c.QueryStamp = _stamp;
        into.Add(c);
    }

    private void File(Collider c)
    {
        var bounds = c.Bounds;
        c.FiledTransformVersion = c.Transform.Version;
        c.FiledShapeEdits = c.ShapeEdits;
        CellRange(bounds, out c.CellX0, out c.CellZ0, out c.CellX1, out c.CellZ1);
        long cells = (long)(c.CellX1 - c.CellX0 + 1) * (c.CellZ1 - c.CellZ0 + 1);
        c.FiledLarge = cells > MaxCells;
        if (c.FiledLarge) { _large.Add(c); return; }
        for (int x = c.CellX0; x <= c.CellX1; x++)
            for (int z = c.CellZ0; z <= c.CellZ1; z++)
            {
                long key = Key(x, z);
                if (!_cells.TryGetValue(key, out var cell))
                    _cells[key] = cell = _spareCells.Count > 0 ? _spareCells.Pop() : new List<Collider>(4);
                cell.Add(c);
            }
    }

    private void Unfile(Collider c)
    {
        if (c.FiledLarge) { _large.Remove(c); return; }
        for (int x = c.CellX0; x <= c.CellX1; x++)
            for (int z = c.CellZ0; z <= c.CellZ1; z++)
            {
                long key = Key(x, z);
                if (!_cells.TryGetValue(key, out var cell)) continue;
                cell.Remove(c);
                if (cell.Count > 0) continue;
                _cells.Remove(key);
                _spareCells.Push(cell);
            }
    }

    private static void CellRange(Bounds b, out int x0, out int z0, out int x1, out int z1)
    {
        var min = b.Min;
        var max = b.Max;
        x0 = Cell(min.X); z0 = Cell(min.Z);
        x1 = Math.Max(x0, Cell(max.X)); z1 = Math.Max(z0, Cell(max.Z));
    }

    // Far-off or broken (NaN) coordinates land in the outermost cells rather than overflowing.
    private static int Cell(float v) => float.IsNaN(v) ? 0 : (int)Math.Clamp(MathF.Floor(v / CellSize), -1_000_000f, 1_000_000f);

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;
}
