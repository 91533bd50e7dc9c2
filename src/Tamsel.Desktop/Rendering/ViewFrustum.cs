namespace Tamsel.Desktop.Rendering;

/// <summary>
/// What a camera sees, in the camera's own frame (x right, y up, z forward): the renderer skips what lies
/// wholly outside it and asks how large on the screen the rest is.
/// </summary>
internal struct ViewFrustum
{
    private Vector3 _eye;
    private Quaternion _toCamera;
    private float _near, _far, _tanHalfHeight, _tanHalfWidth, _cosHalfHeight, _cosHalfWidth, _halfHeight, _halfWidth, _pixelsPerUnit;
    private bool _orthographic;

    public static ViewFrustum Of(Camera camera, float aspect, int screenHeight)
    {
        var t = camera.Transform;
        var f = new ViewFrustum
        {
            _eye = t.Position,
            _toCamera = Quaternion.Inverse(t.Rotation),
            _near = Math.Max(camera.NearClip, 0.001f),
            _orthographic = camera.Orthographic,
        };
        f._far = Math.Max(camera.FarClip, f._near + 0.01f);
        if (camera.Orthographic)
        {
            f._halfHeight = camera.OrthographicSize;
            f._halfWidth = f._halfHeight * aspect;
            f._pixelsPerUnit = screenHeight * 0.5f / Math.Max(f._halfHeight, 1e-6f);
        }
        else
        {
            float halfAngle = camera.FieldOfViewFor(aspect) * Mathf.Deg2Rad * 0.5f;
            f._tanHalfHeight = MathF.Tan(halfAngle);
            f._tanHalfWidth = f._tanHalfHeight * aspect;
            f._cosHalfHeight = MathF.Cos(halfAngle);
            f._cosHalfWidth = MathF.Cos(MathF.Atan(f._tanHalfWidth));
            f._pixelsPerUnit = screenHeight * 0.5f / Math.Max(f._tanHalfHeight, 1e-6f);
        }
        return f;
    }

    /// <summary>
    /// False when the sphere lies wholly outside the view. Otherwise <paramref name="pixelRadius"/> is about how
    /// many pixels its radius covers on the screen (infinite when the eye is inside it).
    /// </summary>
    public bool Sees(Vector3 center, float radius, out float pixelRadius)
    {
        var p = Vector3.Transform(center - _eye, _toCamera);
        pixelRadius = float.PositiveInfinity;
        if (p.Z + radius < _near || p.Z - radius > _far) return false;
        if (_orthographic)
        {
            if (MathF.Abs(p.X) > _halfWidth + radius || MathF.Abs(p.Y) > _halfHeight + radius) return false;
            pixelRadius = radius * _pixelsPerUnit;
            return true;
        }
        // The distance of the centre outside each side plane (which pass through the eye) against the radius.
        if ((MathF.Abs(p.X) - p.Z * _tanHalfWidth) * _cosHalfWidth > radius) return false;
        if ((MathF.Abs(p.Y) - p.Z * _tanHalfHeight) * _cosHalfHeight > radius) return false;
        if (p.Z > radius) pixelRadius = radius / p.Z * _pixelsPerUnit;
        return true;
    }
}
