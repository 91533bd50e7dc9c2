/// <summary>
/// Stairs: the hand is lifted up them onto a raised deck and brought down again at its end. Its triggers
/// ("SpecialObstacle_StairsEnter" at the foot, "SpecialObstacle_StairsExit" at the top's far end and
/// "SpecialObstacle_StairsDeactive" past them) carry a <see cref="PathFinder"/> pointing here.
/// </summary>
public class SpecialObstacle_Stairs : SwitchableObstacle
{
    /// <summary>How far above the path the deck is, where the climb takes the hand.</summary>
    public const float DeckHeight = 8.25f;

    public float m_EnterDuration = 1f;
    public float m_ExitDuration = 1f;
}
