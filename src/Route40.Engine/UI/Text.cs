namespace Route40.Engine.UI;

/// <summary>
/// A label. Rich text understands &lt;size=N&gt;, &lt;color=#RRGGBB[AA]&gt; and &lt;b&gt; (each with its closing tag);
/// any other markup is shown as written. Words wrap at the rectangle's width unless wrapping is off.
/// With best fit the size shrinks (down to <see cref="resizeTextMinSize"/>) until the text fits.
/// Text takes no pointer by default, so labels never shadow the button they sit on.
/// </summary>
public sealed class Text : Graphic
{
    string _text = "";
    int _fontSize = 28;

    public Text() => raycastTarget = false;

    public string text
    {
        get => _text;
        set
        {
            value ??= "";
            if (ReferenceEquals(value, _text) || value == _text) return;
            _text = value;
            SetDirty();
        }
    }

    /// <summary>Size in UI units; at least 1.</summary>
    public int fontSize { get => _fontSize; set { int v = Math.Max(1, value); if (v != _fontSize) { _fontSize = v; SetDirty(); } } }

    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool supportRichText { get; set; } = true;
    public bool bold { get; set; } = true;
    public bool wrap { get; set; } = true;
    public float lineSpacing { get; set; } = 1f;

    /// <summary>Outline drawn around the glyphs, in UI units; 0 for none.</summary>
    public float outlineWidth { get; set; }
    public Color outlineColor { get; set; } = new(0.04f, 0.09f, 0.2f, 1f);
    public bool outline { get => outlineWidth > 0f; set => outlineWidth = value ? MathF.Max(outlineWidth, 2f) : 0f; }

    public bool resizeTextForBestFit { get; set; }
    public int resizeTextMinSize { get; set; } = 10;
    public int resizeTextMaxSize { get; set; } = 72;
}
