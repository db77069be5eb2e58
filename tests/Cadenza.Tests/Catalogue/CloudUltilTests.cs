using Cadenza.Catalogue;
using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Platform;
using Cadenza.Tests.Support;
using static Cadenza.Tests.Catalogue.CatalogueFixture;

namespace Cadenza.Tests.Catalogue;

public sealed class CloudUltilTests : IDisposable
{
    readonly CapturedLog _log = new();
    readonly CountingSettings _settings = new();

    public void Dispose() => _log.Dispose();

    /// <summary>A fresh process's records, then the load, as the loading scene does it.</summary>
    void Load(IResources resources, int language = LanguageTable.English, bool full = true)
    {
        var host = new GameHost(new HostServices { Resources = resources, Settings = _settings, Device = new FixedLanguageDevice(language) });
        MusicUltils.SHOWFULL = full;
        CloudUltil.LoadDBSongCloud(host.Services);
    }

    static MidiCloud[] Loaded() => CloudUltil.DATAMIDI!;

    [Fact]
    public void Ids_count_only_the_accepted_lines_so_a_dropped_line_and_the_empty_line_after_a_final_line_feed_move_no_id_up()
    {
        var catalogue = Line("a") + "\n" + "not a song" + "\n" + Line("b") + "\n" + Line("c") + "\n";

        Load(new MemoryResources().Add("Data/db_tarn_all3", catalogue).Add("Data/tarn_en", Lists(0)));

        Assert.Equal(["a", "b", "c"], Loaded().Select(song => song.uid));
        Assert.Equal([0, 1, 2], Loaded().Select(song => song.id));
        Assert.Equal(2, _log.Lines.Count(line => line == "------ERORR--RRR---loi bai hat roi--3333--"));
    }

    [Fact]
    public void The_catalogue_loads_once_per_process_and_a_missing_one_stays_unset_while_the_lists_load()
    {
        Load(new MemoryResources().Add("Data/tarn_en", Lists(0)));
        Assert.Null(CloudUltil.DATAMIDI);
        Assert.True(CloudUltil.isLoadedDB);
        Assert.Equal(0, CloudUltil.ARR_NEW[0]);

        CloudUltil.LoadDBSongCloud(new HostServices { Resources = Songs(3) });

        Assert.Null(CloudUltil.DATAMIDI);
        Assert.Contains("---da load DB song roi, khong load tiep nua-----", _log.Lines);
    }

    [Theory]
    [InlineData(39, true, "vi", 39, "vi")]
    [InlineData(14, true, "fr", 14, "fr")]
    [InlineData(23, true, "ko", 23, "en")]
    [InlineData(6, true, "zh", 6, "en")]
    [InlineData(41, true, "zh", 41, "en")]
    [InlineData(15, true, "de", 15, "en")]
    [InlineData(42, true, "en", 42, "en")]
    [InlineData(77, true, "en", 10, "en")]
    [InlineData(39, false, "vi", 39, "en_classic")]
    [InlineData(10, false, "en", 10, "en_classic")]
    public void The_device_language_and_the_catalogue_mode_choose_the_lists(int device, bool full, string code, int number, string list)
    {
        // Each lists file starts its All list with its own id; there is no Korean file.
        var marks = new Dictionary<string, int> { ["en"] = 100, ["vi"] = 200, ["fr"] = 300, ["en_classic"] = 400 };
        var resources = Songs(3);
        foreach (var (name, mark) in marks)
            resources.Add("Data/tarn_" + name, Lists(mark));

        Load(resources, device, full);

        Assert.Equal(new NgonNgu(code, number), CloudUltil.activeNN);
        Assert.Equal(marks[list], CloudUltil.ARR_ALL[0]);
        Assert.Equal(full, CloudUltil.isFull);
        Assert.Equal(list == "en" && code is "ko", _log.Lines.Contains("---load khong duoc phai load tieng anh"));
    }

    [Fact]
    public void The_free_songs_are_the_first_10_of_All_and_Hot_and_the_first_20_of_New_in_that_interleaving()
    {
        Load(Songs(3, Lists(Enumerable.Range(0, 12), Enumerable.Range(100, 22), Enumerable.Range(200, 12))));

        var expected = new List<int>();
        for (int k = 0; k < 20; k++)
            expected.AddRange(k < 10 ? [k, 200 + k, 100 + k] : [100 + k]);
        Assert.Equal(expected, CloudUltil.ListUnlock);
        Assert.True(Loaded()[2].isUnlock);
    }

    [Theory]
    [InlineData(" 3, 4 ,x,", new[] { 3, 4, 0, 0 })]
    [InlineData("-1,5\n", new[] { -1, 5 })]
    [InlineData("", new[] { 0 })]
    public void List_entries_that_are_not_numbers_become_0(string text, int[] ids) =>
        Assert.Equal(ids, CloudUltil.ConvertStringToArray(text));

    [Fact]
    public void Unlocks_are_stored_once_in_order_free_songs_write_nothing_and_they_come_back_after_a_restart()
    {
        Load(Songs(30));

        CloudUltil.AddUnlockID(_settings, 5);
        Assert.Equal(0, _settings.Writes("clunlock"));
        CloudUltil.AddUnlockID(_settings, 27);
        CloudUltil.AddUnlockID(_settings, 27);
        CloudUltil.AddUnlockID(_settings, 25);
        Assert.Equal("27,25", _settings.GetString("clunlock"));
        Assert.Equal(2, _settings.Writes("clunlock"));
        Assert.True(Loaded()[27].isUnlock);

        Load(Songs(30));
        Assert.Equal([25, 27], Loaded().Where(song => song.id >= 20 && song.isUnlock).Select(song => song.id));
        Assert.Equal([27, 25], CloudUltil.ListUnlock.TakeLast(2));
    }

    [Theory]
    [InlineData(new[] { 3, 1 }, "0:3", 1)]
    [InlineData(new[] { 1, 3 }, "0:3", 2)]
    [InlineData(new[] { 2, 2 }, "0:2", 1)]
    [InlineData(new[] { 0 }, "", 0)]
    public void Stars_keep_the_best_result_and_an_equal_or_lower_one_writes_nothing(int[] saves, string stored, int writes)
    {
        Load(Songs(3));

        foreach (var stars in saves)
            CloudUltil.SaveCacheScore(_settings, 0, stars);

        Assert.Equal(stored, _settings.GetString("clcsca"));
        Assert.Equal(writes, _settings.Writes("clcsca"));
        Assert.Equal(saves.Max(), Loaded()[0].score);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(4, 0)]
    [InlineData(99, 0)]
    [InlineData(-1, 0)]
    [InlineData(-5, 0)]
    [InlineData(int.MaxValue, 0)]
    [InlineData(int.MinValue, 0)]
    public void Stored_stars_outside_0_to_3_read_as_none_for_the_song_and_its_home_cell(int stored, int shown)
    {
        var cell = new GameHost().Scenes.Current.CreateObject("Cell").AddComponent<CellDataDisplay>();
        cell.arrScore = ["stars/0", "stars/1", "stars/2", "stars/3"];
        cell.imgScore = cell.gameObject.AddComponent<Image>();
        _settings.SetString("clcsca", $"0:{stored}");
        Load(Songs(2));

        cell.SetScore(stored);

        Assert.Equal(shown, Loaded()[0].score);
        Assert.Equal($"stars/{shown}", cell.imgScore.sprite);
    }

    [Fact]
    public void A_stored_star_pair_beyond_the_catalogue_is_ignored_and_left_out_of_the_next_rewrite()
    {
        _settings.SetString("clcsca", "4:2,99:3,7,x:1");
        Load(Songs(5));
        Assert.Equal(2, Loaded()[4].score);
        Assert.Contains("----id ngoai=99 /5", _log.Lines);

        CloudUltil.SaveCacheScore(_settings, 1, 3);
        CloudUltil.SaveCacheScore(_settings, 5, 3);

        Assert.Equal("1:3,4:2", _settings.GetString("clcsca"));
    }

    [Theory]
    [InlineData("pianos,piano", "piano", 2)]
    [InlineData("piano,pianos", "piano", 5)]
    [InlineData("pi,piano", "pi", 5)]
    [InlineData("pia,piano", "pi", 0)]
    [InlineData("moon,river", "moonlight", 1)]
    [InlineData("moon,river", "moon river", 10)]
    [InlineData("Moon,river", "moon", 0)]
    [InlineData("moonriver", "moon", 0)]
    public void A_song_scores_the_first_keyword_each_word_matches(string keywords, string words, int score)
    {
        var song = new MidiCloud(Line("song", keywords));

        song.GetScoreSearch(words.Split(' '));

        Assert.Equal(score, song.tempScoreSearch);
    }

    [Theory]
    [InlineData("moonlight,x|moon,x|x,y|half,moons", "moon", new[] { 0, 1, 3 })]
    [InlineData("moonlight,x|moon,x|x,y|half,moons|moon,y", "moon", new[] { 1, 4, 0, 3 })]
    [InlineData("moonlight,x|moon,x|x,y|half,moons|moon,y", "a  moon ", new[] { 1, 4, 0, 3 })]
    [InlineData("mo,x|moon,x|x,mo", "mo", new[] { 0, 2 })]
    public void Three_matches_or_fewer_keep_catalogue_order_and_four_or_more_are_ranked_stably(string songs, string search, int[] ids)
    {
        var lines = songs.Split('|').Select((keywords, i) => Line("s" + i, keywords));
        Load(new MemoryResources().Add("Data/db_tarn_all3", string.Join("\n", lines)).Add("Data/tarn_en", Lists(0)));

        Assert.Equal(ids, CloudUltil.GetCatalogSearch(search));
    }

    [Fact]
    public void A_search_answers_at_most_52_ids()
    {
        Load(Songs(60));

        Assert.Equal(Enumerable.Range(0, 52), CloudUltil.GetCatalogSearch("song"));
    }
}
