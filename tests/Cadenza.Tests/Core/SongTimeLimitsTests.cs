using Cadenza.Core;
using Cadenza.Engine;
using static Cadenza.Tests.Support.FakeMidiLoader;

namespace Cadenza.Tests.Core;

public class SongTimeLimitsTests
{
    const float Minute = 60_000;
    const float Hour = 60 * Minute;

    public SongTimeLimitsTests()
    {
        GameUltils.Reset();
        GameUltils.main_track = 1;
    }

    public static TheoryData<string, float[], string> Times() => new()
    {
        { "rests of five minutes", [0, 5 * Minute, 10 * Minute, 15 * Minute, 20 * Minute, 25 * Minute], "" },
        { "a long song that never rests long", [.. Enumerable.Range(0, 37).Select(i => i * 5 * Minute)], "" },
        { "a rest of 4.4 hours", [0, 400, 800, 1200, 12_000, 12_000 + 4.4f * Hour], "a gap of 4.4 hours between notes at 0:12 and 4:24:12, longer than the 5 minutes a song may rest" },
        { "a rest just over five minutes", [0, 400, 800, 1200, 1600, 1600 + 5 * Minute + 1000], "a gap of 5.02 minutes between notes at 0:01 and 5:02, longer than the 5 minutes a song may rest" },
        { "sixteen days of silence", [0, 400, 800, 1200, 1600, 16 * 24 * Hour], "a gap of 16 days between notes at 0:01 and 384:00:00, longer than the 5 minutes a song may rest" },
        { "a first note 7.5 minutes in", [7.5f * Minute, 7.5f * Minute + 400, 7.5f * Minute + 800, 7.5f * Minute + 1200, 7.5f * Minute + 1600, 7.5f * Minute + 2000], "a gap of 7.5 minutes before the first note, at 7:30, longer than the 5 minutes a song may rest" },
        { "longer than three hours", [.. Enumerable.Range(0, 38).Select(i => i * 5 * Minute)], "its last note is 3.1 hours in, later than the 3 hours a song may last" },
    };

    [Theory]
    [MemberData(nameof(Times))]
    public void A_song_that_rests_or_lasts_longer_than_any_song_is_refused_saying_where(string kind, float[] times, string reason)
    {
        var loader = new LKSQuickLoad(new Support.FakeMidiLoader([.. times.Select(time => On(1, time, 60))]), new MemoryResources());

        bool loaded = loader.BeginLoadByteArray([1]);

        Assert.Equal((reason.Length == 0, reason), (loaded, loader.Problem));
        Assert.True(loaded || loader.listAll.Count == 0, kind);
    }
}
