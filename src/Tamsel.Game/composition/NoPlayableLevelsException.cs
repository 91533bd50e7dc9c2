namespace Tamsel.Composition;

/// <summary>No level of the level database could be built: every level file was rejected or is missing.</summary>
public sealed class NoPlayableLevelsException : Exception
{
    public NoPlayableLevelsException(string levelsFolder)
        : base($"no level could be loaded from {levelsFolder}; the log names each rejected file and entry")
    {
        LevelsFolder = levelsFolder;
    }

    public string LevelsFolder { get; }
}
