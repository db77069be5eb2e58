/*
 * Checks CloudUltil's ranking of search matches against ExchangeSortReference, which serves as the
 * definition of the right order. One test feeds random matches straight to BestFirst; the other
 * loads a generated catalogue, searches it, and rebuilds the expected ids from the scores the
 * search left on the songs. Ties matter most, since songs with equal scores must still come out in
 * the reference's order.
 */
using Cadenza.Catalogue;
using Cadenza.Engine;
using Cadenza.Tests.Support;
using static Cadenza.Tests.Catalogue.CatalogueFixture;

namespace Cadenza.Tests.Catalogue;

/// <summary>The search's ranking gives exactly the order of the exchange sort it replaced, ties included.</summary>
public sealed class SearchRankingTests
{
    /// <summary>Few distinct scores among many matches, so that most matches tie with others.</summary>
    [Theory]
    [InlineData(4, 3)]
    [InlineData(5, 1)]
    [InlineData(60, 2)]
    [InlineData(300, 5)]
    [InlineData(2000, 12)]
    [InlineData(2000, 1000)]
    public void Random_matches_are_ranked_as_the_exchange_sort_ranks_them(int count, int scores)
    {
        // The seed comes from the case's own numbers, so a failing case repeats with the same
        // data; the five rounds draw on from one sequence.
        var random = new Random(count * 31 + scores);
        for (int round = 0; round < 5; round++)
        {
            var found = Enumerable.Range(0, count).Select(i => new SearchTemp(random.Next(10_000), 1 + random.Next(scores))).ToList();
            // The reference sorts its list in place, so it gets a copy and BestFirst still
            // receives the matches in their first order.
            var expected = new List<SearchTemp>(found);
            ExchangeSortReference.Sort(expected);

            Assert.Equal(expected, CloudUltil.BestFirst(found));
            Assert.Equal(expected.Take(CloudUltil.SearchLimit), CloudUltil.BestFirst(found).Take(CloudUltil.SearchLimit));
        }
    }

    [Fact]
    public void A_search_of_a_large_catalogue_answers_the_first_52_of_the_exchange_sort()
    {
        var random = new Random(5);
        string[] words = ["piano", "song", "night", "moon", "pianos", "so", "nightingale"];
        // Each song gets one to three words, repeats allowed. Some words contain others, as pianos
        // does piano, so partial matches arise too.
        var lines = Enumerable.Range(0, 1500).Select(i =>
            Line("s" + i, string.Join(",", Enumerable.Range(0, 1 + random.Next(3)).Select(_ => words[random.Next(words.Length)]))));
        var host = new GameHost(new HostServices { Resources = new MemoryResources().Add("Data/db_tarn_all3", string.Join("\n", lines)).Add("Data/tarn_en", Lists(0)) });
        CloudUltil.LoadDBSongCloud(host.Services);

        foreach (var search in new[] { "piano song", "moon night", "so pia" })
        {
            // The search must run before the scores are read. A score left over from the previous
            // search would add a song to the expected list and break the comparison.
            var ids = CloudUltil.GetCatalogSearch(search);

            // Each song keeps the score this search gave it.
            var found = CloudUltil.DATAMIDI!.Where(song => song.tempScoreSearch > 0).Select(song => new SearchTemp(song.id, song.tempScoreSearch)).ToList();
            ExchangeSortReference.Sort(found);
            // With no more matches than the limit, the cut after the best ones would go untested.
            Assert.True(found.Count > CloudUltil.SearchLimit, search);
            Assert.Equal(found.Take(CloudUltil.SearchLimit).Select(match => match.id), ids);
        }
    }
}
