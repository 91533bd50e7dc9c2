using Tamsel.Core;
using Tamsel.Managers;

namespace Tamsel.Controllers;

/// <summary>The controller on the root of every platform: its cameras, keys and runner.</summary>
public class LevelController : Component
{
    public bool m_KeyActive;
    public PlayerController m_PlayerController;
    public Transform m_KeysPlaceholder;
    public VirtualCamera m_StartVCam;
    public VirtualCamera m_GeneralVCam;

    protected override void OnEnable()
    {
        if (GameManager.Exists()) GameManager.Instance.onStartPlay += OnStartPlay;
    }

    protected override void OnDisable()
    {
        if (GameManager.Exists()) GameManager.Instance.onStartPlay -= OnStartPlay;
    }

    protected override void Start()
    {
        SelectCamera(m_StartVCam);
        if (m_KeysPlaceholder != null) m_KeysPlaceholder.GameObject.SetActive(m_KeyActive);
    }

    private void OnStartPlay() => SelectCamera(m_GeneralVCam);

    /// <summary>Gives <paramref name="cam"/> priority 1 and every other virtual camera 0, so the brain blends to it.</summary>
    public void SelectCamera(VirtualCamera cam)
    {
        foreach (var vcam in GameObject.Scene.FindObjectsOfType<VirtualCamera>(includeInactive: true))
            vcam.Priority = vcam == cam ? 1 : 0;
    }
}
