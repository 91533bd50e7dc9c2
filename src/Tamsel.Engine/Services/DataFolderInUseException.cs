namespace Tamsel.Engine;

/// <summary>Another game holds the data folder's lock.</summary>
public sealed class DataFolderInUseException : IOException
{
    public DataFolderInUseException(string folder, Exception inner)
        : base($"the data folder {folder} is in use by another instance of the game", inner)
    {
        Folder = folder;
    }

    public string Folder { get; }
}
