/*
 * Builds the decoration beside the finish wall's top edge as one object tree under the wall, so it
 * is placed and turned with it. Build makes the root and its FinishController, then does the left
 * side and the right: a stack of cubes listed on the controller, then a call to BuildSpectator.
 * Last it wires up the confetti and sound that the controller holds as its finish feedbacks.
 * FinishWallBuilder.BuildWall calls Build and ignores the returned controller, which lives on as a
 * component in the tree.
 */
using Tamsel.Content.Behaviours;
using Tamsel.Controllers;

namespace Tamsel.Content.Prefabs;

/// <summary>
/// The props around the top of the finish wall: two stacks of cubes beside the edge that tumble into
/// the void with a burst of confetti when the finish is triggered, and two cheering spectators.
/// </summary>
internal static class FinishPropsBuilder
{
    private static readonly Color[] CubeColors =
    {
        Color.FromBytes(0xFF, 0xD1, 0x66), Color.FromBytes(0xEF, 0x47, 0x6F), Color.FromBytes(0x06, 0xD6, 0xA0),
        Color.FromBytes(0x11, 0x8A, 0xB2),
    };

    /// <summary>
    /// Positions are in the wall's axes: y = 0 is the top edge and -Z lies behind the face. The
    /// boxes reach 5 to either side, so props 7.2 out stand clear of them.
    /// </summary>
    public static FinishController Build(Transform wall)
    {
        var root = new GameObject("Finish Props", wall);
        var finish = root.AddComponent<FinishController>();
        int n = 0;
        foreach (float side in new[] { -1f, 1f })
        {
            for (int level = 0; level < 3; level++)
            {
                // Cubes of 0.85 spaced 0.9 apart leave a gap of 0.05, and each level sits 0.1
                // further out, so the stack leans outwards. The counter n runs on across both
                // sides: the left stack takes colours 0, 1, 2 and the right one 3, 0, 1.
                var cube = Shapes.Box("Finish Cube", root.Transform, new Vector3(side * (7.2f + 0.1f * level), 0.45f + level * 0.9f, -1.5f),
                    new Vector3(0.85f), CubeColors[n++ % CubeColors.Length]);
                cube.AddComponent<BoxCollider>();
                var body = cube.AddComponent<Rigidbody>();
                // Kinematic bodies ignore gravity, so the leaning stack holds still until this
                // flag is cleared.
                body.IsKinematic = true;
                finish.FinishCubes.Add(cube);
            }
            BuildSpectator(root.Transform, new Vector3(side * 7.2f, 0f, -3.6f), side);
        }

        finish.m_FinishFeedbacks = root.AddComponent<Feedbacks>();
        var confetti = new GameObject("Confetti", root.Transform);
        confetti.Transform.LocalPosition = new Vector3(0, 3f, 1f);
        var particles = confetti.AddComponent<ParticleSystem>();
        particles.Loop = false;
        particles.BurstCount = 80;
        particles.StartSpeedMin = 4f;
        particles.StartSpeedMax = 9f;
        particles.StartVelocityOffset = new Vector3(0, 5f, 0);
        particles.StartSizeMin = 0.15f;
        particles.StartSizeMax = 0.3f;
        particles.StartLifetime = 1.6f;
        particles.EmitRadius = 4f;
        particles.StartColor = Color.FromBytes(0xFF, 0xD1, 0x66);
        var burst = new ParticleSystemEffect();
        burst.Systems.Add(particles);
        finish.m_FinishFeedbacks.Effects.Add(burst);
        finish.m_FinishFeedbacks.Effects.Add(new SoundEffect { SoundName = "whoosh" });
        return finish;
    }

    /// <summary>A round-headed figure on a pedestal that dances while the hand is on the wall.</summary>
    private static void BuildSpectator(Transform parent, Vector3 at, float side)
    {
        // The box is 1 high and centred 0.5 below the figure's feet, so its top is level with
        // them.
        var pedestal = Shapes.Box("Spectator Pedestal", parent, at + new Vector3(0, -0.5f, 0), new Vector3(2f, 1f, 2f), Color.White);
        pedestal.Transform.LocalEulerAngles = Vector3.Zero;
        var figure = new GameObject("Finish Character", parent);
        // From x = -7.2, z = -3.6, a yaw of 60 looks across the wall's middle at about z = 0.55,
        // just in front of the face; the other side mirrors it.
        figure.Transform.LocalPosition = at;
        // Faces the edge of the wall, where the hand arrives.
        figure.Transform.LocalEulerAngles = new Vector3(0, side < 0 ? 60f : -60f, 0);
        // The visible parts hang from this inner node, so the dance can move them together while
        // the figure keeps its place and yaw.
        var body = new GameObject("Body", figure.Transform);
        Shapes.Shape("Torso", body.Transform, Mesh.Capsule(), new Vector3(0, 1.1f, 0), new Vector3(0.9f, 0.55f, 0.9f), Color.FromBytes(0x8E, 0x7D, 0xF5));
        Shapes.Shape("Head", body.Transform, Mesh.Sphere(), new Vector3(0, 2.15f, 0), new Vector3(0.8f), Color.FromBytes(0xF2, 0xC4, 0xA5));
        Shapes.Shape("Left Arm", body.Transform, Mesh.Capsule(), new Vector3(-0.6f, 1.5f, 0), new Vector3(0.22f, 0.4f, 0.22f), Color.FromBytes(0xF2, 0xC4, 0xA5))
            .Transform.LocalEulerAngles = new Vector3(0, 0, -35f);
        Shapes.Shape("Right Arm", body.Transform, Mesh.Capsule(), new Vector3(0.6f, 1.5f, 0), new Vector3(0.22f, 0.4f, 0.22f), Color.FromBytes(0xF2, 0xC4, 0xA5))
            .Transform.LocalEulerAngles = new Vector3(0, 0, 35f);
        var animator = figure.AddComponent<Animator>();
        figure.AddComponent<FinishCharacter>().m_Animator = animator;
        figure.AddComponent<SpectatorDance>().Body = body.Transform;
    }
}
