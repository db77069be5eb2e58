using System.Buffers;

namespace Cadenza.Platform;

/// <summary>
/// Where the note-ons of velocity above 0 are among each track's events, as the precheck reads them: the
/// event NAudio lists at that place in its track is that note-on. The loader then visits those events only,
/// instead of testing every event of the file for its kind. The places lie in a pooled buffer, track after track.
/// </summary>
internal sealed class NoteOnPlaces : IDisposable
{
    const int MinCapacity = 64;

    int[] _places = ArrayPool<int>.Shared.Rent(MinCapacity);
    readonly List<int> _trackStarts = [];

    /// <summary>The places recorded, in all tracks.</summary>
    public int Count { get; private set; }

    /// <summary>The number of tracks begun.</summary>
    public int Tracks => _trackStarts.Count;

    /// <summary>Starts the places of the next track.</summary>
    public void BeginTrack() => _trackStarts.Add(Count);

    /// <summary>The buffer the precheck writes its places straight into; the one at <see cref="Count"/> is always free.</summary>
    public int[] Buffer => _places;

    /// <summary>Takes the count of places the precheck has written, making room for one more.</summary>
    public void SetCount(int count)
    {
        Count = count;
        if (count < _places.Length) return;
        var larger = ArrayPool<int>.Shared.Rent(_places.Length * 2);
        _places.AsSpan(0, count).CopyTo(larger);
        ArrayPool<int>.Shared.Return(_places);
        _places = larger;
    }

    /// <summary>The places of the note-ons of track <paramref name="track"/>, in order.</summary>
    public ReadOnlySpan<int> Track(int track)
    {
        int end = track + 1 < _trackStarts.Count ? _trackStarts[track + 1] : Count;
        return _places.AsSpan(_trackStarts[track], end - _trackStarts[track]);
    }

    public void Dispose() => ArrayPool<int>.Shared.Return(_places);
}
