namespace Tamsel.Engine;

/// <summary>Which way a <see cref="TextMesh"/> turns its face.</summary>
public enum TextFacing
{
    /// <summary>Lies in the transform's XY plane, read from the transform's back (looking along its forward).</summary>
    Transform,
    /// <summary>Turns to the camera every frame, keeping the transform's position.</summary>
    Camera,
}
