using System.Collections;
using Tamsel.Core;
using Tamsel.Managers;

namespace Tamsel.Controllers;

/// <summary>
/// The finish wall: builds its column of boxes (the first ones fail boxes, then lengths in feet), marks
/// the box of the saved high score, and holds the cameras of the run down the wall.
/// </summary>
public class WallController : SingletonComponent<WallController>
{
    public int m_Count;
    public string m_Extantion = "Ft.";
    public bool m_Reverse;
    public float m_MultipliersSpace = 5.25f;
    public Color m_HighScoreBoxColor = Color.White;
    public Transform m_Platform;
    public Transform m_multipliersPlaceholder;
    public VirtualCamera m_VCam_1;
    public VirtualCamera m_VCam_2;
    public VirtualCamera m_VCam_3;
    public VirtualCamera m_VCam_4;
    public List<Material> m_CubeMaterials = new();
    internal Prefab m_RefFinishMultiplier;
    public List<FinishMultiplier> m_Multipliers = new();
    private PlayerController m_PlayerController;

    /// <summary>Where the runner stands at the foot of the wall to scrape down it, with the boxes within its reach.</summary>
    public Transform Foot { get; set; }

    /// <summary>The stopper under the last box.</summary>
    public FinishObstacle Stopper { get; set; }

    private static RemoteConfigManager.RemoteParameters Remote => RemoteConfigManager.Instance.m_RemoteParameters;

    public int m_FailCount { get => Remote.m_FinishFailBoxCount; set => Remote.m_FinishFailBoxCount = value; }
    public float m_IncreaseType { get => Remote.m_FinishBoxesIncreaseAmount; set => Remote.m_FinishBoxesIncreaseAmount = value; }
    public string m_FailAreaText { get => Remote.m_FinishFailBoxText; set => Remote.m_FinishFailBoxText = value; }
    public string m_HighScoreText { get => Remote.m_FinishHighScoreBoxText; set => Remote.m_FinishHighScoreBoxText = value; }

    protected override void Start() => StartCoroutine(Setup());

    private IEnumerator Setup()
    {
        m_PlayerController = LevelRunner.Of(this);
        SetupPlatform();
        CheckHighscoreBox();
        yield return BindCameras();
    }

    private void SetupPlatform()
    {
        foreach (var old in m_Multipliers)
            if (old != null) Destroy(old.GameObject);
        m_Multipliers.Clear();
        if (m_RefFinishMultiplier == null || m_multipliersPlaceholder == null) return;

        float step = (m_Reverse ? -1f : 1f) * m_MultipliersSpace;
        for (int i = 0; i < m_Count; i++)
        {
            var box = Instantiate(m_RefFinishMultiplier, m_multipliersPlaceholder).GetComponent<FinishMultiplier>();
            box.Transform.LocalPosition = new Vector3(0, step * i, 0);
            box.m_ListIndex = i;
            m_Multipliers.Add(box);
        }
        LabelBoxes(m_Multipliers.Count);
        for (int i = 0; i < m_Multipliers.Count; i++)
            m_Multipliers[i].m_NextMultiplier = i + 1 < m_Multipliers.Count ? m_Multipliers[i + 1] : null;

        if (m_Platform != null)
        {
            m_Platform.LocalPosition = new Vector3(0, m_MultipliersSpace * m_Count * -0.5f, -0.5f);
            m_Platform.LocalScale = new Vector3(10.75f, m_MultipliersSpace * m_Count, 1f);
        }
    }

    /// <summary>Fail boxes first, then lengths rising by the remote amount; materials in turn.</summary>
    private void LabelBoxes(int _count)
    {
        int material = 0;
        for (int i = 0; i < _count; i++)
        {
            var box = m_Multipliers[i];
            if (i < m_FailCount)
            {
                box.m_isFailArea = true;
                box.SetText(m_FailAreaText);
            }
            else
            {
                box.m_isFailArea = false;
                box.SetText(m_IncreaseType * (i + 1), m_Extantion);
            }
            if (m_CubeMaterials.Count > 0 && box.m_MeshRenderer != null)
            {
                // Each box gets its own copy, so marking the high-score box recolours that box alone.
                box.m_MeshRenderer.Material = new Material(m_CubeMaterials[material]);
                material = (material + 1) % m_CubeMaterials.Count;
            }
        }
    }

    /// <summary>Marks the box of the saved high score: its label, its colour, and the record camera on it.</summary>
    private void CheckHighscoreBox()
    {
        int index = DataManager.Instance.m_GameData.m_HighScoreBoxIndex;
        if (index < 0) return;
        var box = m_Multipliers.Find(m => m.m_ListIndex == index);
        if (box == null) return;
        box.SetText(m_HighScoreText);
        if (box.m_MeshRenderer != null && box.m_MeshRenderer.Material != null) box.m_MeshRenderer.Material.Color = m_HighScoreBoxColor;
        if (m_VCam_3 != null) m_VCam_3.Follow = box.Transform;
    }

    private IEnumerator BindCameras()
    {
        var runner = m_PlayerController;
        if (runner == null) yield break;
        if (GameManager.Instance.m_IsCreativeBuild) yield return new WaitForSeconds(1f);
        if (m_VCam_1 != null) m_VCam_1.LookAt = runner.Transform;
        if (m_VCam_2 != null)
        {
            m_VCam_2.Follow = runner.m_Container;
            m_VCam_2.LookAt = runner.m_Container;
        }
        if (m_VCam_4 != null)
        {
            m_VCam_4.Follow = runner.Transform;
            m_VCam_4.LookAt = runner.Transform;
        }
        if (!GameManager.Instance.m_IsCreativeBuild) yield break;
        var alternatives = GameManager.Instance.m_LevelController?.m_FinishCam_Alternatives;
        if (alternatives == null) yield break;
        foreach (var cam in alternatives)
        {
            if (cam == null) continue;
            cam.Follow = runner.m_Container;
            cam.LookAt = runner.m_Container;
        }
    }

    /// <summary>Labels the boxes again and moves the high-score mark; called after a new high score.</summary>
    public void UpdateBoxes()
    {
        // The last box keeps its label: a high score there can only be beaten by a longer wall.
        LabelBoxes(Math.Max(0, m_Multipliers.Count - 1));
        CheckHighscoreBox();
    }

    /// <summary>True when <paramref name="_point"/> is as low down the face as the stopper: below every box.</summary>
    public bool IsAtBottom(Vector3 _point) =>
        Stopper != null && Transform.InverseTransformPoint(_point).Y <= Transform.InverseTransformPoint(Stopper.Transform.Position).Y;

    /// <summary>Switches every box's triggers off, so no box reacts any more.</summary>
    public void DeactiveAllMultipliersCollider()
    {
        foreach (var box in m_Multipliers)
            if (box != null && box.m_CollidersPalceholder != null) box.m_CollidersPalceholder.SetActive(false);
    }
}
