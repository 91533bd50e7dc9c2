namespace Tamsel.Engine;

/// <summary>
/// Components of a scene in creation order, with removal in constant time: a removed component leaves a
/// hole (null) that is closed later, all holes at once. Components join at creation, so they always join
/// at the end. Each component remembers its slot in each list it belongs to (<see cref="ComponentSlot"/>).
/// </summary>
/// <remarks>
/// A walk (<see cref="BeginWalk"/>/<see cref="EndWalk"/>) sees the components listed when it began; one
/// removed during the walk turns into a hole in the list but may still be in the array the walk reads,
/// so walkers check <see cref="Component.IsDestroyed"/>.
/// </remarks>
internal sealed class ComponentList
{
    private readonly ComponentSlot _slot;
    private Component[] _items = new Component[32];
    private int _count, _holes, _walking;

    public ComponentList(ComponentSlot slot) { _slot = slot; }

    /// <summary>Listed components, holes not counted.</summary>
    public int Count => _count - _holes;

    public void Add(Component c)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        SetSlot(c, _count);
        _items[_count++] = c;
    }

    public void Remove(Component c)
    {
        int i = GetSlot(c);
        if (i < 0 || i >= _count || _items[i] != c) return;
        _items[i] = null;
        SetSlot(c, -1);
        _holes++;
        // Close the holes once they are many, so a burst of destroys costs one pass, not one per destroy.
        if (_walking == 0 && _holes > 16 && _holes > _count / 4) Compact();
    }

    /// <summary>
    /// Starts a walk over <paramref name="count"/> slots of the returned array (null for holes); pair it with
    /// <see cref="EndWalk"/>. Components added during the walk are not in it.
    /// </summary>
    public Component[] BeginWalk(out int count)
    {
        if (_walking == 0 && _holes > 0) Compact();
        _walking++;
        count = _count;
        return _items;
    }

    public void EndWalk() => _walking--;

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var c = _items[r];
            if (c == null) continue;
            SetSlot(c, w);
            _items[w++] = c;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }

    private int GetSlot(Component c) => _slot switch
    {
        ComponentSlot.Scene => c.SceneSlot,
        ComponentSlot.FixedUpdate => c.FixedUpdateSlot,
        ComponentSlot.Update => c.UpdateSlot,
        _ => c.LateUpdateSlot,
    };

    private void SetSlot(Component c, int slot)
    {
        switch (_slot)
        {
            case ComponentSlot.Scene: c.SceneSlot = slot; break;
            case ComponentSlot.FixedUpdate: c.FixedUpdateSlot = slot; break;
            case ComponentSlot.Update: c.UpdateSlot = slot; break;
            default: c.LateUpdateSlot = slot; break;
        }
    }
}
