using SchoolRun.Engine.Core;
using SchoolRun.Engine.Rendering;

namespace SchoolRun.Engine.UI;

/// <summary>
/// A text label. <see cref="Value"/> may carry rich-text tags (<see cref="RichTextParser"/>); it is parsed
/// into runs only when it changes, and laid out only when the text, the box or a setting changes.
/// Sizes are in reference units of the canvas.
/// </summary>
public sealed class Text : Graphic
{
    private string _value = "";
    private int _version;
    private List<TextRun> _runs = new();
    private int _parsedVersion = -1;
    private bool _parsedRich;
    private TextLayout _layout = new();
    private LayoutKey _layoutKey;
    private bool _layoutValid;

    /// <summary>The text as written, tags included.</summary>
    public string Value
    {
        get => _value;
        set
        {
            value ??= "";
            if (string.Equals(_value, value, StringComparison.Ordinal)) return;
            _value = value;
            _version++;
        }
    }

    public float FontSize { get; set; } = 28f;
    public bool Bold { get; set; }
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    public bool Wrap { get; set; } = true;

    /// <summary>When false, tags are shown as written.</summary>
    public bool RichText { get; set; } = true;

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.15f;

    /// <summary>A soft drop shadow under the letters, for text over the 3D view.</summary>
    public bool Shadow { get; set; }
    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.6f);

    public override bool RaycastTarget { get; set; }

    /// <summary>How many times the source was parsed; grows only when <see cref="Value"/> (or the rich flag) changes.</summary>
    public int ParseCount { get; private set; }

    /// <summary>The styled runs of the current value.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            EnsureParsed();
            return _runs;
        }
    }

    /// <summary>
    /// The layout for a box of <paramref name="width"/> x <paramref name="height"/> pixels where one reference
    /// unit is <paramref name="pixelsPerUnit"/> pixels; cached until something it depends on changes.
    /// </summary>
    public TextLayout GetLayout(ITextMeasurer measurer, float width, float height, float pixelsPerUnit)
    {
        EnsureParsed();
        var key = new LayoutKey(_version, measurer, new TextLayoutSettings(width, height, FontSize * pixelsPerUnit, pixelsPerUnit,
            Bold, Alignment, Wrap, LineSpacing));
        if (_layoutValid && key == _layoutKey) return _layout;
        _layout.Build(_value, _runs, key.Settings, measurer);
        _layoutKey = key;
        _layoutValid = true;
        return _layout;
    }

    private void EnsureParsed()
    {
        if (_parsedVersion == _version && _parsedRich == RichText) return;
        RichTextParser.Parse(_value, _runs, RichText);
        _parsedVersion = _version;
        _parsedRich = RichText;
        ParseCount++;
    }

    protected internal override void OnCopied(Component original)
    {
        _runs = new List<TextRun>();
        _parsedVersion = -1;
        _layout = new TextLayout();
        _layoutValid = false;
    }

    private readonly record struct LayoutKey(int Version, ITextMeasurer Measurer, TextLayoutSettings Settings);
}
