using Tamsel.Managers;

namespace Tamsel.Content.Behaviours;

/// <summary>
/// Puts a start level chosen by the host (the --level option) into the loaded configuration, so the
/// game starts there whatever the remote parameters say. It wakes after the configuration has loaded
/// and before the game manager reads it.
/// </summary>
public class StartLevelOverride : Component
{
    public int StartLevel;

    protected override void Awake()
    {
        var parameters = RemoteConfigManager.Instance.m_RemoteParameters;
        parameters.m_IsDebug = true;
        parameters.m_StartLevel = StartLevel;
    }
}
