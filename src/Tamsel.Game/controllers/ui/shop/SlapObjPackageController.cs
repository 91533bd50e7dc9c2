namespace Tamsel.Controllers.UI.Shop;

/// <summary>A set of models with a random pick, such as the heads of one slap object.</summary>
public class SlapObjPackageController : Component
{
    public List<GameObject> m_Objects = new();

    /// <summary>A random index into <see cref="m_Objects"/>, drawn anew on every read.</summary>
    public int m_RandomInt => Rand.Range(0, m_Objects.Count);

    /// <summary>The object at a fresh <see cref="m_RandomInt"/>.</summary>
    public GameObject m_RandomObject => m_Objects.Count == 0 ? null : m_Objects[m_RandomInt];
}
