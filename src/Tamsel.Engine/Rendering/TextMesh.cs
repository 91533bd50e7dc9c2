namespace Tamsel.Engine;

/// <summary>
/// Text placed in the world: a label on a box, a number over a pickup. The text lies in the object's
/// local XY plane (X right, Y up), so it reads the right way round to a camera that looks along the
/// object's forward axis. <see cref="CharacterSize"/> is the height of one line in local units.
/// </summary>
/// <remarks>
/// The desktop renderer draws it in the 3D pass after the meshes, depth-tested against them but not
/// hiding anything itself, so a label a little in front of a surface is never swallowed by it.
/// </remarks>
public sealed class TextMesh : Component
{
    private string _text = "";
    private string[] _lines = { "" };

    /// <summary>The text; line breaks start new lines.</summary>
    public string Text
    {
        get => _text;
        set
        {
            if (value == _text) return;
            _text = value;
            _lines = (value ?? "").Replace("\r\n", "\n").Split('\n');
        }
    }

    /// <summary>Height of one line in local units.</summary>
    public float CharacterSize { get; set; } = 1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Which point of the text block sits at the object's position.</summary>
    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>How the lines line up with each other inside the block (left, centre or right).</summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    public TextFacing Facing { get; set; } = TextFacing.Transform;

    public bool Bold { get; set; } = true;

    /// <summary>A darker rim around the letters that keeps them readable on any background; clear for none.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>The widest the text may be, in local units; longer text is drawn smaller to fit. 0 for no limit.</summary>
    public float MaxWidth { get; set; }

    /// <summary>Line height as a multiple of <see cref="CharacterSize"/>.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>The lines of <see cref="Text"/>, split once when the text is set (do not change the array).</summary>
    public IReadOnlyList<string> Lines => _lines;

    /// <summary>The horizontal part of an anchor: -1 left, 0 centre, 1 right.</summary>
    public static int Horizontal(TextAnchor anchor) => (int)anchor % 3 - 1;

    /// <summary>The vertical part of an anchor: 1 upper, 0 middle, -1 lower.</summary>
    public static int Vertical(TextAnchor anchor) => 1 - (int)anchor / 3;

    protected internal override void OnEnable() => GameObject.Scene.Host.Rendering.TextMeshes.Add(this);
    protected internal override void OnDisable() => GameObject.Scene.Host.Rendering.TextMeshes.Remove(this);
}
