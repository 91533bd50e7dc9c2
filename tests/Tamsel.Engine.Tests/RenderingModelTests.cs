/*
 * Covers the data that a renderer reads: materials, texture pixels, sky settings, mesh renderers
 * and lights. Nothing is drawn; the tests set values through one member and read them back through
 * another to show which ones share storage. The last two tests start a TestHost first, because
 * RenderSettings.Current and Light.Main are static look-ups that follow the running host. The
 * "host" collection keeps xUnit from running these tests in parallel with others in that
 * collection.
 */
namespace Tamsel.Engine.Tests;

[Collection("host")]
public class RenderingModelTests
{
    [Fact]
    public void Material_properties_keywords_and_copies()
    {
        var m = new Material(Color.Red) { Name = "coin" };
        Assert.Equal(Color.Red, m.GetColor("_Color"));
        m.SetColor("_Color", Color.Blue);
        Assert.Equal(Color.Blue, m.Color);
        Assert.Equal(Color.Black, m.Emission);
        // An unset float reads as 0, so only HasProperty can tell "never set" from "set to 0".
        Assert.Equal(0f, m.GetFloat("_Glossiness"));
        Assert.False(m.HasProperty("_Glossiness"));
        m.SetFloat("_Glossiness", 0.7f);
        m.SetVector("_Offset", new Vector4(1, 2, 3, 4));
        m.EnableKeyword("_EMISSION");
        Assert.True(m.IsKeywordEnabled("_EMISSION"));
        Assert.False(m.IsTransparent);
        m.IsTransparent = true;
        Assert.Equal(Material.TransparentQueue, m.RenderQueue);

        // The copy takes over all values but shares none: the edits below must leave the floats,
        // colour and keywords of m as they were.
        var copy = new Material(m);
        copy.SetFloat("_Glossiness", 0.1f);
        copy.Color = Color.Green;
        copy.DisableKeyword("_EMISSION");
        Assert.Equal(0.7f, m.GetFloat("_Glossiness"));
        Assert.Equal(Color.Blue, m.Color);
        Assert.True(m.IsKeywordEnabled("_EMISSION"));
        Assert.Equal(new Vector4(1, 2, 3, 4), copy.GetVector("_Offset"));
        Assert.True(copy.IsTransparent);
        Assert.True(new Material("Unlit/Color").IsUnlit);
    }

    [Fact]
    public void Texture_pixels_count_from_the_bottom_row_and_apply_bumps_the_version()
    {
        var tex = new Texture2D(2, 3);
        tex.SetPixel(1, 0, Color.Red);
        // Four bytes per pixel, row 0 first: pixel (1, 0) in a texture 2 wide starts at (0 * 2 +
        // 1) * 4 = 4.
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, tex.Pixels[4..8]);
        Assert.Equal(Color.Red, tex.GetPixel(1, 0));
        int v = tex.Version;
        tex.Apply();
        Assert.NotEqual(v, tex.Version);
        // x = 2 must throw and not run on into the next row, where the same index would be pixel
        // (0, 1).
        Assert.Throws<ArgumentOutOfRangeException>(() => tex.GetPixel(2, 0));
    }

    [Fact]
    public void Sky_colours_create_the_skybox_and_the_host_owns_its_settings()
    {
        using var t = new TestHost();
        var rs = t.Host.RenderSettings;
        Assert.Same(rs, RenderSettings.Current);
        Assert.Null(rs.Skybox);
        Assert.Equal(rs.BackgroundColor, rs.SkyTopColor);
        rs.SkyTopColor = Color.Blue;
        // Setting one end creates the gradient, and the end not yet set takes the background
        // colour.
        Assert.Equal(new SkyboxGradient(Color.Blue, rs.BackgroundColor), rs.Skybox);
        rs.SkyBottomColor = Color.White;
        Assert.Equal(new SkyboxGradient(Color.Blue, Color.White), rs.Skybox);
        Assert.Equal(3, rs.RadialGradients.Length);
    }

    [Fact]
    public void Renderer_material_shortcut_and_light_direction()
    {
        using var t = new TestHost();
        var go = new GameObject("box");
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Cube();
        var a = new Material(Color.Red);
        r.Material = a;
        Assert.Single(r.Materials);
        r.Materials.Add(new Material());
        var b = new Material(Color.Green);
        // The shortcut writes slot 0 only: it fills an empty list, and later replaces the first
        // entry while the second stays.
        r.Material = b;
        Assert.Equal(2, r.Materials.Count);
        Assert.Same(b, r.Materials[0]);

        var sun = new GameObject("sun").AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(90, 0, 0);     // pitched straight down
        Assert.Same(sun, Light.Main);
        Assert.True(Vector3.Distance(-Vector3.UnitY, sun.Direction) < 1e-5f);
    }
}
