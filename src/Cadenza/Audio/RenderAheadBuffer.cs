namespace Cadenza.Audio;

/// <summary>
/// The sound rendered a little ahead of the audio device, on a thread of its own. The device's callback only
/// copies what is ready (<see cref="Take"/>), so a callback is never late because rendering was; the render
/// thread tops the ring up to <see cref="LeadFrames"/> each time the device has taken some. Queued notes are
/// applied at the start of each block rendered, so they keep the synthesizer's timing, later by the lead.
/// When the device asks for more than is ready, the rest is silence and counts as an underrun.
/// </summary>
public sealed class RenderAheadBuffer : IDisposable
{
    /// <summary>Frames rendered at a time (2.7 ms at 48 kHz): commands waiting are applied at a block's start.</summary>
    public const int BlockFrames = 128;

    const int Channels = 2;

    readonly Action<Span<float>> _render;
    readonly int _sampleRate;
    readonly AudioRing _ring;
    readonly float[] _block = new float[Channels * BlockFrames];
    readonly AutoResetEvent _taken = new(false);
    readonly int _wakeMilliseconds;
    Thread? _thread;
    volatile bool _stopping;

    // Device thread only.
    long _underruns;
    long _underrunFrames;
    int _largestRequest;

    // Render thread only.
    long _fills;
    long _aheadSumFrames;
    int _aheadMaxFrames;

    /// <param name="render">Fills a span of interleaved stereo with the next frames (the synthesizer's render).</param>
    /// <param name="sampleRate">Frames a second.</param>
    /// <param name="leadFrames">How far ahead of the device to render: at least what the device asks for at once.</param>
    public RenderAheadBuffer(Action<Span<float>> render, int sampleRate, int leadFrames)
    {
        _render = render;
        _sampleRate = sampleRate;
        LeadFrames = Math.Max(BlockFrames, leadFrames);
        _ring = new AudioRing(LeadFrames + BlockFrames);
        _wakeMilliseconds = Math.Max(1, LeadFrames * 1000 / sampleRate);
    }

    public int LeadFrames { get; }

    /// <summary>Frames rendered and not yet taken.</summary>
    public int ReadyFrames => _ring.Count;

    /// <summary>Times the device asked for more than was ready.</summary>
    public long Underruns => Volatile.Read(ref _underruns);

    /// <summary>Frames the device got as silence because they were not ready.</summary>
    public long UnderrunFrames => Volatile.Read(ref _underrunFrames);

    /// <summary>The most frames the device asked for in one callback.</summary>
    public int LargestRequest => Volatile.Read(ref _largestRequest);

    /// <summary>Renders up to the lead on the calling thread, so that the device's first callbacks find sound, and
    /// then starts the render thread, which runs <paramref name="onThreadStart"/> first (to raise its priority).</summary>
    public void Start(Action? onThreadStart = null)
    {
        if (_thread != null) return;
        Fill();
        _thread = new Thread(() => Run(onThreadStart))
        {
            Name = "Cadenza audio render",
            IsBackground = true,
            Priority = ThreadPriority.Highest,
        };
        _thread.Start();
    }

    /// <summary>Render side: renders block after block until the ring holds the lead.</summary>
    public void Fill()
    {
        var ahead = _ring.Count;
        if (ahead + BlockFrames > LeadFrames) return;
        RecordAhead(ahead);
        for (; ahead + BlockFrames <= LeadFrames; ahead = _ring.Count)
        {
            _render(_block);
            _ring.Write(_block);
        }
    }

    /// <summary>Device side: fills <paramref name="interleaved"/> with the frames ready, the rest with silence
    /// (an underrun), and wakes the render thread. Never blocks and never allocates.</summary>
    public void Take(Span<float> interleaved)
    {
        var frames = interleaved.Length / Channels;
        var ready = _ring.Read(interleaved);
        interleaved[(Channels * ready)..].Clear();
        if (ready < frames)
        {
            Volatile.Write(ref _underruns, _underruns + 1);
            Volatile.Write(ref _underrunFrames, _underrunFrames + frames - ready);
        }
        if (frames > _largestRequest)
            Volatile.Write(ref _largestRequest, frames);
        _taken.Set();
    }

    /// <summary>For the log at exit, once the device has stopped.</summary>
    public override string ToString()
    {
        var fills = Volatile.Read(ref _fills);
        var toMs = 1000.0 / _sampleRate;
        var meanAhead = fills == 0 ? 0 : Volatile.Read(ref _aheadSumFrames) * toMs / fills;
        return FormattableString.Invariant(
                $"{Underruns} underruns ({UnderrunFrames} frames, {UnderrunFrames * toMs:F1} ms of silence); the device asked for up to {LargestRequest} frames at once; ")
            + FormattableString.Invariant(
                $"notes rendered {meanAhead:F2} ms ahead of the device on average, {Volatile.Read(ref _aheadMaxFrames) * toMs:F2} ms at most (lead {LeadFrames * toMs:F1} ms)");
    }

    public void Dispose()
    {
        _stopping = true;
        _taken.Set();
        _thread?.Join();
        _taken.Dispose();
    }

    void Run(Action? onThreadStart)
    {
        onThreadStart?.Invoke();
        while (!_stopping)
        {
            Fill();
            // The device wakes this thread as it takes sound; the timeout only keeps it going if a device stops.
            _taken.WaitOne(_wakeMilliseconds);
        }
    }

    /// <summary>How much sound was already waiting when commands queued since the last fill were applied.</summary>
    void RecordAhead(int frames)
    {
        _aheadSumFrames += frames;
        _aheadMaxFrames = Math.Max(_aheadMaxFrames, frames);
        Volatile.Write(ref _fills, _fills + 1);
    }
}
