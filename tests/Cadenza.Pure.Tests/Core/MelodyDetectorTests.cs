/*
 * Checks which track MelodyDetector takes for the tune, given as an index into the MIDI file's
 * tracks, counted from 0. Two tests measure a hit rate over many files, while the rest pin single
 * rules down with small files. Those are built by Write from the note patterns of Line, and their
 * track 0 is an empty conductor track, so the first line passed in is track 1. The compiled
 * songbook is shared by the tests that need it, and the first of them to run pays for the build.
 */
using Cadenza.Content;
using Cadenza.Core;
using Cadenza.Platform;
using NAudio.Midi;
using Xunit.Abstractions;

namespace Cadenza.Pure.Tests.Core;

public class MelodyDetectorTests(ITestOutputHelper output)
{
    /// <summary>
    /// The share of files that must be right. Of 300 files, 14 misses give 95.3% and pass, while 16
    /// give 94.7% and fail.
    /// </summary>
    const double Goal = 0.95;
    /// <summary>
    /// Fixed, so that a run repeats the same random choices and a failing rate can be reproduced.
    /// </summary>
    const int Seed = 12;

    /// <summary>
    /// Compiled at the first use of Value and then kept. If the build throws, Lazy keeps the
    /// exception too, and each test that asks for the songs fails with it.
    /// </summary>
    static readonly Lazy<SongbookBuild> Songs = new(() => Songbook.Compile(SongbookResources.DefaultFolder));

    [Fact]
    public void Finds_the_melody_of_generated_pop_and_folk_arrangements_without_names_in_shuffled_order()
    {
        var corpus = new ArrangementCorpus(Seed);
        var files = corpus.Pop(150).Concat(corpus.Folk(150)).ToList();
        // The detected index goes straight into Parts, so Parts needs an entry for every track in
        // file order. A miss keeps the name of the part picked instead, for the message.
        var missed = files.Select(f => (f.Kind, Picked: f.Parts[MelodyDetector.DetectMelodyTrack(f.Midi)]))
            .Where(f => f.Picked != "melody").ToList();
        // The cast keeps this from being an integer division, which would turn any partial miss
        // into 0 and a perfect rate.
        double rate = 1 - (double)missed.Count / files.Count;
        output.WriteLine($"arrangements: {rate:P1} of {files.Count}; missed {string.Join(", ", missed.GroupBy(m => m).Select(g => $"{g.Count()} {g.Key.Kind} for its {g.Key.Picked}"))}");
        Assert.True(rate >= Goal, $"melody found in {rate:P1} of {files.Count} arrangements; missed {string.Join(", ", missed.GroupBy(m => m).Select(g => $"{g.Count()} {g.Key.Kind} for its {g.Key.Picked}"))}");
    }

    [Fact]
    public void Finds_the_melody_of_the_songbook_songs_without_names_in_shuffled_order()
    {
        var random = new Random(Seed);
        var songs = Songs.Value.Songs.Where(s => s.Compiled).ToList();
        // With no songs the rate would be 0/0, which is NaN and fails the comparison with Goal for
        // no visible reason.
        Assert.NotEmpty(songs);
        var missed = new List<string>();
        foreach (var song in songs)
        {
            // Track 1 is followed as the melody, and its new index is the expected answer: the
            // order 0, 3, 1, 2 puts it at 2. One Random serves all songs, so adding a song changes
            // the shuffles after it.
            var (midi, melody) = TrackShuffle.Of(song.Midi, 1, random);
            if (MelodyDetector.DetectMelodyTrack(midi) != melody) missed.Add(song.Slug);
        }
        double rate = 1 - (double)missed.Count / songs.Count;
        output.WriteLine($"songbook: {rate:P1} of {songs.Count}; missed {string.Join(", ", missed)}");
        Assert.True(rate >= Goal, $"melody found in {rate:P1} of {songs.Count} songs; missed {string.Join(", ", missed)}");
    }

    [Fact]
    public void Picks_track_1_for_every_songbook_song_as_it_is_built()
    {
        var wrong = Songs.Value.Songs.Where(s => s.Compiled && MelodyDetector.DetectMelodyTrack(s.Midi) != 1).Select(s => s.Slug).ToList();
        Assert.True(wrong.Count == 0, "not track 1: " + string.Join(", ", wrong));
    }

    /// <summary>
    /// In the last two rows the telling name is on the second line, so a detector that just answers
    /// 1 fails them.
    /// </summary>
    [Theory]
    [InlineData("Melody", "Chords", 1)]
    [InlineData("Chords", "Lead vocal", 2)]
    [InlineData("Piano accomp", "Tune", 2)]
    public void A_name_that_plainly_says_so_outweighs_close_notes(string first, string second, int expected)
    {
        // Two like lines in the same range: only the names tell them apart.
        var midi = Write((first, Line(64)), (second, Line(64)));
        Assert.Equal(expected, MelodyDetector.DetectMelodyTrack(midi));
    }

    [Fact]
    public void Drums_are_never_the_melody()
    {
        // The channel 10 line, General MIDI percussion, runs from 76 to 78, far above the other's
        // 40 to 54, so a choice by pitch alone would go wrong.
        var midi = Write(("", Line(40, channel: 1, step: 7)), ("", Line(76, channel: 10)));
        Assert.Equal(1, MelodyDetector.DetectMelodyTrack(midi));
    }

    [Theory]
    [InlineData(new byte[0], 1)]
    [InlineData(new byte[] { 1, 2, 3 }, 1)]
    public void Says_track_1_when_the_file_cannot_be_read(byte[] midi, int expected) =>
        Assert.Equal(expected, MelodyDetector.DetectMelodyTrack(midi));

    [Fact]
    public void Falls_back_to_the_first_track_with_notes_when_track_1_has_none()
    {
        // The only notes are on the drum channel, so the fallback has to accept even drums when
        // nothing else plays.
        var midi = Write(("", []), ("", Line(40, channel: 10)));
        Assert.Equal(2, MelodyDetector.DetectMelodyTrack(midi));
    }

    [Fact]
    public void Describes_each_track_with_notes_by_name_count_and_range()
    {
        var midi = Write(("Tune", Line(64)), ("", []), ("Bass", Line(40, step: 7)));
        // The silent track is left out but still counts, hence 1 and 3. Line's offsets are 0, 1,
        // 2, 1 steps, so the ranges are 64 to 66 and, with a step of 7, 40 to 54.
        Assert.Equal(
            [new TrackSummary(1, "Tune", 16, 64, 66), new TrackSummary(3, "Bass", 16, 40, 54)],
            MelodyDetector.DescribeTracks(midi));
    }

    [Fact]
    public void Every_cut_of_a_named_file_reads_without_a_fault()
    {
        var midi = Write(("Tune", Line(64)), ("Bass", Line(40, step: 7)));
        Assert.Equal(["", "Tune", "Bass"], MidiTrackNames.Read(midi));
        // Cuts at every length short of the whole, so that the data ends inside headers, lengths
        // and events alike.
        for (int length = 0; length < midi.Length; length++)
        {
            var cut = midi[..length];
            Assert.True(MidiTrackNames.Read(cut).Count <= 3);
            Assert.InRange(MelodyDetector.DetectMelodyTrack(cut), 0, 2);
        }
    }

    /// <summary>Sixteen quarter notes going up and down by <paramref name="step"/> from <paramref name="key"/>.</summary>
    static (int Key, int Channel)[] Line(int key, int channel = 1, int step = 1) =>
        Enumerable.Range(0, 16).Select(i => (key + step * (i % 4 == 3 ? 1 : i % 4), channel)).ToArray();

    /// <summary>A format 1 file: an empty conductor track, then one named track per line.</summary>
    static byte[] Write(params (string Name, (int Key, int Channel)[] Notes)[] tracks)
    {
        var collection = new MidiEventCollection(1, 480);
        collection.AddTrack().Add(new MetaEvent(MetaEventType.EndTrack, 0, 0));
        foreach (var (name, notes) in tracks)
        {
            var track = collection.AddTrack();
            // An empty name writes no name event at all, which is how a test gets a nameless
            // track.
            if (name.Length > 0) track.Add(new TextEvent(name, MetaEventType.SequenceTrackName, 0));
            for (int i = 0; i < notes.Length; i++)
            {
                track.Add(new NoteEvent(i * 480, notes[i].Channel, MidiCommandCode.NoteOn, notes[i].Key, 80));
                // Each note sounds for 400 of its 480 ticks, so it ends before the next begins.
                track.Add(new NoteEvent(i * 480 + 400, notes[i].Channel, MidiCommandCode.NoteOff, notes[i].Key, 0));
            }
            track.Add(new MetaEvent(MetaEventType.EndTrack, 0, notes.Length * 480));
        }
        using var stream = new MemoryStream();
        MidiFile.Export(stream, collection);
        return stream.ToArray();
    }
}
