namespace Tamsel.Engine;

/// <summary>What a <see cref="TweenAnimation"/> animates on its object.</summary>
public enum TweenAnimationType
{
    /// <summary>The world position (the anchored position on a UI object).</summary>
    Move,
    /// <summary>The local position (the anchored position on a UI object).</summary>
    LocalMove,
    /// <summary>The local scale.</summary>
    Scale,
    /// <summary>The local rotation, as Euler degrees, so a turn of 360 or more spins all the way.</summary>
    Rotate,
    /// <summary>The alpha of the object's canvas group, or else of its graphic's colour.</summary>
    Fade,
    /// <summary>The colour of the object's graphic.</summary>
    Color,
}
