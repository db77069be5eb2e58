using System.Diagnostics;
using Cadenza.Content;
using Cadenza.Engine;
using Cadenza.Platform;
using MeltySynth;

namespace Cadenza.Audio;

/// <summary>
/// The game's synthesizer: MeltySynth renders the notes, the player's note volume and room are applied to them,
/// the interface sounds are mixed in, and a master stage keeps the sum from clipping. MeltySynth is not
/// thread-safe, so it is touched only by the audio thread that renders (the desktop's render thread), inside <see cref="Render"/>: the game's calls are copied
/// into a lock-free queue and applied at the start of the next render. Each note is released on the audio side after its duration, with the render
/// split at that frame; MeltySynth applies events at its block boundaries, so a note starts and ends within
/// <see cref="SynthBlockSize"/> frames of where it is asked to.
/// The <see cref="ISynth"/> calls must all come from one thread (the game's main thread).
/// </summary>
public sealed class StreamingSynth : ISynth
{
    /// <summary>MeltySynth's rendering block: the resolution of note starts and ends (0.7 ms at 48 kHz).</summary>
    public const int SynthBlockSize = 32;

    /// <summary>Frames rendered per step; longer requests are rendered in steps.</summary>
    const int StepFrames = 1024;

    const int QueueCapacity = 1024;
    const int MaxSoundingNotes = 512;
    const int Polyphony = 128;
    const int MidiChannels = 16;
    const int PercussionChannel = 9;
    const int ProgramChange = 0xC0;
    const int DrumKitBank = 128;

    /// <summary>Longer notes are cut to this (ten minutes), which keeps every length in frames within range.</summary>
    const long MaxDurationMs = 600_000;

    /// <summary>Level of the whole mix before the limiter, interface sounds included so they keep their place
    /// over the music: a typical song with the built-in piano averages about -19 dBFS RMS with its peaks below
    /// the limiter's knee; only the loudest accents of a few songs reach it (see the loudness report in bench/).</summary>
    const float MasterGain = 3.3f;

    readonly Synthesizer _synthesizer;
    readonly SynthCommandQueue _queue = new(QueueCapacity);
    readonly SynthCommand[] _batch;
    readonly NoteOffSchedule _noteOffs = new(MaxSoundingNotes);
    readonly PlayedNoteIds _playedIds = new(4 * MaxSoundingNotes);
    readonly EffectMixer _effects;
    readonly MusicVolume _musicVolume = new();
    readonly MusicReverb _reverb;
    readonly SoftLimiter _limiter;
    readonly float[] _left = new float[StepFrames];
    readonly float[] _right = new float[StepFrames];
    readonly bool _hasDrumKit;

    // Audio thread only.
    long _frame;
    long _notesStarted;
    int _notesSounding;
    long _delayCount;
    long _delayMinTicks = long.MaxValue;
    long _delayMaxTicks;
    long _delaySumTicks;
    int _renderErrors;
    Exception? _lastRenderError;

    // Game thread only.
    int _droppedCommands;
    bool _reportedBadNote;

    /// <summary>Creates the synthesizer for an output of <paramref name="sampleRate"/> frames a second
    /// (16 000 to 192 000; 44 100 and 48 000 are the usual ones), at the player's <paramref name="volume"/> (none: full).</summary>
    public StreamingSynth(SoundFont soundFont, int sampleRate, MixVolume? volume = null)
    {
        SampleRate = sampleRate;
        Volume = volume ?? new MixVolume();
        _synthesizer = new Synthesizer(soundFont, new SynthesizerSettings(sampleRate)
        {
            BlockSize = SynthBlockSize,
            MaximumPolyphony = Polyphony,
        });
        _batch = new SynthCommand[_queue.Capacity];
        _effects = new EffectMixer([.. new SoundEffects(sampleRate).Clips], sampleRate);
        _limiter = new SoftLimiter(MasterGain, sampleRate);
        _reverb = new MusicReverb(sampleRate);
        foreach (var preset in soundFont.Presets)
            _hasDrumKit |= preset.BankNumber == DrumKitBank;
    }

    public int SampleRate { get; }

    /// <summary>Notes sounding on the audio side, as of its last render: started and neither ended nor stopped.</summary>
    public int NotesSounding => Volatile.Read(ref _notesSounding);

    /// <summary>The player's master and effects volumes, which a SoundFont swap hands on to the next synthesizer.</summary>
    public MixVolume Volume { get; }

    /// <summary>Notes started on the audio side since creation.</summary>
    public long NotesStarted => Volatile.Read(ref _notesStarted);

    /// <summary>Commands lost because the queue was full (the audio thread had stopped rendering).</summary>
    public int DroppedCommands => _droppedCommands;

    /// <summary>Renders that failed and gave silence instead; <see cref="LastRenderError"/> says why.</summary>
    public int RenderErrors => Volatile.Read(ref _renderErrors);

    public Exception? LastRenderError => Volatile.Read(ref _lastRenderError);

    /// <summary>Queue-to-render delays so far. Read from another thread it may lag a render behind.</summary>
    public QueueDelayStats QueueDelay
    {
        get
        {
            var count = Volatile.Read(ref _delayCount);
            if (count == 0) return default;
            var toMs = 1000.0 / Stopwatch.Frequency;
            return new QueueDelayStats(count, _delayMinTicks * toMs, _delaySumTicks * toMs / count, _delayMaxTicks * toMs);
        }
    }

    public void PlayNote(MidiNoteEvent note)
    {
        if (note is null || note.Velocity <= 0) return;
        if (!TryMapChannel(note.Channel, out var channel) || note.Value is < 0 or > 127)
        {
            ReportBadNoteOnce(note);
            return;
        }
        // Without a drum kit the percussion channel would play drum parts on the piano.
        if (channel == PercussionChannel && !_hasDrumKit) return;
        var durationMs = Math.Clamp(note.Duration, 0, MaxDurationMs);
        Enqueue(new SynthCommand
        {
            Kind = SynthCommandKind.Note,
            Channel = (byte)channel,
            Key = (byte)note.Value,
            Velocity = (byte)Math.Min(127, note.Velocity),
            Value = (int)(durationMs * SampleRate / 1000),
            NoteId = _playedIds.Start(note, durationMs),
        });
    }

    /// <summary>Ends the note that <paramref name="note"/> last started, if it still sounds: the audio side knows it
    /// by its number, so a later note on the same key, from another event, is not touched.</summary>
    public void StopNote(MidiNoteEvent note)
    {
        if (note is null || !_playedIds.TryTake(note, out var noteId)) return;
        Enqueue(new SynthCommand { Kind = SynthCommandKind.StopNote, NoteId = noteId });
    }

    public void PlayEffect(string name)
    {
        var index = SoundEffects.IndexOf(name);
        if (index < 0) return;
        Enqueue(new SynthCommand { Kind = SynthCommandKind.Effect, Value = index });
    }

    public void StopAll() => Enqueue(new SynthCommand { Kind = SynthCommandKind.StopAll });

    public void SetProgram(int channel, int program)
    {
        if (!TryMapChannel(channel, out var synthChannel) || program is < 0 or > 127) return;
        Enqueue(new SynthCommand { Kind = SynthCommandKind.Program, Channel = (byte)synthChannel, Value = program });
    }

    public void SetMusicVolume(float volume) =>
        Enqueue(new SynthCommand { Kind = SynthCommandKind.MusicVolume, Value = BitConverter.SingleToInt32Bits(volume) });

    public void SetReverb(int preset) => Enqueue(new SynthCommand { Kind = SynthCommandKind.Reverb, Value = preset });

    /// <summary>Game thread, at exit: one debug line with the queue delays and anything that went wrong on
    /// the audio side, which cannot log for itself.</summary>
    public void LogSummary()
    {
        var error = LastRenderError;
        Log.Info($"Synth: {QueueDelay}; {DroppedCommands} commands dropped; {RenderErrors} renders failed"
            + (error == null ? "" : $" (last: {error.GetType().Name}: {error.Message})"));
    }

    /// <summary>
    /// Audio thread: fills <paramref name="interleavedStereo"/> (left, right, left, ...) with the next frames.
    /// Never throws and never allocates; on any failure the buffer is silence and <see cref="RenderErrors"/> counts it.
    /// </summary>
    public void Render(Span<float> interleavedStereo)
    {
        try
        {
            if (interleavedStereo.Length % 2 != 0)
                interleavedStereo[^1] = 0;
            ApplyQueuedCommands();
            var frames = interleavedStereo.Length / 2;
            for (var done = 0; done < frames;)
            {
                _noteOffs.ReleaseDue(_frame, _synthesizer);
                var step = (int)Math.Min(Math.Min(frames - done, StepFrames), _noteOffs.NextDueFrame() - _frame);
                var left = _left.AsSpan(0, step);
                var right = _right.AsSpan(0, step);
                _synthesizer.Render(left, right);
                _musicVolume.Process(_left, _right, step);
                _reverb.Process(_left, _right, step);
                _effects.MixInto(_left, _right, step, Volume.Effects);
                var output = interleavedStereo.Slice(2 * done, 2 * step);
                _limiter.Process(_left, _right, step, output);
                Volume.ApplyMaster(output);
                done += step;
                _frame += step;
            }
            Volatile.Write(ref _notesSounding, _noteOffs.Count);
        }
        catch (Exception error)
        {
            interleavedStereo.Clear();
            Volatile.Write(ref _lastRenderError, error);
            Interlocked.Increment(ref _renderErrors);
        }
    }

    /// <summary>Game channel N is synthesizer channel N - 1; this is the one place that knows it.</summary>
    internal static bool TryMapChannel(int gameChannel, out int synthChannel)
    {
        synthChannel = gameChannel - 1;
        return synthChannel is >= 0 and < MidiChannels;
    }

    void Enqueue(SynthCommand command)
    {
        command.QueuedAt = Stopwatch.GetTimestamp();
        if (_queue.TryEnqueue(command)) return;
        if (_droppedCommands++ == 0)
            Log.Warning("Synth queue is full (is the audio device still pulling?): dropping commands");
    }

    void ReportBadNoteOnce(MidiNoteEvent note)
    {
        if (_reportedBadNote) return;
        _reportedBadNote = true;
        Log.Debug($"Synth: skipping note {note.Value} on channel {note.Channel} (channels are 1 to 16, notes 0 to 127)");
    }

    /// <summary>Takes everything queued. A stop drops the notes and effects queued before it, so they never
    /// start only to be cut; program, volume and reverb changes before it still apply.</summary>
    void ApplyQueuedCommands()
    {
        var count = 0;
        var lastStop = 0;
        while (count < _batch.Length && _queue.TryDequeue(out _batch[count]))
        {
            // Timed as each is taken: one queued while the batch was being taken has waited no time, not less.
            RecordDelay(Stopwatch.GetTimestamp() - _batch[count].QueuedAt);
            if (_batch[count].Kind == SynthCommandKind.StopAll) lastStop = count;
            count++;
        }
        for (var i = 0; i < count; i++)
            if (i >= lastStop || _batch[i].Kind is SynthCommandKind.Program or SynthCommandKind.MusicVolume or SynthCommandKind.Reverb)
                Apply(in _batch[i]);
    }

    void Apply(in SynthCommand command)
    {
        switch (command.Kind)
        {
            case SynthCommandKind.Note:
                StartNote(command.Channel, command.Key, command.Velocity, command.Value, command.NoteId);
                break;
            case SynthCommandKind.StopNote:
                if (_noteOffs.TryRemoveNote(command.NoteId, out var channel, out var key))
                    _synthesizer.NoteOff(channel, key);
                break;
            case SynthCommandKind.Effect:
                _effects.Start(command.Value);
                break;
            case SynthCommandKind.Program:
                _synthesizer.ProcessMidiMessage(command.Channel, ProgramChange, command.Value, 0);
                break;
            case SynthCommandKind.MusicVolume:
                _musicVolume.Set(BitConverter.Int32BitsToSingle(command.Value));
                break;
            case SynthCommandKind.Reverb:
                _reverb.Choose(command.Value);
                break;
            case SynthCommandKind.StopAll:
                _synthesizer.NoteOffAll(immediate: false);
                _noteOffs.Clear();
                _effects.FadeOutAll();
                break;
        }
    }

    /// <summary>A key struck again while it still sounds is released first, as a re-struck string is damped;
    /// its earlier end no longer applies.</summary>
    void StartNote(int channel, int key, int velocity, int frames, long noteId)
    {
        if (_noteOffs.Remove(channel, key))
            _synthesizer.NoteOff(channel, key);
        if (!_noteOffs.TryAdd(channel, key, noteId, _frame + frames)) return;
        _synthesizer.NoteOn(channel, key, velocity);
        Volatile.Write(ref _notesStarted, _notesStarted + 1);
    }

    void RecordDelay(long ticks)
    {
        _delayMinTicks = Math.Min(_delayMinTicks, ticks);
        _delayMaxTicks = Math.Max(_delayMaxTicks, ticks);
        _delaySumTicks += ticks;
        Volatile.Write(ref _delayCount, _delayCount + 1);
    }
}
