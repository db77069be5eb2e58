/*
 * Compiles small song lists with LanguageList.Compile, which turns three blank-line-separated
 * sections of slugs into comma-joined ids. A good list returns text and leaves the error list
 * empty; a bad one returns null and adds a message to the caller's list.
 */
using Cadenza.Content;

namespace Cadenza.Pure.Tests.Content;

public class LanguageListTests
{
    static readonly Dictionary<string, int> Ids = new() { ["a"] = 0, ["b"] = 1, ["c"] = 2 };

    /// <summary>
    /// Cycles through the three known slugs, so Section(4) is "a, b, c, a" and the id at position i
    /// is i % 3.
    /// </summary>
    static string Section(int count, string separator = ", ") => string.Join(separator, Enumerable.Range(0, count).Select(i => "abc"[i % 3].ToString()));

    [Fact]
    public void Slugs_become_ids_in_three_sections()
    {
        var errors = new List<string>();
        // The three sections use a comma with a space, a newline and a bare comma, and must come
        // out alike.
        var text = LanguageList.Compile($"{Section(10)}\n\n{Section(20, "\n")}\n\n{Section(10, ",")}\n", "lists/en.txt", Ids, errors);
        Assert.Empty(errors);
        var expectedAll = string.Join(",", Enumerable.Range(0, 10).Select(i => i % 3));
        var expectedNew = string.Join(",", Enumerable.Range(0, 20).Select(i => i % 3));
        Assert.Equal($"{expectedAll}\n\n{expectedNew}\n\n{expectedAll}", text);
    }

    [Theory]
    [InlineData("a, zz, b, c, a, b, c, a, b, c, a", "lists/en.txt:1: unknown song \"zz\"")]
    [InlineData("a, b, c, a, b\nc, a, b, c, a\nnope", "lists/en.txt:3: unknown song \"nope\"")]
    public void An_unknown_slug_fails_at_its_line(string all, string expected)
    {
        var errors = new List<string>();
        Assert.Null(LanguageList.Compile($"{all}\n\n{Section(20)}\n\n{Section(10)}", "lists/en.txt", Ids, errors));
        Assert.Equal([expected], errors);
    }

    [Fact]
    public void Short_sections_and_a_missing_section_fail()
    {
        var errors = new List<string>();
        Assert.Null(LanguageList.Compile($"{Section(9)}\n\n{Section(20)}\n\n{Section(10)}", "lists/en.txt", Ids, errors));
        // The line in the message is where the section starts.
        Assert.Equal(["lists/en.txt:1: the All section names 9 songs; it needs at least 10"], errors);

        errors.Clear();
        Assert.Null(LanguageList.Compile($"{Section(10)}\n\n{Section(20)}", "lists/en.txt", Ids, errors));
        Assert.Single(errors, error => error.Contains("three sections"));
    }
}
