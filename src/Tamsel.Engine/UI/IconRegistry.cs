namespace Tamsel.Engine;

/// <summary>Vector icons by name, so content (a shop item's icon, say) can refer to its picture. One per host.</summary>
public sealed class IconRegistry
{
    private readonly Dictionary<string, VectorIcon> _byName = new(StringComparer.Ordinal);

    /// <summary>Registers <paramref name="icon"/> under its own name, replacing an icon of that name.</summary>
    public void Register(VectorIcon icon)
    {
        ArgumentNullException.ThrowIfNull(icon);
        _byName[icon.Name] = icon;
    }

    public bool TryGet(string name, out VectorIcon icon) => _byName.TryGetValue(name ?? "", out icon);

    public IEnumerable<string> Names => _byName.Keys;
}
