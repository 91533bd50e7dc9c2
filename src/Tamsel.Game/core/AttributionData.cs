namespace Tamsel.Core;

/// <summary>The attribution milestones already sent, as "attribution.json" keeps them: their level numbers.</summary>
public class AttributionData
{
    public List<int> m_SentLevels = new();
}
