using System.Numerics;
using System.Text;
using Engine.Rendering;

namespace Engine.Ui;

/// <summary>
/// Text inside its rectangle. <see cref="FontSize"/> is in canvas units (reference pixels), so
/// text scales with the canvas. With <see cref="WordWrap"/> lines break at spaces and between
/// CJK characters to fit the width; '\n' always breaks. Colour tags
/// (&lt;color=#RRGGBB&gt;..&lt;/color&gt;) colour their stretch with <see cref="RichText"/> on
/// and are dropped with it off. Lines are measured only when the text or size changes. Labels
/// let the pointer through unless made raycast targets.
/// </summary>
public sealed class Label : Graphic
{
    private readonly StringBuilder _plainBuilder = new();
    private readonly List<TextRun> _runs = [];
    private readonly List<Color> _colorStack = [];
    private readonly List<Piece> _pieces = [];
    private readonly List<float> _lineWidths = [];
    private readonly List<Unit> _units = [];
    private string _text = "";
    private string _plain = "";
    private bool _parsed;

    // What the current layout was made for.
    private string? _layoutText;
    private float _layoutPixelSize = -1;
    private float _layoutWidth = -1;
    private bool _layoutWrap;
    private bool _layoutRich;
    private FontAsset? _layoutFont;
    private float _layoutSpacing;
    private float _lineHeight;

    public Label() => RaycastTarget = false;

    public string Text
    {
        get => _text;
        set
        {
            var next = value ?? "";
            if (ReferenceEquals(next, _text) || next == _text) return;
            _text = next;
            _parsed = false;
        }
    }

    public FontAsset? Font { get; set; }

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 36f;

    /// <summary>Extra space between characters, in canvas units.</summary>
    public float CharacterSpacing { get; set; }

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public TextVerticalAlignment VerticalAlignment { get; set; } = TextVerticalAlignment.Middle;

    public bool WordWrap { get; set; }

    public bool RichText
    {
        get => _richText;
        set
        {
            if (_richText == value) return;
            _richText = value;
            _parsed = false;
        }
    }

    private bool _richText = true;

    /// <summary>The text as shown, without colour tags.</summary>
    public string PlainText
    {
        get
        {
            EnsureParsed();
            return _plain;
        }
    }

    /// <summary>Lines of the last drawn layout (1 for one line).</summary>
    public int LineCount => _lineWidths.Count;

    internal override void Draw(in UiDrawContext context)
    {
        if (_text.Length == 0) return;
        var baseColor = Color;
        var alpha = baseColor.A * context.Alpha;
        if (alpha <= 0) return;
        var rt = RectTransform;
        var m = rt.ToScreen;
        var scaleY = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        var pixelSize = FontSize * scaleY;
        if (pixelSize < 1) return;
        var bounds = rt.ScreenBounds();
        var spacing = CharacterSpacing * scaleY;
        EnsureLayout(context.Renderer, pixelSize, bounds.Width, spacing);
        if (_pieces.Count == 0) return;

        var blockHeight = _lineHeight * _lineWidths.Count;
        var top = VerticalAlignment switch
        {
            TextVerticalAlignment.Top => bounds.YMax,
            TextVerticalAlignment.Bottom => bounds.Y + blockHeight,
            _ => bounds.Center.Y + blockHeight * 0.5f,
        };
        var topDown = context.ScreenHeight - top;
        foreach (var piece in _pieces)
        {
            var lineWidth = _lineWidths[piece.Line];
            var x = Alignment switch
            {
                TextAlignment.Left => bounds.X,
                TextAlignment.Right => bounds.XMax - lineWidth,
                _ => bounds.Center.X - lineWidth * 0.5f,
            };
            var color = piece.Color is { } tag ? tag with { A = tag.A * alpha } : baseColor with { A = alpha };
            context.Renderer.DrawText(Font, piece.Text, new Vector2(x + piece.X, topDown + piece.Line * _lineHeight), pixelSize, spacing, color);
        }
    }

    private void EnsureParsed()
    {
        if (_parsed) return;
        Ui.RichText.Parse(_text, _richText, _plainBuilder, _runs, _colorStack);
        // Text without tags is its own plain text: no copy each time a counting number changes it.
        _plain = _plainBuilder.Equals(_text.AsSpan()) ? _text : _plainBuilder.ToString();
        _parsed = true;
        _layoutText = null;
    }

    private void EnsureLayout(IRenderer renderer, float pixelSize, float width, float spacing)
    {
        EnsureParsed();
        var wrap = WordWrap;
        if (ReferenceEquals(_layoutText, _text) && _layoutPixelSize == pixelSize && _layoutWrap == wrap
            && (!wrap || _layoutWidth == width) && _layoutRich == _richText && ReferenceEquals(_layoutFont, Font)
            && _layoutSpacing == spacing)
            return;
        _layoutText = _text;
        _layoutPixelSize = pixelSize;
        _layoutWidth = width;
        _layoutWrap = wrap;
        _layoutRich = _richText;
        _layoutFont = Font;
        _layoutSpacing = spacing;
        BuildLines(renderer, pixelSize, wrap ? width : float.PositiveInfinity, spacing);
    }

    /// <summary>Cuts the text into units that may not be split, then fills lines greedily.</summary>
    private void BuildLines(IRenderer renderer, float pixelSize, float maxWidth, float spacing)
    {
        _pieces.Clear();
        _lineWidths.Clear();
        _units.Clear();
        _lineHeight = renderer.MeasureText(Font, "Ag", pixelSize, spacing).Y;

        foreach (var run in _runs)
        {
            var i = run.Start;
            var end = run.Start + run.Length;
            while (i < end)
            {
                var c = _plain[i];
                var kind = c == '\n' ? UnitKind.Break : c == ' ' ? UnitKind.Space : IsCjk(c) ? UnitKind.Cjk : UnitKind.Word;
                var j = i + 1;
                if (kind is UnitKind.Space or UnitKind.Word)
                    while (j < end && KindOf(_plain[j]) == kind) j++;
                // A word that goes on across a colour change must stay in one piece with what came before.
                var glued = kind == UnitKind.Word && _units.Count > 0 && _units[^1].Kind == UnitKind.Word && _units[^1].End == i;
                var text = kind == UnitKind.Break ? "" : _plain.Substring(i, j - i);
                var w = kind == UnitKind.Break ? 0 : renderer.MeasureText(Font, text, pixelSize, spacing).X;
                _units.Add(new Unit(kind, i, j, text, w, run.Color, glued));
                i = j;
            }
        }

        var line = 0;
        var lineWidth = 0f;
        var lineHasContent = false;
        var u = 0;
        while (u < _units.Count)
        {
            var unit = _units[u];
            if (unit.Kind == UnitKind.Break)
            {
                _lineWidths.Add(TrimmedWidth(line, lineWidth));
                line++;
                lineWidth = 0;
                lineHasContent = false;
                u++;
                continue;
            }
            if (unit.Kind == UnitKind.Space && !lineHasContent)
            {
                u++;
                continue;
            }
            // Width of this unit together with the ones glued after it.
            var groupEnd = u + 1;
            var groupWidth = unit.Width;
            while (groupEnd < _units.Count && _units[groupEnd].Glued)
            {
                groupWidth += spacing + _units[groupEnd].Width;
                groupEnd++;
            }
            var gap = lineHasContent ? spacing : 0;
            if (lineHasContent && unit.Kind != UnitKind.Space && lineWidth + gap + groupWidth > maxWidth)
            {
                _lineWidths.Add(TrimmedWidth(line, lineWidth));
                line++;
                lineWidth = 0;
                lineHasContent = false;
                gap = 0;
            }
            for (var k = u; k < groupEnd; k++)
            {
                var part = _units[k];
                var x = lineWidth + (k == u ? gap : spacing);
                _pieces.Add(new Piece(part.Text, x, line, part.Color, part.Kind == UnitKind.Space, part.Width));
                lineWidth = x + part.Width;
            }
            lineHasContent = true;
            u = groupEnd;
        }
        _lineWidths.Add(TrimmedWidth(line, lineWidth));
        _pieces.RemoveAll(static p => p.IsSpace);
    }

    /// <summary>A line's width without the spaces it ends on, so centred and right-aligned text sit true.</summary>
    private float TrimmedWidth(int line, float width)
    {
        for (var i = _pieces.Count - 1; i >= 0 && _pieces[i].Line == line; i--)
        {
            if (!_pieces[i].IsSpace) return _pieces[i].X + _pieces[i].Width;
        }
        return _pieces.Count > 0 && _pieces[^1].Line == line ? 0 : width;
    }

    private static UnitKind KindOf(char c) => c == '\n' ? UnitKind.Break : c == ' ' ? UnitKind.Space : IsCjk(c) ? UnitKind.Cjk : UnitKind.Word;

    /// <summary>Kana, CJK ideographs, Hangul and full-width forms: a line may break between any two.</summary>
    private static bool IsCjk(char c) =>
        c is >= '\u3000' and <= '\u9FFF' or >= '\uAC00' and <= '\uD7AF' or >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFFEF';

    private enum UnitKind
    {
        Word,
        Space,
        Cjk,
        Break,
    }

    private readonly record struct Unit(UnitKind Kind, int Start, int End, string Text, float Width, Color? Color, bool Glued);

    private readonly record struct Piece(string Text, float X, int Line, Color? Color, bool IsSpace, float Width);
}
