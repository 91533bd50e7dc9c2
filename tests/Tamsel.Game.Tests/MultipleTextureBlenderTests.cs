/*
 * Checks how a blender turns one running value into a pair of neighbouring textures and a factor
 * between them. Rig builds the blender over five textures and normals in a headless host; Show
 * sets the value and steps frames, after which Shown or Position reads the result back from the
 * material. The blender works frame by frame, so what is read depends on how many frames have
 * passed since the value changed.
 */
using Tamsel.Controllers;

namespace Tamsel.Game.Tests;

public class MultipleTextureBlenderTests
{
    /// <summary>A blender over five textures named "0".."4" on a renderer's material.</summary>
    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            Host = new HeadlessHost(new HostOptions { WriteLogFile = false });
            var go = new GameObject("skin");
            Material = new Material();
            go.AddComponent<MeshRenderer>().Material = Material;
            Blender = go.AddComponent<MultipleTextureBlender>();
            for (int i = 0; i < 5; i++)
            {
                Blender.m_Textures.Add(new Texture2D(1, 1) { Name = i.ToString() });
                Blender.m_Normals.Add(new Texture2D(1, 1) { Name = "n" + i });
            }
        }

        public HeadlessHost Host { get; }
        public Material Material { get; }
        public MultipleTextureBlender Blender { get; }

        /// <summary>"from>to@factor" as the material holds it.</summary>
        public string Shown =>
            $"{Material.GetTexture("_FromTex")?.Name}>{Material.GetTexture("_ToTex")?.Name}@{Material.GetFloat("_LerpNormalizedValue"):0.###}";

        /// <summary>Where in the series the picture is: the "from" texture moved towards the "to" texture by the factor.</summary>
        public float Position
        {
            get
            {
                float from = int.Parse(Material.GetTexture("_FromTex").Name), to = int.Parse(Material.GetTexture("_ToTex").Name);
                return from + (to - from) * Material.GetFloat("_LerpNormalizedValue");
            }
        }

        /// <summary>
        /// The default of six frames lets a jump across several textures settle, since the pair
        /// moves on only one step a frame.
        /// </summary>
        public void Show(float value, int frames = 6)
        {
            Blender.m_Value = value;
            Host.StepFrames(frames);
        }

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData("0", "0>1@0")]
    [InlineData("0.5", "0>1@0.5")]
    [InlineData("2.25", "2>3@0.25")]
    // Down into an odd pair: the pair is loaded upside down and the factor runs towards the lower texture.
    [InlineData("2.25 1.75", "2>1@0.25")]
    [InlineData("2.25 1.75 1.25", "2>1@0.75")]
    [InlineData("2.25 1.75 0.5", "0>1@0.5")]
    [InlineData("3.5", "4>3@0.5")]
    [InlineData("4", "4>4@0")]
    [InlineData("4 3.9", "4>3@0.1")]
    // Outside the series nothing changes.
    [InlineData("2.25 4.5", "2>3@0.25")]
    [InlineData("2.25 -0.1", "2>3@0.25")]
    public void The_material_shows_the_pair_around_the_value(string values, string shown)
    {
        using var rig = new Rig();
        foreach (var v in values.Split(' ')) rig.Show(float.Parse(v, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(shown, rig.Shown);
        // The normal maps must change together with the textures, or the surface would show the
        // bumps of another texture.
        Assert.Equal("n" + rig.Material.GetTexture("_FromTex").Name, rig.Material.GetTexture("_FromBumpMap").Name);
        Assert.Equal("n" + rig.Material.GetTexture("_ToTex").Name, rig.Material.GetTexture("_ToBumpMap").Name);
    }

    [Fact]
    public void A_jump_of_several_textures_is_caught_up_one_pair_a_frame()
    {
        using var rig = new Rig();
        rig.Show(0f, 1);
        rig.Blender.m_Value = 3.5f;
        var seen = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            rig.Host.StepFrames();
            seen.Add(rig.Shown);
        }
        // Each frame swaps one side of the pair for a nearer texture, from 0>1 to 2>1, 2>3 and
        // 4>3. The factor is the distance of 3.5 from the "from" texture, so it exceeds 1 until
        // the pair encloses the value.
        Assert.Equal(new[] { "2>1@1.5", "2>3@1.5", "4>3@0.5", "4>3@0.5" }, seen);
    }

    [Fact]
    public void Moving_slowly_up_and_down_the_series_the_picture_follows_the_value_without_a_jump()
    {
        using var rig = new Rig();
        // Runs from 0 to 4 and back in steps of 0.05. Such steps cross at most one texture at a
        // time, so a single frame for each is enough to keep up.
        var path = Enumerable.Range(0, 81).Select(i => i * 0.05f).Concat(Enumerable.Range(0, 81).Select(i => 4f - i * 0.05f));
        foreach (var v in path)
        {
            rig.Show(v, 1);
            Assert.Equal(v, rig.Position, 3);
        }
    }
}
