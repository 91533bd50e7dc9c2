namespace Tamsel.Engine;

/// <summary>The curve a camera blend follows.</summary>
public enum CameraBlendStyle { Cut, Linear, EaseInOut }
