namespace Tamsel.Engine;

/// <summary>Integrates rigid bodies and reports trigger contacts once per fixed step.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(GameHost host) { Host = host; }

    public GameHost Host { get; }

    /// <summary>One fixed step: integrate bodies, resolve them against static colliders, report triggers.</summary>
    internal void Step(float dt) { }
}
