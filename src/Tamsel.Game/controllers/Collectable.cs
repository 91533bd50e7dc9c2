using System.Collections;
using Tamsel.Managers;
using Tamsel.UI;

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
    private void FlyDiamond()
    {
        var screen = GameScreen.Exists() ? GameScreen.Instance : null;
        var icon = screen?.m_CoinBar?.m_CoinText?.Transform.Parent;
        if (screen?.m_DiamondPivot == null || icon == null || m_RefDiamondPrefab == null) return;

        // A diamond is picked up every second or so: the flyers are kept on the pivot and used again.
        var pool = PrefabPool.On(screen.m_DiamondPivot);
        var diamond = pool.Take(m_RefDiamondPrefab).GetComponent<RectTransform>();
        Place(diamond);
        diamond.Transform.LocalEulerAngles = Vector3.Zero;
        FlyTo(diamond, icon);
        diamond.Transform.DOLocalRotate(new Vector3(0, 0, 180), 0.4f).SetDelay(0.2f).SetEase(Ease.OutBounce);
        var bounce = icon.GameObject.GetComponent<TweenAnimation>();
        bounce?.Restart();
        Tween.DelayedCall(0.1f, () => { if (bounce is { IsDestroyed: false }) bounce.Rewind(); }).SetLink(icon.GameObject);
        pool.Release(diamond.GameObject, FlightTime);
    }

    /// <summary>Seconds a flying diamond or key takes to reach its counter.</summary>
    private const float FlightTime = 0.6f;

    /// <summary>A key flies to its slot of the key bar and counts when it lands.</summary>
    private IEnumerator FlyKey()
    {
        var game = GameManager.Instance;
        var screen = GameScreen.Exists() ? GameScreen.Instance : null;
        var slots = screen?.m_KeyBar?.m_Keys;
        RectTransform key = null;
        if (screen?.m_Keypivot != null && m_RefkeyPrefab != null && slots != null && game.m_InGameKey < slots.Count)
        {
            key = Flyer(m_RefkeyPrefab, screen.m_Keypivot.Transform);
            FlyTo(key, slots[game.m_InGameKey]);
            key.Transform.DOLocalRotate(new Vector3(0, 0, 180), 0.4f).SetDelay(0.2f).SetEase(Ease.OutBounce);
            key.Transform.DOScale(Vector3.One, 0.4f);
        }

        yield return new WaitForSeconds(0.6f);
        TweenAnimation bounce = null;
        if (slots != null && game.m_InGameKey < slots.Count)
        {
            bounce = slots[game.m_InGameKey].Parent?.GameObject.GetComponent<TweenAnimation>();
            bounce?.Restart();
        }

        yield return new WaitForSeconds(KeyFlightTime - 0.6f);
        if (bounce is { IsDestroyed: false }) bounce.Rewind();
        game.IncreaseInGameKey();
        if (key != null) Destroy(key.GameObject);
    }

    /// <summary>A copy of <paramref name="_template"/> on the game screen, over the pickup's place on the screen.</summary>
    private RectTransform Flyer(Prefab _template, Transform _pivot)
    {
        var flyer = Instantiate(_template, _pivot).GetComponent<RectTransform>();
        Place(flyer);
        return flyer;
    }

    /// <summary>Puts <paramref name="_flyer"/> over the pickup's place on the screen.</summary>
    private void Place(RectTransform _flyer)
    {
        _flyer.SetAnchors(Vector2.Zero, Vector2.Zero);
        var camera = Camera.Main;
        var canvas = _flyer.RootCanvas;
        if (camera != null && canvas != null)
        {
            var screenPoint = camera.WorldToScreenPoint(Transform.Position);
            float scale = canvas.ScaleFactor;
            var canvasPoint = new Vector2(screenPoint.X / scale, (GameObject.Scene.Host.Screen.Height - screenPoint.Y) / scale);
            _flyer.AnchoredPosition = canvasPoint - PivotOrigin(_flyer);
        }
    }

    /// <summary>Moves <paramref name="_flyer"/> onto the centre of <paramref name="_target"/> in <see cref="FlightTime"/>, bouncing in.</summary>
    private static void FlyTo(RectTransform _flyer, Transform _target)
    {
        var target = _target.GameObject.GetComponent<RectTransform>();
        if (target == null) return;
        var end = target.GetCanvasRect().Center - PivotOrigin(_flyer);
        Tween.To(() => _flyer.AnchoredPosition, v => _flyer.AnchoredPosition = v, end, FlightTime)
            .SetEase(Ease.OutBounce).SetLink(_flyer.GameObject);
    }

    /// <summary>Where a flyer anchored at its parent's bottom-left corner has its origin, in canvas units.</summary>
    private static Vector2 PivotOrigin(RectTransform _flyer)
    {
        var parent = _flyer.ParentRect;
        if (parent == null) return Vector2.Zero;
        var rect = parent.GetCanvasRect();
        return new Vector2(rect.X, rect.Y);
    }
}
