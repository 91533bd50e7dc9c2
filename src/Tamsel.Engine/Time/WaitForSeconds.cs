namespace Tamsel.Engine;

/// <summary>Resumes on the first frame at which the given seconds of game time have passed (at least one frame).</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) { Seconds = seconds; }
    public float Seconds { get; }
}
