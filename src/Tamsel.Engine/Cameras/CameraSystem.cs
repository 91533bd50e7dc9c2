namespace Tamsel.Engine;

/// <summary>
/// Keeps the live cameras, virtual cameras and camera brains of a host, and after LateUpdate lets every
/// virtual camera work out its pose and then every brain pick its camera and blend.
/// </summary>
public sealed class CameraSystem
{
    private readonly List<Camera> _renderCameras = new();
    private readonly List<VirtualCamera> _cameras = new();
    private readonly List<CameraBrain> _brains = new();
    private readonly List<CameraBrain> _brainIteration = new();
    private readonly List<VirtualCamera> _cameraIteration = new();
    private long _enableCounter;

    internal CameraSystem(GameHost host) { Host = host; }

    public GameHost Host { get; }

    /// <summary>Camera shakes (<see cref="CameraBrain.Shake"/>) move the picture; off, they do nothing (a player's setting).</summary>
    public bool ShakeEnabled { get; set; } = true;

    /// <summary>The live cameras, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => _renderCameras;

    /// <summary>The live virtual cameras, in the order they were enabled.</summary>
    public IReadOnlyList<VirtualCamera> VirtualCameras => _cameras;

    /// <summary>The live virtual camera with the highest priority; on a tie the one enabled last. Null if none.</summary>
    public VirtualCamera HighestPriority
    {
        get
        {
            VirtualCamera best = null;
            foreach (var c in _cameras)
                if (best == null || c.Priority > best.Priority || (c.Priority == best.Priority && c.EnableOrder > best.EnableOrder))
                    best = c;
            return best;
        }
    }

    internal void Register(Camera camera)
    {
        if (!_renderCameras.Contains(camera)) _renderCameras.Add(camera);
    }

    internal void Unregister(Camera camera) => _renderCameras.Remove(camera);

    internal void Register(VirtualCamera camera)
    {
        if (_cameras.Contains(camera)) return;
        camera.EnableOrder = ++_enableCounter;
        _cameras.Add(camera);
    }

    internal void Unregister(VirtualCamera camera) => _cameras.Remove(camera);

    internal void Register(CameraBrain brain)
    {
        if (!_brains.Contains(brain)) _brains.Add(brain);
    }

    internal void Unregister(CameraBrain brain) => _brains.Remove(brain);

    internal void Update()
    {
        float dt = Host.Clock.DeltaTime;
        _cameraIteration.Clear();
        _cameraIteration.AddRange(_cameras);
        foreach (var c in _cameraIteration)
        {
            try { c.UpdateState(dt); }
            catch (Exception e) { Host.ReportException(e, $"VirtualCamera update on '{c.Name}'"); }
        }
        _brainIteration.Clear();
        _brainIteration.AddRange(_brains);
        foreach (var b in _brainIteration)
        {
            try { b.UpdateBrain(); }
            catch (Exception e) { Host.ReportException(e, $"CameraBrain update on '{b.Name}'"); }
        }
        _cameraIteration.Clear();
        _brainIteration.Clear();
    }
}
