namespace Tamsel.Core;

/// <summary>A place on the hand model where the nail visual of one nail-visual slot is shown.</summary>
public class HandNailContainer : Component
{
    /// <summary>The nail-visual slot this place shows.</summary>
    public int m_ContainerId;
    /// <summary>Parent of the nail-visual model.</summary>
    public Transform m_MeshPlaceholder;
}
