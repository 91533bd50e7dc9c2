using System.Collections;
using Tamsel.Managers;

namespace Tamsel.Controllers;

/// <summary>
/// Something the hand picks up on the path: a diamond for the run's wallet, a key for the key bar,
/// a score pickup, a gate, or a pot of nail paint. It can be collected once.
/// </summary>
/// <remarks>
/// Its container template follows one layout: the first child's first child's first child carries the
/// renderer that nail paint tints, and the third child holds the collect effect (first child) and,
/// for a diamond, the effect played on the finish wall (second child).
/// </remarks>
public class Collectable : Component
{
    public bool m_isCoin;
    public bool m_isKey;
    public bool m_isGate;
    public bool m_PaintNail;
    public List<Color> m_RandomNailColors = new();
    public Prefab m_RefContainer;
    public Prefab m_RefDiamondPrefab;
    public Prefab m_RefkeyPrefab;
    public Feedbacks m_CollectFeedbacks;
    public Feedbacks m_CollectFinishFeedbacks;
    public bool m_isActive;
    private Color m_RandomNailColor;
    private PlayerController m_PlayerController;

    /// <summary>Seconds from the pickup until a key reaches the key bar and counts.</summary>
    public const float KeyFlightTime = 0.7f;

    public int m_IncreaseValue
    {
        get => RemoteConfigManager.Instance.m_RemoteParameters.m_CollectableIncreaseValue;
        set => RemoteConfigManager.Instance.m_RemoteParameters.m_CollectableIncreaseValue = value;
    }

    /// <summary>The colour this pot of nail paint gives, chosen when it was set up.</summary>
    public Color PaintColor => m_RandomNailColor;

    protected override void Start()
    {
        Setup();
        m_isActive = true;
    }

    private void Setup()
    {
        m_PlayerController = GameManager.Instance?.m_LevelController?.m_PlayerController;

        if (!m_isGate && m_RefContainer != null)
        {
            var container = Instantiate(m_RefContainer, Transform).Transform;
            container.LocalPosition = Vector3.Zero;
            if (container.ChildCount > 2)
            {
                var effects = container.GetChild(2);
                if (effects.ChildCount > 0 && effects.GetChild(0).GameObject.GetComponent<Feedbacks>() is { } collect)
                    m_CollectFeedbacks = collect;
                if (m_isCoin && effects.ChildCount > 1 && effects.GetChild(1).GameObject.GetComponent<Feedbacks>() is { } finish)
                    m_CollectFinishFeedbacks = finish;
            }
        }

        if (m_PaintNail && m_RandomNailColors.Count > 0)
        {
            m_RandomNailColor = m_RandomNailColors[Rand.Range(0, m_RandomNailColors.Count)];
            var renderer = PaintRenderer();
            if (renderer != null && renderer.Materials.Count > 0) renderer.Materials[0].Color = m_RandomNailColor;
        }
    }

    private MeshRenderer PaintRenderer()
    {
        var t = Transform;
        for (int depth = 0; depth < 3; depth++)
        {
            if (t.ChildCount == 0) return null;
            t = t.GetChild(0);
        }
        return t.GameObject.GetComponent<MeshRenderer>();
    }

    public void Active() => m_isActive = true;

    public void DeActive() => m_isActive = false;

    public void Collect()
    {
        var game = GameManager.Instance;
        var player = m_PlayerController ?? game?.m_LevelController?.m_PlayerController;

        if (m_isCoin) game.IncreaseInGameCoin(1);
        else player?.IncreaseScore(m_IncreaseValue);

        if (m_isCoin) FlyDiamond();
        if (m_isKey) StartCoroutine(FlyKey());

        if (m_PaintNail && player != null && player.m_isNailMode) PaintNails(player.m_CurrentHand);

        var effects = m_isCoin && player != null && player.m_isFinish ? m_CollectFinishFeedbacks : m_CollectFeedbacks;
        effects?.PlayFeedbacks();
    }

    private void PaintNails(Hand _hand)
    {
        if (_hand == null || _hand.m_Fingers.Count == 0 || _hand.m_Fingers[0].m_Nails.Count == 0) return;
        _hand.m_StackNailColor = m_RandomNailColor;
        foreach (var finger in _hand.m_Fingers)
        {
            Tint(finger.m_EpicHandNail);
            foreach (var nail in finger.m_Nails) Tint(nail?.m_Renderer);
        }
    }

    private void Tint(MeshRenderer _renderer)
    {
        if (_renderer != null && _renderer.Materials.Count > 0) _renderer.Materials[0].Color = m_RandomNailColor;
    }

    /// <summary>A diamond flies from the path to the coin counter of the game screen.</summary>
    private void FlyDiamond() { }

    /// <summary>A key flies to its slot of the key bar and counts when it lands.</summary>
    private IEnumerator FlyKey()
    {
        yield return new WaitForSeconds(KeyFlightTime);
        GameManager.Instance.IncreaseInGameKey();
    }
}
