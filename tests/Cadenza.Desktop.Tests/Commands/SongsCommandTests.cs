using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using Cadenza.Content;
using Cadenza.Desktop.Tests.Support;
using Cadenza.Engine;
using Cadenza.Tests.Support;

namespace Cadenza.Desktop.Tests.Commands;

public sealed class SongsCommandTests : IDisposable
{
    readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    (int Code, string Output, string Error) Songs(params string[] args) =>
        CommandRun.Run(["songs", "--data-dir", _data.Path, .. args]);

    JsonElement Json(params string[] args)
    {
        var (code, output, error) = Songs([.. args, "--json"]);
        Assert.Equal((0, ""), (code, error));
        Assert.Single(output.TrimEnd('\n').Split('\n'));
        return JsonDocument.Parse(output).RootElement;
    }

    static int[] Ids(JsonElement result) => [.. result.GetProperty("ids").EnumerateArray().Select(id => id.GetInt32())];

    /// <summary>A section of a language's lists file as the songbook built it: 0 All, 1 New, 2 Hot.</summary>
    static int[] Section(string language, int section)
    {
        Assert.True(new SongbookResources(SongbookResources.DefaultFolder).TryReadText("Data/tarn_" + language, out var lists));
        return [.. lists.Split("\n\n")[section].Split(',').Select(entry => int.Parse(entry, CultureInfo.InvariantCulture))];
    }

    [Theory]
    [InlineData(new string[0], "vi", 1)]
    [InlineData(new[] { "--tab", "all" }, "fr", 0)]
    [InlineData(new[] { "--tab", "hot" }, "ko", 2)]
    [InlineData(new[] { "--tab", "new" }, "de", 1)]
    [InlineData(new[] { "--tab", "new" }, "zh_TW", 1)]
    public void A_tab_lists_its_songs_in_the_order_of_the_languages_lists(string[] tab, string lang, int section)
    {
        var result = Json([.. tab, "--lang", lang]);

        var file = lang is "de" or "zh_TW" ? "en" : lang;
        Assert.Equal(Section(file, section), Ids(result));
        var first = result.GetProperty("songs")[0];
        Assert.Equal(Ids(result)[0], first.GetProperty("id").GetInt32());
        Assert.True(first.GetProperty("unlocked").GetBoolean());
        Assert.InRange(first.GetProperty("mode").GetInt32(), 1, 3);
    }

    [Fact]
    public void Stars_and_unlocks_come_from_the_settings_in_the_data_folder()
    {
        var songs = Json("--tab", "all", "--lang", "en").GetProperty("songs").EnumerateArray().ToList();
        var locked = songs.First(song => !song.GetProperty("unlocked").GetBoolean()).GetProperty("id").GetInt32();
        var free = songs[0].GetProperty("id").GetInt32();
        var settings = new FileSettingsStore(_data.File(FileSettingsStore.DefaultFileName));
        settings.SetString("clunlock", locked.ToString(CultureInfo.InvariantCulture));
        settings.SetString("clcsca", $"{Math.Min(free, locked)}:{(free < locked ? 3 : 2)},{Math.Max(free, locked)}:{(free < locked ? 2 : 3)}");

        var after = Json("--tab", "all", "--lang", "en").GetProperty("songs").EnumerateArray()
            .ToDictionary(song => song.GetProperty("id").GetInt32());

        Assert.True(after[locked].GetProperty("unlocked").GetBoolean());
        Assert.Equal((3, 2), (after[free].GetProperty("stars").GetInt32(), after[locked].GetProperty("stars").GetInt32()));
    }

    [Fact]
    public void A_search_shows_what_the_search_box_shows_best_match_first()
    {
        // Four or more matches come back by score; "traditional" makes them many.
        var (code, output, error) = Songs("--search", "  Twinkle LITTLE star traditional ", "--lang", "en");

        Assert.Equal((0, ""), (code, error));
        var lines = output.Split('\n');
        Assert.StartsWith("Search:Twinkle LITTLE star traditional: ", lines[0]);
        Assert.Matches(@"^\s+\d+  EASY\s+\d stars  (un)?locked\s+Twinkle, Twinkle, Little Star / ", lines[1]);
    }

    [Theory]
    [InlineData("ZZ Qqqq", "zz qqqq")]
    [InlineData(" x ", "x")]
    public void A_search_that_finds_nothing_says_so_and_succeeds(string search, string shown)
    {
        var (code, output, _) = Songs("--search", search);

        Assert.Equal(0, code);
        Assert.Equal($"No search results for:\"{shown}\"\n", output.ReplaceLineEndings("\n"));
        Assert.Empty(Ids(Json("--search", search)));
    }

    [Theory]
    [InlineData("greensleeves", "Greensleeves")]
    [InlineData("Jingle", "Jingle Bells")]
    [InlineData("さくら", "さくら さくら")]
    public void A_search_that_finds_one_song_shows_it(string search, string title)
    {
        var (code, output, error) = Songs("--search", search, "--lang", "en");

        Assert.Equal((0, ""), (code, error));
        var lines = output.TrimEnd('\n').Split('\n');
        Assert.Equal($"Search:{search}: 1 song", lines[0]);
        Assert.Contains($"  {title} / ", Assert.Single(lines[1..]));
        var song = Assert.Single(Json("--search", search, "--lang", "en").GetProperty("songs").EnumerateArray());
        Assert.Equal(title, song.GetProperty("title").GetString());
    }

    [Theory]
    [InlineData("\u001b]0;pwned\u0007 twinkle", "Search:\\u001b]0;pwned\\u0007 twinkle: 1 song")]
    [InlineData("\u001b[2J\u009b", "No search results for:\"\\u001b[2j\\u009b\"")]
    public void Control_characters_of_the_search_are_printed_escaped(string search, string firstLine)
    {
        var (_, output, _) = Songs("--search", search, "--lang", "en");

        Assert.Equal(firstLine, output.Split('\n')[0]);
        Assert.DoesNotContain(output, c => char.IsControl(c) && c != '\n');
    }

    /// <summary>Settings holding the stars of song 5, as the game writes them, with <paramref name="version"/> and any <paramref name="moreInts"/>.</summary>
    static string StarsOfSong5(int stars, int version = 1, string moreInts = "") =>
        $$"""{ "version": {{version}}, "int": { {{moreInts}} }, "float": {}, "string": { "clcsca": "5:{{stars}}" } }""";

    int StarsShownForSong5()
    {
        var songs = Json("--tab", "all", "--lang", "en").GetProperty("songs").EnumerateArray();
        return songs.Single(song => song.GetProperty("id").GetInt32() == 5).GetProperty("stars").GetInt32();
    }

    /// <summary>Every entry under the data folder with a hash of its content.</summary>
    SortedDictionary<string, string> Snapshot() => new(
        Directory.GetFileSystemEntries(_data.Path, "*", SearchOption.AllDirectories).ToDictionary(
            path => Path.GetRelativePath(_data.Path, path),
            path => Directory.Exists(path) ? "folder" : Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(path)))),
        StringComparer.Ordinal);

    [Theory]
    [InlineData("an unreadable file and its backup", 3)]
    [InlineData("a save interrupted between its renames", 3)]
    [InlineData("only the backup", 2)]
    [InlineData("a foreign entry", 3)]
    [InlineData("a newer version", 3)]
    [InlineData("a folder in the file's place", 2)]
    public void Songs_reads_the_settings_as_the_game_would_and_leaves_the_folder_byte_for_byte(string state, int stars)
    {
        var file = _data.File(FileSettingsStore.DefaultFileName);
        File.WriteAllText(file + ".bak", StarsOfSong5(2));
        switch (state)
        {
            case "an unreadable file and its backup":
                File.WriteAllBytes(file, new byte[100]);
                File.WriteAllText(file + ".bak", StarsOfSong5(3));
                break;
            case "a save interrupted between its renames":
                File.WriteAllText(file + ".tmp", StarsOfSong5(3));
                break;
            case "a foreign entry":
                File.WriteAllText(file, StarsOfSong5(3, moreInts: "\"cldx\": \"10\""));
                break;
            case "a newer version":
                File.WriteAllText(file, StarsOfSong5(3, version: 2));
                break;
            case "a folder in the file's place":
                Directory.CreateDirectory(file);
                break;
        }
        var before = Snapshot();

        var shown = StarsShownForSong5();
        var (code, _, _) = Songs("--search", "greensleeves");

        Assert.Equal((stars, 0), (shown, code));
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void Songs_on_a_data_folder_that_does_not_exist_creates_nothing()
    {
        var missing = _data.File("not yet");

        var (code, _, error) = CommandRun.Run("songs", "--data-dir", missing, "--tab", "all");

        Assert.Equal((0, ""), (code, error));
        Assert.False(Directory.Exists(missing));
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(99, 0)]
    [InlineData(-5, 0)]
    [InlineData(int.MaxValue, 0)]
    public void Stars_are_shown_as_the_game_shows_them(int stored, int shown)
    {
        File.WriteAllText(_data.File(FileSettingsStore.DefaultFileName), StarsOfSong5(stored));

        Assert.Equal(shown, StarsShownForSong5());
    }

    [Theory]
    [InlineData("--tab", "top")]
    [InlineData("--lang", "1")]
    [InlineData("--search", "moon", "--tab", "hot")]
    [InlineData("--fast")]
    [InlineData("moon")]
    [InlineData("--search")]
    public void Bad_usage_exits_2_with_the_usage(params string[] args)
    {
        var (code, output, error) = Songs(args);

        Assert.Equal((2, ""), (code, output));
        Assert.Contains("usage: songs [--search TEXT] [--lang CODE] [--tab all|new|hot] [--json] [--data-dir DIR]", error);
    }
}
