/*
 * Checks the markup parser for labels: RichText.Parse turns a string into a list of styled runs,
 * and Strip returns the bare text. No UI scene is needed, since the tests work on strings and run
 * values alone.
 */
using Kelpharbor.Engine.UI.Text;

namespace Kelpharbor.Engine.Tests.UI;

public class RichTextTests
{
    [Fact]
    public void Tags_split_the_text_into_styled_runs()
    {
        var runs = RichText.Parse("<size=48>Big</size> and <color=#FF000080>red <b>bold</b></color><sprite name=\"shell\"> 100");

        // The last two hex digits of the tag are the alpha, 0x80 = 128. The bold run inside keeps
        // this colour, and the text after the closing tags has none.
        var red = new Color(255, 0, 0, 128);
        Assert.Equal(
            [
                new TextRun(TextRunKind.Text, "Big", Size: 48f),
                new TextRun(TextRunKind.Text, " and "),
                new TextRun(TextRunKind.Text, "red ", Color: red),
                new TextRun(TextRunKind.Text, "bold", Color: red, Bold: true),
                new TextRun(TextRunKind.Sprite, "shell"),
                new TextRun(TextRunKind.Text, " 100"),
            ],
            runs);
    }

    [Theory]
    [InlineData("<sprite name=pearl>", "pearl")]
    [InlineData("<sprite=\"pearl\">", "pearl")]
    [InlineData("<SPRITE name='pearl'>", "pearl")]
    public void Sprite_tags_accept_the_usual_spellings(string text, string name)
    {
        // Requiring a single run also rules out empty text runs around the sprite.
        var run = Assert.Single(RichText.Parse(text));
        Assert.Equal(TextRunKind.Sprite, run.Kind);
        Assert.Equal(name, run.SpriteName);
    }

    [Theory]
    [InlineData("a < b and c > d")]
    [InlineData("<color=red>x")]
    [InlineData("<size=abc>x")]
    [InlineData("</b>x")]
    [InlineData("<unknown>x")]
    [InlineData("x <size=12")]
    public void Broken_or_unknown_tags_stay_literal(string text)
    {
        // The rejected tag must stay in the same run as the text around it, not become a run of
        // its own.
        var run = Assert.Single(RichText.Parse(text));
        Assert.Equal(text, run.Text);
    }

    [Fact]
    public void Nested_sizes_and_percentages_resolve_against_the_label()
    {
        var runs = RichText.Parse("<size=150%>a<size=10>b</size>c</size>d");

        // With a label size of 40, 150% gives 60, while the inner 10 is absolute. Closing the
        // inner tag returns to the enclosing 60, not to the label's 40.
        Assert.Equal([60f, 10f, 60f, 40f], runs.Select(r => r.ResolveSize(40f)).ToArray());
        Assert.Equal("abcd", RichText.Strip("<size=150%>a<size=10>b</size>c</size>d"));
    }
}
