using Cadenza.Core;
using Cadenza.Game;
using Cadenza.Screens;
using static Cadenza.Tests.Support.PlayTestHost;

namespace Cadenza.Tests.Playfield;

/// <summary>The audio offset moves when the song's notes are sent against the picture, and 0 moves nothing.</summary>
public sealed class NoteSoundOffsetTests
{
    static byte[] TwelveNoteSong => Song(Every(12, 0, 400), Every(6, 200, 800));

    /// <summary>The host times of every note sent in one pass with the autopilot, with the offset stored (null: nothing stored).</summary>
    static List<(double Time, int Value)> NotesOfOnePass(int? offsetMs)
    {
        var play = Start(TwelveNoteSong, autopilot: true, playOne: true);
        if (offsetMs is { } offset)
            DesktopSettings.AudioOffsetMs.Write(play.Host.Services.Settings, offset);
        play.RunUntil(() => play.Game.RootUIPOP!.GetComponentInChildren<FinishPopCtrl>() != null, 30);
        play.RunFor(0.5);
        return [.. play.Synth.Notes];
    }

    [Fact]
    public void At_0_every_note_is_sent_when_it_always_was()
    {
        Assert.Equal(NotesOfOnePass(null), NotesOfOnePass(0));
    }

    [Theory]
    [InlineData(100)]
    [InlineData(-100)]
    [InlineData(300)]
    public void Every_note_is_sent_the_offset_earlier(int offsetMs)
    {
        var plain = NotesOfOnePass(null);
        var shifted = NotesOfOnePass(offsetMs);

        Assert.Equal(plain.Select(n => n.Value).Order(), shifted.Select(n => n.Value).Order());
        // Matched note by note in the order each key sounds; within a frame either way, as notes go out on frames.
        var byKey = plain.GroupBy(n => n.Value).ToDictionary(g => g.Key, g => g.Select(n => n.Time).ToList());
        foreach (var group in shifted.GroupBy(n => n.Value))
            foreach (var (time, index) in group.Select((n, i) => (n.Time, i)))
                Assert.InRange((byKey[group.Key][index] - time) * 1000, offsetMs - 1000.0 / 60 - 1, offsetMs + 1000.0 / 60 + 1);
    }
}
