using Tamsel.Content.Levels;
namespace Tamsel.Content.Prefabs;

/// <summary>
/// The set pieces a level file can place in its "specialObstacles": the hose, the scraped wall, the slap
/// head, stairs, the bump, the mask hole and the side road, each registered by name with the parameters it
/// takes. Those that follow the path are laid along it once the platform's path and ground exist
/// (<see cref="Lay"/>).
/// </summary>
public static class SpecialObstaclePrefabs
{
    public const string Hose = "Hose";
    public const string ScrapedWall = "ScrapedWall";
    public const string SlapHead = "SlapHead";
    public const string Stairs = "Stairs";
    public const string Bump = "Bump";
    public const string MaskHole = "MaskHole";
    public const string SideRoad = "SideRoad";

    private static readonly HashSet<string> All = new(StringComparer.Ordinal) { Hose, ScrapedWall, SlapHead, Stairs, Bump, MaskHole, SideRoad };
    private static readonly HashSet<string> Across = new(StringComparer.Ordinal) { Hose, ScrapedWall, Stairs, Bump, SideRoad };

    public static bool IsSetPiece(string prefab) => prefab != null && All.Contains(prefab);

    /// <summary>Set pieces that span the whole path rather than standing at an offset on it.</summary>
    public static bool SpansThePath(string prefab) => prefab != null && Across.Contains(prefab);

    public static void Register(PrefabRegistry prefabs)
    {
        HosePrefab.Register(prefabs);
        ScrapedWallPrefab.Register(prefabs);
        SlapHeadPrefab.Register(prefabs);
        StairsPrefab.Register(prefabs);
        BumpPrefab.Register(prefabs);
        MaskHolePrefab.Register(prefabs);
        SideRoadPrefab.Register(prefabs);
    }

    /// <summary>Fits a placed set piece to the path around it.</summary>
    internal static void Lay(string prefab, GameObject piece, PrefabParameters given, SetPieceSite site)
    {
        var parameters = given ?? PrefabParameters.None;
        switch (prefab)
        {
            case Hose: HosePrefab.Lay(piece, parameters, site); break;
            case ScrapedWall: ScrapedWallPrefab.Lay(piece, parameters, site); break;
            case Stairs: StairsPrefab.Lay(piece, parameters, site); break;
            case SideRoad: SideRoadPrefab.Lay(piece, parameters, site); break;
        }
    }
}
