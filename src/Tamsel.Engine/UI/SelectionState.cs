namespace Tamsel.Engine;

/// <summary>The state of a button or slider, as its colours show it.</summary>
public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }
