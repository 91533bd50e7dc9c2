namespace Tamsel.Engine;

/// <summary>Resumes on the next frame (the host draws once per frame, after all updates).</summary>
public sealed class WaitForEndOfFrame { }
