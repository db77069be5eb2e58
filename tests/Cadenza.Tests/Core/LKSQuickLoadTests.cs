using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Platform;
using Cadenza.Tests.Support;
using static Cadenza.Tests.Support.FakeMidiLoader;

namespace Cadenza.Tests.Core;

public class LKSQuickLoadTests
{
    public LKSQuickLoadTests()
    {
        GameUltils.Reset();
        GameUltils.main_track = 1;
    }

    static LKSQuickLoad Loaded(out bool ok, params MidiNoteEvent[] events)
    {
        var loader = new LKSQuickLoad(new FakeMidiLoader(events), new MemoryResources());
        ok = loader.BeginLoadByteArray([1]);
        return loader;
    }

    static MidiNoteEvent[] Melody(params int[] velocities) =>
        velocities.Select((v, i) => On(track: 1, time: i * 100, key: 60 + i, velocity: v)).ToArray();

    [Theory]
    [InlineData(false, "no MThd header")]
    [InlineData(true, "the file loader could not read it")]
    public void Unreadable_file_keeps_the_players_words_and_the_loaders_reason_beside_them(bool fakeLoader, string fileProblem)
    {
        IMidiFileLoader fileLoader = fakeLoader ? new FakeMidiLoader { Fails = true } : new NAudioMidiFileLoader();
        var loader = new LKSQuickLoad(fileLoader, new MemoryResources());

        Assert.False(loader.BeginLoadByteArray([.. "RIFF"u8, 0, 0, 0, 6, 0, 0, 0, 1, 1, 0xE0]));

        Assert.Equal(("not a readable standard MIDI file", fileProblem), (loader.Problem, loader.FileProblem));
    }

    [Fact]
    public void Notes_are_filed_by_track_in_event_order_sharing_records()
    {
        var loader = Loaded(out var ok, [
            On(1, 0, 60), On(2, 0, 48), On(1, 0, 64), On(1, 250, 62, duration: 120),
            On(2, 250, 43), On(1, 500, 64), On(1, 750, 65), On(1, 1000, 67, duration: 200)]);

        Assert.True(ok);
        Assert.Equal([60, 64, 62, 64, 65, 67], loader.listMusic.Select(n => n.Value));
        Assert.Equal([48, 43], loader.listMix.Select(n => n.Value));
        Assert.Equal([60, 48, 64, 62, 43, 64, 65, 67], loader.listAll.Select(n => n.Value));
        Assert.Same(loader.listMusic[0], loader.listAll[0]);
        Assert.Same(loader.listMix[0], loader.listAll[1]);
        Assert.Equal([0, 1, 2, 3, 4, 5], loader.listMusic.Select(n => n.myID));
        Assert.Equal([0, 1], loader.listMix.Select(n => n.myID));
        Assert.All(loader.listMusic, n => Assert.True(n.is_main_track));
        Assert.All(loader.listMix, n => Assert.False(n.is_main_track));
        Assert.Equal((60, 67, 43, 48), (loader.xminKey, loader.xmaxKey, loader.xminKeyM, loader.xmaxKeyM));
        Assert.Equal(1000 + 600, loader.DurationMS);
    }

    [Fact]
    public void Melody_durations_are_tripled_and_accompaniment_kept()
    {
        var loader = Loaded(out _, [.. Melody(100, 100, 100, 100, 100, 100), On(0, 10, 40, duration: 333)]);
        Assert.All(loader.listMusic, n => Assert.Equal(300, n.Duration));
        Assert.Equal(333, loader.listMix[0].Duration);
    }

    [Fact]
    public void Every_note_plays_on_channel_one_with_its_name_and_lane()
    {
        var source = On(1, 0, 61);
        source.Channel = 10;
        var loader = Loaded(out _, [source, .. Melody(100, 100, 100, 100, 100, 100)]);
        var note = loader.listMusic[0];
        Assert.Equal((1, "C#5", 61 % 3, false, false), (note.Channel, note.keyName, note.lane, note.isBlackKey, note.isPlayChecked));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void Notes_below_velocity_three_are_dropped(int velocity, bool kept)
    {
        var loader = Loaded(out _, [On(2, 0, 30, velocity), .. Melody(100, 100, 100, 100, 100, 100)]);
        Assert.Equal(kept, loader.listMix.Count == 1);
    }

    [Fact]
    public void Events_other_than_note_on_are_skipped()
    {
        var programChange = On(1, 0, 5);
        programChange.Command = 192;
        var loader = Loaded(out _, [programChange, .. Melody(100, 100, 100, 100, 100, 100)]);
        Assert.Equal(6, loader.listMusic.Count);
    }

    [Theory]
    [InlineData(new[] { 100, 50, 30 }, new[] { 127, 64, 38 })]       // ×1.27: 63.5 goes to the even 64, 38.1 to 38
    [InlineData(new[] { 126, 60, 10 }, new[] { 126, 60, 10 })]          // 1.0079 is not above 1.01
    [InlineData(new[] { 20, 10, 5 }, new[] { 20, 10, 5 })]              // too quiet to scale
    [InlineData(new[] { 21, 20, 3 }, new[] { 127, 121, 18 })]           // 127/21 × 20 = 120.95, × 3 = 18.14
    public void Melody_loudness_is_evened_out_to_127(int[] velocities, int[] expected)
    {
        var padded = velocities.Concat(Enumerable.Repeat(velocities[^1], 6)).ToArray();
        var loader = Loaded(out _, Melody(padded));
        Assert.Equal(expected, loader.listMusic.Take(expected.Length).Select(n => n.Velocity));
    }

    [Fact]
    public void Accompaniment_loudness_is_never_changed()
    {
        var loader = Loaded(out _, [On(2, 0, 40, velocity: 50), .. Melody(100, 100, 100, 100, 100, 100)]);
        Assert.Equal(50, loader.listMix[0].Velocity);
    }

    [Theory]
    [InlineData(11, true)]
    [InlineData(10, false)]
    public void Without_melody_the_accompaniment_becomes_the_melody(int notes, bool ok)
    {
        var events = Enumerable.Range(0, notes).Select(i => On(2, i * 100, 50 + i, velocity: 60)).ToArray();
        var loader = Loaded(out var loaded, events);

        Assert.Equal(ok, loaded);
        if (!ok)
            return;
        Assert.Equal(notes, loader.listMusic.Count);
        Assert.Empty(loader.listMix);
        Assert.All(loader.listMusic, n => Assert.False(n.is_main_track));
        Assert.All(loader.listMusic, n => Assert.Equal(60, n.Velocity));
        Assert.Equal((50, 50 + notes - 1, 200, 0), (loader.xminKey, loader.xmaxKey, loader.xminKeyM, loader.xmaxKeyM));
    }

    [Fact]
    public void A_melody_of_five_notes_fails_but_keeps_the_lists_as_built()
    {
        var loader = Loaded(out var ok, Melody(100, 100, 100, 100, 100));
        Assert.False(ok);
        Assert.Equal(5, loader.listMusic.Count);
    }

    [Fact]
    public void Unreadable_data_fails_and_keeps_the_previous_lists()
    {
        var good = Loaded(out _, Melody(100, 100, 100, 100, 100, 100));
        var previous = good.listMusic;
        var loader = new LKSQuickLoad(new FakeMidiLoader { Fails = true }, new MemoryResources());
        Assert.False(loader.BeginLoadByteArray([0]));
        Assert.Same(previous, good.listMusic);
        Assert.Empty(loader.listAll);
    }

    [Fact]
    public void Every_built_note_takes_the_next_id_even_when_dropped()
    {
        var before = DataPianoKey.id_key;
        Loaded(out _, [On(1, 0, 60, velocity: 1), .. Melody(100, 100, 100, 100, 100, 100)]);
        Assert.Equal(before + 7, DataPianoKey.id_key);
    }

    [Theory]
    [InlineData("", "----error load", false)]
    [InlineData("123456789", "--- qua ngan rois.bytes=9", true)]
    public void Built_in_midi_paths_log_why_they_fail(string content, string line, bool exists)
    {
        var resources = new MemoryResources();
        if (exists)
            resources.Add("Game/Gmidi/song", content);
        var loader = new LKSQuickLoad(new FakeMidiLoader(Melody(100, 100, 100, 100, 100, 100)), resources);
        using var log = new CapturedLog();
        Assert.False(loader.LoadMidiPath("song"));
        Assert.Contains(line, log.Lines);
    }

    [Fact]
    public void A_missing_midi_file_on_disk_answers_false() =>
        Assert.False(new LKSQuickLoad(new FakeMidiLoader(), new MemoryResources())
            .BeginLoadMidiFileDir(Path.Combine(Path.GetTempPath(), "no-such-song-" + Guid.NewGuid() + ".mid")));
}
