using Cadenza.Platform;

namespace Cadenza.Core;

/// <summary>
/// Finds the track of a MIDI file that holds its melody, for a file no catalogue line describes. Every track with
/// pitched notes gets a score from what its notes say (it rarely strikes two notes together, it sits high, it moves by
/// steps rather than leaps, it has many notes and spans the whole song) and from its name where that plainly says so;
/// drum notes (channel 10) never count. The highest score wins; a tie goes to the lower track.
/// </summary>
public static class MelodyDetector
{
    /// <summary>The track a song plays when nothing better can be said.</summary>
    public const int DefaultTrack = 1;

    /// <summary>Fewer pitched notes than this is a fill or a count-in, not a tune.</summary>
    const int FewNotes = 8;

    const int MiddleC = 60;
    const double Octave = 12;

    /// <summary>A leap this size (semitones) is what arpeggios and bass lines make; melodies mostly step below it.</summary>
    const double LeapScale = 3.5;

    const double NameWeight = 3;

    static readonly string[] MelodyWords = ["melody", "melodie", "lead", "vocal", "voice", "vox", "tune", "soprano", "singer", "theme"];
    static readonly string[] OtherWords = ["chord", "bass", "drum", "perc", "accomp", "pad", "string", "harmony", "rhythm", "backing", "arpeggio"];

    /// <summary>
    /// The track index (chunk order from 0) to play as the melody; when nothing can be said, 1 if track 1 has notes,
    /// else the first track with notes.
    /// </summary>
    public static int DetectMelodyTrack(byte[] midi)
    {
        if (!TryReadTracks(midi, out var tracks, out double songMs)) return DefaultTrack;
        var names = MidiTrackNames.Read(midi);
        var features = tracks.ToDictionary(t => t.Key, t => TrackFeatures.Of(t.Value, songMs));
        int mostNotes = features.Values.Max(f => f.Notes);
        int best = -1;
        double bestScore = double.NegativeInfinity;
        foreach (var (track, feature) in features.OrderBy(t => t.Key))
        {
            if (feature.Notes == 0 || feature.Notes < FewNotes && mostNotes >= FewNotes) continue;
            double score = Score(feature, mostNotes) + NameWeight * NameLean(track < names.Count ? names[track] : "");
            if (score > bestScore)
            {
                bestScore = score;
                best = track;
            }
        }
        // Only drums: nothing to go by.
        return best >= 0 ? best : tracks.ContainsKey(DefaultTrack) ? DefaultTrack : tracks.Keys.Min();
    }

    /// <summary>Each track with notes, drums included, as a track picker shows it.</summary>
    public static IReadOnlyList<TrackSummary> DescribeTracks(byte[] midi)
    {
        if (!TryReadTracks(midi, out var tracks, out _)) return [];
        var names = MidiTrackNames.Read(midi);
        return tracks.OrderBy(t => t.Key).Select(t => new TrackSummary(t.Key, t.Key < names.Count ? names[t.Key] : "",
            t.Value.Count, t.Value.Min(n => n.Value), t.Value.Max(n => n.Value))).ToList();
    }

    /// <summary>How much a track's notes look like a melody; each term is about one unit wide.</summary>
    static double Score(TrackFeatures track, int mostNotes) =>
        2 * track.Monophony
        + Math.Clamp((track.MeanKey - MiddleC) / Octave, -2, 1.5)
        + (1 - track.MeanStep / LeapScale)
        + 0.5 * track.Notes / mostNotes
        + track.RhythmVariety
        + 2 * track.Coverage;

    /// <summary>+1 when a track's name says melody, -1 when it says accompaniment, else 0.</summary>
    static int NameLean(string name)
    {
        var lower = name.ToLowerInvariant();
        if (OtherWords.Any(lower.Contains)) return -1;
        return MelodyWords.Any(lower.Contains) ? 1 : 0;
    }

    /// <summary>The file's note-ons grouped by track, and the song's length; false when it cannot be read or has no notes.</summary>
    static bool TryReadTracks(byte[] midi, out Dictionary<int, List<MidiNoteEvent>> tracks, out double songMs)
    {
        tracks = [];
        songMs = 0;
        if (!new NAudioMidiFileLoader().TryLoad(midi, out var events)) return false;
        foreach (var note in events)
        {
            if (note.Command != MidiNoteEvent.NoteOn) continue;
            if (!tracks.TryGetValue((int)note.Track, out var list))
                tracks[(int)note.Track] = list = [];
            list.Add(note);
            songMs = Math.Max(songMs, note.RealTime + note.Duration);
        }
        return tracks.Count > 0;
    }
}
