using System.Collections;

/// <summary>
/// A decorative pipe pair over the path: a bulge runs through each pipe all the time, and both fade out once
/// the camera comes close, so they never block the view as the camera passes under them. The pipes' shader
/// reads the material properties "_Panner" (where the bulge is) and "_Opacity".
/// </summary>
public class PipeController : Component
{
    public const string OpacityProperty = "_Opacity";
    public const string PannerProperty = "_Panner";

    internal GameObject pipe1;
    internal GameObject pipe2;
    internal float PipeFadeOutStartDistance = 10f;
    internal float pipeBulgeSpeed = 3f;
    internal float fadeOutSpeed = 1f;
    private Material mat;
    private Material stuntMat;
    private Camera cam;
    private bool isFadeOutStart;
    private float panValue;
    private float stuntPanValue = 0.3f;

    /// <summary>The fade has begun.</summary>
    public bool IsFading => isFadeOutStart;

    /// <summary>How far ahead of the camera the pipe is when it starts to fade.</summary>
    public float FadeOutStartDistance => PipeFadeOutStartDistance;

    protected override void Awake()
    {
        cam = Camera.Main;
        mat = pipe1?.GetComponentInChildren<MeshRenderer>()?.Material;
        stuntMat = pipe2?.GetComponentInChildren<MeshRenderer>()?.Material;
    }

    protected override void Update()
    {
        cam ??= Camera.Main;
        if (!isFadeOutStart && cam != null && DistanceAhead(cam) < PipeFadeOutStartDistance)
        {
            isFadeOutStart = true;
            StartCoroutine(IE_FadeOut());
        }
        panValue = Pan(panValue, mat);
        stuntPanValue = Pan(stuntPanValue, stuntMat);
    }

    /// <summary>
    /// How far ahead of the camera the pipe stands, measured along the camera's view level with the ground. The
    /// camera rides behind the hand along the path, so this is the path still between them, whichever way the
    /// path runs.
    /// </summary>
    private float DistanceAhead(Camera _camera)
    {
        var forward = _camera.Transform.Forward;
        var level = new Vector3(forward.X, 0f, forward.Z);
        level = level.LengthSquared() > 1e-6f ? Vector3.Normalize(level) : Vector3.UnitZ;
        return Vector3.Dot(Transform.Position - _camera.Transform.Position, level);
    }

    private IEnumerator IE_FadeOut()
    {
        float opacity = 1f;
        while (opacity > 0f)
        {
            opacity -= Time.DeltaTime * fadeOutSpeed;
            mat?.SetFloat(OpacityProperty, opacity);
            stuntMat?.SetFloat(OpacityProperty, opacity);
            yield return null;
        }
    }

    /// <summary>Moves one pipe's bulge on: from 0.2 to 0.8 over and over.</summary>
    private float Pan(float _value, Material _material)
    {
        if (_value > 0.8f) _value = 0.2f;
        _value += Time.DeltaTime * pipeBulgeSpeed;
        _material?.SetFloat(PannerProperty, _value);
        return _value;
    }
}
