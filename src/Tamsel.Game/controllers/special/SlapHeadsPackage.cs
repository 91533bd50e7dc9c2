/// <summary>
/// Sits on the game object of a slap-object item: the heads that item puts on the path's slap heads.
/// </summary>
public class SlapHeadsPackage : Component
{
    public List<Prefab> m_Heads = new();

    /// <summary>One of the heads, each as likely as the others; null when the package has none.</summary>
    public Prefab GetRandomHead() => m_Heads.Count == 0 ? null : m_Heads[Rand.Range(0, m_Heads.Count)];
}
