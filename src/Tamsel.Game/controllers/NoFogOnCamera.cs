/// <summary>
/// Lets one camera draw with or without fog whatever the scene's setting: the setting is swapped for
/// <see cref="AllowFog"/> while this camera renders and put back after.
/// </summary>
public class NoFogOnCamera : Component
{
    /// <summary>Fog while this camera renders.</summary>
    public bool AllowFog;
    /// <summary>The scene's fog setting, kept while this camera renders.</summary>
    private bool FogOn;
    private Camera m_Camera;

    protected override void OnEnable()
    {
        m_Camera = GetComponent<Camera>();
        if (m_Camera == null) return;
        m_Camera.PreRender += OnPreRender;
        m_Camera.PostRender += OnPostRender;
    }

    protected override void OnDisable()
    {
        if (m_Camera == null) return;
        m_Camera.PreRender -= OnPreRender;
        m_Camera.PostRender -= OnPostRender;
    }

    private RenderSettings Settings => GameObject.Scene.Host.RenderSettings;

    private void OnPreRender(Camera _camera)
    {
        FogOn = Settings.FogEnabled;
        Settings.FogEnabled = AllowFog;
    }

    private void OnPostRender(Camera _camera) => Settings.FogEnabled = FogOn;
}
