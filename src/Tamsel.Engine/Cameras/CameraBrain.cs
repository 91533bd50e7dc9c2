namespace Tamsel.Engine;

/// <summary>
/// Drives the <see cref="Camera"/> on its own object from the virtual cameras: every frame, after LateUpdate,
/// it shows the live virtual camera with the highest priority (on a tie, the one enabled last), and on a
/// change blends to it with <see cref="DefaultBlend"/>.
/// </summary>
/// <remarks>
/// A blend runs in game time from the outgoing camera's pose to the incoming camera's live pose. The outgoing
/// pose follows the outgoing camera while it stays live and freezes where it was when it goes away. A change
/// that comes in the middle of a blend starts the new blend from the pose shown at that moment, so the picture
/// never jumps. The first camera the brain ever shows, or the first after a time with none, is cut to.
/// With no live virtual camera the brain leaves its transform and camera as they are.
/// </remarks>
public sealed class CameraBrain : Component
{
    private Camera _camera;
    private CameraBlend _blend;
    private double _blendStart;
    private VirtualCamera _blendFromCamera;
    private CameraState _blendFromPose;

    /// <summary>The blend used for camera changes from now on; blends already running keep theirs.</summary>
    public CameraBlend DefaultBlend { get; set; } = new(CameraBlendStyle.EaseInOut, 2f);

    public VirtualCamera ActiveVirtualCamera { get; private set; }
    public bool IsBlending { get; private set; }

    /// <summary>The blend running now, or null.</summary>
    public CameraBlend ActiveBlend => IsBlending ? _blend : null;

    /// <summary>The pose the brain wrote last.</summary>
    public CameraState CurrentState { get; private set; }

    /// <summary>Raised when a virtual camera takes over: (incoming, outgoing). The outgoing one is null on the first.</summary>
    public event Action<VirtualCamera, VirtualCamera> CameraActivated;

    protected internal override void Awake() => _camera = GetComponent<Camera>();

    protected internal override void OnEnable() => GameObject.Scene.Host.Cameras.Register(this);

    protected internal override void OnDisable() => GameObject.Scene.Host.Cameras.Unregister(this);

    internal void UpdateBrain()
    {
        var clock = GameObject.Scene.Host.Clock;
        var best = GameObject.Scene.Host.Cameras.HighestPriority;
        if (best == null)
        {
            ActiveVirtualCamera = null;
            IsBlending = false;
            return;
        }

        VirtualCamera outgoing = null;
        bool changed = best != ActiveVirtualCamera;
        if (changed)
        {
            outgoing = ActiveVirtualCamera;
            StartBlend(outgoing, clock.Time);
            ActiveVirtualCamera = best;
        }

        var pose = best.State;
        if (IsBlending)
        {
            float t = (float)((clock.Time - _blendStart) / _blend.Duration);
            if (t >= 1f) IsBlending = false;
            else
            {
                if (_blendFromCamera != null && _blendFromCamera.IsActiveAndEnabled) _blendFromPose = _blendFromCamera.State;
                pose = CameraState.Lerp(_blendFromPose, pose, _blend.Evaluate(t));
            }
        }
        Apply(pose);

        if (changed) CameraActivated?.Invoke(best, outgoing);
    }

    private void StartBlend(VirtualCamera outgoing, double now)
    {
        var blend = DefaultBlend ?? CameraBlend.Cut;
        if (outgoing == null || blend.IsCut)
        {
            IsBlending = false;
            return;
        }
        if (IsBlending)
        {
            // Interrupted: start from what is on screen rather than from either camera.
            _blendFromCamera = null;
            _blendFromPose = CurrentState;
        }
        else
        {
            _blendFromCamera = outgoing;
            _blendFromPose = outgoing.State;
        }
        _blend = blend;
        _blendStart = now;
        IsBlending = true;
    }

    private float _shakeAmplitude, _shakeDuration;
    private double _shakeStart;

    /// <summary>
    /// Shakes the picture for <paramref name="duration"/> seconds of game time, at most
    /// <paramref name="amplitude"/> world units across the view, dying away; nothing while
    /// <see cref="CameraSystem.ShakeEnabled"/> is off. A stronger shake replaces a weaker one still running.
    /// </summary>
    public void Shake(float amplitude, float duration)
    {
        if (!GameObject.Scene.Host.Cameras.ShakeEnabled || amplitude <= 0f || duration <= 0f) return;
        double now = GameObject.Scene.Host.Clock.Time;
        if (ShakeOffset(now).Length() > amplitude) return;
        _shakeAmplitude = amplitude;
        _shakeDuration = duration;
        _shakeStart = now;
    }

    /// <summary>The shake's offset at a moment, in the view's right and up axes: two sines out of step, fading out.</summary>
    private Vector2 ShakeOffset(double now)
    {
        if (_shakeAmplitude <= 0f) return Vector2.Zero;
        float t = (float)(now - _shakeStart);
        if (t < 0f || t >= _shakeDuration) return Vector2.Zero;
        float fade = 1f - t / _shakeDuration;
        fade *= fade;
        return new Vector2(MathF.Sin(t * 71f), MathF.Sin(t * 53f + 1.3f)) * (_shakeAmplitude * fade);
    }

    private void Apply(CameraState pose)
    {
        CurrentState = pose;
        var shake = GameObject.Scene.Host.Cameras.ShakeEnabled ? ShakeOffset(GameObject.Scene.Host.Clock.Time) : Vector2.Zero;
        var position = pose.Position;
        if (shake != Vector2.Zero)
            position += Vector3.Transform(Vector3.UnitX, pose.Rotation) * shake.X + Vector3.Transform(Vector3.UnitY, pose.Rotation) * shake.Y;
        Transform.SetPositionAndRotation(position, pose.Rotation);
        _camera ??= GetComponent<Camera>();
        if (_camera != null) _camera.FieldOfView = pose.FieldOfView;
    }
}
