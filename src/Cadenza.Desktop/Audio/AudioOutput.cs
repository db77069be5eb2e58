using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Cadenza.Audio;
using Cadenza.Engine;
using Cadenza.Platform;
using Raylib_cs;

namespace Cadenza.Desktop.Audio;

/// <summary>
/// The audio device, opened when the program starts (a device begins to consume only some time after it
/// opens). The synthesizer renders on a thread of its own at raised priority, one device period plus one
/// frame ahead; the device's callback only copies what is ready, so sound keeps flowing when other programs
/// keep the processor busy, and a note queued by the game reaches the device within about two device periods
/// and a frame.
/// With no audio device the game runs silent and says so once.
/// </summary>
sealed unsafe class AudioOutput : IDisposable
{
    public const int DefaultPeriodMilliseconds = 10;

    const int SampleRate = 48_000;
    const int BitsPerSample = 32;
    const int Channels = 2;

    /// <summary>The extra lead beyond one device period: one frame of the game at 60 frames a second.</summary>
    const double FrameMilliseconds = 1000.0 / 60;

    /// <summary>The sound the device callback takes; the callback is static, and there is one device.</summary>
    static RenderAheadBuffer? _playing;

    /// <summary>The device thread raises itself on its first callback; what it got is kept for the log.</summary>
    static string? _deviceThreadPriority;

    static string? _renderThreadPriority;

    readonly SwappableSynth? _synth;
    readonly RenderAheadBuffer? _ahead;
    readonly AudioStream _stream;

    AudioOutput(SwappableSynth? synth, RenderAheadBuffer? ahead, AudioStream stream, string soundFont)
    {
        _synth = synth;
        _ahead = ahead;
        _stream = stream;
        Synth = (ISynth?)synth ?? new NullSynth();
        SoundFontInUse = soundFont;
    }

    /// <summary>What the game plays through: the streaming synthesizer, or a silent one without a device.</summary>
    public ISynth Synth { get; }

    /// <summary>The player's volumes, applied at the end of the mix whichever SoundFont plays.</summary>
    public MixVolume Volume { get; private init; } = new();

    /// <summary>The SoundFont file playing, or "" for the built-in piano or a system one chosen by itself.</summary>
    public string SoundFontInUse { get; private set; }

    /// <summary>Plays with <paramref name="soundFont"/> from now on (what sounds now stops); without a device only the name
    /// changes. Safe from a worker thread: the new synthesizer is made there and handed over whole.</summary>
    public void SwapSoundFont(MeltySynth.SoundFont soundFont, string path)
    {
        _synth?.Swap(new StreamingSynth(soundFont, SampleRate, Volume));
        SoundFontInUse = path;
    }

    /// <summary>Opens the default device and starts the stream with a synthesizer on the chosen SoundFont,
    /// rendered ahead for a device that asks for <paramref name="periodMilliseconds"/> of sound at a time.</summary>
    public static AudioOutput Open(string? soundFontPath, int periodMilliseconds = DefaultPeriodMilliseconds)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("No audio device: the game runs silent");
            return new AudioOutput(null, null, default, soundFontPath ?? "");
        }
        var volume = new MixVolume();
        var synth = new SwappableSynth(new StreamingSynth(SoundFontSource.Choose(soundFontPath), SampleRate, volume));
        var ahead = new RenderAheadBuffer(synth.Render, SampleRate, (int)((periodMilliseconds + FrameMilliseconds) * SampleRate / 1000));
        ahead.Start(() => _renderThreadPriority = AudioThreadPriority.RaiseCurrentThread());
        var stream = Raylib.LoadAudioStream(SampleRate, BitsPerSample, Channels);
        _playing = ahead;
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
        return new AudioOutput(synth, ahead, stream, soundFontPath ?? "") { Volume = volume };
    }

    /// <summary>Runs on the device's thread. Nothing may escape it: a failure is silence.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Fill(void* buffer, uint frames)
    {
        var samples = new Span<float>(buffer, (int)frames * Channels);
        try
        {
            _deviceThreadPriority ??= AudioThreadPriority.RaiseCurrentThread();
            if (_playing is { } ahead)
                ahead.Take(samples);
            else
                samples.Clear();
        }
        catch
        {
            samples.Clear();
        }
    }

    public void Dispose()
    {
        if (_synth == null)
        {
            if (Raylib.IsAudioDeviceReady())
                Raylib.CloseAudioDevice();
            return;
        }
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        _playing = null;
        Raylib.CloseAudioDevice();
        _ahead!.Dispose();
        _synth.Current.LogSummary();
        Log.Debug($"Audio output: {_ahead}; render thread at {_renderThreadPriority}, device thread at {_deviceThreadPriority}");
    }
}
