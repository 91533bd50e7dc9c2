/// <summary>
/// On each head model: the two paint emitters that mark the head where the hand strikes it, one for a
/// slap from each side, and the head's paintable surface.
/// </summary>
public class SlapHead : Component
{
    public PaintOnHitNearby m_RightHitNearby;
    public PaintOnHitNearby m_LeftHitNearby;
    public PaintableTexture m_PaintableTexture;

    // The head takes no paint until its slapping starts, and the emitters paint only during a swing.
    protected override void Awake()
    {
        if (m_RightHitNearby != null) m_RightHitNearby.Enabled = false;
        if (m_LeftHitNearby != null) m_LeftHitNearby.Enabled = false;
        var surfaces = GetComponentsInChildren<PaintableTexture>(includeInactive: true);
        if (surfaces.Count > 0) m_PaintableTexture = surfaces[^1];
        if (m_PaintableTexture != null) m_PaintableTexture.Enabled = false;
    }
}
