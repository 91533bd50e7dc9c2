namespace Tamsel.Engine;

/// <summary>
/// The look of the whole scene: ambient light, fog and the background behind the 3D pass.
/// The background is drawn in layers: <see cref="BackgroundColor"/> (tinted top to bottom by the
/// <see cref="Skybox"/> gradient when there is one), then the radial gradients in order.
/// </summary>
public sealed class RenderSettings
{
    /// <summary>The current host's settings.</summary>
    public static RenderSettings Current => GameHost.RequireCurrent().RenderSettings;

    public Color AmbientColor { get; set; } = new(0.45f, 0.45f, 0.5f);

    public bool FogEnabled { get; set; }
    public Color FogColor { get; set; } = new(0.75f, 0.8f, 0.9f);
    /// <summary>Distance from the camera where fog begins.</summary>
    public float FogStart { get; set; } = 20f;
    /// <summary>Distance from the camera where fog hides everything.</summary>
    public float FogEnd { get; set; } = 80f;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>A vertical gradient over the whole screen that tints (multiplies) the background colour; null leaves it plain.</summary>
    public SkyboxGradient Skybox { get; set; }

    /// <summary>The top colour of <see cref="Skybox"/>; setting it creates a skybox when there is none.</summary>
    public Color SkyTopColor
    {
        get => Skybox?.Top ?? BackgroundColor;
        set => Skybox = (Skybox ?? new SkyboxGradient(BackgroundColor, BackgroundColor)) with { Top = value };
    }

    /// <summary>The bottom colour of <see cref="Skybox"/>; setting it creates a skybox when there is none.</summary>
    public Color SkyBottomColor
    {
        get => Skybox?.Bottom ?? BackgroundColor;
        set => Skybox = (Skybox ?? new SkyboxGradient(BackgroundColor, BackgroundColor)) with { Bottom = value };
    }

    /// <summary>Three slots for soft round glows over the sky; null slots are not drawn.</summary>
    public RadialGradient[] RadialGradients { get; } = new RadialGradient[3];
}
