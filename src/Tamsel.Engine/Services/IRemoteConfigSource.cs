namespace Tamsel.Engine;

/// <summary>Remote configuration documents (JSON text) by key.</summary>
public interface IRemoteConfigSource
{
    /// <summary>
    /// Fetches the documents for <paramref name="keys"/> once; keys the source does not have are left out
    /// of the result. Never blocks longer than the source's own timeout.
    /// </summary>
    IReadOnlyDictionary<string, string> FetchAll(IReadOnlyList<string> keys);
}
