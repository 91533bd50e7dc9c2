/// <summary>
/// A hole in the path, on the hole's trigger: a hand that stays over it longer than
/// <see cref="m_FallHoleDelay"/> falls through and the level is lost. It swallows the hand at most once.
/// </summary>
public class SpecialObstacle_Mask : Component
{
    public float m_FallHoleDelay = 0.15f;
    /// <summary>The hand is over the hole.</summary>
    public bool m_isActive;
    /// <summary>The hole has already swallowed the hand.</summary>
    public bool m_isUsed;
}
