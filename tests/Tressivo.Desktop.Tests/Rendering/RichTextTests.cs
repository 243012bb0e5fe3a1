/*
 * Checks how RichText.Parse turns a label with colour tags into runs of plain text, each with its
 * own colour. Show writes the runs as one string, so a case can state text, order, colour and
 * alpha together.
 */
namespace Tressivo.Desktop.Tests.Rendering;

public sealed class RichTextTests
{
    private static readonly Color White = Color.white;

    /// <summary>
    /// Going through Color32 gives whole bytes, so an opaque orange run reads "orange@ff8800ff" and
    /// needs no tolerance.
    /// </summary>
    private static string Show(List<TextRun> runs) =>
        string.Join("|", runs.Select(r => { Color32 c = r.color; return $"{r.text}@{c.r:x2}{c.g:x2}{c.b:x2}{c.a:x2}"; }));

    [Theory]
    [InlineData("plain", "plain@ffffffff")]
    [InlineData("a <color=#ff8800>orange</color> b", "a @ffffffff|orange@ff8800ff| b@ffffffff")]
    [InlineData("<color=#00ff0080>half</color>", "half@00ff0080")]
    [InlineData("<color=red>r<color=#0000ff>b</color>r</color>w", "r@ff0000ff|b@0000ffff|r@ff0000ff|w@ffffffff")]
    [InlineData("<b>bold</b>", "bold@ffffffff")]
    [InlineData("1 < 2 and <unknown> tag", "1 < 2 and <unknown> tag@ffffffff")]
    [InlineData("<color=#zzzzzz>x</color>", "<color=#zzzzzz>x@ffffffff")]
    [InlineData("extra</color> close", "extra@ffffffff| close@ffffffff")]
    [InlineData("open <color=#112233>never closed", "open @ffffffff|never closed@112233ff")]
    public void Colour_codes_split_labels_into_runs(string text, string expected) =>
        Assert.Equal(expected, Show(RichText.Parse(text, White)));

    [Fact]
    public void The_label_alpha_fades_coloured_runs_too()
    {
        // The tag names no alpha, so the run's 0.5 can come only from the label's colour.
        var runs = RichText.Parse("<color=#ff0000>x</color>", new Color(1f, 1f, 1f, 0.5f));

        Assert.Equal(0.5f, runs[0].color.a, 3);
    }
}
