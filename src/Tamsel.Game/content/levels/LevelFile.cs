namespace Tamsel.Content.Levels;

/// <summary>
/// One platform as a designer writes it in assets/levels: the path, the ground and sky, and what stands
/// along the path, placed by distance from the start and sideways offset from the centre line.
/// </summary>
public sealed class LevelFile
{
    /// <summary>The file's name without extension; the platform template is registered under it.</summary>
    [System.Text.Json.Serialization.JsonIgnore] public string Name { get; set; } = "";

    /// <summary>The file it was read from, for messages.</summary>
    [System.Text.Json.Serialization.JsonIgnore] public string FilePath { get; set; } = "";

    public LevelPath Path { get; set; } = new();
    public LevelLook Look { get; set; } = new();
    public List<LevelPlacement> Collectables { get; set; } = new();
    public List<LevelPlacement> Obstacles { get; set; } = new();
    public List<LevelPlacement> SpecialObstacles { get; set; } = new();
    public List<LevelPlacement> SpecialOffer { get; set; } = new();
    public List<LevelPlacement> Keys { get; set; } = new();
    /// <summary>Scenery over the path, such as a gateway the hand runs under.</summary>
    public List<LevelPlacement> Scenery { get; set; } = new();
    public LevelFinishWall FinishWall { get; set; }
    /// <summary>Set on a challenge race, which ends at a finish line instead of a wall.</summary>
    public LevelChallenge Challenge { get; set; }

    /// <summary>The placement lists with the names they have in the file.</summary>
    public IEnumerable<(string Section, List<LevelPlacement> Entries)> Sections()
    {
        yield return ("collectables", Collectables);
        yield return ("obstacles", Obstacles);
        yield return ("specialObstacles", SpecialObstacles);
        yield return ("specialOffer", SpecialOffer);
        yield return ("keys", Keys);
        yield return ("scenery", Scenery);
    }
}
