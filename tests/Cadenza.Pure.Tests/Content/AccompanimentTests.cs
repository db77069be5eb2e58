using Cadenza.Content;
using Cadenza.Tests.Support;

namespace Cadenza.Pure.Tests.Content;

public class AccompanimentTests
{
    /// <summary>The accompaniment as "start:pitch,pitch" per onset, in time order.</summary>
    static string Onsets(string body, string meter, string extra = "")
    {
        var tune = AbcParser.Parse(AbcText.Song(body, meter: meter, extra: extra), AbcText.File);
        return string.Join(" ", Accompaniment.For(tune)
            .GroupBy(note => note.Start)
            .OrderBy(group => group.Key)
            .Select(group => $"{group.Key}:{string.Join(",", group.Select(note => note.Pitch).Order())}"));
    }

    [Theory]
    // Bass on 1 and 3 (the fifth on 3 while the chord holds), the chord on 2 and 4.
    [InlineData("\"C\"C8 |", "4/4", "", "0:36 1/4:52,55,60 1/2:43 3/4:52,55,60")]
    [InlineData("\"C\"C4 |", "2/4", "", "0:36 1/4:52,55,60")]
    // A chord change on a chord beat brings its bass with it; beat 3 then alternates to the fifth.
    [InlineData("\"C\"C2 \"F\"F6 |", "4/4", "", "0:36 1/4:41,53,57,60 1/2:48 3/4:53,57,60")]
    [InlineData("\"C/G\"C8 |", "4/4", "", "0:43 1/4:52,55,60 1/2:50 3/4:52,55,60")]
    // Waltz: bass on 1, the chord on 2 and 3.
    [InlineData("\"G7\"G6 |", "3/4", "", "0:43 1/4:50,53,55,59 1/2:50,53,55,59")]
    // Broken chords in 6/8: bass, then the chord's tones upward, in each dotted quarter.
    [InlineData("\"Am\"A6 |", "6/8", "", "0:45 1/8:52 1/4:57 3/8:45 1/2:52 5/8:57")]
    [InlineData("\"C\"C8 |", "4/4", "%%cadenza-style none\n", "")]
    // No chord yet: the pickup is unaccompanied.
    [InlineData("C2 | \"C\"C8 |", "4/4", "", "1/4:36 1/2:52,55,60 3/4:43 1:52,55,60")]
    public void Chords_become_bass_and_chord_notes_in_the_style_of_the_meter(string body, string meter, string extra, string expected) =>
        Assert.Equal(expected, Onsets(body, meter, extra));

    [Fact]
    public void Chords_move_to_the_nearest_position_below_the_melody()
    {
        var tune = AbcParser.Parse(AbcText.Song("\"C\"C8 | \"F\"F8 | \"G7\"G8 | \"C\"c8 |"), AbcText.File);
        var chords = Accompaniment.For(tune).Where(note => note.Velocity == Accompaniment.ChordVelocity)
            .GroupBy(note => note.Start).Where(group => (group.Key - new Rational(1, 4)).IsWhole)
            .Select(group => string.Join(",", group.Select(note => note.Pitch).Order()));
        Assert.Equal(["52,55,60", "53,57,60", "53,55,59,62", "52,55,60"], chords);
        Assert.All(Accompaniment.For(tune), note => Assert.InRange(note.Pitch, 36, 67));
    }

    [Fact]
    public void The_accompaniment_is_quieter_than_the_melody() =>
        Assert.True(Math.Max(Accompaniment.BassVelocity, Accompaniment.ChordVelocity) < MidiSongWriter.MelodyVelocity);
}
