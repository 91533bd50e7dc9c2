namespace Tamsel.Engine;

/// <summary>
/// A label. <see cref="Value"/> may hold rich-text tags (<c>&lt;color=#RRGGBBAA&gt;</c>, <c>&lt;b&gt;</c>);
/// see <see cref="RichText"/>. Sizes are in canvas units. Texts do not catch pointers unless told.
/// </summary>
public sealed class Text : Graphic
{
    private string _parsedValue;
    private Color _parsedColor;
    private bool _parsedBold, _parsedRich;
    private List<TextRun> _runs;

    public Text() : base(raycastTarget: false) { }

    public string Value { get; set; } = "";
    public float FontSize { get; set; } = 48f;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Game text is bold unless told otherwise.</summary>
    public bool Bold { get; set; } = true;
    public bool WordWrap { get; set; } = true;
    public TextOverflow Overflow { get; set; } = TextOverflow.Overflow;

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Reads colour and bold tags; when off, tags are shown as written.</summary>
    public bool RichText { get; set; } = true;

    /// <summary>The smallest size <see cref="TextOverflow.Shrink"/> goes down to, in canvas units.</summary>
    public float MinFontSize { get; set; } = 12f;

    /// <summary>The styled runs of <see cref="Value"/> with the graphic's colour as the base (cached until either changes).</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            var value = Value ?? "";
            if (_runs == null || value != _parsedValue || _parsedColor != Color || _parsedBold != Bold || _parsedRich != RichText)
            {
                _runs = RichText
                    ? Engine.RichText.Parse(value, Color, Bold)
                    : new List<TextRun> { new(value, Color, Bold) };
                _parsedValue = value;
                _parsedColor = Color;
                _parsedBold = Bold;
                _parsedRich = RichText;
            }
            return _runs;
        }
    }
}
