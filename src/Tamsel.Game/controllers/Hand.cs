using Tamsel.Core;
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
    }

    public void SetCustomize() { }

    public void AddNail() { }

    public void RemoveNail() { }

    public void Anim_Idle() { }

    public void Anim_Okey() { }

    public void Anim_ChangeStage() { }

    public void Anim_Base() { }

    public void Anim_Scrape() { }

    public void Anim_Win() { }
}
