using System.Globalization;
using Tamsel.Controllers;
using Tamsel.Core;
using Tamsel.Infrastructure;
using Tamsel.UI;

namespace Tamsel.Managers;

/// <summary>
/// The creative build's tool panel, for recording the game: a plain green sky to key out, diamonds on
/// demand, a jump to any level, and a choice of play and finish cameras that can be saved so every
/// level uses it. F2 opens and closes the panel in creative builds only.
/// </summary>
public class CreativeManager : Component
{
    public Material m_DefaultSkyboxMat;
    public Material m_GreenSkyboxMat;
    public int m_IncreaseDiamondValue;
    private int m_SkyboxBtnClickCount;
    private string m_OpenLevelTextValue = "";
    private string m_ChangeGeneralTextValue = "";
    private string m_ChangeScrapedFinishTextValue = "";

    public GameObject Panel { get; set; }
    public CreativeInputField OpenLevelField { get; set; }
    public CreativeInputField GeneralCamField { get; set; }
    public CreativeInputField ScrapedFinishCamField { get; set; }
    public Text SkyboxBtnText { get; set; }
    public Text GeneralCamLabel { get; set; }
    public Text ScrapedFinishCamLabel { get; set; }

    /// <summary>The sky the skybox button put on last; null until it is first pressed.</summary>
    public Material CurrentSkybox { get; private set; }

    public bool IsPanelOpen => Panel != null && Panel.ActiveSelf;

    private static bool IsCreativeBuild => GameManager.Exists() && GameManager.Instance.m_IsCreativeBuild;
    private static LevelController CurrentLevel => GameManager.Exists() ? GameManager.Instance.m_LevelController : null;

    protected override void Awake()
    {
        // The fields are the panel's own, so they go when it goes.
        if (OpenLevelField != null) OpenLevelField.ValueChanged += UpdateOpenLevelValue;
        if (GeneralCamField != null) GeneralCamField.ValueChanged += UpdateGeneralCamValue;
        if (ScrapedFinishCamField != null) ScrapedFinishCamField.ValueChanged += UpdateScrapedFinishCamValue;
    }

    protected override void OnEnable()
    {
        var game = GameManager.Instance;
        if (game == null) return;
        WhileEnabled.Add(() => game.onLevelSetup += KeepSkybox, () => game.onLevelSetup -= KeepSkybox);
        WhileEnabled.Add(() => game.onChallengePlay += KeepSkybox, () => game.onChallengePlay -= KeepSkybox);
        WhileEnabled.Add(() => game.onLevelReady += RefreshLabels, () => game.onLevelReady -= RefreshLabels);
    }

    protected override void Update()
    {
        if (IsCreativeBuild && Input.GetKeyDown(KeyCode.F2)) SetPanelOpen(!IsPanelOpen);
    }

    /// <summary>Opens the panel with the current level and the saved camera numbers in its fields.</summary>
    public void SetPanelOpen(bool _open)
    {
        if (Panel == null) return;
        Panel.SetActive(_open);
        if (!_open) return;
        var creative = DataManager.Exists() ? DataManager.Instance.m_GameData?.m_CreativeData : null;
        if (GameManager.Exists()) OpenLevelField?.SetText(Number(GameManager.Instance.m_CurrentLevelIndex + 1));
        if (creative != null)
        {
            GeneralCamField?.SetText(Number(creative.m_GeneralCamIndex + 1));
            ScrapedFinishCamField?.SetText(Number(creative.m_ScrapedFinishCamIndex + 1));
        }
        RefreshLabels();
    }

    // ---- sky and diamonds ----------------------------------------------------------------------

    public void BtnChangeSkybox()
    {
        SetSkybox(m_SkyboxBtnClickCount % 2 == 0 ? m_GreenSkyboxMat : m_DefaultSkyboxMat);
        m_SkyboxBtnClickCount++;
        RefreshLabels();
    }

    /// <summary>
    /// Gives the diamonds and saves them at once, like the panel's other tools: a grant kept only in
    /// memory until the next level was lost when the game was closed before that.
    /// </summary>
    public void BtnGiveDiamond()
    {
        if (!GameManager.Exists() || !DataManager.Exists()) return;
        GameManager.Instance.IncreaseCoin(m_IncreaseDiamondValue);
        DataManager.Instance.SaveGameData();
    }

    /// <summary>
    /// The default skybox is the level's own sky (its theme and its two sky colours); any other skybox
    /// paints the whole background its colour, with no gradient or glow over it.
    /// </summary>
    private void SetSkybox(Material _skybox)
    {
        if (_skybox == null) return;
        CurrentSkybox = _skybox;
        var themes = ThemeManager.Instance;
        var render = GameObject.Scene.Host.RenderSettings;
        if (_skybox == m_DefaultSkyboxMat)
        {
            if (themes?.CurrentTheme != null) themes.ApplyThemeProperties(themes.CurrentTheme);
            CurrentLevel?.ApplySkybox();
            return;
        }
        if (themes != null)
            foreach (var glow in new[] { themes.m_TopGradient, themes.m_CenterGradient, themes.m_BottomGradient })
                glow?.SetActive(false);
        render.BackgroundColor = _skybox.Color;
        render.Skybox = null;
    }

    /// <summary>A new level brings its own sky; a green sky stays on until the button turns it off.</summary>
    private void KeepSkybox()
    {
        if (CurrentSkybox != null && CurrentSkybox != m_DefaultSkyboxMat) SetSkybox(CurrentSkybox);
    }

    // ---- the three fields ----------------------------------------------------------------------

    public void UpdateOpenLevelValue(string _text) => m_OpenLevelTextValue = _text;
    public void UpdateGeneralCamValue(string _text) => m_ChangeGeneralTextValue = _text;
    public void UpdateScrapedFinishCamValue(string _text) => m_ChangeScrapedFinishTextValue = _text;

    // ---- level -------------------------------------------------------------------------------

    /// <summary>Starts the game again at the level typed (1 and up); the jump is saved first.</summary>
    public void BtnOpenLevel()
    {
        if (!TryParseNumber(m_OpenLevelTextValue, out int level) || level < 1 || !DataManager.Exists()) return;
        DataManager.Instance.m_GameData.m_PlayerLevel = level - 1;
        DataManager.Instance.SaveGameData();
        SceneLoader.ReloadActiveScene();
    }

    // ---- cameras -----------------------------------------------------------------------------

    public void BtnChangeGeneralCam()
    {
        var level = CurrentLevel;
        if (level == null || !TryGetCamera(m_ChangeGeneralTextValue, level.m_GeneralVCam_Alternatives, out var cam)) return;
        level.m_GeneralVCam = cam;
        level.SelectCamera(cam);
        RefreshLabels();
    }

    public void BtnChangeScrapedFinishCam()
    {
        var level = CurrentLevel;
        if (level == null || !TryGetCamera(m_ChangeScrapedFinishTextValue, level.m_FinishCam_Alternatives, out var cam)) return;
        level.SetScrapedFinishCam(cam);
        RefreshLabels();
    }

    public void SaveGeneralCam()
    {
        var level = CurrentLevel;
        if (level == null || !TryGetCameraNumber(m_ChangeGeneralTextValue, level.m_GeneralVCam_Alternatives, out int n)) return;
        DataManager.Instance.m_GameData.m_CreativeData.m_GeneralCamIndex = n - 1;
        DataManager.Instance.SaveGameData();
        RefreshLabels();
    }

    public void SaveFinishCam()
    {
        var level = CurrentLevel;
        if (level == null || !TryGetCameraNumber(m_ChangeScrapedFinishTextValue, level.m_FinishCam_Alternatives, out int n)) return;
        DataManager.Instance.m_GameData.m_CreativeData.m_ScrapedFinishCamIndex = n - 1;
        DataManager.Instance.SaveGameData();
        RefreshLabels();
    }

    /// <summary>Camera numbers count from 1 to the number of alternatives; anything else is not a camera.</summary>
    private static bool TryGetCameraNumber(string _text, List<VirtualCamera> _alternatives, out int _number) =>
        TryParseNumber(_text, out _number) && _number >= 1 && _number <= _alternatives.Count;

    private static bool TryGetCamera(string _text, List<VirtualCamera> _alternatives, out VirtualCamera _cam)
    {
        _cam = TryGetCameraNumber(_text, _alternatives, out int n) ? _alternatives[n - 1] : null;
        return _cam != null;
    }

    private static bool TryParseNumber(string _text, out int _number) =>
        int.TryParse(_text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _number);

    private static string Number(int _value) => _value.ToString(CultureInfo.InvariantCulture);

    private void RefreshLabels()
    {
        if (SkyboxBtnText != null) SkyboxBtnText.Value = m_SkyboxBtnClickCount % 2 == 0 ? "Green sky" : "Level sky";
        var level = CurrentLevel;
        var creative = DataManager.Exists() ? DataManager.Instance.m_GameData?.m_CreativeData : null;
        if (GeneralCamLabel != null)
            GeneralCamLabel.Value = CameraLabel("Play cam", level?.m_GeneralVCam_Alternatives, level?.m_GeneralVCam, creative?.m_GeneralCamIndex);
        if (ScrapedFinishCamLabel != null)
            ScrapedFinishCamLabel.Value = CameraLabel("Finish cam", level?.m_FinishCam_Alternatives, level?.ScrapedFinishCam, creative?.m_ScrapedFinishCamIndex);
    }

    /// <summary>
    /// The row's name with the numbers it takes, and under it the camera in use and the one saved for
    /// every level, so a recording shows what it will get: "Play cam 1-4" over "on 2 · saved 1".
    /// </summary>
    private static string CameraLabel(string _name, List<VirtualCamera> _alternatives, VirtualCamera _current, int? _savedIndex)
    {
        int count = _alternatives?.Count ?? 0;
        if (count == 0) return _name + "\nnone";
        string range = count == 1 ? "1" : $"1-{count}";
        int current = _current == null ? -1 : _alternatives.IndexOf(_current);
        string on = current >= 0 ? Number(current + 1) : "-";
        string saved = _savedIndex is int i && i >= 0 && i < count ? Number(i + 1) : "-";
        return $"{_name} {range}\non {on} · saved {saved}";
    }
}
