using Cadenza.Engine;
using Cadenza.Platform;

namespace Cadenza.Tests.Support;

/// <summary>A synthesizer that remembers what it was asked to play, and at what time of its host.</summary>
public sealed class RecordingSynth : ISynth
{
    readonly List<(double Time, int Value)> _notes = [];
    readonly List<(double Time, string Name)> _effects = [];
    readonly List<MidiNoteEvent> _played = [];
    readonly List<MidiNoteEvent> _stopped = [];
    readonly List<string> _settings = [];
    GameHost? _host;

    /// <summary>Note numbers played, with the host time of each.</summary>
    public IReadOnlyList<(double Time, int Value)> Notes => _notes;

    /// <summary>Effect names played, with the host time of each.</summary>
    public IReadOnlyList<(double Time, string Name)> Effects => _effects;

    public IEnumerable<string> EffectNames => _effects.Select(effect => effect.Name);

    /// <summary>The note records handed over, in order: the very records of the chart.</summary>
    public IReadOnlyList<MidiNoteEvent> Played => _played;

    /// <summary>The note records stopped early, in order.</summary>
    public IReadOnlyList<MidiNoteEvent> Stopped => _stopped;

    /// <summary>How the sound was set, in order: "program 1 40", "volume 0.5", "reverb 2".</summary>
    public IReadOnlyList<string> Settings => _settings;

    /// <summary>A new host that plays through this synthesizer and whose clock stamps what it records.</summary>
    public GameHost CreateHost(IResources? resources = null)
    {
        _host = new GameHost(new HostServices { Synth = this, Resources = resources ?? new MemoryResources() });
        return _host;
    }

    public void PlayNote(MidiNoteEvent note)
    {
        _notes.Add((Now, note.Value));
        _played.Add(note);
    }

    public void StopNote(MidiNoteEvent note) => _stopped.Add(note);

    public void PlayEffect(string name) => _effects.Add((Now, name));

    public void StopAll() { }

    public void SetProgram(int channel, int program) => _settings.Add($"program {channel} {program}");

    public void SetMusicVolume(float volume) => _settings.Add(FormattableString.Invariant($"volume {volume}"));

    public void SetReverb(int preset) => _settings.Add($"reverb {preset}");

    double Now => _host?.Time ?? 0;
}
