namespace Tamsel.Core;

/// <summary>How a level looks: fog, background, ambient light and one radial gradient.</summary>
public class Theme
{
    public enum RadialGradientType { Empty = 0, Top = 1, Center = 2, Bottom = 3 }

    public string m_Id = "";
    public RadialGradientType m_RadialGradient;
    public bool m_UseFog;
    public Color m_FogColor = Color.White;
    public Vector2 m_FogLimits = new(0, 300);
    public Color m_BGColor = Color.White;
    public Color m_RadialGradientColor = Color.White;
    public Color m_AmbientColor = Color.White;
}
