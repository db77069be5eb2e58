using MeltySynth;

namespace Cadenza.Audio;

/// <summary>
/// The notes that are sounding, each with the number the game gave it and the frame at which it is to be
/// released. Lives on the audio thread only; fixed capacity, no allocation.
/// </summary>
internal sealed class NoteOffSchedule(int capacity)
{
    readonly byte[] _channels = new byte[capacity];
    readonly byte[] _keys = new byte[capacity];
    readonly long[] _noteIds = new long[capacity];
    readonly long[] _dueFrames = new long[capacity];
    int _count;

    public int Count => _count;

    /// <summary>Answers false when the schedule is full.</summary>
    public bool TryAdd(int channel, int key, long noteId, long dueFrame)
    {
        if (_count == capacity) return false;
        _channels[_count] = (byte)channel;
        _keys[_count] = (byte)key;
        _noteIds[_count] = noteId;
        _dueFrames[_count] = dueFrame;
        _count++;
        return true;
    }

    /// <summary>Forgets the pending release of a key; answers whether it was sounding.</summary>
    public bool Remove(int channel, int key)
    {
        for (var i = 0; i < _count; i++)
        {
            if (_channels[i] != channel || _keys[i] != key) continue;
            RemoveAt(i);
            return true;
        }
        return false;
    }

    /// <summary>Forgets the pending release of the note numbered <paramref name="noteId"/>, saying where it sounds;
    /// false when it is not sounding (it ended, was struck again, or never started).</summary>
    public bool TryRemoveNote(long noteId, out int channel, out int key)
    {
        for (var i = 0; i < _count; i++)
        {
            if (_noteIds[i] != noteId) continue;
            (channel, key) = (_channels[i], _keys[i]);
            RemoveAt(i);
            return true;
        }
        (channel, key) = (0, 0);
        return false;
    }

    public void Clear() => _count = 0;

    /// <summary>The earliest frame at which a note is due to end, or <see cref="long.MaxValue"/> with none.</summary>
    public long NextDueFrame()
    {
        var next = long.MaxValue;
        for (var i = 0; i < _count; i++)
            next = Math.Min(next, _dueFrames[i]);
        return next;
    }

    /// <summary>Releases every note due at or before <paramref name="frame"/>.</summary>
    public void ReleaseDue(long frame, Synthesizer synthesizer)
    {
        for (var i = _count - 1; i >= 0; i--)
        {
            if (_dueFrames[i] > frame) continue;
            synthesizer.NoteOff(_channels[i], _keys[i]);
            RemoveAt(i);
        }
    }

    void RemoveAt(int index)
    {
        _count--;
        _channels[index] = _channels[_count];
        _keys[index] = _keys[_count];
        _noteIds[index] = _noteIds[_count];
        _dueFrames[index] = _dueFrames[_count];
    }
}
