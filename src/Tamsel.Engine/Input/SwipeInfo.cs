namespace Tamsel.Engine;

/// <summary>A swipe report: the finger, the main direction, and the movement since the swipe began (a value, so a swipe each frame makes no garbage).</summary>
/// <param name="SwipeVector">Screen movement from where the swipe began, in pixels.</param>
/// <param name="DeltaPosition">Screen movement in this frame, in pixels.</param>
/// <param name="SwipeLength">Length of <paramref name="SwipeVector"/>, in pixels.</param>
/// <param name="ActionTime">Seconds since the swipe began.</param>
public readonly record struct SwipeInfo(Finger Finger, SwipeDirection Direction, Vector2 SwipeVector, Vector2 DeltaPosition, float SwipeLength, float ActionTime)
{
    /// <summary>The axis a movement mostly follows; screen y grows downward.</summary>
    public static SwipeDirection DirectionOf(Vector2 movement)
    {
        if (movement == Vector2.Zero) return SwipeDirection.None;
        if (MathF.Abs(movement.X) >= MathF.Abs(movement.Y)) return movement.X > 0 ? SwipeDirection.Right : SwipeDirection.Left;
        return movement.Y > 0 ? SwipeDirection.Down : SwipeDirection.Up;
    }
}
