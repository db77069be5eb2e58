/*
 * Plays short songs through LKSPreviewMidi and judges it by what reaches the recording synth and
 * when. The constructor puts the player and the preview on one object; a test then loads a text
 * chart, which only arms the start, and steps the host until the notes or the end arrive. The song
 * clock moves with the frames, but notes are sounded in steps about 0.05 s apart, so the timing
 * checks allow one step and two frames. Some tests work directly on a track or on the player
 * instead.
 */
using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Tests.Support;

namespace Cadenza.Tests.Core;

/// <summary>The song preview's own clock, stepped frame by frame on a headless host with a recording synth.</summary>
public sealed class LKSPreviewMidiTests
{
    readonly RecordingSynth _synth = new();
    readonly GameHost _host;
    readonly LKSPreviewMidi _preview;

    public LKSPreviewMidiTests()
    {
        _host = _synth.CreateHost();
        var obj = _host.Scenes.Persistent.CreateObject("Preview");
        obj.AddComponent<LKSQuickPlayMidi>();
        _preview = obj.AddComponent<LKSPreviewMidi>();
    }

    /// <summary>A text chart: one "key,x,time,duration,velocity" line per note, melody then accompaniment.</summary>
    static string Chart(IEnumerable<(int Key, int Time)> melody, IEnumerable<(int Key, int Time)>? accompaniment = null)
    {
        static string Lines(IEnumerable<(int Key, int Time)> notes) => string.Join("\n", notes.Select(n => $"{n.Key},x,{n.Time},100,100"));
        return Lines(melody) + "\n--end--\n" + Lines(accompaniment ?? []);
    }

    /// <summary>Six melody notes, keys 60 to 65, <paramref name="step"/> ms apart from 0, and two accompaniment notes.</summary>
    static string SixNotes(int step) =>
        Chart(Enumerable.Range(0, 6).Select(i => (60 + i, i * step)), [(48, 0), (50, 2 * step)]);

    /// <summary>
    /// Loading does not play: it schedules BeginPlayDelay, so a test must run the host before
    /// isPlaying turns true. Charts meant to fail can't go through here.
    /// </summary>
    void Load(string chart)
    {
        _preview.StartLoadPlayString(chart, "");
        Assert.True(_preview.IsInvoking(nameof(LKSPreviewMidi.BeginPlayDelay)), "the load arms the start");
    }

    void Run(double seconds) => _host.RunUntil(_host.Time + seconds);

    /// <summary>
    /// Stops on the first frame where the condition holds, so callers can act in the middle of a
    /// song. The deadline is in host time and turns a condition that never comes into a failure.
    /// </summary>
    void RunUntil(Func<bool> condition, double maxSeconds = 20)
    {
        double end = _host.Time + maxSeconds;
        while (!condition())
        {
            Assert.True(_host.Time < end, $"still waiting after {maxSeconds} s");
            _host.Tick(HostClock.Frame);
        }
    }

    /// <summary>
    /// Builds a new array at each read, so a stored copy keeps the notes heard up to then.
    /// </summary>
    int[] Keys => [.. _synth.Notes.Select(n => n.Value)];

    [Fact]
    public void Play_starts_a_tenth_of_a_second_after_the_load_and_stops_at_the_songs_end()
    {
        Load(SixNotes(100));
        // The start is due at 0.1 s: 0.09 falls short of it, and the 0.03 that follows passes it.
        Run(0.09);
        Assert.False(_preview.isPlaying);

        Run(0.03);
        Assert.True(_preview.isPlaying);
        RunUntil(() => !_preview.isPlaying);

        // Each step sounds the melody's due notes, then the accompaniment's.
        Assert.Equal([60, 48, 61, 62, 50, 63, 64, 65], Keys);
        Assert.True(_preview.time_play * 1000 >= _preview.lksQLoad.DurationMS);
    }

    [Fact]
    public void A_twelve_note_chord_sounds_nine_notes_in_one_step_and_three_in_the_next()
    {
        // The extra note at 1,000 ms lies well after the chord, so it can't mix into the two steps
        // under test.
        Load(Chart(Enumerable.Range(0, 12).Select(i => (60 + i, 200)).Append((80, 1000))));

        RunUntil(() => _synth.Notes.Count >= 12, 2);

        // Notes sounded in one step share the same host time, so grouping by time recovers the
        // steps.
        var steps = _synth.Notes.GroupBy(n => n.Time).Select(step => step.Select(n => n.Value).ToArray()).ToList();
        Assert.Equal(2, steps.Count);
        Assert.Equal(Enumerable.Range(60, 9), steps[0]);
        Assert.Equal(Enumerable.Range(69, 3), steps[1]);
        var times = _synth.Notes.Select(n => n.Time).Distinct().ToArray();
        Assert.InRange(times[1] - times[0], 0.05, 0.05 + 2 * HostClock.Frame);
    }

    [Fact]
    public void The_toggle_after_the_end_restarts_the_song_with_every_note_again()
    {
        Load(SixNotes(100));
        RunUntil(() => _preview.isPlaying);
        RunUntil(() => !_preview.isPlaying);
        // Taken before the restart, as the synth goes on adding the second pass to the same
        // record.
        var once = Keys;

        _preview.ActionPauseOrPlayMusic();

        Assert.True(_preview.isPlaying);
        // The toggle itself sets the clock back, before another frame has run.
        Assert.Equal(0f, _preview.time_play);
        RunUntil(() => !_preview.isPlaying);
        Assert.Equal(once.Concat(once), Keys);
    }

    [Fact]
    public void The_toggle_in_the_middle_pauses_and_then_resumes_at_the_same_place()
    {
        Load(SixNotes(300));
        // The third note is key 61 at 300 ms, after 60 and 48 at 0, so the pause falls before the
        // notes at 600 ms.
        RunUntil(() => _synth.Notes.Count == 3);
        _preview.ActionPauseOrPlayMusic();
        float pausedAt = _preview.time_play;

        Run(2);
        Assert.False(_preview.isPlaying);
        Assert.Equal(3, _synth.Notes.Count);
        // Two seconds of host time have passed, and the song clock has not moved.
        Assert.Equal(pausedAt, _preview.time_play);

        _preview.ActionPauseOrPlayMusic();
        RunUntil(() => !_preview.isPlaying);
        Assert.Equal([60, 48, 61, 62, 50, 63, 64, 65], Keys);
    }

    [Fact]
    public void After_a_stop_the_toggle_restarts_the_clock_but_the_tracks_go_on_after_their_last_note()
    {
        Load(Chart(Enumerable.Range(0, 6).Select(i => (60 + i, i * 1000))));
        // Keys 60, 61 and 62 have sounded, so the clock is near 2 s and 63 is next.
        RunUntil(() => _synth.Notes.Count == 3);

        _preview.StopPlayMusic();
        Assert.Equal((false, 0f, 0f), (_preview.isPlaying, _preview.time_play, _preview.time_step));
        _preview.ActionPauseOrPlayMusic();
        Assert.True(_preview.isPlaying);
        double resumed = _host.Time;

        // The clock is back at 0 and the next note is at 3 s: nothing sounds until the clock reaches it.
        Run(2.9);
        Assert.Equal(3, _synth.Notes.Count);
        RunUntil(() => _synth.Notes.Count == 4);
        Assert.Equal(63, _synth.Notes[^1].Value);
        // The wait is the full 3 s from the restart, not the 1 s that was left before the stop.
        Assert.InRange(_host.Time - resumed, 3.0 - HostClock.Frame, 3.0 + 0.05 + 2 * HostClock.Frame);
    }

    [Fact]
    public void The_song_clock_follows_the_playback_rate_and_the_steps_do_not()
    {
        // At twice the rate, one second of host time moves the song on by two.
        _preview.PlaybackRate = 2f;
        Load(Chart(Enumerable.Range(0, 6).Select(i => (60 + i, i * 1000))));
        RunUntil(() => _preview.isPlaying);
        double started = _host.Time;

        RunUntil(() => _synth.Notes.Count == 3);

        // The note at 2 s of song sounds after about 1 s of play.
        Assert.InRange(_host.Time - started, 1.0, 1.0 + 0.05 + 2 * HostClock.Frame);
    }

    /// <summary>Four notes at 0, 100, 200 and 300 ms, all sounded; the seek's time; the note armed again (-1 none) and the last one counted as sounded.</summary>
    [Theory]
    [InlineData(150f, 2, 1)]
    [InlineData(100f, 1, 0)]
    [InlineData(300f, 3, 2)]
    [InlineData(0f, 0, -1)]
    [InlineData(-5f, 0, -1)]
    [InlineData(301f, -1, -1)]
    public void A_seek_arms_only_the_first_note_at_or_after_it(float timeScroll, int armed, int lastSounded)
    {
        var track = new LKSTrackPreview();
        var notes = Enumerable.Range(0, 4).Select(i => new DataPianoKey(new() { Command = 144, Value = 60 + i, RealTime = i * 100, Duration = 50, Velocity = 90 })).ToList();
        track.SetDataPlay(notes);
        // With every note marked as sounded, a note that reads false afterwards can only have been
        // armed by the seek.
        foreach (var note in notes)
            note.isPlayChecked = true;

        track.ResetTimeAt(timeScroll);

        // The index is the one before the armed note: a seek to 150 arms note 2, at 200 ms, and
        // leaves 1. It is -1 both when note 0 is armed and when the seek passes the last note, so
        // it can't tell those two apart.
        Assert.Equal(lastSounded, track.at_indext);
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i != armed), notes.Select(n => n.isPlayChecked));
    }

    [Theory]
    [InlineData("midi", "---error load midi song")]
    [InlineData("text", "---error load text--- song")]
    public void A_song_that_cannot_be_loaded_is_logged_and_never_plays(string kind, string line)
    {
        // Capture starts before the load, since the error line may be written during it.
        using var log = new CapturedLog();

        if (kind == "midi")
            _preview.StartLoadPlayData([1, 2, 3], "song.mid");
        else
            _preview.StartLoadPlayString("60,x,0,100,100", "song.txt");
        // Well past the tenth of a second after which a loaded song would start.
        Run(1);

        Assert.Contains(log.Lines, l => l.Contains(line, StringComparison.Ordinal));
        Assert.False(_preview.isPlaying);
        Assert.Empty(_synth.Notes);
    }

    [Fact]
    public void A_stopped_preview_stops_the_notes_still_ringing_and_no_others()
    {
        // Melody notes ring 100 ms; an accompaniment note at 0 rings 5 s.
        Load("60,x,0,100,100\n61,x,100,100,100\n62,x,200,100,100\n63,x,300,100,100\n64,x,400,100,100\n65,x,2000,100,100\n--end--\n48,x,0,5000,100");
        // These are keys 60 to 64 and the accompaniment's 48; key 65 is not due until 2,000 ms.
        RunUntil(() => _synth.Notes.Count == 6);
        _preview.StopPlayMusic();

        // Key 64 starts at 400 ms and rings until 500, so 450 falls inside it, while 63 ended at
        // 400. The accompaniment note rings until 5,000 and is still sounding at 450.
        _preview.trackMusic.StopSounding((long)(_preview.lksQLoad.listMusic[4].RealTime + 50));
        _preview.trackMix.StopSounding(450);

        Assert.Equal([64, 48], _synth.Stopped.Select(n => n.Value));
    }

    [Fact]
    public void Quick_play_sounds_a_note_by_its_number_and_stops_the_event_it_is_given()
    {
        var player = LKSQuickPlayMidi.INS!;

        player.PlayMidiCode(72, 400);
        player.StopLastPianoNote(_synth.Played[0]);

        var note = _synth.Played[0];
        // Only the key and the length were given; the note-on command 144, velocity 120 and
        // channel 1 come from the player.
        Assert.Equal((144, 72, 400L, 120, 1), ((int)note.Command, note.Value, note.Duration, note.Velocity, note.Channel));
        // The synth must be handed the same event object back, not an equal one.
        Assert.Same(note, Assert.Single(_synth.Stopped));
    }
}
