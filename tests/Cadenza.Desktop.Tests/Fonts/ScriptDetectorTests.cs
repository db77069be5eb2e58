using Cadenza.Desktop.Fonts;

namespace Cadenza.Desktop.Tests.Fonts;

public class ScriptDetectorTests
{
    [Theory]
    [InlineData("Für Elise", WritingScript.Main)]
    [InlineData("Xin chào, Việt Nam", WritingScript.Main)]
    [InlineData("Привет", WritingScript.Main)]
    [InlineData("卡农", WritingScript.Cjk)]
    [InlineData("さくら", WritingScript.Cjk)]
    [InlineData("아리랑", WritingScript.Cjk)]
    [InlineData("Song 歌", WritingScript.Cjk)]
    [InlineData("ลอยกระทง", WritingScript.Thai)]
    public void A_text_needs_the_font_of_the_first_other_script_in_it(string text, WritingScript script) =>
        Assert.Equal(script, ScriptDetector.Of(text));

    /// <summary>Each part written as Script:text, parts separated by "|".</summary>
    [Theory]
    [InlineData("歌 song", "Cjk:歌|Main: song")]
    [InlineData("Song 歌", "Main:Song |Cjk:歌")]
    [InlineData("No search results for: 「ピアノ」", "Main:No search results for: |Cjk:「ピアノ」")]
    [InlineData("検索結果がありません: piano", "Cjk:検索結果がありません|Main:: piano")]
    [InlineData("เพลง 2024", "Thai:เพลง|Main: 2024")]
    [InlineData("กี่โมง", "Thai:กี่โมง")]                // tone and vowel marks stay in the Thai part
    [InlineData("노래 Song", "Cjk:노래|Main: Song")]
    [InlineData("Für Elise", "Main:Für Elise")]
    [InlineData("e\u0301歌", "Main:e\u0301|Cjk:歌")]       // a combining accent stays on its letter
    [InlineData("\U00020000a", "Cjk:\U00020000|Main:a")]   // a character outside the basic plane is one part, both halves
    public void A_mixed_text_is_split_into_parts_each_in_the_font_of_its_script(string text, string expected)
    {
        var runs = new List<ScriptRun>();

        ScriptDetector.Runs(text, runs);

        var parts = runs.Select(run => $"{run.Script}:{text.Substring(run.Start, run.Length)}");
        Assert.Equal(expected, string.Join("|", parts));
        Assert.Equal(text.Length, runs.Sum(run => run.Length));
    }

    [Fact]
    public void An_empty_text_has_no_parts()
    {
        var runs = new List<ScriptRun> { new(0, 1, WritingScript.Thai) };

        ScriptDetector.Runs("", runs);

        Assert.Empty(runs);
    }
}
