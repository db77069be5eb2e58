/*
 * Reads the "rt" text resource from the default folder and checks its lines, each made of four
 * fields split by " [] ": language number, name, message and title. Lines loads it afresh for each
 * test and fails the test if it cannot be read.
 */
using System.Globalization;
using Cadenza.Engine;

namespace Cadenza.Pure.Tests.Content;

public class RatingTextsTests
{
    /// <summary>The device-language numbers of the catalogue's language table.</summary>
    static readonly int[] LanguageNumbers = Enumerable.Range(0, 43).ToArray();

    static string[] Lines()
    {
        Assert.True(new FolderResources(FolderResources.DefaultFolder).TryReadText("rt", out var text));
        return text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    [Fact]
    public void Every_line_holds_a_language_number_a_name_a_message_and_a_title()
    {
        var lines = Lines();
        Assert.True(lines.Length >= 10);
        var numbers = new List<int>();
        foreach (var line in lines)
        {
            var fields = line.Split(" [] ");
            Assert.True(fields.Length == 4, line);
            Assert.True(int.TryParse(fields[0], NumberStyles.Integer, CultureInfo.GetCultureInfo("en-US"), out var number), line);
            Assert.Contains(number, LanguageNumbers);
            // Trimming first means a field of nothing but spaces also fails.
            Assert.All(fields[1..], field => Assert.NotEqual("", field.Trim()));
            numbers.Add(number);
        }
        // Distinct keeps first occurrences in order, so the lists are equal only when no language
        // number repeats.
        Assert.Equal(numbers.Distinct(), numbers);
    }

    /// <summary>
    /// Numbers 10 and 42 both carry the name English, so names may repeat where numbers may not.
    /// </summary>
    [Theory]
    [InlineData(10, "English")]
    [InlineData(14, "Français")]
    [InlineData(39, "Tiếng Việt")]
    [InlineData(23, "한국어")]
    [InlineData(22, "日本語")]
    [InlineData(20, "Bahasa Indonesia")]
    [InlineData(36, "ไทย")]
    [InlineData(42, "English")]
    public void The_catalogues_languages_each_have_their_texts(int number, string name) =>
        Assert.Contains(Lines(), line => line.StartsWith($"{number} [] {name} [] ", StringComparison.Ordinal));
}
