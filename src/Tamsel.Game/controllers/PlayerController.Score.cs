using System.Collections;
using Tamsel.Content.Behaviours;
using Tamsel.Core;
using Tamsel.Core.Shop;
using Tamsel.Managers;
using Tamsel.UI;

namespace Tamsel.Controllers;

// The hand's size: the score bar, the states it picks, nail mode, knock-backs, second chance and the ring trail.
public partial class PlayerController
{
    private static readonly Color FlashGrey = new(0.5f, 0.5f, 0.5f, 1f);

    private Tween _blendTween;
    private Tween _flashTween;
    private readonly Dictionary<string, Ring> _ringTemplates = new();
    private Transform _ringTemplateHolder;

    /// <summary>Adds a signed amount to the score, changes the state, grows or sheds nails and ends the run at 0.</summary>
    public void IncreaseScore(float _score)
    {
        float v = Math.Clamp(m_CurrentStateBarValue + _score, 0f, 100f);

        if (m_AllowChangeStage && m_States.Count > 0)
        {
            int n = m_States.Count;
            float step = 100 / n;
            int k = (int)MathF.Floor(v / step) + 1;
            if (k > n)
            {
                SetState(n);
                if (m_FullTextureBlending) SetBlendValue(n - 1.1f);
            }
            else
            {
                SetState(k);
                if (m_FullTextureBlending) TweenBlendValue(v / 100f * n, 0.15f);
            }
        }

        if (m_isNailMode)
        {
            if (_score < 0) m_CurrentHand?.RemoveNail();
            else m_CurrentHand?.AddNail();
        }
        else
        {
            if (m_StateBar?.m_StateSlider != null) m_StateBar.m_StateSlider.Value = v;
            m_CurrentStateBarValue = v;
            if (v >= 100f) m_isNailMode = true;
        }

        if (v <= 0f && m_isFinish) ScrapedWall_Stop();
        // Only a run in play can be lost: a starting score of 0 at set-up is not a failure.
        if (v <= 0f && !m_isFinish && IsRunLive)
        {
            if (GameManager.Instance.m_IsChallengeLevel) FailChallange();
            else
            {
                DeActive();
                GameManager.Instance.FailLevel();
            }
        }

        if (!m_isFinish && _score > 0 && IsRunLive) ShowGain((int)_score);
    }

    /// <summary>The starting score from the hand upgrade; past 100 the surplus becomes nail layers.</summary>
    public void IncreaseScoreForIncremental(int _score)
    {
        if (_score <= 100)
        {
            IncreaseScore(_score);
            return;
        }
        IncreaseScore(100);
        int layers = _score - 100 - 2;
        if (layers > 0) StartCoroutine(AddLayersLater(layers));
    }

    private IEnumerator AddLayersLater(int _layers)
    {
        yield return new WaitForSeconds(1f);
        for (int i = 0; i < _layers; i++) IncreaseScore(1);
    }

    /// <summary>Shows state <paramref name="_stateIndex"/> (1-based): label, colours, skin and accessories.</summary>
    public void SetState(int _stateIndex)
    {
        if (_stateIndex == m_CurrentState) return;
        if (m_isMoveDown)
        {
            m_CurrentState = _stateIndex;
            m_CurrentHand?.Anim_Scrape();
            m_CurrentHand?.m_ScrapedFeedbacks?.PlayFeedbacks();
        }
        else if (m_CurrentMoveType != MoveType.Position)
        {
            m_CurrentState = _stateIndex;
        }
        else
        {
            m_ChangeStateFeedbacks?.PlayFeedbacks();
            m_CurrentState = _stateIndex;
        }

        var state = m_States[_stateIndex - 1];
        if (m_StateBar != null)
        {
            if (m_StateBar.m_StateText != null)
            {
                m_StateBar.m_StateText.Value = state.m_State_Text ?? "";
                m_StateBar.m_StateText.Color = state.m_State_TextColor;
            }
            if (m_StateBar.m_StateSliderFillBar != null) m_StateBar.m_StateSliderFillBar.Color = state.m_State_BarColor;
        }

        if (!m_FullTextureBlending) TweenBlendValue(_stateIndex - 1, 0.5f);

        for (int i = 0; i < m_States.Count; i++)
            foreach (var accessory in m_States[i].m_BaseAccessories)
                accessory?.SetActive(i + 1 == _stateIndex);
    }

    private MultipleTextureBlender Blender => m_CurrentHand?.m_MultipleTextureBlender;

    private void SetBlendValue(float _value)
    {
        var blender = Blender;
        if (blender == null) return;
        _blendTween?.Kill();
        blender.m_Value = _value;
    }

    // A newer blend replaces the one still running, so the skin never fights itself.
    private void TweenBlendValue(float _value, float _duration)
    {
        var blender = Blender;
        if (blender == null) return;
        _blendTween?.Kill();
        _blendTween = Tween.To(() => blender.m_Value, x => blender.m_Value = x, _value, _duration).SetLink(GameObject);
    }

    /// <summary>The floating "+n" of the game screen.</summary>
    private static void ShowGain(int _count)
    {
        if (GameScreen.Exists()) GameScreen.Instance.CollectFX(_count);
    }

    // ---- knock-backs ---------------------------------------------------------------------------

    /// <summary>
    /// The obstacle that threw the hand back. It cannot hit again within that knock-back, nor when the hand
    /// runs on into it straight after, nor while the hand grazes its edge: it lets the hand through until the
    /// hand is clear of it, no earlier than <see cref="SpentGraceSeconds"/> after the knock-back, so one touch
    /// costs one hit (<see cref="RearmWhenClear"/>).
    /// </summary>
    private Obstacle _spentObstacle;

    /// <summary>The hand is inside the spent obstacle's trigger (entered and not left).</summary>
    private bool _touchingSpent;

    /// <summary>Game time from which the spent obstacle may hit again, once the hand is clear of it.</summary>
    private float _spentUntil = float.PositiveInfinity;

    /// <summary>How long after the knock-back the obstacle that caused it stays harmless, time to run past it or steer round.</summary>
    private const float SpentGraceSeconds = 1f;

    /// <summary>
    /// The hand is being thrown back. Obstacles cannot hit it and steering counts as off for them, but the
    /// finger's drags still move the hand sideways, so a player can steer out of the obstacle's way
    /// during the bounce instead of losing the drags made meanwhile.
    /// </summary>
    private bool _knockedBack;

    /// <summary>How far behind the hand the play camera trails while it is thrown back, and how long it takes to settle after.</summary>
    private const float KnockBackCameraDamping = 0.22f, CameraTrailSeconds = 0.3f, CameraSettleSeconds = 0.5f;
    private Tween _cameraSettle;
    private (VirtualCamera Camera, float Damping) _cameraRest;

    /// <summary>Lets <paramref name="_obstacle"/> through until the hand has left it after the knock-back.</summary>
    private void Spend(Obstacle _obstacle)
    {
        if (_spentObstacle != null && _spentObstacle != _obstacle) SpentObstacleLook.Clear(_spentObstacle.GameObject);
        _spentObstacle = _obstacle;
        _touchingSpent = true;
        _spentUntil = float.PositiveInfinity;
        SpentObstacleLook.Show(_obstacle.GameObject);
    }

    /// <summary>Every frame: the spent obstacle can hit again once the grace is over and the hand is clear of it.</summary>
    private void RearmWhenClear()
    {
        if (_spentObstacle != null && !_knockedBack && !_touchingSpent && Time.Now >= _spentUntil) Rearm();
    }

    /// <summary>The spent obstacle can hit again (the hand left it after the knock-back).</summary>
    private void Rearm()
    {
        if (_spentObstacle == null) return;
        SpentObstacleLook.Clear(_spentObstacle.GameObject);
        _spentObstacle = null;
    }

    /// <summary>
    /// While the hand is thrown back the play camera trails it a little more, so the hop and the turn at its
    /// end do not jolt the picture; afterwards it eases back to its usual follow.
    /// </summary>
    private void EaseCamera(bool _knockedBackNow)
    {
        var camera = GameManager.Exists() && GameManager.Instance.m_LevelController != null ? GameManager.Instance.m_LevelController.m_GeneralVCam : null;
        if (camera == null) return;
        if (_cameraRest.Camera != camera) _cameraRest = (camera, camera.PositionDamping);
        _cameraSettle?.Kill();
        float rest = _cameraRest.Damping;
        // The follow's lag changes gradually both ways: a sudden change would jerk the camera's speed.
        float to = _knockedBackNow ? Math.Max(rest, KnockBackCameraDamping) : rest;
        _cameraSettle = Tween.To(() => camera.PositionDamping, v => camera.PositionDamping = v, to, _knockedBackNow ? CameraTrailSeconds : CameraSettleSeconds)
            .SetEase(Ease.InOutQuad).SetLink(GameObject);
    }

    /// <summary>Throws the hand up and back along the path after an obstacle; a cloth first slows it down.</summary>
    public void BoingBack(bool _isCloth) => Hops.Back(_isCloth);

    /// <summary>A hop over a bump: the path's height lets go for a moment, and comes back once the hand is down.</summary>
    public void BoingUp(float _force) => Hops.Up(_force, m_BoingUpDelay);

    /// <summary>The knock-back begins or ends: the camera trails the hop, and the spent obstacle's grace starts at the end.</summary>
    private void KnockedBack(bool _now)
    {
        _knockedBack = _now;
        if (!_now) _spentUntil = Time.Now + SpentGraceSeconds;
        EaseCamera(_now);
    }

    private RunnerHops Hops => _hops ??= new RunnerHops(this, m_SplineFollower, m_Rigidbody, allow => m_AllowMove = allow, KnockedBack);

    private static IEnumerator After(float _seconds, Action _action)
    {
        yield return new WaitForSeconds(_seconds);
        _action();
    }

    // ---- second chance and challenge -----------------------------------------------------------

    /// <summary>Game time until which nothing on the path can touch the hand, after a second chance.</summary>
    private float _immuneUntil = float.NegativeInfinity;

    /// <summary>
    /// Just after a second chance the hand passes through whatever is on the path: pickups, obstacles, holes,
    /// heads (<see cref="LeadsTheWay"/> names what it still follows).
    /// </summary>
    public bool IsImmune => Time.Now < _immuneUntil;

    /// <summary>Continues a run that failed on the path: some score back, a short immunity, the camera back on the hand.</summary>
    public void SecondChance()
    {
        if (m_isNailMode)
        {
            int calls = NailCount + 1;
            for (int i = 0; i < calls; i++) StartCoroutine(After(0.1f, () => IncreaseScore(-1)));
        }
        else if (m_CurrentStateBarValue < 54f)
        {
            IncreaseScore(54f - m_CurrentStateBarValue);
        }

        Active();
        m_CurrentHand?.Anim_Idle();
        ResetContainerAndMeshPos();
        m_CurrentMoveType = MoveType.Position;
        ClearDrag();

        // A fall through a hole switched the collider off; the hand is back on the path now.
        var collider = GetComponent<Collider>();
        if (collider != null) collider.Enabled = true;
        _immuneUntil = Math.Max(_immuneUntil, Time.Now + m_SecondChanceImmunityTime);

        var level = GameManager.Instance.m_LevelController;
        if (level?.m_GeneralVCam != null)
        {
            level.m_GeneralVCam.Follow = m_CameraTarget;
            level.m_GeneralVCam.LookAt = m_CameraTarget;
        }

        var material = HandMaterial;
        _flashTween?.Kill();
        if (material != null)
            _flashTween = Tween.To(() => material.Color, c => material.Color = c, FlashGrey, 0.25f)
                .SetLoops(50, LoopType.Yoyo).SetLink(GameObject);

        StartCoroutine(After(m_SecondChanceImmunityTime, () =>
        {
            _flashTween?.Kill();
            if (material != null) Tween.To(() => material.Color, c => material.Color = c, Color.White, 0.25f).SetLink(GameObject);
        }));
    }

    private Material HandMaterial
    {
        get
        {
            var renderer = m_CurrentHand?.m_Renderer;
            return renderer != null && renderer.Materials.Count > 0 ? renderer.Materials[0] : null;
        }
    }

    /// <summary>Layers of nails on the hand: the first finger's count.</summary>
    private int NailCount =>
        m_CurrentHand != null && m_CurrentHand.m_Fingers.Count > 0 ? m_CurrentHand.m_Fingers[0].m_Nails.Count : 0;

    /// <summary>Ends a challenge race as lost.</summary>
    public void FailChallange()
    {
        DeActive();
        StopRival();
        GameManager.Instance.m_ChallengeState = GameManager.ChallengeState.Failed;
    }

    /// <summary>The race is over: the rival of this runner's platform stops where it is.</summary>
    private void StopRival()
    {
        var level = GetComponentInParent<LevelController>() ?? GameManager.Instance.m_LevelController;
        if (level != null && level.m_RivalController != null) level.m_RivalController.DeActive();
    }

    // ---- ring trail ----------------------------------------------------------------------------

    /// <summary>Shows the ring trail behind the hand, in the colours of <paramref name="_ring"/>.</summary>
    public void ActiveTrail(Ring _ring)
    {
        m_UsedTrailRing = _ring;
        if (m_RainbowTrail == null) return;
        m_RainbowTrail.SetActive(true);
        var trail = m_RainbowTrail.Transform;
        for (int i = 0; i < trail.ChildCount; i++)
        {
            var child = trail.GetChild(i).GameObject;
            var renderer = child.GetComponent<TrailRenderer>();
            if (renderer == null)
            {
                // A child without a ribbon is a sparkle effect.
                child.GetComponent<Feedbacks>()?.PlayFeedbacks();
                continue;
            }
            if (_ring == null) continue;
            if (i >= _ring.m_TrailColors.Count)
            {
                Debug.LogWarning($"Ring '{_ring.Name}' has {_ring.m_TrailColors.Count} trail colours for {trail.ChildCount} trail parts.");
                continue;
            }
            renderer.StartColor = _ring.m_TrailColors[i];
            renderer.EndColor = _ring.m_TrailColors[i];
        }
    }

    public void ScrapedStart()
    {
        if (m_RainbowTrail != null) m_RainbowTrail.SetActive(false);
    }

    public void ScrapedEnd()
    {
        if (m_UsedTrailRing != null) ActiveTrail(m_UsedTrailRing);
    }

    /// <summary>
    /// The ring model of a ring item, for its trail colours. The item's template is built once, hidden
    /// under the runner, and kept for the rest of the level.
    /// </summary>
    private Ring RingOf(ShopItem _item)
    {
        if (_item == null || string.IsNullOrEmpty(_item.m_GamePrefab)) return null;
        if (_ringTemplates.TryGetValue(_item.m_GamePrefab, out var known)) return known;
        var prefabs = GameObject.Scene.Host.Prefabs;
        if (!prefabs.TryGet(_item.m_GamePrefab, out var prefab))
        {
            Debug.LogWarning($"Ring item '{_item.m_Id}' names the unknown template '{_item.m_GamePrefab}'.");
            return null;
        }
        if (_ringTemplateHolder == null)
        {
            _ringTemplateHolder = new GameObject("Ring Templates", Transform).Transform;
            _ringTemplateHolder.GameObject.SetActive(false);
        }
        var ring = Instantiate(prefab, _ringTemplateHolder).GetComponentInChildren<Ring>(includeInactive: true);
        _ringTemplates[_item.m_GamePrefab] = ring;
        return ring;
    }
}
