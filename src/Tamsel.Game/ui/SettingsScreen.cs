using Tamsel.Core;
using Tamsel.Core.UI;
using Tamsel.Managers;

namespace Tamsel.UI;

/// <summary>The settings panel: the sound and haptics switches, drawn from the save when it loads.</summary>
public class SettingsScreen : CoreScreen<SettingsScreen>
{
    public SoundButtonToggle m_SoundBtn;
    public TapticButtonToggle m_TapticBtn;
    public ScreenShakeButtonToggle ScreenShakeButton { get; set; }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (!DataManager.Exists()) return;
        var data = DataManager.Instance;
        WhileEnabled.Add(() => data.onDataLoad += OnDataLoad, () => data.onDataLoad -= OnDataLoad);
        // The save can load before the screens exist (the game starts loading as soon as it is created).
        if (data.m_LoadState == DataManager.LoadState.Loaded && data.m_GameData != null) OnDataLoad(data.m_GameData);
    }

    private void OnDataLoad(GameData _gameData)
    {
        m_SoundBtn?.SetOnOff(_gameData.m_SettingsData.m_IsSoundON);
        m_TapticBtn?.SetOnOff(_gameData.m_SettingsData.m_IsHapticON);
        ScreenShakeButton?.SetOnOff(_gameData.m_SettingsData.m_IsScreenShakeON);
    }
}
