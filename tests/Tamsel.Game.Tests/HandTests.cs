/*
 * Runs a Hand inside a started TestGame and checks how it dresses itself, stacks nails and changes
 * pose. Each test opens a Rig, which brings the game to waiting for play and gives the runner the
 * trail and state bar that the assertions read. Rings, nail visuals and gloves come from the
 * shared HandCustomizationDB, so a test fills its slots after the rig exists and before the hand's
 * first frame. Later slot changes reach the hand through SetCustomize. Moves and model removals
 * take frames, so the tests step the host before they look.
 */
using Tamsel.Content.Behaviours;
using Tamsel.Content.Prefabs;
using Tamsel.Controllers;
using Tamsel.Core;
using Tamsel.Core.Shop;
using Tamsel.Managers;

namespace Tamsel.Game.Tests;

public class HandTests
{
    /// <summary>
    /// Looked up again at each use, so a test gets the instance current at that moment and not one
    /// captured before its rig started the game.
    /// </summary>
    private static HandCustomizationDB DB => HandCustomizationDB.Instance;
    private static ShopItem Item(string id) => ShopManager.Instance.GetShopItem(id);

    /// <summary>The game waiting for play, with a state bar and a rainbow trail on the level's runner.</summary>
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// The trail and the nail panel start inactive, so finding them active later proves that
        /// the hand switched them on.
        /// </summary>
        public Rig()
        {
            Game = new TestGame();
            Game.UntilWaitingForPlay();
            Player = Game.GM.m_LevelController.m_PlayerController;
            Player.m_RainbowTrail = new GameObject("Rainbow Trail");
            Player.m_RainbowTrail.SetActive(false);
            NailInfo = new GameObject("Nail Info");
            NailInfo.SetActive(false);
            // The runner gets a new state bar holding the rig's own objects, and NailCount reads
            // its text back through the same bar.
            Player.m_StateBar = new StateBar { m_NailInfo = NailInfo, m_NailCountText = new GameObject("Nail Count").AddComponent<Text>() };
        }

        public TestGame Game { get; }
        public PlayerController Player { get; }
        public GameObject NailInfo { get; }
        public string NailCount => Player.m_StateBar.m_NailCountText.Value;

        /// <summary>The real hand, set up (it sets itself up before its first frame).</summary>
        public Hand NewHand()
        {
            // Slots must be filled before this call: the single step below gives the hand its
            // first frame, and it has dressed itself by then.
            var hand = HandPrefab.Build(null).GetComponent<Hand>();
            Game.Host.StepFrames();
            return hand;
        }

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// Joins the names under a placeholder, so an empty one gives "" and two models give "A,B".
    /// Children already marked for destruction are left out, otherwise a replaced model could be
    /// listed beside its successor.
    /// </summary>
    private static string Shows(Transform placeholder) => string.Join(",", placeholder.Children.Where(c => !c.GameObject.IsPendingDestroy).Select(c => c.Name));

    [Fact]
    public void Each_ring_place_shows_the_slot_of_its_id_whatever_the_editor_order()
    {
        using var rig = new Rig();
        // Slots 0 and 2 are filled and slot 1 stays empty, so the expected row has a gap in the
        // middle and a used count of two.
        DB.m_RingSlots[0] = Item("Ring_1");
        DB.m_RingSlots[2] = Item("Ring_3");
        var hand = rig.Game.Host.Scene.Build(() =>
        {
            var h = new GameObject("Hand").AddComponent<Hand>();
            // The places join the list as 2, 0, 1; a hand that kept this order would fail the
            // check for 0, 1, 2.
            foreach (int id in new[] { 2, 0, 1 })
            {
                var place = new GameObject("Place " + id, h.Transform).AddComponent<HandRingContainer>();
                place.m_ContainerId = id;
                place.m_MeshPlaceholder = new GameObject("Mesh", place.Transform).Transform;
                h.m_HandRingContainers.Add(place);
            }
            return h;
        });
        rig.Game.Host.StepFrames();

        Assert.Equal(new[] { 0, 1, 2 }, hand.m_HandRingContainers.Select(c => c.m_ContainerId));
        Assert.Equal(new[] { "Ring_1_Game", "", "Ring_3_Game" }, hand.m_HandRingContainers.Select(c => Shows(c.m_MeshPlaceholder)));
        Assert.Equal(2, hand.m_UsedRingCount);
        Assert.True(rig.Player.m_RainbowTrail.ActiveSelf);

        // ChildCount, unlike Shows, has no filter for children pending destruction, so a frame is
        // stepped after SetCustomize to let the old models go.
        for (int i = 0; i < DB.m_RingSlots.Count; i++) DB.m_RingSlots[i] = null;
        hand.SetCustomize();
        rig.Game.Host.StepFrames();
        Assert.All(hand.m_HandRingContainers, c => Assert.Equal(0, c.m_MeshPlaceholder.ChildCount));
        Assert.Equal(0, hand.m_UsedRingCount);
        Assert.False(rig.Player.m_RainbowTrail.ActiveSelf);
    }

    [Fact]
    public void The_model_hand_sorts_its_places_and_dresses_the_selected_rings_nail_visuals_and_glove()
    {
        using var rig = new Rig();
        // The slot index picks the finger and the item's number does not: Ring_2 in slot 4 lands
        // on the last place, NailVisual_4 in slot 3 on the fourth.
        DB.m_RingSlots[4] = Item("Ring_2");
        DB.m_NailVisualSlots[0] = Item("NailVisual_1");
        DB.m_NailVisualSlots[3] = Item("NailVisual_4");
        DB.m_SelectedGloves = Item("Glove_3");
        var hand = rig.NewHand();

        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, hand.m_HandRingContainers.Select(c => c.m_ContainerId));
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, hand.m_HandNailContainers.Select(c => c.m_ContainerId));
        // Every finger has one ring place on its first bone and one nail-visual place on its nail.
        Assert.Equal(5, hand.m_HandRingContainers.Select(c => FingerOf(c.Transform)).Distinct().Count());
        // The sorted ids above show five places, so five distinct fingers mean that no finger
        // carries two.
        Assert.Equal(5, hand.m_HandNailContainers.Select(c => FingerOf(c.Transform)).Distinct().Count());
        Assert.All(hand.m_HandNailContainers, c => Assert.Equal("Nail Visual Place", c.Name));

        Assert.Equal(new[] { "", "", "", "", "Ring_2_Game" }, hand.m_HandRingContainers.Select(c => Shows(c.m_MeshPlaceholder)));
        Assert.Equal(new[] { "NailVisual_1_Game", "", "", "NailVisual_4_Game", "" }, hand.m_HandNailContainers.Select(c => Shows(c.m_MeshPlaceholder)));
        // Wearing a glove means that the container whose m_GloveId matches the selected item is
        // the one left active.
        Assert.Equal(new[] { "Glove_3" }, hand.m_HandGloveContainers.Where(c => c.GameObject.ActiveSelf).Select(c => c.m_GloveId));
        Assert.True(rig.Player.m_RainbowTrail.ActiveSelf);

        // Without gloves on this hand the glove models keep what they show.
        hand.m_UseGlove = false;
        DB.m_SelectedGloves = Item("Glove_2");
        hand.SetCustomize();
        Assert.Equal(new[] { "Glove_3" }, hand.m_HandGloveContainers.Where(c => c.GameObject.ActiveSelf).Select(c => c.m_GloveId));
        hand.m_UseGlove = true;
        // A null selection does not take the glove off either: Glove_3 stays up even with
        // m_UseGlove back on.
        DB.m_SelectedGloves = null;
        hand.SetCustomize();
        Assert.Equal(new[] { "Glove_3" }, hand.m_HandGloveContainers.Where(c => c.GameObject.ActiveSelf).Select(c => c.m_GloveId));
    }

    /// <summary>
    /// Positions pass through several float transforms, so points closer than 0.0001 count as
    /// equal.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, was {actual}");

    /// <summary>
    /// Climbs to the ancestor directly below "Model" and returns its name, so for Model/A/B/C it
    /// gives "A". Without such an ancestor the climb ends at the root and gives the root's name.
    /// </summary>
    private static string FingerOf(Transform t)
    {
        while (t.Parent != null && t.Parent.Name != "Model") t = t.Parent;
        return t.Name;
    }

    [Fact]
    public void The_special_offer_ring_replaces_the_ring_that_flew_onto_its_place()
    {
        using var rig = new Rig();
        var hand = rig.NewHand();
        // The container id is used as a list index, which works because the hand keeps its ring
        // places sorted by ids that run from 0.
        var place = hand.m_HandRingContainers[hand.m_DefaultSpecialOfferRingContainerId].m_MeshPlaceholder;
        // If this child survived the call, Shows would give "Flown Ring,Ring_2_Game" and the last
        // assertion would fail.
        new GameObject("Flown Ring", place);
        var offerObject = new GameObject("Offer");
        offerObject.SetActive(false);
        var offer = offerObject.AddComponent<SpecialOffer>();
        offer.m_ShopItem = Item("Ring_2");

        hand.CreateSpecialOfferRing(offer);
        rig.Game.Host.StepFrames();
        Assert.Equal("Ring_2_Game", Shows(place));
    }

    [Fact]
    public void Two_nails_on_then_three_off_empties_every_finger_and_ends_nail_mode()
    {
        using var rig = new Rig();
        var hand = rig.NewHand();
        hand.m_StackNailColor = Color.Red;
        rig.Player.m_isNailMode = true;
        // ToList reads the bare fingertip positions now; a lazy query would be evaluated after
        // nails had been added.
        var baseTips = hand.m_Fingers.Select(f => f.m_BaseNailParent.Position).ToList();

        hand.AddNail();
        var firstTips = hand.m_Fingers.Select(f => f.m_CurrentNailParent.Position).ToList();
        hand.AddNail();
        Assert.True(rig.NailInfo.ActiveSelf);
        Assert.Equal("2", rig.NailCount);
        // Removed nails leave m_Nails, so references to them are kept here for the destruction
        // check at the end.
        var stacked = hand.m_Fingers.SelectMany(f => f.m_Nails).ToList();
        for (int f = 0; f < hand.m_Fingers.Count; f++)
        {
            var finger = hand.m_Fingers[f];
            Assert.Equal(2, finger.m_Nails.Count);
            // The stack is a chain: the second nail hangs from the first one's m_NextNailParent,
            // and the last nail's m_NextNailParent is where the next would go.
            Assert.Same(finger.m_Nails[1].m_NextNailParent, finger.m_CurrentNailParent);
            Assert.Same(finger.m_Nails[0].m_NextNailParent, finger.m_Nails[1].Transform.Parent);
            Assert.All(finger.m_Nails, n => Assert.Equal(Color.Red, n.m_Renderer.Material.Color));
            // Every nail reaches further out from the fingertip, and the effects ride the tip of the stack.
            var tip = finger.m_CurrentNailParent.Position;
            // The second nail must push the tip more than 0.1 units beyond where the first one
            // left it, measured from the bare fingertip.
            Assert.True(Vector3.Distance(tip, baseTips[f]) > Vector3.Distance(firstTips[f], baseTips[f]) + 0.1f);
            Near(tip, finger.m_Trail.Position);
            Near(tip, finger.m_SparkFx.Position);
        }

        hand.RemoveNail();
        Assert.Equal("1", rig.NailCount);
        Assert.All(hand.m_Fingers, f => Assert.Same(f.m_Nails[0].m_NextNailParent, f.m_CurrentNailParent));
        hand.RemoveNail();
        Assert.Equal("0", rig.NailCount);
        // Taking the last nail brings the count to "0" but does not end nail mode; that takes one
        // more removal.
        Assert.True(rig.Player.m_isNailMode);
        for (int f = 0; f < hand.m_Fingers.Count; f++)
        {
            var finger = hand.m_Fingers[f];
            Assert.Empty(finger.m_Nails);
            Assert.Same(finger.m_BaseNailParent, finger.m_CurrentNailParent);
            Near(baseTips[f], finger.m_Trail.Position);
            Near(baseTips[f], finger.m_SparkFx.Position);
        }

        // This removal finds every finger empty, so it ends nail mode and hides the panel while
        // the text stays at "0".
        hand.RemoveNail();
        Assert.False(rig.Player.m_isNailMode);
        Assert.False(rig.NailInfo.ActiveSelf);
        Assert.Equal("0", rig.NailCount);

        // A shed nail bursts and is gone.
        rig.Game.Host.StepFrames();
        Assert.All(stacked, n => Assert.True(n.GameObject.IsDestroyed));
    }

    [Theory]
    [InlineData(9, 1)]
    [InlineData(8, 0)]
    public void Idle_picks_its_variant_from_the_runners_state(int state, int idle)
    {
        using var rig = new Rig();
        var hand = rig.NewHand();
        rig.Player.m_CurrentState = state;
        // Starting from the Okey pose gives idle something to undo: a raised parameter and a
        // shifted mesh.
        hand.Anim_Okey();
        rig.Game.Host.StepFrames(12);
        hand.Anim_Idle();
        // The parameter drops to -1 at the call itself, and the variant is written only after the
        // mesh has moved.
        Assert.Equal(-1, hand.m_Animator.GetInteger("Idle"));
        rig.Game.Host.StepFrames(12);

        Assert.Equal(idle, hand.m_Animator.GetInteger("Idle"));
        Assert.False(hand.m_Animator.GetBool("Okey"));
        Assert.Equal(0f, hand.m_Mesh.LocalPosition.X, 4);
        // A quaternion and its negation describe the same rotation, so a dot product near 1 or
        // near -1 is a match.
        Assert.True(Quaternion.Dot(Mathf.Euler(0, 270, 90), hand.m_Mesh.LocalRotation) is > 0.9999f or < -0.9999f);
    }

    [Fact]
    public void A_pose_moves_the_mesh_then_sets_its_parameter_and_the_fingers_follow()
    {
        using var rig = new Rig();
        var hand = rig.NewHand();
        var poser = hand.GetComponent<HandPoser>();

        hand.Anim_Okey();
        // Five frames are too few for the move to finish, so the parameter is still off; by the
        // tenth it is on and the mesh rests at X -0.5.
        rig.Game.Host.StepFrames(5);
        Assert.False(hand.m_Animator.GetBool("Okey"));
        rig.Game.Host.StepFrames(5);
        Assert.True(hand.m_Animator.GetBool("Okey"));
        Assert.Equal(-0.5f, hand.m_Mesh.LocalPosition.X, 4);
        Assert.Same(HandPoser.Okey, poser.CurrentPose);

        // A second pose does not stop the first: each sets its own parameter, after the later reset.
        hand.Anim_Base();
        hand.Anim_Win();
        rig.Game.Host.StepFrames(12);
        Assert.True(hand.m_Animator.GetBool("Base"));
        Assert.True(hand.m_Animator.GetBool("Win"));
        Assert.False(hand.m_Animator.GetBool("Okey"));
        // Base and Win are both on, yet the fingers follow the pose asked for last.
        Assert.Same(HandPoser.Victory, poser.CurrentPose);
    }

    [Fact]
    public void Change_stage_does_nothing_while_the_game_awaits_and_otherwise_returns_to_idle()
    {
        using var rig = new Rig();
        var hand = rig.NewHand();
        // Set straight on the animator, so the mesh stays at rest and only a stage change would
        // clear it.
        hand.m_Animator.SetBool("Win", true);
        var pose = hand.m_Mesh.LocalRotation;

        rig.Game.GM.m_State = GameManager.State.Awaiting;
        hand.Anim_ChangeStage();
        // Sixty frames outlast the time that the working stage change below needs, so a late start
        // would show up too.
        rig.Game.Host.StepFrames(60);
        Assert.True(hand.m_Animator.GetBool("Win"));
        Assert.Equal(pose, hand.m_Mesh.LocalRotation);
        Assert.Equal(0f, hand.m_Mesh.LocalPosition.X);

        rig.Game.GM.m_State = GameManager.State.Playing;
        hand.Anim_ChangeStage();
        // The sequence has two halves: within 0.2 s the mesh is at X -0.5 with ChangeStage on, and
        // 0.5 s later the hand is back at X 0 with Idle 0.
        rig.Game.Host.RunFor(0.2f);
        Assert.True(hand.m_Animator.GetBool("ChangeStage"));
        Assert.False(hand.m_Animator.GetBool("Win"));
        Assert.Equal(-0.5f, hand.m_Mesh.LocalPosition.X, 4);
        rig.Game.Host.RunFor(0.5f);
        Assert.False(hand.m_Animator.GetBool("ChangeStage"));
        Assert.Equal(0, hand.m_Animator.GetInteger("Idle"));
        Assert.Equal(0f, hand.m_Mesh.LocalPosition.X, 4);
    }
}
