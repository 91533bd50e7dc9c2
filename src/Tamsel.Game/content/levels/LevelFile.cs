namespace Tamsel.Content;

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

/// <summary>The path the runner follows: control points of a curve through the level, flat or gently sloped.</summary>
public sealed class LevelPath
{
    /// <summary>Control points [x, y, z] in the platform's space; the curve passes through each.</summary>
    public List<float[]> Points { get; set; } = new();

    /// <summary>Width of the ground; the hand steers within it.</summary>
    public float Width { get; set; } = 10f;
}

/// <summary>Colours of the platform (six hexadecimal digits, RRGGBB).</summary>
public sealed class LevelLook
{
    public string Ground { get; set; } = "F4EEE8";
    public string Rails { get; set; } = "FF9EB5";
    public string SkyTop { get; set; } = "FFFFFF";
    public string SkyBottom { get; set; } = "D9E2EC";
    /// <summary>Colours of the props beside the path, used in turn.</summary>
    public List<string> Props { get; set; } = new() { "FFC2D1", "BDE0FE", "CDEAC0" };
}

/// <summary>
/// One path object, or a row of them: the first at <see cref="Distance"/> along the path and
/// <see cref="Offset"/> to the right of the centre line, each next one <see cref="Spacing"/> further on and
/// <see cref="Shift"/> further right.
/// </summary>
public sealed class LevelPlacement
{
    public string Prefab { get; set; } = "";
    public float Distance { get; set; }
    public float Offset { get; set; }
    /// <summary>Height above the path.</summary>
    public float Height { get; set; }
    /// <summary>Turn about the path's up, in degrees.</summary>
    public float Yaw { get; set; }
    public int Count { get; set; } = 1;
    public float Spacing { get; set; } = 2f;
    public float Shift { get; set; }

    /// <summary>Where the <paramref name="i"/>-th object of the row stands: (distance, offset).</summary>
    public (float Distance, float Offset) Item(int i) => (Distance + Spacing * i, Offset + Shift * i);
}

/// <summary>The wall at the end of the path.</summary>
public sealed class LevelFinishWall
{
    public string Prefab { get; set; } = FinishWallBuilder.WallPrefab;
    /// <summary>Number of boxes down the wall.</summary>
    public int Boxes { get; set; } = 30;

    /// <summary>
    /// Pickups and obstacles on the wall's face, met as the hand scrapes down: <see cref="LevelPlacement.Distance"/>
    /// is how far below the top edge, <see cref="LevelPlacement.Offset"/> how far across to the right (as the
    /// runner arrives), and a row goes on down the face.
    /// </summary>
    public List<LevelPlacement> Face { get; set; } = new();
}
