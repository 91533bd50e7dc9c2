namespace Tamsel.Desktop;

/// <summary>
/// The renderer's test scene (--demo): lit shapes on a ground plane, fog, a sky gradient and glows, and in
/// the top-right corner a 3D view inside the UI (a second camera drawing a magenta cube of its own layer
/// into a texture) in a see-through frame with a yellow outline. It shows at a glance whether faces, lighting, fog, the background and the views are right.
/// </summary>
internal static class DemoScene
{
    private sealed class Spinner : Component
    {
        public float DegreesPerSecond = 30f;
        protected override void Update() => Transform.Rotate(new Vector3(0, DegreesPerSecond * Time.DeltaTime, 0));
    }

    public static void Build(GameHost host)
    {
        host.MakeCurrent();
        var rs = host.RenderSettings;
        rs.BackgroundColor = new Color(0.55f, 0.75f, 0.95f);
        rs.SkyTopColor = new Color(0.3f, 0.55f, 0.95f);
        rs.SkyBottomColor = new Color(0.95f, 0.85f, 0.75f);
        rs.RadialGradients[0] = new RadialGradient(new Vector2(0.8f, 0.15f), 0.25f, new Color(1f, 0.95f, 0.7f, 0.8f));
        rs.AmbientColor = new Color(0.35f, 0.38f, 0.45f);
        rs.FogEnabled = true;
        rs.FogColor = new Color(0.95f, 0.85f, 0.75f);
        rs.FogStart = 8f;
        rs.FogEnd = 40f;

        host.Scene.Build(() =>
        {
            var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
            var main = camera.AddComponent<Camera>();
            main.FieldOfView = 55f;
            main.CullingMask = LayerMask.Everything & ~LayerMask.GetMask(ViewLayer);
            camera.Transform.Position = new Vector3(0, 4.5f, -7f);
            camera.Transform.LookAt(new Vector3(0, 0.5f, 3f));

            // Sunlight from the upper left, behind the camera.
            var sun = new GameObject("Sun").AddComponent<Light>();
            sun.Transform.Rotation = Mathf.LookRotation(new Vector3(0.6f, -1f, 0.5f));
            sun.Intensity = 1.1f;
            sun.Color = new Color(1f, 0.97f, 0.9f);

            Shape("Ground", Mesh.Plane(12, 80, 8), new Vector3(0, 0, 30), Vector3.One, new Color(0.45f, 0.7f, 0.4f));
            Shape("Cube", Mesh.Cube(), new Vector3(-1.6f, 0.75f, 2f), new Vector3(1.5f, 1.5f, 1.5f), new Color(0.9f, 0.3f, 0.25f)).AddComponent<Spinner>();
            Shape("Sphere", Mesh.Sphere(), new Vector3(1.6f, 0.75f, 2f), new Vector3(1.5f, 1.5f, 1.5f), new Color(0.3f, 0.5f, 0.95f));
            Shape("Capsule", Mesh.Capsule(), new Vector3(0, 1f, 6f), Vector3.One, new Color(0.95f, 0.8f, 0.25f));
            Shape("Torus", Mesh.Torus(), new Vector3(-2.5f, 0.5f, 9f), new Vector3(2, 2, 2), new Color(0.7f, 0.4f, 0.9f)).Transform.EulerAngles = new Vector3(60, 0, 0);
            Shape("Cone", Mesh.Cone(), new Vector3(2.5f, 0.75f, 9f), new Vector3(1.5f, 1.5f, 1.5f), new Color(0.95f, 0.55f, 0.2f));
            var glow = Shape("Glow", Mesh.Sphere(), new Vector3(0, 0.4f, 3.5f), new Vector3(0.5f, 0.5f, 0.5f), new Color(0.2f, 0.2f, 0.2f));
            glow.GetComponent<MeshRenderer>().Material.Emission = new Color(1f, 0.9f, 0.3f);
            for (int i = 0; i < 12; i++)
                Shape("Post " + i, Mesh.Cylinder(), new Vector3(i % 2 == 0 ? -4.5f : 4.5f, 1f, 4f + i * 5f), new Vector3(0.4f, 1f, 0.4f), new Color(0.85f, 0.85f, 0.9f));
            // Mirrored on purpose: a negative scale must not turn the faces inside out.
            var crate = Shape("Checker crate", Mesh.Cube(), new Vector3(1.2f, 0.5f, 12f), new Vector3(-1.5f, 1f, 1.5f), Color.White);
            crate.GetComponent<MeshRenderer>().Material.Texture = Checker();
            var pane = Shape("Glass", Mesh.Quad(), new Vector3(0, 1.2f, 0.5f), new Vector3(1.2f, 1.2f, 1.2f), new Color(0.6f, 0.9f, 1f, 0.4f));
            pane.GetComponent<MeshRenderer>().Material.IsTransparent = true;
            BuildView();
            return camera;
        });
    }

    public const string ViewLayer = "DemoView";

    /// <summary>
    /// The inset: a camera far off to the side that sees only the view's layer, where a magenta cube sits in
    /// the upper half of its picture, drawn into a texture that a raw image shows in the top-right corner.
    /// </summary>
    private static void BuildView()
    {
        int layer = LayerMask.NameToLayer(ViewLayer);
        var viewCamera = new GameObject("View Camera").AddComponent<Camera>();
        viewCamera.Transform.Position = new Vector3(100, 0, -4);
        viewCamera.Transform.LookAt(new Vector3(100, 0, 0));
        viewCamera.FieldOfView = 40f;
        viewCamera.CullingMask = LayerMask.GetMask(ViewLayer);
        viewCamera.BackgroundColor = new Color(0.1f, 0.12f, 0.3f);
        viewCamera.TargetTexture = new RenderTexture(256, 256, "Demo View");
        Shape("View Cube", Mesh.Cube(), new Vector3(100, 0.7f, 0), new Vector3(0.7f, 0.7f, 0.7f), new Color(1f, 0.1f, 0.95f)).Layer = layer;

        var canvas = RectTransform.Create("View Canvas");
        canvas.GameObject.AddComponent<Canvas>();
        var inset = RectTransform.Create("View", canvas.Transform);
        inset.SetAnchors(Vector2.One, Vector2.One, Vector2.One);
        inset.AnchoredPosition = new Vector2(-40, -40);
        inset.SizeDelta = new Vector2(360, 360);
        inset.GameObject.AddComponent<RawImage>();
        inset.GameObject.AddComponent<CameraView>().Camera = viewCamera;
        // A see-through frame round the view: only its yellow outline shows.
        var frame = RectTransform.Create("View Frame", inset.Transform);
        frame.Stretch(-12);
        var outline = frame.GameObject.AddComponent<Image>();
        outline.Color = Color.Clear;
        outline.OutlineColor = new Color(1f, 0.9f, 0f);
        outline.OutlineWidth = 12;
    }

    private static Texture2D Checker()
    {
        var t = new Texture2D(8, 8) { Name = "Checker", FilterMode = FilterMode.Point };
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++) t.SetPixel(x, y, (x + y) % 2 == 0 ? Color.White : new Color(0.2f, 0.6f, 0.9f));
        t.Apply();
        return t;
    }

    private static GameObject Shape(string name, Mesh mesh, Vector3 position, Vector3 scale, Color color)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(color) { Name = name };
        return go;
    }
}
