namespace Tamsel.Engine;

/// <summary>Which way a swipe goes on the screen; Up is toward the top of the screen.</summary>
public enum SwipeDirection { None, Left, Right, Up, Down }
