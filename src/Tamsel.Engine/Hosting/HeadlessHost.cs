namespace Tamsel.Engine;

/// <summary>
/// A host with no window: frames advance by an exact fixed step (1/60 s unless told otherwise),
/// pointers are injected by the caller, and nothing is drawn. Tests, benchmarks and the autoplay
/// bot drive the game through it.
/// </summary>
public sealed class HeadlessHost : GameHost
{
    public HeadlessHost(HostOptions options = null) : base(options ?? new HostOptions()) { ThrowOnException = true; }

    /// <summary>Seconds per frame.</summary>
    public float FrameDelta { get; set; } = 1f / 60f;

    /// <summary>Runs <paramref name="frames"/> frames of <see cref="FrameDelta"/> each.</summary>
    public void StepFrames(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Step(FrameDelta);
    }

    /// <summary>Runs frames for the given seconds of game time (rounded to whole frames).</summary>
    public void RunFor(float seconds) => StepFrames(Math.Max(0, (int)Math.Round(seconds / FrameDelta)));

    /// <summary>Steps until <paramref name="condition"/> holds (tested before every frame); false if the limit came first.</summary>
    public bool Until(Func<bool> condition, int maxFrames = 60 * 60)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step(FrameDelta);
        }
        return condition();
    }

    /// <summary>As <see cref="Until"/>, with the limit in seconds of game time.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds) => Until(condition, (int)Math.Ceiling(maxSeconds / FrameDelta));

    public void PointerDown(int id, Vector2 position) => PostPointer(new PointerEvent(PointerPhase.Down, id, position));
    public void PointerMove(int id, Vector2 position) => PostPointer(new PointerEvent(PointerPhase.Move, id, position));
    public void PointerUp(int id, Vector2 position) => PostPointer(new PointerEvent(PointerPhase.Up, id, position));

    /// <summary>A press and release at one point, one frame apart.</summary>
    public void Tap(Vector2 position, int id = 0)
    {
        PointerDown(id, position);
        StepFrames();
        PointerUp(id, position);
        StepFrames();
    }
}
