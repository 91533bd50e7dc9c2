using Tamsel.Core;
using Tamsel.Core.Shop;
using Tamsel.Managers;

namespace Tamsel.Controllers;

/// <summary>
/// The hand model the runner steers: dresses itself from the hand customisation database, grows and
/// sheds stacked nails on every finger, takes the special-offer ring and plays its posing animations.
/// </summary>
public class Hand : Component
{
    /// <summary>One finger of the hand and its stack of nails.</summary>
    public class Finger
    {
        public Transform m_Trail;
        public Transform m_SparkFx;
        public MeshRenderer m_EpicHandNail;
        public Transform m_BaseNailParent;
        public Transform m_CurrentNailParent;
        public List<Nail> m_Nails = new();
    }

    private const float PoseDuration = 0.15f;
    private static readonly string[] PoseBools = { "Okey", "ChangeStage", "Base", "Scrape", "Win" };

    public bool m_UseGlove;
    public int m_DefaultSpecialOfferRingContainerId = 4;
    public Color m_StackNailColor = Color.White;
    public Transform m_Mesh;
    public MeshRenderer m_Renderer;
    public Animator m_Animator;
    public MultipleTextureBlender m_MultipleTextureBlender;
    public List<Finger> m_Fingers = new();
    public List<HandRingContainer> m_HandRingContainers = new();
    public List<HandNailContainer> m_HandNailContainers = new();
    public List<HandGloveContainer> m_HandGloveContainers = new();
    public Prefab m_RefNail;
    public Feedbacks m_ScrapedFeedbacks;
    private PlayerController m_PlayerController;
    public int m_UsedRingCount;

    protected override void Start() => Setup();

    private void Setup()
    {
        m_PlayerController = GameManager.Instance?.m_LevelController?.m_PlayerController;
        if (m_PlayerController != null)
        {
            if (m_PlayerController.m_CurrentMoveType == PlayerController.MoveType.Rotation) Anim_Okey();
            else if (m_PlayerController.m_CurrentMoveType == PlayerController.MoveType.Slap) Anim_Base();
        }
        // OrderBy is stable: containers with the same id keep their editor order.
        m_HandRingContainers = m_HandRingContainers.OrderBy(c => c.m_ContainerId).ToList();
        m_HandNailContainers = m_HandNailContainers.OrderBy(c => c.m_ContainerId).ToList();
        SetCustomize();
        foreach (var finger in m_Fingers) finger.m_CurrentNailParent = finger.m_BaseNailParent;
    }

    /// <summary>Puts the worn rings, nail visuals and glove of the hand customisation database on the hand.</summary>
    public void SetCustomize()
    {
        var db = HandCustomizationDB.Instance;
        if (db == null) return;
        m_UsedRingCount = db.m_RingSlots.Count(s => s != null);

        for (int i = 0; i < m_HandRingContainers.Count; i++)
        {
            var placeholder = m_HandRingContainers[i].m_MeshPlaceholder;
            ClearChildren(placeholder);
            var item = i < db.m_RingSlots.Count ? db.m_RingSlots[i] : null;
            var model = Make(item, placeholder);
            model?.GetComponentInChildren<Ring>(true)?.Active();
        }

        if (m_PlayerController != null && m_PlayerController.m_RainbowTrail != null)
            m_PlayerController.m_RainbowTrail.SetActive(m_UsedRingCount != 0);

        for (int i = 0; i < m_HandNailContainers.Count; i++)
        {
            var placeholder = m_HandNailContainers[i].m_MeshPlaceholder;
            ClearChildren(placeholder);
            Make(i < db.m_NailVisualSlots.Count ? db.m_NailVisualSlots[i] : null, placeholder);
        }

        var glove = db.m_SelectedGloves;
        if (glove != null && m_UseGlove)
            foreach (var container in m_HandGloveContainers)
                container.GameObject.SetActive(container.m_GloveId == glove.m_Id);
    }

    /// <summary>A fresh model of the offer's ring on the special-offer ring place, replacing the one that flew there.</summary>
    public void CreateSpecialOfferRing(SpecialOffer _specialOffer)
    {
        int index = m_DefaultSpecialOfferRingContainerId;
        if (_specialOffer == null || index < 0 || index >= m_HandRingContainers.Count) return;
        var placeholder = m_HandRingContainers[index].m_MeshPlaceholder;
        if (placeholder.ChildCount > 0) Destroy(placeholder.GetChild(0).GameObject);
        Make(_specialOffer.m_ShopItem, placeholder);
    }

    /// <summary>One more stacked nail on every finger.</summary>
    public void AddNail()
    {
        var bar = m_PlayerController?.m_StateBar;
        if (bar?.m_NailInfo != null) bar.m_NailInfo.SetActive(true);
        foreach (var finger in m_Fingers)
        {
            var nail = Instantiate(m_RefNail, finger.m_CurrentNailParent).GetComponent<Nail>();
            finger.m_Nails.Add(nail);
            if (nail.m_Renderer?.Material != null) nail.m_Renderer.Material.Color = m_StackNailColor;
            finger.m_CurrentNailParent = nail.m_NextNailParent;
            MoveEffectsToStackTip(finger);
        }
        WriteNailCount();
    }

    /// <summary>One stacked nail fewer on every finger; with none left, nail mode ends.</summary>
    public void RemoveNail()
    {
        if (m_Fingers.Count == 0 || m_Fingers[0].m_Nails.Count == 0)
        {
            if (m_PlayerController != null)
            {
                m_PlayerController.m_isNailMode = false;
                m_PlayerController.m_StateBar?.m_NailInfo?.SetActive(false);
            }
            return;
        }
        foreach (var finger in m_Fingers)
        {
            if (finger.m_Nails.Count == 0) continue;
            var nail = finger.m_Nails[^1];
            finger.m_Nails.RemoveAt(finger.m_Nails.Count - 1);
            if (nail != null && nail.m_RemoveFeedbacks != null) nail.m_RemoveFeedbacks.PlayFeedbacks();
            finger.m_CurrentNailParent = finger.m_Nails.Count > 0 ? finger.m_Nails[^1].m_NextNailParent : finger.m_BaseNailParent;
            MoveEffectsToStackTip(finger);
        }
        WriteNailCount();
    }

    public void Anim_Idle() =>
        Pose(0f, new Vector3(0, 270, 90), () => m_Animator?.SetInteger("Idle", m_PlayerController != null && m_PlayerController.m_CurrentState == 9 ? 1 : 0));

    public void Anim_Okey() => Pose(-0.5f, new Vector3(0, -20, 90), () => m_Animator?.SetBool("Okey", true));

    public void Anim_ChangeStage()
    {
        if (GameManager.Instance != null && GameManager.Instance.m_State == GameManager.State.Awaiting) return;
        Pose(-0.5f, new Vector3(0, -20, 90), () => m_Animator?.SetBool("ChangeStage", true));
        Tween.DelayedCall(0.5f, Anim_Idle).SetTarget(this).SetLink(GameObject);
    }

    /// <summary>
    /// The slapping pose: the hand stands on its edge, palm to the right and fingers tipped up, so that the
    /// slap turns of the mesh holder (yaw 50 and 130 about a roll of 50) swing it across whatever is ahead.
    /// </summary>
    public void Anim_Base() => Pose(0f, new Vector3(20, 270, 180), () => m_Animator?.SetBool("Base", true));

    public void Anim_Scrape() => Pose(0f, new Vector3(0, 270, 90), () => m_Animator?.SetBool("Scrape", true));

    public void Anim_Win() => Pose(0f, new Vector3(0, 270, 90), () => m_Animator?.SetBool("Win", true));

    /// <summary>
    /// Resets the animator, then moves and turns the mesh; the parameter is set when the move ends. An
    /// earlier pose still under way is not stopped: it sets its own parameter when it ends.
    /// </summary>
    private void Pose(float _localX, Vector3 _euler, Action _onComplete)
    {
        ResetAnimator();
        var sequence = Tween.Sequence().SetLink(GameObject);
        if (m_Mesh != null)
        {
            sequence.Join(m_Mesh.DOLocalMoveX(_localX, PoseDuration));
            sequence.Join(m_Mesh.DOLocalRotate(_euler, PoseDuration));
        }
        else sequence.AppendInterval(PoseDuration);
        sequence.OnComplete(() =>
        {
            sequence.Kill();
            _onComplete();
        });
    }

    private void ResetAnimator()
    {
        if (m_Animator == null) return;
        m_Animator.SetInteger("Idle", -1);
        foreach (var name in PoseBools) m_Animator.SetBool(name, false);
    }

    private void MoveEffectsToStackTip(Finger _finger)
    {
        var tip = _finger.m_CurrentNailParent.Position;
        if (_finger.m_Trail != null) _finger.m_Trail.Position = tip;
        if (_finger.m_SparkFx != null) _finger.m_SparkFx.Position = tip;
    }

    private void WriteNailCount()
    {
        var label = m_PlayerController?.m_StateBar?.m_NailCountText;
        if (label != null && m_Fingers.Count > 0) label.Value = m_Fingers[0].m_Nails.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static void ClearChildren(Transform _placeholder)
    {
        if (_placeholder == null) return;
        foreach (var child in _placeholder.Children.ToArray()) Destroy(child.GameObject);
    }

    /// <summary>The item's in-game model under <paramref name="_parent"/>; nothing for an empty slot or an unknown template.</summary>
    private GameObject Make(ShopItem _item, Transform _parent)
    {
        if (_item == null || _parent == null) return null;
        if (!GameObject.Scene.Host.Prefabs.TryGet(_item.m_GamePrefab, out var template))
        {
            Debug.LogWarning($"Hand: item '{_item.m_Id}' names the template '{_item.m_GamePrefab}', which is not registered.");
            return null;
        }
        return Instantiate(template, _parent);
    }
}
