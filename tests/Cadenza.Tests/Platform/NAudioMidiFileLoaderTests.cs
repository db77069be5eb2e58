/*
 * Checks how NAudioMidiFileLoader turns the bytes of a MIDI file into note records with track,
 * time and duration in milliseconds, and how it refuses files it cannot read. MidiFileBuilder
 * makes the files where only the notes matter; MidiBytes, Header, Track and Chunk at the end of
 * the class make those where the exact bytes matter, such as running status or a false length.
 * Tests of good files go through Load, which fails the test on a refusal, while tests of bad files
 * call TryLoad themselves. Files from the builder with its default division run at one tick per
 * millisecond; those with division 480 run at 500 ms per 480 ticks until a tempo event changes it.
 */
using Cadenza.Engine;
using Cadenza.Platform;
using Cadenza.Tests.Support;

namespace Cadenza.Tests.Platform;

public sealed class NAudioMidiFileLoaderTests
{
    /// <summary>
    /// Delta time 0 and then meta event 0x2F of length 0. Track does not add it, so a body without
    /// it makes a track with no end mark.
    /// </summary>
    static readonly byte[] EndOfTrack = [0x00, 0xFF, 0x2F, 0x00];

    readonly NAudioMidiFileLoader _loader = new();

    /// <summary>
    /// The empty track 2 still takes up an index, so the last note reports track 3: the number
    /// counts track chunks, not tracks with notes.
    /// </summary>
    [Fact]
    public void Format1_ReportsNotesWithTheirTrackChunkIndexChannelAndMilliseconds()
    {
        var bytes = new MidiFileBuilder(format: 1)
            .Note(track: 1, tick: 0, key: 60, velocity: 100, lengthTicks: 240)
            .EmptyTrack(2)
            .Note(track: 3, tick: 120, key: 64, velocity: 90, lengthTicks: 480, channel: 2)
            .Build();

        var events = Load(bytes);

        Assert.Equal(
            [(1L, 0f, 60, 100, 1, 240L), (3L, 120f, 64, 90, 2, 480L)],
            events.Select(e => (e.Track, e.RealTime, e.Value, e.Velocity, e.Channel, e.Duration)));
        Assert.All(events, e => Assert.Equal(MidiNoteEvent.NoteOn, e.Command));
    }

    /// <summary>
    /// The second note is given to track 1, yet must come back on track 0, since a format 0 file
    /// holds a single track. Its channel, 10, is kept.
    /// </summary>
    [Fact]
    public void Format0_ReportsEveryNoteOnTrackZero()
    {
        var bytes = new MidiFileBuilder(format: 0)
            .Note(track: 0, tick: 0, key: 60, velocity: 100, lengthTicks: 240)
            .Note(track: 1, tick: 120, key: 64, velocity: 90, lengthTicks: 480, channel: 10)
            .Build();

        var events = Load(bytes);

        Assert.Equal(
            [(0L, 0f, 60, 1, 240L), (0L, 120f, 64, 10, 480L)],
            events.Select(e => (e.Track, e.RealTime, e.Value, e.Channel, e.Duration)));
    }

    /// <summary>
    /// A tick lasts 500/480 ms up to tick 960 and 1000/480 ms after it. In the last case the note
    /// starts at 1440: 960 ticks take 1000 ms and the next 480 another 1000, which gives 2000; its
    /// own 480 ticks last 1000 ms.
    /// </summary>
    [Theory]
    [InlineData(0, 13, 0f, 14L)]        // 13 ticks at 120 bpm are 13.54 ms: rounded, not cut
    [InlineData(480, 960, 500f, 1500L)] // 500 ms before the change, 1000 ms after it
    [InlineData(1440, 480, 2000f, 1000L)]
    public void TempoChange_AppliesToTimesAndDurationsFromItsTick(long tick, long length, float time, long duration)
    {
        var bytes = new MidiFileBuilder(ticksPerQuarter: 480)
            .Tempo(0, 120)
            .Tempo(960, 60)
            .Note(track: 1, tick, key: 60, velocity: 100, length)
            .Build();

        var note = Assert.Single(Load(bytes));

        Assert.Equal((time, duration), (note.RealTime, note.Duration));
    }

    [Fact]
    public void TempoOnAnyTrack_CountsAndTheTimeBeforeTheFirstRunsAt120Bpm()
    {
        // No tempo on the conductor track; track 1 switches to 60 bpm at tick 960.
        var bytes = MidiBytes(format: 1, division: 480,
            Track(EndOfTrack),
            Track([
                0x83, 0x60, 0x90, 60, 100, // tick 480
                0x83, 0x60, 0xFF, 0x51, 0x03, 0x0F, 0x42, 0x40, // tick 960: 1,000,000 us per quarter
                0x83, 0x60, 0x80, 60, 0, 0x00, 0x90, 62, 100, // tick 1440
                0x83, 0x60, 0x80, 62, 0, // tick 1920
                .. EndOfTrack]));

        var events = Load(bytes);

        // Tick 480 is at 500 ms, the tempo change at 1000 ms and tick 1440 at 2000 ms, so the
        // first note lasts 1500 ms. The second runs from 1440 to 1920, all of it at 60 bpm, for
        // 1000 ms.
        Assert.Equal([(500f, 1500L), (2000f, 1000L)], events.Select(e => (e.RealTime, e.Duration)));
    }

    /// <summary>
    /// The high byte 0xE7 is -25 as a signed byte and the low byte 0x28 is 40, so a second has 25 *
    /// 40 = 1000 ticks. The 60 bpm event at the start is there to be ignored.
    /// </summary>
    [Fact]
    public void SmpteDivision_TimesTicksAsFractionsOfASecondAndIgnoresTempo()
    {
        // 25 frames per second of 40 ticks: one tick is one millisecond whatever the tempo says.
        var bytes = MidiBytes(format: 0, division: 0xE728,
            Track([
                0x00, 0xFF, 0x51, 0x03, 0x0F, 0x42, 0x40,
                0x83, 0x74, 0x90, 60, 100, // tick 500
                0x81, 0x7A, 0x80, 60, 0, // tick 750
                .. EndOfTrack]));

        var note = Assert.Single(Load(bytes));

        Assert.Equal((500f, 250L), (note.RealTime, note.Duration));
    }

    [Fact]
    public void ChordsAtTheSameTime_KeepTrackOrderThenTheirOrderInTheTrack()
    {
        // Enough notes at one time that an unstable sort would shuffle them.
        int[] chord = [64, 60, 67, 72, 55, 48, 76, 79];
        var builder = new MidiFileBuilder().Note(track: 2, tick: 50, key: 40, velocity: 100, lengthTicks: 50);
        // The tracks are filled out of order and the chord's keys neither rise nor fall, so a
        // result sorted by key or left in the order of these calls would not match.
        foreach (int track in new[] { 3, 1, 0, 2 })
        {
            foreach (int key in chord)
                builder.Note(track, tick: 100, key, velocity: 100, lengthTicks: 50);
        }

        var events = Load(builder.Build());

        // The single note at 50 ms comes first although it is on track 2, because time ranks above
        // track.
        var expected = new List<(long, float, int)> { (2, 50f, 40) };
        for (int track = 0; track <= 3; track++)
        {
            foreach (int key in chord)
                expected.Add((track, 100f, key));
        }
        Assert.Equal(expected, events.Select(e => (e.Track, e.RealTime, e.Value)));
    }

    /// <summary>
    /// The first note ends at the tick where the second starts, on the same key. The velocity-0
    /// event must close the first and leave the second its full 200 ms, and it must not show up as
    /// a third record.
    /// </summary>
    [Fact]
    public void VelocityZeroNoteOn_EndsTheNoteAndIsNotReported()
    {
        var bytes = new MidiFileBuilder()
            .NoteOffAsVelocityZero()
            .Note(track: 1, tick: 0, key: 60, velocity: 100, lengthTicks: 300)
            .Note(track: 1, tick: 300, key: 60, velocity: 80, lengthTicks: 200)
            .Build();

        var events = Load(bytes);

        Assert.Equal([(0f, 100, 300L), (300f, 80, 200L)], events.Select(e => (e.RealTime, e.Velocity, e.Duration)));
    }

    /// <summary>
    /// The first note ends at 400, where key 60 starts again on channel 1 of track 1. The starts at
    /// 100 and 200 must not cut it short, being on another channel and another track.
    /// </summary>
    [Fact]
    public void NoteWithoutOff_LastsUntilTheNextNoteOnOfItsKeyAndChannelInItsTrack()
    {
        var bytes = new MidiFileBuilder()
            .NoteWithoutOff(track: 1, tick: 0, key: 60, velocity: 100)
            .Note(track: 1, tick: 100, key: 60, velocity: 90, lengthTicks: 50, channel: 2) // other channel
            .Note(track: 2, tick: 200, key: 60, velocity: 90, lengthTicks: 50)             // other track
            .NoteWithoutOff(track: 1, tick: 400, key: 60, velocity: 80)
            .Note(track: 1, tick: 900, key: 64, velocity: 70, lengthTicks: 300)
            .Build();

        var events = Load(bytes).Where(e => e.Track == 1 && e.Channel == 1 && e.Value == 60);

        // The second one runs to the track's last event, the note-off at 1200.
        Assert.Equal([(0f, 400L), (400f, 800L)], events.Select(e => (e.RealTime, e.Duration)));
    }

    /// <summary>
    /// The one note-off of key 60, at 300, goes to the note from 0, even though the key is struck
    /// again at 100. That leaves the second note without an off, so it runs to the track's last
    /// event at 600 and lasts 500 ms.
    /// </summary>
    [Fact]
    public void OverlappingNotesOfOneKey_TheOffEndsTheEarlierAndTheLaterRunsToTheTrackEnd()
    {
        var bytes = new MidiFileBuilder()
            .NoteWithoutOff(track: 1, tick: 0, key: 60, velocity: 100)
            .Note(track: 1, tick: 100, key: 60, velocity: 90, lengthTicks: 200)
            .Note(track: 1, tick: 500, key: 62, velocity: 90, lengthTicks: 100)
            .Build();

        var events = Load(bytes).Where(e => e.Value == 60);

        Assert.Equal([(0f, 300L), (100f, 500L)], events.Select(e => (e.RealTime, e.Duration)));
    }

    /// <summary>
    /// After the event in between, the bytes 60, 0 have no status of their own, so the reader must
    /// still hold 0x90 from before it. The tempo in the second row is 0x07A120, or 500,000 us per
    /// quarter, which is the default 120 bpm; the expected times are therefore the same for the
    /// three rows.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x00, 0xFF, 0x01, 0x02, (byte)'h', (byte)'i' })]   // text
    [InlineData(new byte[] { 0x00, 0xFF, 0x51, 0x03, 0x07, 0xA1, 0x20 })]       // set tempo
    [InlineData(new byte[] { 0x00, 0xF0, 0x03, 0x7E, 0x01, 0xF7 })]             // system exclusive
    public void RunningStatus_CarriesOverMetaAndSystemExclusiveEvents(byte[] between)
    {
        var bytes = MidiBytes(format: 0, division: 480,
            Track([
                0x00, 0x90, 60, 100,
                .. between,
                0x83, 0x60, 60, 0, // tick 480: running note-on of velocity 0 ends 60
                0x00, 62, 90,
                .. between,
                0x83, 0x60, 62, 0, // tick 960
                .. EndOfTrack]));

        var events = Load(bytes);

        Assert.Equal([(0f, 60, 500L), (500f, 62, 500L)], events.Select(e => (e.RealTime, e.Value, e.Duration)));
    }

    [Fact]
    public void FileWithoutEndOfTrack_StillLoads()
    {
        var bytes = MidiBytes(format: 0, division: 480, Track([0x00, 0x90, 60, 100, 0x83, 0x60, 0x80, 60, 0]));

        var note = Assert.Single(Load(bytes));

        // The note-off comes 480 ticks after the start, which is 500 ms at 120 bpm.
        Assert.Equal(500L, note.Duration);
    }

    [Fact]
    public void DenselyPackedNotes_AreAllReportedInOrder()
    {
        // Running-status note-ons of two bytes after a one-byte delta: far more notes than a byte count suggests.
        const int notes = 3000;
        var body = new List<byte> { 0x00, 0x90, 0, 100 };
        // Each note starts one tick after the last and the keys cycle through 0 to 127, so a lost
        // or misplaced note shows up in the list of keys. No note-off is written.
        for (int i = 1; i < notes; i++) body.AddRange([0x01, (byte)(i % 128), 100]);

        var events = Load(MidiBytes(format: 0, division: 480, Track([.. body, .. EndOfTrack])));

        Assert.Equal(notes, events.Count);
        Assert.Equal(Enumerable.Range(0, notes).Select(i => i % 128), events.Select(e => e.Value));
    }

    /// <summary>
    /// The note must report track 1 in each layout, so a skipped chunk takes no track number.
    /// </summary>
    [Theory]
    [InlineData("before the first track")]
    [InlineData("between tracks")]
    [InlineData("empty, before the first track")]
    [InlineData("several, before every track")]
    public void UnknownChunks_AreSkipped(string where)
    {
        byte[] conductor = Track(EndOfTrack);
        byte[] melody = Track([0x00, 0x90, 60, 100, 0x83, 0x60, 0x80, 60, 0, .. EndOfTrack]);
        byte[] junk = [.. "Junk"u8, 0, 0, 0, 3, 1, 2, 3];
        byte[] empty = [.. "XFIH"u8, 0, 0, 0, 0];
        byte[][] chunks = where switch
        {
            "before the first track" => [junk, conductor, melody],
            "between tracks" => [conductor, junk, melody],
            "empty, before the first track" => [empty, conductor, melody],
            _ => [junk, conductor, empty, junk, melody],
        };

        // The header is built by hand with 2 tracks, because MidiBytes would count the unknown
        // chunks as tracks too.
        var note = Assert.Single(Load([.. Header(1, 2, 480), .. chunks.SelectMany(c => c)]));

        Assert.Equal((1L, 0f, 60, 500L), (note.Track, note.RealTime, note.Value, note.Duration));
    }

    /// <summary>
    /// The limit itself is still allowed; one track more is a row of UnreadableFiles. Track()
    /// without a body is a chunk of length 0, so the file loads with no notes.
    /// </summary>
    [Fact]
    public void AsManyTracksAsAllowed_Load()
    {
        var tracks = Enumerable.Repeat(Track(), MidiFilePrecheck.MaxTracks).ToArray();

        Assert.Empty(Load(MidiBytes(format: 1, division: 480, tracks)));
    }

    /// <summary>
    /// Files that must be refused, shared by the tests of both TryLoad overloads. Rows use
    /// MidiBytes where count and lengths are true, and Header or Chunk where one of them has to be
    /// false. The name of a row appears in the failure message.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableFiles()
    {
        // Key 60 on at tick 0 and off at tick 96 (0x60): eight bytes, four for each event.
        byte[] note = [0x00, 0x90, 60, 100, 0x60, 0x80, 60, 0];
        // The file has 34 bytes: 14 of header, 8 of chunk head and 12 of body. Cut to 10 it ends
        // inside the header, cut to 14 it is a header alone, and without its last 3 bytes it stops
        // after the delta time of the end mark.
        byte[] good = MidiBytes(format: 1, division: 480, Track([.. note, .. EndOfTrack]));
        // The body of note and end mark has 12 bytes, so a declared length of 30 runs past the
        // data, and one of 6 stops right after the status byte of the note-off.
        return new()
        {
            { "empty", [] },
            { "garbage", [.. "RIFF"u8, 0x10, 0x20, 0x30, 0x40, 0x50, 0x60, 0x70, 0x80, 0x90, 0xA0, 0xB0, 0xC0] },
            { "header cut short", good[..10] },
            { "header only, one track announced", good[..14] },
            { "track cut short", good[..^3] },
            { "header chunk length 8", [.. "MThd"u8, 0, 0, 0, 8, 0, 1, 0, 1, 1, 0xE0, 0, 0, .. Track(EndOfTrack)] },
            { "header chunk length 2 GB", [.. "MThd"u8, 0x7F, 0xFF, 0xFF, 0xF0, 0, 1, 0, 1, 1, 0xE0, .. Track(EndOfTrack)] },
            { "65535 tracks announced", [.. Header(1, 65535, 480), .. Track(EndOfTrack)] },
            { "more tracks announced than present", [.. Header(1, 3, 480), .. Track(EndOfTrack)] },
            { "track chunk length past the end", [.. Header(1, 1, 480), .. Chunk(30, [.. note, .. EndOfTrack])] },
            { "track chunk length 2 GB", [.. Header(1, 1, 480), .. Chunk(0x7FFFFFF0, [.. note, .. EndOfTrack])] },
            { "track chunk length ends inside an event", [.. Header(1, 1, 480), .. Chunk(6, [.. note, .. EndOfTrack])] },
            { "unknown chunk instead of a track", [.. Header(1, 1, 480), .. "XFIH"u8, 0, 0, 0, 0] },
            { "unknown chunk running past the end", [.. Header(1, 1, 480), .. "Junk"u8, 0, 0, 0, 9, 1, 2, .. Track(EndOfTrack)] },
            { "unknown chunk of length 2 GB", [.. Header(1, 1, 480), .. "Junk"u8, 0x7F, 0xFF, 0xFF, 0xF0, .. Track(EndOfTrack)] },
            { "meta event claiming 256 MB", MidiBytes(0, 480, Track([0x00, 0xFF, 0x01, 0xFF, 0xFF, 0xFF, 0x7F, .. EndOfTrack])) },
            { "meta event past its chunk", MidiBytes(0, 480, Track([0x00, 0xFF, 0x01, 0x08, 0x41])) },
            { "set tempo of length 4", MidiBytes(0, 480, Track([0x00, 0xFF, 0x51, 0x04, 0x07, 0xA1, 0x20, 0x00, .. EndOfTrack])) },
            { "end of track of length 1", MidiBytes(0, 480, Track([.. note, 0x00, 0xFF, 0x2F, 0x01, 0x00])) },
            { "system exclusive without its end", MidiBytes(0, 480, Track([0x00, 0xF0, 0x03, 0x01, 0x02, 0x03])) },
            { "delta time of five bytes", MidiBytes(0, 480, Track([0xFF, 0xFF, 0xFF, 0xFF, 0x7F, 0x90, 60, 100, .. EndOfTrack])) },
            { "data byte before any status", MidiBytes(0, 480, Track([0x00, 60, 100, .. EndOfTrack])) },
            { "note number 128", MidiBytes(0, 480, Track([0x00, 0x90, 0x80, 100, .. EndOfTrack])) },
            { "system common status", MidiBytes(0, 480, Track([0x00, 0xF1, 0x05, .. note, .. EndOfTrack])) },
            { "format 2", MidiBytes(2, 480, Track([.. note, .. EndOfTrack])) },
            { "division 0", MidiBytes(0, 0, Track([.. note, .. EndOfTrack])) },
            { "SMPTE division of 23 frames per second", MidiBytes(0, 0xE928, Track([.. note, .. EndOfTrack])) },
            { "more tracks than allowed", MidiBytes(1, 480, Enumerable.Repeat(Track(), MidiFilePrecheck.MaxTracks + 1).ToArray()) },
        };
    }

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void UnreadableFile_AnswersFalseAndLogsOneLineWithTheReason(string name, byte[] bytes)
    {
        var lines = new List<string>();
        using (Log.AddSink(lines.Add))
        {
            Assert.False(_loader.TryLoad(bytes, out var events), name);
            // After a refusal the out list is empty, not null.
            Assert.Empty(events);
        }

        var line = Assert.Single(lines);
        Assert.StartsWith("MIDI file rejected: ", line);
    }

    /// <summary>
    /// This overload fills a list of the caller's and hands out the reason. Some rows, such as "end
    /// of track of length 1", have a good note before the fault, and that note must not be left in
    /// the list.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void UnreadableFile_SaysWhyAddsNoRecordAndLogsThatReason(string name, byte[] bytes)
    {
        var lines = new List<string>();
        var records = new List<MidiNoteEvent>();
        string problem;
        using (Log.AddSink(lines.Add))
            Assert.False(_loader.TryLoad(bytes, static () => new MidiNoteEvent(), records, out problem), name);

        Assert.Empty(records);
        Assert.NotEmpty(problem);
        // The log line is the returned reason behind a fixed prefix, so the two cannot drift
        // apart.
        Assert.Equal("MIDI file rejected: " + problem, Assert.Single(lines));
    }

    /// <summary>
    /// Positions count from 0 at the start of the file. The header takes 14 bytes and the chunk
    /// head 8, so the track body starts at byte 22 with the delta time, and the stray 60 is byte
    /// 23.
    /// </summary>
    public static TheoryData<string, byte[]> ReasonsForUnreadableFiles()
    {
        byte[] note = [0x00, 0x90, 60, 100, 0x60, 0x80, 60, 0];
        return new()
        {
            { "no data", [] },
            { "no MThd header", [.. "RIFF"u8, 0, 0, 0, 6, 0, 0, 0, 1, 1, 0xE0] },
            { "format 2 is not 0 or 1", MidiBytes(2, 480, Track([.. note, .. EndOfTrack])) },
            { "unusable time division 0x0000", MidiBytes(0, 0, Track([.. note, .. EndOfTrack])) },
            { "track 0: data byte without a status at byte 23", MidiBytes(0, 480, Track([0x00, 60, 100, .. EndOfTrack])) },
            { "track 0: meta event 0x51 of length 4, not 3", MidiBytes(0, 480, Track([0x00, 0xFF, 0x51, 0x04, 0x07, 0xA1, 0x20, 0x00, .. EndOfTrack])) },
        };
    }

    [Theory]
    [MemberData(nameof(ReasonsForUnreadableFiles))]
    public void UnreadableFile_ReasonSaysWhatIsWrongAndWhere(string reason, byte[] bytes)
    {
        Assert.False(_loader.TryLoad(bytes, static () => new MidiNoteEvent(), [], out var problem));

        Assert.Equal(reason, problem);
    }

    [Fact]
    public void Format0WithSeveralTrackChunks_KeepsNAudiosClockRunningAcrossThem()
    {
        // The second chunk starts at tick 480, where the first ended, with a change to 60 bpm.
        var bytes = MidiBytes(format: 0, division: 480,
            Track([0x00, 0x90, 60, 100, 0x83, 0x60, 0x80, 60, 0, .. EndOfTrack]),
            Track([
                0x00, 0xFF, 0x51, 0x03, 0x0F, 0x42, 0x40,
                0x83, 0x60, 0x90, 62, 100, // tick 960
                0x83, 0x60, 0x80, 62, 0, // tick 1440
                .. EndOfTrack]));

        var events = Load(bytes);

        // The second chunk's deltas count on from tick 480, or 500 ms, where its 60 bpm begins.
        // Its note at tick 960 is thus at 500 + 1000 = 1500 ms. Unlike format 0 files from the
        // builder, this one reports the chunk's index, 1, as the track.
        Assert.Equal([(0L, 0f, 500L), (1L, 1500f, 1000L)], events.Select(e => (e.Track, e.RealTime, e.Duration)));
    }

    [Theory]
    [InlineData(960, 480, 1750f)] // the later track's change comes first in time: 500 ms, 250 ms at 240 bpm, then 60 bpm
    [InlineData(960, 960, 1250f)] // both at one tick: the one later in the file, 240 bpm, wins
    public void TempoChangesOnSeveralTracks_ApplyInTickOrder(int conductorTick, int melodyTick, float noteTime)
    {
        // The second delta is 1440 - melodyTick, so the note stays at tick 1440 in both cases. In
        // the second case it is at 1000 ms for 960 ticks plus 250 ms for 480 ticks at 240 bpm; had
        // 60 bpm won, it would be at 2000.
        var bytes = MidiBytes(format: 1, division: 480,
            Track([.. Delta(conductorTick), 0xFF, 0x51, 0x03, 0x0F, 0x42, 0x40, .. EndOfTrack]), // 60 bpm
            Track([
                .. Delta(melodyTick), 0xFF, 0x51, 0x03, 0x03, 0xD0, 0x90, // 240 bpm
                .. Delta(1440 - melodyTick), 0x90, 60, 100,
                0x10, 0x80, 60, 0,
                .. EndOfTrack]));

        var note = Assert.Single(Load(bytes));

        Assert.Equal(noteTime, note.RealTime);
    }

    /// <summary>
    /// Writes a delta time with seven bits to a byte and the high bit set on the first of two: 480
    /// is 3 * 128 + 96, hence 0x83 0x60. Two bytes reach up to 16383 ticks; a larger value would
    /// not be encoded correctly.
    /// </summary>
    static byte[] Delta(int ticks) => ticks < 0x80 ? [(byte)ticks] : [(byte)(0x80 | ticks >> 7), (byte)(ticks & 0x7F)];

    [Fact]
    public void NullData_AnswersFalse()
    {
        Assert.False(_loader.TryLoad(null!, out var events));
        Assert.Empty(events);
    }

    [Fact]
    public void MoreEventsThanAllowed_AnswersFalse()
    {
        // One note-on and then running-status events of three bytes each.
        var body = new byte[4 + 3 * MidiFilePrecheck.MaxEvents];
        body[1] = 0x90;
        // The loop writes key and velocity and skips every third byte, which stays 0 as the delta
        // time of the next event.
        for (int i = 2; i < body.Length; i += 3)
        {
            body[i] = 60;
            body[i + 1] = 100;
        }

        Assert.False(_loader.TryLoad(MidiBytes(format: 0, division: 480, Track(body)), out _));
    }

    [Fact]
    public void DataLargerThanAllowed_AnswersFalse()
    {
        var bytes = new byte[MidiFilePrecheck.MaxBytes + 1];
        // 22 is the header's 14 bytes plus the chunk head's 8, so the declared length covers
        // exactly the rest of the array. The array is one byte over the limit.
        MidiBytes(format: 0, division: 480, Chunk(bytes.Length - 22, [])).CopyTo(bytes, 0);

        Assert.False(_loader.TryLoad(bytes, out _));
    }

    [Fact]
    public void GoodFile_LogsNothing()
    {
        var bytes = new MidiFileBuilder().Note(track: 1, tick: 0, key: 60, velocity: 100, lengthTicks: 10).Build();
        var lines = new List<string>();

        // Load also asserts that the file was read, so the empty log belongs to a success.
        using (Log.AddSink(lines.Add))
            Load(bytes);

        Assert.Empty(lines);
    }

    /// <summary>
    /// For files that must be readable: a refusal fails the test here, before any of its notes are
    /// compared.
    /// </summary>
    IReadOnlyList<MidiNoteEvent> Load(byte[] bytes)
    {
        Assert.True(_loader.TryLoad(bytes, out var events));
        return events;
    }

    /// <summary>
    /// Takes whole chunks, not bare bodies, and announces as many tracks as it is given. A test
    /// that needs a false count joins Header and the chunks itself.
    /// </summary>
    static byte[] MidiBytes(int format, int division, params byte[][] tracks) =>
        [.. Header(format, tracks.Length, division), .. tracks.SelectMany(t => t)];

    /// <summary>
    /// Count and division are written high byte first, so 480 becomes 0x01 0xE0. The count is not
    /// checked against anything, which lets a test announce 65535 tracks and supply one.
    /// </summary>
    static byte[] Header(int format, int tracks, int division) =>
        [.. "MThd"u8, 0, 0, 0, 6, 0, (byte)format, (byte)(tracks >> 8), (byte)tracks, (byte)(division >> 8), (byte)division];

    static byte[] Track(params byte[] body) => Chunk(body.Length, body);

    /// <summary>
    /// The length is a separate argument, written high byte first, so that it can differ from the
    /// body: 0x7FFFFFF0 can stand before 12 bytes. Track passes the true length.
    /// </summary>
    static byte[] Chunk(int declaredLength, byte[] body) =>
        [.. "MTrk"u8, (byte)(declaredLength >> 24), (byte)(declaredLength >> 16), (byte)(declaredLength >> 8), (byte)declaredLength, .. body];
}
