namespace Tamsel.Engine;

/// <summary>What happens to text taller than its rectangle: it spills over, is cut at the edges, or shrinks to fit.</summary>
public enum TextOverflow { Overflow, Clip, Shrink }
