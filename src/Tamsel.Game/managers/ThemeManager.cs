using Tamsel.Core;

namespace Tamsel.Managers;

/// <summary>
/// Applies a level's theme: background, fog, ambient light and one radial gradient. The background
/// colour goes to the render settings, which the renderer clears the screen with before the sky, so
/// there is no background camera to hold it.
/// </summary>
public class ThemeManager : SingletonComponent<ThemeManager>
{
    #pragma warning disable CS0067 // part of the game's set of events, but nothing raises it
    public event Action<Theme> onThemeSelected;
    public event Action<Theme> onThemeChanged;
    #pragma warning restore CS0067
    public GameObject m_TopGradient;
    public GameObject m_CenterGradient;
    public GameObject m_BottomGradient;

    /// <summary>The theme applied last (null before the first selection).</summary>
    public Theme CurrentTheme { get; private set; }

    public Theme GetFirst() => ThemeDB.Instance?.m_List.FirstOrDefault();
    public Theme GetLast() => ThemeDB.Instance?.m_List.LastOrDefault();
    public Theme GetTheme(string id) => ThemeDB.Instance?.m_List.FirstOrDefault(t => t.m_Id == id);
    public Theme GetTheme(Theme theme) => ThemeDB.Instance?.m_List.FirstOrDefault(t => ReferenceEquals(t, theme));

    public void SelectTheme(string id)
    {
        var theme = GetTheme(id);
        if (theme == null)
        {
            Debug.LogError("Theme Not Found : " + id);
            return;
        }
        ApplyThemeProperties(theme);
    }

    public void ApplyThemeProperties(Theme _theme)
    {
        CurrentTheme = _theme;
        var render = GameObject.Scene.Host.RenderSettings;
        render.BackgroundColor = _theme.m_BGColor;
        render.FogEnabled = _theme.m_UseFog;
        render.FogColor = _theme.m_FogColor;
        render.FogStart = _theme.m_FogLimits.X;
        render.FogEnd = _theme.m_FogLimits.Y;
        render.AmbientColor = _theme.m_AmbientColor;
        m_BottomGradient?.SetActive(false);
        m_TopGradient?.SetActive(false);
        m_CenterGradient?.SetActive(false);
        var shown = _theme.m_RadialGradient switch
        {
            Theme.RadialGradientType.Top => m_TopGradient,
            Theme.RadialGradientType.Center => m_CenterGradient,
            Theme.RadialGradientType.Bottom => m_BottomGradient,
            _ => null,
        };
        if (shown == null) return;
        shown.SetActive(true);
        var glow = shown.GetComponent<RadialGradientRenderer>();
        if (glow != null) glow.Color = _theme.m_RadialGradientColor;
    }
}
