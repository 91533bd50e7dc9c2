using RlColor = Raylib_cs.Color;

namespace Tamsel.Desktop.Rendering;

/// <summary>
/// Converts the engine's left-handed, row-vector world into raylib's right-handed, column-vector one.
/// </summary>
/// <remarks>
/// The engine has X right, Y up and Z forward; raylib (OpenGL) has Z pointing out of the screen.
/// Mirroring Z maps one onto the other without flipping the picture left to right. A mirror turns every
/// triangle's winding around, so meshes are uploaded with their winding reversed (see <see cref="GpuMeshCache"/>).
/// System.Numerics matrices are handed to raylib transposed because raylib reads them column-major.
/// </remarks>
internal static class WorldSpace
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);

    public static Vector3 Point(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    public static Vector3 Direction(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>An engine local-to-world matrix as raylib's model matrix.</summary>
    public static Matrix4x4 ModelMatrix(Matrix4x4 engineLocalToWorld) => Matrix4x4.Transpose(engineLocalToWorld * MirrorZ);

    public static RlColor ToRaylib(Color c) => new(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));

    public static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
}
