using System.Collections;
using Tamsel.Controllers;
using Tamsel.Core;
using Tamsel.Core.Shop;
using Tamsel.Managers;

/// <summary>
/// A head on the path: the hand stops in front of it and slaps it from right and left a set number of
/// times, each slap changing the score, then the head flies off. It wears a head of the slap object the
/// player chose in the shop, and takes paint where the hand strikes it. The trigger collider tagged
/// "SpecialObstacle_SlapHead" is on this object.
/// </summary>
public class SpecialObstacle_SlapHead : SwitchableObstacle
{
    /// <summary>How long the hand's swing and the head's turn of each slap take.</summary>
    public const float SwingSeconds = 0.05f;
    /// <summary>The pause before the first slap, while the hand takes its slapping pose.</summary>
    public const float WindUpSeconds = 0.1f;
    /// <summary>Seconds a head that was knocked off flies before it is gone.</summary>
    public const float FlightSeconds = 5f;

    public int m_SlapCount = 3;
    public float m_SlapDelay = 0.2f;
    public float m_IncreaseValue = 5f;
    public Transform m_MeshPlaceholder;
    public TextMesh m_SlapCountText;
    public SlapHead m_SlapHead;
    public Prefab m_RefCollectableDiamond;
    public Feedbacks m_SlapFeedbacks;
    public int m_CurrentSlapCount;
    private PlayerController m_PlayerController;

    protected override bool StopsActiveFeedbacksOnDeActive => true;

    protected override void Start()
    {
        m_PlayerController = GameManager.Instance?.m_LevelController?.m_PlayerController;
        m_CurrentSlapCount = m_SlapCount;
        if (m_SlapCountText != null) m_SlapCountText.Text = m_SlapCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        SetCustomize();
    }

    protected override void Update()
    {
        if (!m_isActive || m_SlapCountText == null || !GameManager.Exists() || GameManager.Instance.m_State != GameManager.State.Playing) return;
        m_SlapCountText.Text = m_CurrentSlapCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Puts a head of the chosen slap object (or the level's default one) on this obstacle, in place of any head it wore.</summary>
    public void SetCustomize()
    {
        if (m_MeshPlaceholder == null) return;
        foreach (var child in m_MeshPlaceholder.Children.ToArray()) Destroy(child.GameObject);
        m_SlapHead = null;

        var slapObject = HandCustomizationDB.Instance?.m_SelectedSlapObjects ?? GameManager.Instance?.m_LevelController?.m_DefaultSlapObject;
        var head = HeadOf(slapObject);
        if (head == null) return;
        var model = Instantiate(head, m_MeshPlaceholder);
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        m_SlapHead = model.GetComponentInChildren<SlapHead>(includeInactive: true);
    }

    /// <summary>A random head of the package the slap object's game object carries.</summary>
    private Prefab HeadOf(ShopItem _slapObject)
    {
        if (_slapObject == null) return null;
        var prefabs = GameObject.Scene.Host.Prefabs;
        if (!prefabs.TryGet(_slapObject.m_GamePrefab, out var template))
        {
            Debug.LogWarning($"Slap head: slap object '{_slapObject.m_Id}' names the template '{_slapObject.m_GamePrefab}', which is not registered.");
            return null;
        }
        // The item's game object only carries the list of heads; it is looked at and thrown away.
        var holder = new GameObject("Slap Object", Transform);
        holder.SetActive(false);
        var package = Instantiate(template, holder.Transform).GetComponentInChildren<SlapHeadsPackage>(includeInactive: true);
        var head = package?.GetRandomHead();
        Destroy(holder);
        if (head == null) Debug.LogWarning($"Slap head: slap object '{_slapObject.m_Id}' has no heads.");
        return head;
    }

    /// <summary>The slapping starts: the head takes paint from here on.</summary>
    public override void Active()
    {
        if (m_SlapHead?.m_PaintableTexture != null) m_SlapHead.m_PaintableTexture.Enabled = true;
        base.Active();
    }

    public void StartSlap() => StartCoroutine(DOSlap());

    private static bool FailedOnPlatform => GameManager.Exists() && GameManager.Instance.m_SubState == GameManager.SubState.FailOnPlatform;

    private IEnumerator DOSlap()
    {
        var runner = m_PlayerController;
        if (runner == null) yield break;
        runner.m_MeshPlaceholder.DOKill();
        runner.m_MeshPlaceholder.LocalEulerAngles = new Vector3(0, 50, 50);
        runner.m_Container.LocalEulerAngles = Vector3.Zero;
        yield return new WaitForSeconds(WindUpSeconds);

        for (int i = 0; i < m_SlapCount; i++)
        {
            if (FailedOnPlatform) yield break;
            bool fromRight = i % 2 == 0;
            SetEmitters(fromRight, !fromRight);
            float handAngle = fromRight ? 130f : 50f, headAngle = fromRight ? -30f : 30f;

            var hand = runner.m_MeshPlaceholder.LocalEulerAngles;
            var sequence = Tween.Sequence().SetLink(GameObject);
            sequence.Append(runner.m_MeshPlaceholder.DOLocalRotate(new Vector3(hand.X, handAngle, hand.Z), SwingSeconds));
            if (m_MeshPlaceholder != null)
            {
                var head = m_MeshPlaceholder.LocalEulerAngles;
                sequence.Append(m_MeshPlaceholder.DOLocalRotate(new Vector3(head.X, headAngle, head.Z), SwingSeconds));
            }
            else sequence.AppendInterval(SwingSeconds);
            sequence.OnComplete(() => Land(fromRight));
            yield return new WaitForSeconds(m_SlapDelay + 0.1f);
        }
    }

    private void Land(bool _fromRight)
    {
        var runner = m_PlayerController;
        runner.m_ContainerDeltaPosition = Vector3.Zero;
        m_CurrentSlapCount--;
        runner.IncreaseScore(m_IncreaseValue);
        SetEmitters(false, false);
        m_SlapFeedbacks?.PlayFeedbacks();
        if (m_CurrentSlapCount > 0) return;

        var r = Transform.Right;
        var f = Transform.Forward;
        Death(_fromRight ? 25f * r + 75f * f : 75f * f - 25f * r);
        if (FailedOnPlatform) return;
        runner.Active();
        runner.m_CurrentMoveType = PlayerController.MoveType.Position;
        runner.m_CurrentHand?.Anim_Idle();
        runner.ResetContainerAndMeshPos();
    }

    private void SetEmitters(bool _right, bool _left)
    {
        if (m_SlapHead == null) return;
        if (m_SlapHead.m_RightHitNearby != null) m_SlapHead.m_RightHitNearby.Enabled = _right;
        if (m_SlapHead.m_LeftHitNearby != null) m_SlapHead.m_LeftHitNearby.Enabled = _left;
    }

    /// <summary>Knocks the head off: it flies and spins away along <paramref name="_forceDirection"/> and is gone after a while.</summary>
    public void Death(Vector3 _forceDirection)
    {
        DeActive();
        var body = GetComponent<Rigidbody>() ?? GameObject.AddComponent<Rigidbody>();
        body.IsKinematic = false;
        body.AddForce(_forceDirection, ForceMode.Impulse);
        body.AddTorque(_forceDirection, ForceMode.Impulse);
        Tween.DelayedCall(FlightSeconds, () => Destroy(GameObject)).SetLink(GameObject);
    }

    /// <summary>Throws a diamond up out of the head; it is collected when it comes down.</summary>
    public void CreateDiamond()
    {
        var parent = GameManager.Instance?.m_LevelController?.m_CollectablesPlaceholder;
        if (m_RefCollectableDiamond == null || parent == null) return;
        var diamond = Instantiate(m_RefCollectableDiamond, parent);
        diamond.Transform.Position = Transform.Position + Vector3.UnitY * 4f;
        var body = diamond.AddComponent<Rigidbody>();
        body.AddForce(10f * Vector3.UnitY - 4f * Transform.Forward, ForceMode.Impulse);
        Tween.DelayedCall(1.2f, () =>
        {
            var collectable = diamond.GetComponent<Collectable>();
            if (collectable != null && collectable.m_isActive)
            {
                collectable.DeActive();
                collectable.Collect();
            }
            Destroy(body);
        }).SetLink(diamond);
    }
}
