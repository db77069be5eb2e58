using BenchmarkDotNet.Attributes;
using Cadenza.Catalogue;
using Cadenza.Engine;
using Cadenza.Tests.Support;

namespace Cadenza.Bench;

/// <summary>
/// One search of a catalogue of the size the game is made for (several thousand songs), as the search box runs it
/// on every search: a word few songs have, and words every song has, some twice, which ranks nearly every song.
/// The baseline is the exchange sort the search ranked with before, over the same matches, measured in the same run.
/// </summary>
[MemoryDiagnoser]
public class CatalogueSearchBenchmarks
{
    [Params(3300, 5000)]
    public int Songs { get; set; }

    [Params("nocturne", "piano song")]
    public string Search { get; set; } = "";

    List<SearchTemp> _matches = [];

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(7);
        string[] words = [.. Enumerable.Range(0, 400).Select(i => "word" + i)];
        var lines = Enumerable.Range(0, Songs).Select(i =>
        {
            var keywords = new List<string> { "piano", words[random.Next(words.Length)], words[random.Next(words.Length)] };
            if (i % 10 == 3)
                keywords.Add("song");
            if (i % 500 == 0)
                keywords.Add("nocturne");
            return string.Join("[|]", "Song " + i, "0", "piano", "1", $"s{i}.mid", "Someone", "folk", "1", "s" + i, "1|_|2|_|7", string.Join(",", keywords));
        });
        var resources = new MemoryResources().Add("Data/db_tarn_all3", string.Join("\n", lines));
        var host = new GameHost(new HostServices { Resources = resources });
        CloudUltil.LoadDBSongCloud(host.Services);
        CloudUltil.GetCatalogSearch(Search);
        _matches = [.. CloudUltil.DATAMIDI!.Where(song => song.tempScoreSearch > 0).Select(song => new SearchTemp(song.id, song.tempScoreSearch))];
    }

    [Benchmark(Baseline = true)]
    public SearchTemp ExchangeSortOfTheMatchesAlone()
    {
        var found = new List<SearchTemp>(_matches);
        ExchangeSortReference.Sort(found);
        return found.Count > 0 ? found[0] : default;
    }

    [Benchmark]
    public int[] GetCatalogSearch() => CloudUltil.GetCatalogSearch(Search);
}
