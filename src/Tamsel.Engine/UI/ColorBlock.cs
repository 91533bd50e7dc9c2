/*
 * Holds the tints Button looks up through For when its shown state changes, then scales by
 * ColorMultiplier and fades in over FadeDuration.
 */
namespace Tamsel.Engine;

/// <summary>The tint of each <see cref="SelectionState"/>, a multiplier and the cross-fade time in seconds.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Selected, Color Disabled,
    float ColorMultiplier = 1f, float FadeDuration = 0.1f)
{
    /// <summary>
    /// Unlike default(ColorBlock), this has a multiplier of 1; a zero multiplier would zero every
    /// tint.
    /// </summary>
    public static ColorBlock Default { get; } = new(
        Color.White,
        new Color(0.9607843f, 0.9607843f, 0.9607843f),
        new Color(0.7843137f, 0.7843137f, 0.7843137f),
        new Color(0.9607843f, 0.9607843f, 0.9607843f),
        new Color(0.7843137f, 0.7843137f, 0.7843137f, 0.5019608f));

    /// <summary>
    /// Normal and undefined state values share the last arm, so no state throws.
    /// </summary>
    public Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Selected => Selected,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}
