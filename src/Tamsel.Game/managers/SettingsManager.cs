using Tamsel.Core;

namespace Tamsel.Managers;

/// <summary>
/// The player's sound, haptics and screen-shake switches, kept in the save record. The sound switch also
/// turns the host's sound output on and off, so a muted game stays muted; the shake switch lets the
/// camera shake on hits or keeps the picture still.
/// </summary>
public class SettingsManager : SingletonComponent<SettingsManager>
{
    public bool m_IsHapticOn = true;
    public bool m_IsSoundOn = true;
    public event Action<bool> onHapticToggle;
    public event Action<bool> onSoundToggle;

    public bool IsScreenShakeOn { get; private set; } = true;
    public event Action<bool> onScreenShakeToggle;

    protected override void OnEnable()
    {
        var data = DataManager.Instance;
        WhileEnabled.Add(() => data.onDataLoad += OnDataLoad, () => data.onDataLoad -= OnDataLoad);
    }

    private void OnDataLoad(GameData _gameData)
    {
        SetOnOffHaptic(_gameData.m_SettingsData.m_IsHapticON, false);
        SetOnOffSound(_gameData.m_SettingsData.m_IsSoundON, false);
        SetOnOffScreenShake(_gameData.m_SettingsData.m_IsScreenShakeON, false);
    }

    public void SetOnOffScreenShake(bool value, bool _saveData)
    {
        IsScreenShakeOn = value;
        GameObject.Scene.Host.Cameras.ShakeEnabled = value;
        onScreenShakeToggle?.Invoke(value);
        if (!_saveData) return;
        DataManager.Instance.m_GameData.m_SettingsData.m_IsScreenShakeON = value;
        DataManager.Instance.SaveGameData();
    }

    public void SetOnOffHaptic(bool value, bool _saveData)
    {
        m_IsHapticOn = value;
        onHapticToggle?.Invoke(value);
        if (!_saveData) return;
        DataManager.Instance.m_GameData.m_SettingsData.m_IsHapticON = value;
        DataManager.Instance.SaveGameData();
    }

    public void SetOnOffSound(bool value, bool _saveData)
    {
        m_IsSoundOn = value;
        var audio = GameObject.Scene.Host.Services.Audio;
        if (audio != null) audio.Enabled = value;
        onSoundToggle?.Invoke(value);
        if (!_saveData) return;
        DataManager.Instance.m_GameData.m_SettingsData.m_IsSoundON = value;
        DataManager.Instance.SaveGameData();
    }
}
