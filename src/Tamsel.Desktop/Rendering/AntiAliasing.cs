namespace Tamsel.Desktop.Rendering;

/// <summary>
/// How the window smooths the edges of shapes. Multisampling (4x) costs little on a graphics card but
/// doubles every frame under a software renderer, so <see cref="Auto"/> turns it on only on a card.
/// </summary>
public enum AntiAliasing
{
    /// <summary>4x multisampling on a graphics card, none on a software renderer.</summary>
    Auto,
    Off,
    /// <summary>4x multisampling whatever draws the window.</summary>
    Msaa4x,
}
