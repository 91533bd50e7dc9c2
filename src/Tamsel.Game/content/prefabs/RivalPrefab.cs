using Tamsel.Content.Levels;
using Tamsel.Content.Scenes;
using Tamsel.Controllers;
using Tamsel.Core.Shop;
using Tamsel.UI;

namespace Tamsel.Content.Prefabs;

/// <summary>
/// The rival of a challenge race: a body that rides the path like the hand's runner, with the pet's model
/// grown to the hand's size, its name above it, and the eye it looks ahead with for obstacles.
/// </summary>
public static class RivalPrefab
{
    public const string Name = "Rival";
    public const string Tag = "Rival";

    /// <summary>The pets are made to stand beside the hand; as a runner the model is this much bigger.</summary>
    public const float ModelScale = 1.7f;

    public static RivalController Build(Transform parent, ShopItem pet, float iq)
    {
        var root = PlayerPrefab.RunnerBody(Name, Tag, parent, new Vector3(1.6f, 1.2f, 1.6f), new Vector3(0, 0.6f, 0));

        var rival = root.AddComponent<RivalController>();
        rival.m_IQ = iq;
        rival.m_PetShopItem = pet;
        rival.m_RayLayer = LayerMask.GetMask(ChallengeBuilder.ObstacleLayer);
        rival.m_Container = new GameObject("Container", root.Transform).Transform;
        rival.m_MeshPlaceholder = new GameObject("Mesh Placeholder", rival.m_Container).Transform;
        rival.m_MeshPlaceholder.LocalScale = new Vector3(ModelScale);
        // Looks along the path from chest height, from its front.
        rival.m_RayObject = new GameObject("Ray", root.Transform).Transform;
        rival.m_RayObject.LocalPosition = new Vector3(0, 0.6f, 0.9f);
        rival.m_Canvas = BuildCaption(root.Transform, out rival.m_CanvasText);
        // Out of view (behind the hand, or far ahead round a bend) an arrow at the screen's edge points at it.
        var marker = rival.m_Container.GameObject.AddComponent<OffscreenMarker_Edited>();
        marker.Icon = GameIcons.Heart;
        marker.Color = HudWidgets.ChallengePurple;
        return rival;
    }

    /// <summary>The rival's name above its head, on a world-space canvas.</summary>
    private static Transform BuildCaption(Transform parent, out Text text)
    {
        var rect = UIFactory.WorldCanvasAbove("Caption Canvas", parent, new Vector2(260, 68), 2.9f);
        var pill = UIFactory.Panel(UIFactory.Fill("Pill", rect.Transform), HudWidgets.ChallengePurple, 34);
        pill.RaycastTarget = false;
        text = UIFactory.Label(UIFactory.Fill("Name", rect.Transform, 6), "", 40, Color.White);
        text.Overflow = TextOverflow.Shrink;
        return rect.Transform;
    }
}
