/*
 * Checks that size markup is split into display text and a list of runs, each with a start, a
 * length and a size.
 */
using Rinkvale.Engine;

namespace Rinkvale.Engine.Tests.UI;

public class RichTextTests
{
    /// <summary>
    /// Starts and lengths count characters of the display text, and size 0 marks text outside valid
    /// markup. In "&lt;size=10&gt;a&lt;size=20&gt;b&lt;/size&gt;" the closing tag pairs with the
    /// inner opening, so the outer one stays as nine literal characters; with "a" that makes run
    /// 0,10,0, followed by 10,1,20.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain", "0,5,0")]
    [InlineData("a<size=50>b</size>c", "abc", "0,1,0;1,1,50;2,1,0")]
    [InlineData("<size=60>SCORE</size>", "SCORE", "0,5,60")]
    [InlineData("<size=10>a<size=20>b</size>c</size>", "abc", "0,1,10;1,1,20;2,1,10")]
    [InlineData("<SIZE=30>x</Size>", "x", "0,1,30")]
    [InlineData("<size=12.5>x</size>", "x", "0,1,12.5")]
    [InlineData("<size=40></size>", "", "")]
    [InlineData("", "", "")]
    // Malformed markup is shown as typed.
    [InlineData("<size=40>x", "<size=40>x", "0,10,0")]
    [InlineData("x</size>", "x</size>", "0,8,0")]
    [InlineData("<size=abc>x</size>", "<size=abc>x</size>", "0,18,0")]
    [InlineData("<size=0>x</size>", "<size=0>x</size>", "0,16,0")]
    [InlineData("<size=-5>x</size>", "<size=-5>x</size>", "0,17,0")]
    [InlineData("<size=40 x", "<size=40 x", "0,10,0")]
    [InlineData("<b>x</b>", "<b>x</b>", "0,8,0")]
    [InlineData("<size=40>x</size></size>", "x</size>", "0,1,40;1,7,0")]
    [InlineData("<size=10>a<size=20>b</size>", "<size=10>ab", "0,10,0;10,1,20")]
    [InlineData("<size=<size=30>y</size>", "<size=y", "0,6,0;6,1,30")]
    public void Size_markup_becomes_runs_and_anything_malformed_stays_as_text(string source, string display, string runs)
    {
        var parsed = new List<TextRun>();
        Assert.Equal(display, RichText.Parse(source, parsed));
        // Invariant formatting keeps 12.5 written with a point under any culture. No runs join to
        // an empty string.
        Assert.Equal(runs, string.Join(";", parsed.ConvertAll(r => FormattableString.Invariant($"{r.start},{r.length},{r.size}"))));
    }
}
