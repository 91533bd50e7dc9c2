/*
 * Tests the two steps that turn marked-up text into drawable lines. RichText.Parse splits a string
 * into runs of one colour and weight, and TextLayout.Layout places runs on lines no wider than a
 * limit, using a measuring function passed in by the caller. No host is needed, and a measure of
 * 10 per character makes the expected breaks easy to work out by hand.
 */
namespace Tamsel.Engine.Tests;

public class RichTextTests
{
    // Runs written as "text|RRGGBBAA|b" (b when bold), joined by " ; ". The base colour is white.
    [Theory]
    [InlineData("plain", "plain|FFFFFFFF|")]
    [InlineData("[Game Manager] <color=#FF0000FF>Fail</color> now", "[Game Manager] |FFFFFFFF| ; Fail|FF0000FF| ;  now|FFFFFFFF|")]
    [InlineData("<color=#00FF00>six digits</color>", "six digits|00FF00FF|")]
    [InlineData("<color=#11223380>half</color>", "half|11223380|")]
    [InlineData("<color=red>named</color>", "named|FF0000FF|")]
    [InlineData("a<b>bold<color=#0000FFFF>blue</color></b>c", "a|FFFFFFFF| ; bold|FFFFFFFF|b ; blue|0000FFFF|b ; c|FFFFFFFF|")]
    [InlineData("<color=#FF0000FF>r<color=#00FF00FF>g</color>r</color>w", "r|FF0000FF| ; g|00FF00FF| ; r|FF0000FF| ; w|FFFFFFFF|")]
    [InlineData("<color=#FF0000FF>open to the end", "open to the end|FF0000FF|")]
    [InlineData("<color=#ZZ0000>x</color>", "<color=#ZZ0000>x</color>|FFFFFFFF|")]
    [InlineData("stray</color> and </b>", "stray</color> and </b>|FFFFFFFF|")]
    [InlineData("<i>unknown</i> <size=3>", "<i>unknown</i> <size=3>|FFFFFFFF|")]
    [InlineData("1 < 2 <color=#FF0000FF>and 3 > 2", "1 < 2 |FFFFFFFF| ; and 3 > 2|FF0000FF|")]
    [InlineData("<<b>x</b>", "<|FFFFFFFF| ; x|FFFFFFFF|b")]
    [InlineData("unclosed <color=#FF0000FF", "unclosed <color=#FF0000FF|FFFFFFFF|")]
    [InlineData("<b></b>", "")]
    public void Parse_reads_colour_and_bold_tags_and_keeps_bad_ones_as_text(string input, string expected)
    {
        // A closing tag returns to the style outside it, so text after a nested green word is red
        // again. A tag that cannot be read opens nothing, and its closing tag then stays as text
        // too, within the same run.
        var runs = RichText.Parse(input, Color.White);
        string actual = string.Join(" ; ", runs.Select(r => $"{r.Text}|{r.Color.ToHexRGBA()}|{(r.Bold ? "b" : "")}"));
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void Tag_colours_take_the_base_alpha_so_faded_labels_fade_their_coloured_words()
    {
        var runs = RichText.Parse("a<color=#FF0000FF>b</color>", new Color(0, 0, 1, 0.5f), baseBold: true);
        // The tag's FF alpha becomes 0.5 under a base alpha of 0.5, while above an 80 alpha stays
        // 80 under an opaque base. Neither alpha simply replaces the other.
        Assert.Equal(new[] { new TextRun("a", new Color(0, 0, 1, 0.5f), true), new TextRun("b", new Color(1, 0, 0, 0.5f), true) }, runs);
        Assert.Equal("ab", RichText.Strip("a<color=#FF0000FF>b</color>"));
    }

    // Every character is 10 wide; lines are shown joined by "|".
    [Theory]
    [InlineData("one two three", 80f, true, "one two|three")]
    [InlineData("one two three", 1000f, true, "one two three")]
    [InlineData("one two three", 80f, false, "one two three")]
    [InlineData("a\nb c", 1000f, true, "a|b c")]
    [InlineData("abcdefghij", 40f, true, "abcd|efgh|ij")]
    [InlineData("ab   cd", 40f, true, "ab|cd")]
    public void Layout_breaks_at_spaces_newlines_and_inside_overlong_words(string text, float width, bool wrap, string expected)
    {
        // At width 80 a line holds 8 characters: "one two" takes 70, and adding " three" would
        // take 130, so it breaks there. With wrap off the width is ignored.
        var lines = TextLayout.Layout(new[] { new TextRun(text, Color.White, false) }, width, wrap, (s, _) => s.Length * 10f);
        Assert.Equal(expected, string.Join("|", lines.Select(l => string.Concat(l.Runs.Select(r => r.Text)))));
        // The width counts only the characters kept on the line, so spaces dropped at a break must
        // not be included.
        foreach (var l in lines) Assert.Equal(l.Runs.Sum(r => r.Text.Length) * 10f, l.Width);
    }

    [Fact]
    public void Layout_keeps_a_word_split_across_colours_together()
    {
        var runs = RichText.Parse("xx <color=#FF0000FF>ab</color>cd", Color.White);
        // "xx ab" is exactly 50 wide and would fit, but "abcd" is one word across two runs, and
        // "xx abcd" needs 70. The break must come before "ab".
        var lines = TextLayout.Layout(runs, 50f, true, (s, _) => s.Length * 10f);
        Assert.Equal(2, lines.Count);
        // The word moves down whole but remains two runs, so each half keeps its colour.
        Assert.Equal(new[] { "ab", "cd" }, lines[1].Runs.Select(r => r.Text));
    }
}
