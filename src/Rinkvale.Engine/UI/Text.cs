using Microsoft.Xna.Framework;

namespace Rinkvale.Engine;

/// <summary>
/// A label: text in one font at a size, with inline <c>&lt;size=N&gt;</c> runs, aligned in its rectangle,
/// wrapped at its width or left to overflow. Layout is measured through the scene's <see cref="ITextMeasurer"/>
/// and kept until something it depends on changes; drawing hands the pieces to the back end's font renderer.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    public enum HorizontalWrapMode { Wrap, Overflow }
    public enum VerticalWrapMode { Truncate, Overflow }

    private readonly List<TextRun> _runs = new();
    private readonly TextLayout _wrapped = new();
    private readonly TextLayout _unwrapped = new();
    private string _text = string.Empty;
    private string _display = string.Empty;
    private bool _richText = true;
    private int _version;
    // The drawn size last fitted, and what it was fitted for.
    private float _fitSize, _fitScale, _fitWidth, _fitHeight, _fitFontSize;
    private int _fitVersion = -1;

    public string text
    {
        get => _text;
        set
        {
            value ??= string.Empty;
            if (value == _text) return;
            _text = value;
            Reparse();
        }
    }

    /// <summary>On: &lt;size=N&gt; markup is read; off: shown as typed.</summary>
    public bool supportRichText
    {
        get => _richText;
        set
        {
            if (value == _richText) return;
            _richText = value;
            Reparse();
        }
    }

    /// <summary>In canvas units.</summary>
    public float fontSize { get; set; } = 40f;
    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;
    public HorizontalWrapMode horizontalOverflow { get; set; }
    public VerticalWrapMode verticalOverflow { get; set; }
    public float lineSpacing { get; set; } = 1f;

    /// <summary>The text as shown, markup removed.</summary>
    public string displayText => _display;
    public IReadOnlyList<TextRun> runs => _runs;

    /// <summary>The widest line with no wrapping, at the scene's text scale.</summary>
    public float preferredWidth => Unwrapped(ScaledSize).width;

    /// <summary>The height of all lines at the current width.</summary>
    public float preferredHeight => GetPreferredHeight(rectTransform.rect.width);

    public float GetPreferredHeight(float width) => Layout(width, ScaledSize).height;

    /// <summary>The lines as laid out for the current rectangle (for tests and tools).</summary>
    public int lineCount => Layout(rectTransform.rect.width, drawnSize).lines.Count;

    /// <summary>
    /// The size the text is drawn at: <see cref="fontSize"/> times the scene's <see cref="RenderContext.textScale"/>,
    /// brought back down as far as it must (never below <see cref="fontSize"/>) for every line to fit the rectangle,
    /// so larger text is never cut off or spilt over its neighbours.
    /// </summary>
    public float drawnSize => DrawnSize(rectTransform.rect);

    /// <summary>The block of lines as drawn, in the rectangle's own coordinates (for tests and tools).</summary>
    public Rect drawnRect
    {
        get
        {
            var r = rectTransform.rect;
            var layout = Layout(r.width, DrawnSize(r));
            var left = r.xMin + (r.width - layout.width) * TextAnchorMath.Horizontal(alignment);
            var top = r.yMax - (r.height - layout.height) * TextAnchorMath.FromTop(alignment);
            return new Rect(left, top - layout.height, layout.width, layout.height);
        }
    }

    protected internal override void Populate(DrawList list, in UiDrawContext context)
    {
        var c = DrawColor(context.alpha);
        if (c.A == 0 || _display.Length == 0) return;
        var r = context.rect;
        var layout = Layout(r.width, DrawnSize(r));
        var m = context.toScreen;
        var pixelsPerUnit = m.scaleX;
        // The label's x axis on a y-down screen; a turned label's pieces start at its turned corner and run along it.
        var rotation = MathF.Atan2(-m.b, m.a);

        var shown = layout.lines.Count;
        var total = layout.height;
        if (verticalOverflow == VerticalWrapMode.Truncate)
        {
            var h = 0f;
            shown = 0;
            while (shown < layout.lines.Count && h + layout.lines[shown].height <= r.height + 1e-3f) h += layout.lines[shown++].height;
            total = h;
        }
        if (shown == 0) return;

        list.BeginItem(DrawItemKind.UiText, DrawSpace.Screen, null, BlendMode.AlphaBlend, false, context.clip, this);
        var top = r.yMax - (r.height - total) * TextAnchorMath.FromTop(alignment);
        var hAlign = TextAnchorMath.Horizontal(alignment);
        for (var li = 0; li < shown; li++)
        {
            var line = layout.lines[li];
            var left = r.xMin + (r.width - line.width) * hAlign;
            for (var pi = line.first; pi < line.first + line.count; pi++)
            {
                var piece = layout.pieces[pi];
                // Smaller runs sit on the line's foot, close to sharing a baseline with the tallest.
                var p = m.Apply(new Vector2(left + piece.x, top - (line.tallest - piece.lineHeight)));
                list.AddText(piece.text, p.X, list.screenHeight - p.Y, piece.size * pixelsPerUnit, c, rotation);
            }
            top -= line.height;
        }
        list.EndItem();
    }

    private void Reparse()
    {
        if (_richText) _display = RichText.Parse(_text, _runs);
        else
        {
            _runs.Clear();
            if (_text.Length > 0) _runs.Add(new TextRun(0, _text.Length, 0));
            _display = _text;
        }
        _version++;
    }

    private TextLayout Layout(float width, float size)
    {
        if (horizontalOverflow == HorizontalWrapMode.Overflow) return Unwrapped(size);
        return Ensure(_wrapped, MathF.Max(width, 0), size);
    }

    private TextLayout Unwrapped(float size) => Ensure(_unwrapped, float.PositiveInfinity, size);

    private TextLayout Ensure(TextLayout layout, float maxWidth, float size)
    {
        var measurer = Measurer();
        var runScale = fontSize > 0 ? size / fontSize : 1;
        if (!layout.IsFor(_display, _version, size, runScale, maxWidth, lineSpacing, measurer))
            layout.Build(_display, _version, _runs, size, runScale, maxWidth, lineSpacing, measurer);
        return layout;
    }

    private float ScaledSize => fontSize * MathF.Max(1, Context()?.textScale ?? 1);

    /// <summary>The scaled size, stepped down by twentieths of the plain size until the lines fit; kept until something changes.</summary>
    private float DrawnSize(Rect r)
    {
        var scaled = ScaledSize;
        if (scaled <= fontSize || _display.Length == 0) return fontSize;
        if (_fitVersion == _version && _fitScale == scaled && _fitWidth == r.width && _fitHeight == r.height && _fitFontSize == fontSize)
            return _fitSize;
        var size = scaled;
        while (size > fontSize && !Fits(r, size)) size = MathF.Max(fontSize, size - fontSize / 20);
        (_fitVersion, _fitScale, _fitWidth, _fitHeight, _fitFontSize, _fitSize) = (_version, scaled, r.width, r.height, fontSize, size);
        return size;
    }

    private bool Fits(Rect r, float size)
    {
        var layout = Layout(r.width, size);
        return layout.width <= r.width + 1e-3f && layout.height <= r.height + 1e-3f;
    }

    private RenderContext? Context()
    {
        var s = gameObject?.scene ?? Scene.currentOrNull;
        return s == null ? null : RenderContext.Of(s);
    }

    private ITextMeasurer Measurer() => Context()?.textMeasurer ?? FallbackTextMeasurer.instance;
}
