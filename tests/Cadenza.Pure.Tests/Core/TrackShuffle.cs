using NAudio.Midi;

namespace Cadenza.Pure.Tests.Core;

/// <summary>Rewrites a MIDI file with its track names removed and its tracks after the first in a shuffled order.</summary>
static class TrackShuffle
{
    /// <summary>The rewritten file and where track <paramref name="followed"/> went.</summary>
    public static (byte[] Midi, int Track) Of(byte[] midi, int followed, Random random)
    {
        var file = new MidiFile(new MemoryStream(midi), false);
        var order = new[] { 0 }.Concat(Enumerable.Range(1, file.Tracks - 1).OrderBy(_ => random.Next())).ToArray();
        var collection = new MidiEventCollection(1, file.DeltaTicksPerQuarterNote);
        foreach (int track in order)
        {
            var events = collection.AddTrack();
            foreach (var e in file.Events[track])
                if (e is not TextEvent { MetaEventType: MetaEventType.SequenceTrackName })
                    events.Add(e);
        }
        using var stream = new MemoryStream();
        MidiFile.Export(stream, collection);
        return (stream.ToArray(), Array.IndexOf(order, followed));
    }
}
