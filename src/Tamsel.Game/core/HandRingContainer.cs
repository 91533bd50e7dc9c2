namespace Tamsel.Core;

/// <summary>A place on the hand model where the ring of one ring slot is shown.</summary>
public class HandRingContainer : Component
{
    /// <summary>The ring slot this place shows.</summary>
    public int m_ContainerId;
    /// <summary>Parent of the ring model.</summary>
    public Transform m_MeshPlaceholder;
}
