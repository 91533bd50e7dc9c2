namespace Tamsel.Engine;

/// <summary>Where a canvas is drawn: over the whole screen, or as a flat panel placed in the 3D world.</summary>
public enum CanvasRenderMode { ScreenSpaceOverlay, WorldSpace }
