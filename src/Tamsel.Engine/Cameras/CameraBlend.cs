namespace Tamsel.Engine;

/// <summary>How a camera brain moves from one virtual camera to the next; a duration of 0 is a cut.</summary>
public sealed record CameraBlend(CameraBlendStyle Style, float Duration)
{
    public static CameraBlend Cut { get; } = new(CameraBlendStyle.Cut, 0f);

    public bool IsCut => Style == CameraBlendStyle.Cut || Duration <= 0f;

    /// <summary>The blend weight of the incoming camera at <paramref name="t"/>, the fraction of the duration gone.</summary>
    public float Evaluate(float t)
    {
        if (IsCut) return 1f;
        t = Mathf.Clamp01(t);
        return Style == CameraBlendStyle.EaseInOut ? t * t * (3f - 2f * t) : t;
    }
}
