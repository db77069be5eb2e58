using System.Diagnostics;
using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Platform;

namespace Cadenza.Screens;

/// <summary>
/// The tap-along that measures the audio offset: <see cref="Beats"/> clicks at 100 beats a minute through the
/// game's own synthesizer (the way landing notes go), and the player taps a key or clicks on each. Times come from
/// a real clock, not the frame time, so it runs the same over a paused song. When the clicks are done the
/// estimate is stored as the offset; a run with too few or too uneven taps, or one cancelled, keeps the old value.
/// </summary>
public sealed class OffsetCalibration : Component
{
    public const int Beats = 12;
    public const double BeatMs = 600;

    /// <summary>Silence before the first click, to get ready.</summary>
    public const double LeadInMs = 1000;

    /// <summary>A high, short piano note: easy to hear and to tap on.</summary>
    static readonly MidiNoteEvent Click = new() { Command = MidiNoteEvent.NoteOn, Channel = 1, Value = 96, Velocity = 110, Duration = 60 };

    /// <summary>Milliseconds on a steady clock; tests give their own.</summary>
    public Func<double> clock = () => Stopwatch.GetElapsedTime(StartedAt).TotalMilliseconds;

    public Text? txtStatus;

    /// <summary>Called with the outcome when the run ends: the offset stored, or null when the old one stays.</summary>
    public Action<int?, string>? onFinished;

    static readonly long StartedAt = Stopwatch.GetTimestamp();

    readonly List<double> _beats = [];
    readonly List<double> _taps = [];
    double _start = double.NaN;

    public bool IsRunning { get; private set; }

    public void Begin()
    {
        _beats.Clear();
        _taps.Clear();
        _start = clock() + LeadInMs;
        IsRunning = true;
        Show("Tap any key or click on every click");
    }

    /// <summary>A key or a click: one tap at the clock's time.</summary>
    public void Tap()
    {
        if (IsRunning && _beats.Count > 0)
            _taps.Add(clock());
    }

    /// <summary>Ends the run without touching the stored offset.</summary>
    public void Cancel()
    {
        if (!IsRunning) return;
        IsRunning = false;
        onFinished?.Invoke(null, "Calibration cancelled; the offset is unchanged");
    }

    public override void Update(float dt)
    {
        if (!IsRunning) return;
        double now = clock();
        if (_beats.Count < Beats && now >= _start + _beats.Count * BeatMs)
        {
            // The time the click was sent, not the one it was due: that is what the taps are measured against.
            Host.Services.Synth.PlayNote(Click);
            _beats.Add(now);
            Show($"Tap along: {_beats.Count} of {Beats}");
        }
        else if (_beats.Count == Beats && now >= _beats[^1] + BeatMs)
            Finish();
    }

    void Finish()
    {
        IsRunning = false;
        var offset = CalibrationEstimate.Estimate(_beats, _taps, out var problem);
        if (offset is not { } measured)
        {
            onFinished?.Invoke(null, $"No offset: {problem}; the old one stays");
            return;
        }
        int stored = DesktopSettings.AudioOffsetMs.Write(Host.Services.Settings, measured);
        onFinished?.Invoke(stored, $"Measured {measured} ms; the audio offset is now {stored} ms");
    }

    void Show(string message)
    {
        if (txtStatus != null) txtStatus.text = message;
    }
}
