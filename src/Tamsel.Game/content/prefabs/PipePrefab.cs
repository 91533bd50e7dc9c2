using Tamsel.Content.Behaviours;
using static Tamsel.Content.Prefabs.Shapes;

namespace Tamsel.Content.Prefabs;

/// <summary>
/// Two pipes arching over the path side by side, with bulges running through them; they fade away as the camera
/// comes up to them (<see cref="PipeController"/>). Decoration only: nothing to touch. "span" is how wide the arch
/// stands, foot to foot.
/// </summary>
public static class PipePrefab
{
    public const string Name = "Pipe";
    public const float TubeThickness = 0.4f;
    /// <summary>The camera rides about 9 behind the hand and the fade takes a second, so it starts well ahead.</summary>
    public const float FadeOutStartDistance = 18f;

    private static readonly Color PipeOne = Color.FromBytes(0xFF, 0x9E, 0xC4);
    private static readonly Color PipeTwo = Color.FromBytes(0xB3, 0x9D, 0xFF);

    public static void Register(PrefabRegistry prefabs) =>
        prefabs.Register(Name, new ParameterSchema().Number("span", NumberRange.Between(4f, 30f), 11f), Build);

    private static GameObject Build(Transform parent, PrefabParameters parameters)
    {
        float radius = parameters.Number("span") / 2f;
        var root = new GameObject(Name, parent);
        var controller = root.AddComponent<PipeController>();
        // Gone by the time the camera, riding behind the hand, passes under the arch.
        controller.PipeFadeOutStartDistance = FadeOutStartDistance;
        controller.pipe1 = Arch("Pipe 1", root.Transform, radius, 0f, PipeOne);
        controller.pipe2 = Arch("Pipe 2", root.Transform, radius - 0.1f, 0.9f, PipeTwo);
        return root;
    }

    /// <summary>A tube bent into a half circle standing across the path, its feet in the ground.</summary>
    private static GameObject Arch(string name, Transform parent, float radius, float along, Color color)
    {
        var pipe = new GameObject(name, parent);
        pipe.Transform.LocalPosition = new Vector3(0, 0, along);
        var material = new Material(color);
        var surface = pipe.AddComponent<PipeSurface>();
        surface.Material = material;
        surface.Tint = color;
        Vector3 Line(float u)
        {
            float a = MathF.PI * u;
            return new Vector3(radius * MathF.Cos(a), radius * MathF.Sin(a), 0f);
        }
        surface.Line = Line;
        surface.Length = MathF.PI * radius;

        const int segments = 20;
        float piece = surface.Length / segments;
        for (int i = 0; i < segments; i++)
        {
            float u = (i + 0.5f) / segments;
            var tube = Part("Tube " + i, pipe.Transform, Mesh.Cylinder(12, 0.5f, 1f), material, Line(u), new Vector3(TubeThickness, piece * 1.04f, TubeThickness));
            // The cylinder's length runs along its y: turn it to follow the arch.
            tube.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * u);
            surface.Renderers.Add(tube.GetComponent<MeshRenderer>());
        }
        int bulges = (int)MathF.Ceiling(surface.Length / surface.BulgeSpacing) + 1;
        for (int i = 0; i < bulges; i++)
        {
            var bulge = Part("Bulge " + i, pipe.Transform, Mesh.Sphere(10, 14), material, Vector3.Zero, new Vector3(TubeThickness * 1.7f));
            surface.Bulges.Add(bulge.Transform);
            surface.Renderers.Add(bulge.GetComponent<MeshRenderer>());
        }
        return pipe;
    }
}
