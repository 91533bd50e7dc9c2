namespace Tamsel.Engine;

/// <summary>A point on a spline in world space with its frame: forward along the path, up from the points' normals, right across.</summary>
public readonly record struct SplineSample(Vector3 Position, Vector3 Forward, Vector3 Up, Vector3 Right, float Size, double Percent)
{
    /// <summary>The rotation whose forward and up are the sample's.</summary>
    public Quaternion Rotation => Mathf.LookRotation(Forward, Up);
}
