namespace Tamsel.Engine;

/// <summary>Advances every live tween and delayed call once per frame.</summary>
public sealed class TweenRunner
{
    internal TweenRunner(GameHost host) { Host = host; }
    public GameHost Host { get; }
    internal void Advance() { }
}
