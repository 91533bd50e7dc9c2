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

    protected override void OnEnable()
    {
        var camera = GetComponent<Camera>();
        if (camera == null) return;
        WhileEnabled.Add(() => camera.PreRender += OnPreRender, () => camera.PreRender -= OnPreRender);
        WhileEnabled.Add(() => camera.PostRender += OnPostRender, () => camera.PostRender -= OnPostRender);
    }

    private RenderSettings Settings => GameObject.Scene.Host.RenderSettings;

    private void OnPreRender(Camera _camera)
    {
        FogOn = Settings.FogEnabled;
        Settings.FogEnabled = AllowFog;
    }

    private void OnPostRender(Camera _camera) => Settings.FogEnabled = FogOn;
}
