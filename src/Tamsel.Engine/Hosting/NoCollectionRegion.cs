using System.Runtime;

namespace Tamsel.Engine;

/// <summary>
/// Holds garbage collections off for a stretch of work that allocates a lot in one frame (a level being built),
/// so a collection does not land in that frame and double it. <see cref="Enter"/> asks the runtime for the room;
/// when it cannot have it (another region is open, or the room is more than the runtime can promise) nothing is
/// held and the work runs as it would have. Work that allocates more than the room asked for ends the region
/// early with a collection, as if there had been none.
/// </summary>
public readonly struct NoCollectionRegion : IDisposable
{
    private readonly bool _entered;

    private NoCollectionRegion(bool entered) => _entered = entered;

    /// <summary>Holds collections off until <see cref="Dispose"/> while the work allocates at most <paramref name="bytes"/>.</summary>
    public static NoCollectionRegion Enter(long bytes)
    {
        try
        {
            // Never a full blocking collection to make the room: that would be the very pause this avoids.
            return new NoCollectionRegion(GC.TryStartNoGCRegion(bytes, disallowFullBlockingGC: true));
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentOutOfRangeException)
        {
            return new NoCollectionRegion(false);
        }
    }

    public void Dispose()
    {
        if (!_entered || GCSettings.LatencyMode != GCLatencyMode.NoGCRegion) return;
        // Another thread's allocations may end the region between the look and the end.
        try { GC.EndNoGCRegion(); }
        catch (InvalidOperationException) { }
    }
}
