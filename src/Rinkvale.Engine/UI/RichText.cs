/*
 * Turns marked-up text into display text plus runs whose positions index the display text, not the
 * source. Parse collects well-formed tags in source order, pairs openers with closers through a
 * stack, then copies the characters, leaving out only paired tags. A run size of 0 means that no
 * tag applies there. Nothing is kept between calls, and the caller's list is cleared before it is
 * filled.
 */
using System.Globalization;
using System.Text;

namespace Rinkvale.Engine;

/// <summary>
/// Reads inline <c>&lt;size=N&gt;…&lt;/size&gt;</c> markup (nesting allowed). A tag without its partner, or one
/// that does not read as a positive size, is ordinary text and shown as typed; parsing never throws.
/// </summary>
public static class RichText
{
    private const string Close = "</size>";

    private readonly record struct Tag(int position, int length, float size)
    {
        /// <summary>
        /// Closing tags are stored with size 0 and openers only with a positive size, so the size
        /// alone tells them apart.
        /// </summary>
        public bool isOpen => size > 0;
    }

    /// <summary>Returns the text without markup and fills <paramref name="runs"/> with its sizes, in order.</summary>
    public static string Parse(string source, List<TextRun> runs)
    {
        runs.Clear();
        if (string.IsNullOrEmpty(source)) return string.Empty;
        if (source.IndexOf('<') < 0)
        {
            runs.Add(new TextRun(0, source.Length, 0));
            return source;
        }

        var tags = FindTags(source);
        var matched = new bool[tags.Count];
        // A closer takes the nearest opener still waiting. In "<size=10>a<size=20>b</size>" the 20
        // is paired and the 10 is left as text, giving "<size=10>ab" with b alone at size 20.
        var open = new Stack<int>();
        for (var i = 0; i < tags.Count; i++)
        {
            if (tags[i].isOpen) open.Push(i);
            else if (open.Count > 0)
            {
                matched[open.Pop()] = true;
                matched[i] = true;
            }
        }

        var display = new StringBuilder(source.Length);
        var sizes = new Stack<float>();
        var runStart = 0;
        var current = 0f;
        var next = 0;
        for (var pos = 0; pos < source.Length;)
        {
            while (next < tags.Count && tags[next].position < pos) next++;
            if (next < tags.Count && tags[next].position == pos && matched[next])
            {
                var tag = tags[next];
                if (tag.isOpen) sizes.Push(tag.size);
                else sizes.Pop();
                var size = sizes.Count > 0 ? sizes.Peek() : 0;
                // Nested tags that repeat the current size do not end the run.
                if (size != current)
                {
                    AddRun(runs, runStart, display.Length - runStart, current);
                    runStart = display.Length;
                    current = size;
                }
                pos += tag.length;
                continue;
            }
            display.Append(source[pos++]);
        }
        AddRun(runs, runStart, display.Length - runStart, current);
        return display.ToString();
    }

    /// <summary>The text without markup.</summary>
    public static string Strip(string source) => Parse(source, new List<TextRun>());

    private static void AddRun(List<TextRun> runs, int start, int length, float size)
    {
        if (length <= 0) return;
        // An empty tag pair adds no run, so its neighbours can meet with equal sizes.
        // "a<size=20></size>b" yields one run of length 2.
        if (runs.Count > 0 && runs[^1].size == size && runs[^1].start + runs[^1].length == start)
            runs[^1] = runs[^1] with { length = runs[^1].length + length };
        else runs.Add(new TextRun(start, length, size));
    }

    private static List<Tag> FindTags(string s)
    {
        var tags = new List<Tag>();
        // The search resumes one character on, not after the '>', so in "<size=<size=20>" the
        // inner tag is still found.
        for (var i = s.IndexOf('<'); i >= 0 && i < s.Length; i = s.IndexOf('<', i + 1))
        {
            if (string.Compare(s, i, Close, 0, Close.Length, StringComparison.OrdinalIgnoreCase) == 0)
            {
                tags.Add(new Tag(i, Close.Length, 0));
                continue;
            }
            if (string.Compare(s, i, "<size=", 0, 6, StringComparison.OrdinalIgnoreCase) != 0) continue;
            var end = s.IndexOf('>', i + 6);
            if (end < 0) continue;
            var value = s.AsSpan(i + 6, end - i - 6);
            // Only digits and a decimal point are accepted: signs, spaces and exponents fail,
            // which leaves the tag as text.
            if (float.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var size)
                && size > 0 && float.IsFinite(size))
                tags.Add(new Tag(i, end - i + 1, size));
        }
        return tags;
    }
}
