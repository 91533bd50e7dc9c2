namespace Tamsel.Engine;

/// <summary>The attribution service: tracks an event by its token.</summary>
public interface IAttribution
{
    void TrackEvent(string token);
}
