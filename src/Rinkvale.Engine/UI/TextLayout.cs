/*
 * Wraps styled text greedily and stores the result as flat lists that a drawing caller can walk. A
 * caller asks IsFor whether the stored result still matches its inputs, and calls Build when it
 * does not. Build has Split cut the runs into atoms, gathers atoms in _lineAtoms until a newline
 * or a word that does not fit, then has FinishLine turn them into pieces and one line. Both lists
 * are rewritten in place by the next Build, so indices into them last only until then.
 */
namespace Rinkvale.Engine;

/// <summary>
/// Display text broken into lines of pieces (one size each), measured once and kept until the text, the size or
/// the wrapping width changes. Lines break at spaces and newlines; a word longer than the width gets a line of
/// its own.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>
    /// x counts from the left edge of the piece's own line, before any alignment.
    /// </summary>
    public struct Piece
    {
        public string text;
        public float size, x, width, lineHeight;
    }

    /// <summary>
    /// Covers pieces[first] up to, but not including, pieces[first + count]; a blank line has count
    /// 0 yet still has height. height is tallest times the spacing factor.
    /// </summary>
    public struct Line
    {
        public int first, count;
        public float width, height, tallest;
    }

    private enum AtomKind { Word, Space, Newline }

    /// <summary>
    /// start and length index into the whole text, and size is final, with any run scale already
    /// applied.
    /// </summary>
    private readonly record struct Atom(int start, int length, float size, AtomKind kind);

    private readonly List<Atom> _atoms = new();
    private readonly List<Atom> _lineAtoms = new();

    public readonly List<Piece> pieces = new();
    public readonly List<Line> lines = new();
    /// <summary>
    /// Width of the widest line, which can exceed the wrapping width when a single word does.
    /// </summary>
    public float width { get; private set; }
    public float height { get; private set; }

    // What the current result was built from.
    private string? _text;
    /// <summary>
    /// Runs are not compared by IsFor, so a change in them alone must come with a new version or
    /// the old layout is kept.
    /// </summary>
    private int _version = -1;
    private float _size, _runScale, _maxWidth, _spacing;
    private ITextMeasurer? _measurer;

    /// <summary><paramref name="runScale"/> scales the sizes that markup gives, as <paramref name="size"/> scales the label's own.</summary>
    public bool IsFor(string text, int version, float size, float runScale, float maxWidth, float spacing, ITextMeasurer m) =>
        ReferenceEquals(text, _text) && version == _version && size == _size && runScale == _runScale && maxWidth == _maxWidth &&
        spacing == _spacing && ReferenceEquals(m, _measurer);

    public void Build(string text, int version, List<TextRun> runs, float size, float runScale, float maxWidth, float spacing, ITextMeasurer m)
    {
        (_text, _version, _size, _runScale, _maxWidth, _spacing, _measurer) = (text, version, size, runScale, maxWidth, spacing, m);
        pieces.Clear();
        lines.Clear();
        width = height = 0;
        Split(text, runs, size, runScale);

        _lineAtoms.Clear();
        // Space atoms at the end of _lineAtoms whose width is not yet in lineWidth; they count
        // only once a word follows them on the same line.
        var pendingSpaces = 0;
        var lineWidth = 0f;
        for (var i = 0; i < _atoms.Count;)
        {
            var a = _atoms[i];
            if (a.kind == AtomKind.Newline)
            {
                FinishLine(text, m, spacing, size);
                lineWidth = 0;
                pendingSpaces = 0;
                i++;
                continue;
            }
            if (a.kind == AtomKind.Space)
            {
                _lineAtoms.Add(a);
                pendingSpaces++;
                i++;
                continue;
            }
            // A word may span several runs; it only breaks where there is a space.
            var j = i;
            var wordWidth = 0f;
            while (j < _atoms.Count && _atoms[j].kind == AtomKind.Word)
            {
                wordWidth += m.Width(text.Substring(_atoms[j].start, _atoms[j].length), _atoms[j].size);
                j++;
            }
            var spaceWidth = 0f;
            for (var k = _lineAtoms.Count - pendingSpaces; k < _lineAtoms.Count; k++)
                spaceWidth += m.Width(text.Substring(_lineAtoms[k].start, _lineAtoms[k].length), _lineAtoms[k].size);
            // False when the line holds nothing but leading spaces, so an overlong word is placed
            // there instead of wrapping forever.
            var hasWord = _lineAtoms.Count > pendingSpaces;
            // With maxWidth 100, a line of 60, a space of 5 and a word of 35 still fit; a word of
            // 36 wraps, and the new line starts at width 36. The small margin absorbs float
            // rounding on exact fits.
            if (hasWord && lineWidth + spaceWidth + wordWidth > maxWidth + 1e-3f)
            {
                _lineAtoms.RemoveRange(_lineAtoms.Count - pendingSpaces, pendingSpaces);
                FinishLine(text, m, spacing, size);
                lineWidth = 0;
            }
            else lineWidth += spaceWidth;
            pendingSpaces = 0;
            for (var k = i; k < j; k++) _lineAtoms.Add(_atoms[k]);
            lineWidth += wordWidth;
            i = j;
        }
        // The second test gives "a\n" its empty last line, while empty text yields no lines and
        // zero height.
        if (_lineAtoms.Count > 0 || lines.Count > 0) FinishLine(text, m, spacing, size);
    }

    private void Split(string text, List<TextRun> runs, float defaultSize, float runScale)
    {
        _atoms.Clear();
        foreach (var run in runs)
        {
            var size = run.size > 0 ? run.size * runScale : defaultSize;
            var end = run.start + run.length;
            for (var i = run.start; i < end;)
            {
                // "ab  cd\n" in one run gives a word, one two-character space, a word and a
                // newline. Newlines are never grouped, so each ends a line of its own.
                var kind = KindOf(text[i]);
                var j = i + 1;
                if (kind != AtomKind.Newline)
                    while (j < end && KindOf(text[j]) == kind) j++;
                _atoms.Add(new Atom(i, j - i, size, kind));
                i = j;
            }
        }
    }

    /// <summary>
    /// Anything else, including a carriage return or a no-break space, counts as part of a word.
    /// </summary>
    private static AtomKind KindOf(char c) => c == '\n' ? AtomKind.Newline : c is ' ' or '\t' ? AtomKind.Space : AtomKind.Word;

    private void FinishLine(string text, ITextMeasurer m, float spacing, float defaultSize)
    {
        // Trailing spaces take no room at the end of a line.
        while (_lineAtoms.Count > 0 && _lineAtoms[^1].kind == AtomKind.Space) _lineAtoms.RemoveAt(_lineAtoms.Count - 1);

        var line = new Line { first = pieces.Count };
        var x = 0f;
        var tallest = 0f;
        for (var i = 0; i < _lineAtoms.Count;)
        {
            // Merge neighbouring atoms of one size into one piece.
            var a = _lineAtoms[i];
            var end = a.start + a.length;
            var j = i + 1;
            // Atoms join only when they also touch in the text, as the substring below spans them
            // all. The joined string is measured afresh, so its width may differ from the sum used
            // for wrapping.
            while (j < _lineAtoms.Count && _lineAtoms[j].size == a.size && _lineAtoms[j].start == end)
                end += _lineAtoms[j++].length;
            var s = text.Substring(a.start, end - a.start);
            var w = m.Width(s, a.size);
            var lh = m.LineHeight(a.size);
            pieces.Add(new Piece { text = s, size = a.size, x = x, width = w, lineHeight = lh });
            x += w;
            tallest = MathF.Max(tallest, lh);
            i = j;
        }
        // A line without pieces takes the label's own size, so blank lines keep their height.
        if (tallest == 0) tallest = m.LineHeight(defaultSize);
        line.count = pieces.Count - line.first;
        line.width = x;
        line.tallest = tallest;
        line.height = tallest * spacing;
        lines.Add(line);
        width = MathF.Max(width, x);
        height += line.height;
        _lineAtoms.Clear();
    }
}
