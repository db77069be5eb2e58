using System.Numerics;

namespace Cadenza.Audio;

/// <summary>
/// A fixed-size ring of interleaved stereo frames from exactly one producer thread (the render thread) to
/// exactly one consumer thread (the audio device's callback). No locks and no allocation: each side owns its
/// index and publishes it with a release write that the other side reads with an acquire read, so a frame is
/// never read before it is written nor overwritten before it is read.
/// </summary>
public sealed class AudioRing
{
    const int Channels = 2;

    readonly float[] _samples;
    readonly int _mask;
    long _read;
    long _written;

    /// <summary>Creates a ring of <paramref name="capacityFrames"/> frames, rounded up to a power of two.</summary>
    public AudioRing(int capacityFrames)
    {
        var frames = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(2, capacityFrames));
        _samples = new float[Channels * frames];
        _mask = frames - 1;
    }

    /// <summary>Frames the ring holds when full.</summary>
    public int Capacity => _mask + 1;

    /// <summary>Frames written and not yet read; from either side it is a moment's view.</summary>
    public int Count => (int)(Volatile.Read(ref _written) - Volatile.Read(ref _read));

    /// <summary>Producer side: appends as many whole frames of <paramref name="interleaved"/> as there is room
    /// for and answers how many.</summary>
    public int Write(ReadOnlySpan<float> interleaved)
    {
        var written = _written;
        var frames = (int)Math.Min(Capacity - (written - Volatile.Read(ref _read)), interleaved.Length / Channels);
        var start = (int)(written & _mask);
        var first = Math.Min(frames, Capacity - start);
        interleaved[..(Channels * first)].CopyTo(_samples.AsSpan(Channels * start));
        interleaved.Slice(Channels * first, Channels * (frames - first)).CopyTo(_samples);
        Volatile.Write(ref _written, written + frames);
        return frames;
    }

    /// <summary>Consumer side: takes up to as many frames as <paramref name="interleaved"/> holds, from the
    /// front, and answers how many; the rest of it is left as it was.</summary>
    public int Read(Span<float> interleaved)
    {
        var read = _read;
        var frames = (int)Math.Min(Volatile.Read(ref _written) - read, interleaved.Length / Channels);
        var start = (int)(read & _mask);
        var first = Math.Min(frames, Capacity - start);
        _samples.AsSpan(Channels * start, Channels * first).CopyTo(interleaved);
        _samples.AsSpan(0, Channels * (frames - first)).CopyTo(interleaved[(Channels * first)..]);
        Volatile.Write(ref _read, read + frames);
        return frames;
    }
}
