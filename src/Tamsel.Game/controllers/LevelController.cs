using Tamsel.Core;
using Tamsel.Core.Shop;
using Tamsel.Managers;

namespace Tamsel.Controllers;

/// <summary>The controller on the root of every platform: its cameras, keys and runner.</summary>
public class LevelController : Component
{
    public bool m_KeyActive;
    public Color m_SkyboxColor_1 = Color.White;
    public Color m_SkyboxColor_2 = new(0.78f, 0.78f, 0.78f);
    public PlayerController m_PlayerController;
    /// <summary>The rival of a challenge platform; null on a normal platform.</summary>
    public RivalController m_RivalController;
    public FinishController m_FinishController;
    public Transform m_KeysPlaceholder;
    public VirtualCamera m_StartVCam;
    public VirtualCamera m_GeneralVCam;
    public Transform m_CollectablesPlaceholder;
    public Transform m_PetPlaceholder;
    public Spline m_SplineComputer;
    public Transform m_SpecialObstaclesPlaceholder;
    public ShopItem m_DefaultSlapObject;
    public List<VirtualCamera> m_GeneralVCam_Alternatives = new();
    public List<VirtualCamera> m_FinishCam_Alternatives = new();

    /// <summary>The camera that follows the hand down this platform's finish wall; null without a wall.</summary>
    public VirtualCamera ScrapedFinishCam => FinishWall?.m_VCam_2;

    private WallController FinishWall => GetComponentInChildren<WallController>(includeInactive: true);

    protected override void OnEnable()
    {
        if (!GameManager.Exists()) return;
        var game = GameManager.Instance;
        WhileEnabled.Add(() => game.onStartPlay += OnStartPlay, () => game.onStartPlay -= OnStartPlay);
        // A challenge run starts with its own event; its platform's play camera takes over then.
        WhileEnabled.Add(() => game.onChallengePlay += OnStartPlay, () => game.onChallengePlay -= OnStartPlay);
    }

    protected override void Start()
    {
        if (GameManager.Exists() && GameManager.Instance.m_IsCreativeBuild) ApplyCreativeCameras();
        SelectCamera(m_StartVCam);
        var hand = HandCustomizationDB.Instance;
        if (hand != null && hand.m_SelectedSlapObjects == null && m_DefaultSlapObject != null)
            hand.m_SelectedSlapObjects = m_DefaultSlapObject;
        if (hand != null && hand.m_SelectedPet != null) CreatePet(hand.m_SelectedPet);
        if (RemoteConfigManager.Instance.m_UseRemote) ApplyRemoteColors();
        ApplySkybox();
        if (m_KeysPlaceholder != null) m_KeysPlaceholder.GameObject.SetActive(m_KeyActive);
    }

    /// <summary>
    /// Puts the pet's model on this level, at the runner's first pet place (a little lower), facing
    /// its heading. Nothing in a challenge run, without an item, or when the item has no model.
    /// </summary>
    public void CreatePet(ShopItem _petItem)
    {
        if (_petItem == null || (GameManager.Exists() && GameManager.Instance.m_IsChallengeLevel)) return;
        if (m_PetPlaceholder == null) return;
        if (!GameObject.Scene.Host.Prefabs.TryGet(_petItem.m_GamePrefab, out var template))
        {
            Debug.LogWarning($"Pet {_petItem.m_Id} has no model \"{_petItem.m_GamePrefab}\".");
            return;
        }
        foreach (var child in m_PetPlaceholder.Children.ToArray()) Destroy(child.GameObject);
        var pet = Instantiate(template, m_PetPlaceholder);
        var target = m_PlayerController != null && m_PlayerController.m_PetFollowTargets.Count > 0 ? m_PlayerController.m_PetFollowTargets[0] : null;
        if (target != null)
        {
            pet.Transform.Position = target.Position - new Vector3(0, 1.25f, 0);
            pet.Transform.EulerAngles = new Vector3(0, target.EulerAngles.Y, 0);
        }
        if (m_PlayerController != null && m_PlayerController.m_ChangePetFeedbacks != null)
            m_PlayerController.m_ChangePetFeedbacks.PlayFeedbacks();
    }

    /// <summary>Paints the sky with this level's two colours.</summary>
    public void ApplySkybox() => GameObject.Scene.Host.RenderSettings.Skybox = new SkyboxGradient(m_SkyboxColor_1, m_SkyboxColor_2);

    /// <summary>
    /// The camera choices saved by the creative tools. A saved number this level has no alternative for
    /// (a level with fewer of them than the one it was chosen on) keeps the level's own camera.
    /// </summary>
    private void ApplyCreativeCameras()
    {
        var creative = DataManager.Instance?.m_GameData?.m_CreativeData;
        if (creative == null) return;
        if (TryGetAlternative(m_GeneralVCam_Alternatives, creative.m_GeneralCamIndex, out var general)) m_GeneralVCam = general;
        if (TryGetAlternative(m_FinishCam_Alternatives, creative.m_ScrapedFinishCamIndex, out var finish)) SetScrapedFinishCam(finish);
    }

    private static bool TryGetAlternative(List<VirtualCamera> _alternatives, int _index, out VirtualCamera _cam)
    {
        _cam = _index >= 0 && _index < _alternatives.Count ? _alternatives[_index] : null;
        return _cam != null;
    }

    /// <summary>
    /// Makes <paramref name="_cam"/> the camera that follows the hand down this platform's finish wall
    /// (the wall's second camera). While the hand is on the wall, the view moves to it at once. A
    /// platform without a wall has no such camera, and nothing changes.
    /// </summary>
    public void SetScrapedFinishCam(VirtualCamera _cam)
    {
        var wall = FinishWall;
        if (wall == null || _cam == null) return;
        bool onShow = wall.m_VCam_2 != null && wall.m_VCam_2.Priority == 1;
        wall.m_VCam_2 = _cam;
        if (onShow) SelectCamera(_cam);
    }

    /// <summary>Ground and sky colours from the remote parameters; a colour that does not parse keeps the template's.</summary>
    private void ApplyRemoteColors()
    {
        var remote = RemoteConfigManager.Instance.m_RemoteParameters;
        if (TryRemoteColor(remote.m_GroundColor_1, "m_GroundColor_1", out var ground))
            foreach (var go in GameObject.Scene.FindGameObjectsWithTag("Ground"))
            {
                var renderer = go.GetComponent<MeshRenderer>();
                if (renderer != null && renderer.Materials.Count > 0) renderer.Materials[0].Color = ground;
            }
        if (TryRemoteColor(remote.m_SkyboxColor_1, "m_SkyboxColor_1", out var sky1)) m_SkyboxColor_1 = sky1;
        if (TryRemoteColor(remote.m_SkyboxColor_2, "m_SkyboxColor_2", out var sky2)) m_SkyboxColor_2 = sky2;
    }

    private static bool TryRemoteColor(string hex, string name, out Color color)
    {
        // Six digits only: a short form is a typo, and an alpha digit pair could make the ground see-through.
        if (Color.TryParseHexRGB(hex, out color)) return true;
        Debug.LogWarning($"Remote colour {name} \"{hex}\" is not six hexadecimal digits RRGGBB; keeping the level's own colour.");
        return false;
    }

    private void OnStartPlay() => SelectCamera(m_GeneralVCam);

    /// <summary>Gives <paramref name="cam"/> priority 1 and every other virtual camera 0, so the brain blends to it.</summary>
    public void SelectCamera(VirtualCamera cam)
    {
        foreach (var vcam in GameObject.Scene.FindObjectsOfType<VirtualCamera>(includeInactive: true))
            vcam.Priority = vcam == cam ? 1 : 0;
    }
}
