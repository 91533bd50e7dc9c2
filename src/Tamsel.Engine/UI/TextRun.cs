namespace Tamsel.Engine;

/// <summary>A piece of text in one colour and weight.</summary>
public readonly record struct TextRun(string Text, Color Color, bool Bold);
