namespace Tamsel.Engine;

/// <summary>
/// A picture made of simple shapes in a unit square, each drawn over the ones before it. A game
/// defines its icons as such data; an <see cref="Image"/> carries one, and the host's renderer draws
/// it at any size, in the image's colour.
/// </summary>
public sealed class VectorIcon
{
    private readonly IconShape[] _shapes;

    public VectorIcon(string name, params IconShape[] shapes)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("An icon needs a name.", nameof(name));
        if (shapes == null || shapes.Length == 0) throw new ArgumentException($"The icon \"{name}\" has no shapes.", nameof(shapes));
        if (Array.IndexOf(shapes, null) is int missing and >= 0)
            throw new ArgumentException($"Shape {missing} of the icon \"{name}\" is null.", nameof(shapes));
        Name = name;
        _shapes = (IconShape[])shapes.Clone();
    }

    public string Name { get; }

    /// <summary>The layers, bottom first.</summary>
    public IReadOnlyList<IconShape> Shapes => _shapes;

    /// <summary>A new icon: this one's shapes with <paramref name="over"/> drawn on top of them.</summary>
    public VectorIcon With(string name, params IconShape[] over) => new(name, [.. _shapes, .. over ?? []]);

    public override string ToString() => Name;
}
