namespace Tamsel.Engine;

/// <summary>Runs the camera brains after LateUpdate.</summary>
public sealed class CameraSystem
{
    internal CameraSystem(GameHost host) { Host = host; }
    public GameHost Host { get; }
    internal void Update() { }
}
