using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Cadenza.Audio;
using Cadenza.Engine;
using Cadenza.Platform;
using Raylib_cs;

namespace Cadenza.Desktop.Audio;

/// <summary>
/// The audio device, opened when the program starts (a device begins to consume only some time after it
/// opens) and fed from the synthesizer on the device's own thread: the stream's callback renders exactly
/// the frames the device asks for, so a note queued by the game is heard within one device period.
/// With no audio device the game runs silent and says so once.
/// </summary>
sealed unsafe class AudioOutput : IDisposable
{
    const int SampleRate = 48_000;
    const int BitsPerSample = 32;
    const int Channels = 2;

    /// <summary>The synthesizer the device callback renders; the callback is static, and there is one device.</summary>
    static StreamingSynth? _rendering;

    readonly StreamingSynth? _synth;
    readonly AudioStream _stream;

    AudioOutput(StreamingSynth? synth, AudioStream stream)
    {
        _synth = synth;
        _stream = stream;
        Synth = (ISynth?)synth ?? new NullSynth();
    }

    /// <summary>What the game plays through: the streaming synthesizer, or a silent one without a device.</summary>
    public ISynth Synth { get; }

    /// <summary>Opens the default device and starts the stream with a synthesizer on the chosen SoundFont.</summary>
    public static AudioOutput Open(string? soundFontPath)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("No audio device: the game runs silent");
            return new AudioOutput(null, default);
        }
        var synth = new StreamingSynth(SoundFontSource.Choose(soundFontPath), SampleRate);
        var stream = Raylib.LoadAudioStream(SampleRate, BitsPerSample, Channels);
        _rendering = synth;
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
        return new AudioOutput(synth, stream);
    }

    /// <summary>Runs on the device's thread. Nothing may escape it: a failed render is silence.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Fill(void* buffer, uint frames)
    {
        var samples = new Span<float>(buffer, (int)frames * Channels);
        try
        {
            if (_rendering is { } synth)
                synth.Render(samples);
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
        _rendering = null;
        Raylib.CloseAudioDevice();
        _synth.LogSummary();
    }
}
