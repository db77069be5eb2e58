using NAudio.Midi;

namespace Cadenza.Pure.Tests.Core;

/// <summary>
/// Generated multi-track arrangements as people write them, each with its melody track known: pop songs (melody,
/// a bridge line heard only in the bridge, chords, bass, drums, a piano accompaniment, sometimes a counter-melody or
/// a descant) and folk tunes (melody and chords, sometimes a bass). Ranges and rhythms follow the parts' habits;
/// every file has no track names and its tracks in a shuffled order. The same seed gives the same files.
/// </summary>
sealed class ArrangementCorpus(int seed)
{
    const int Ticks = 480;
    const int Bar = 4 * Ticks;
    static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    static readonly int[][] Progressions = [[0, 4, 5, 3], [0, 3, 4, 4], [5, 3, 0, 4], [0, 5, 3, 4], [0, 0, 3, 4]];

    readonly Random _random = new(seed);

    /// <summary>One file, the track that holds its melody, "pop" or "folk", and what each track plays.</summary>
    public record Arrangement(byte[] Midi, int MelodyTrack, string Kind, string[] Parts);

    public IEnumerable<Arrangement> Pop(int count)
    {
        for (int i = 0; i < count; i++) yield return PopSong();
    }

    public IEnumerable<Arrangement> Folk(int count)
    {
        for (int i = 0; i < count; i++) yield return FolkTune();
    }

    Arrangement PopSong()
    {
        int tonic = 57 + _random.Next(8);
        int bars = 32 + 8 * _random.Next(3);
        int bridgeFrom = bars / 2, bridgeTo = bridgeFrom + 8;
        var progression = Progressions[_random.Next(Progressions.Length)];
        var parts = new List<(string Name, List<Note> Notes)>
        {
            ("melody", Melody(tonic + 12 * _random.Next(2), bars, progression, skipFrom: bridgeFrom, skipTo: bridgeTo)),
            ("bridge", Melody(tonic + 7, bars, progression, onlyFrom: bridgeFrom, onlyTo: bridgeTo)),
            ("chords", Chords(tonic, bars, progression, sustained: _random.Next(2) == 0)),
            ("bass", Bass(tonic - 24, bars, progression)),
            ("drums", Drums(bars)),
            ("piano", PianoAccompaniment(tonic - 12, bars, progression)),
        };
        if (_random.Next(3) == 0) parts.Add(("counter", CounterLine(tonic + (_random.Next(2) == 0 ? 0 : 19), bars, progression)));
        return Write(parts, "pop");
    }

    Arrangement FolkTune()
    {
        int tonic = 55 + _random.Next(12);
        int bars = 16 + 8 * _random.Next(3);
        var progression = Progressions[_random.Next(Progressions.Length)];
        var parts = new List<(string Name, List<Note> Notes)>
        {
            ("melody", Melody(tonic, bars, progression)),
            ("chords", Chords(tonic - 12, bars, progression, sustained: _random.Next(2) == 0)),
        };
        if (_random.Next(2) == 0) parts.Add(("bass", Bass(tonic - 24, bars, progression)));
        return Write(parts, "folk");
    }

    readonly record struct Note(long Tick, long Length, int Key, int Channel);

    int Degree(int tonic, int degree) => tonic + 12 * (int)Math.Floor(degree / 7.0) + Major[((degree % 7) + 7) % 7];

    /// <summary>A singable line: mostly steps, now and then a leap within the chord, eighths to halves, some rests.</summary>
    List<Note> Melody(int tonic, int bars, int[] progression, int skipFrom = -1, int skipTo = -1, int onlyFrom = 0, int onlyTo = int.MaxValue)
    {
        var notes = new List<Note>();
        int degree = _random.Next(5);
        long[] lengths = [Ticks / 2, Ticks / 2, Ticks, Ticks, Ticks, 2 * Ticks, Ticks * 3 / 2];
        for (int bar = 0; bar < bars; bar++)
        {
            if (bar >= skipFrom && bar < skipTo || bar < onlyFrom || bar >= onlyTo) continue;
            long tick = (long)bar * Bar, end = tick + Bar;
            while (tick < end)
            {
                long length = Math.Min(lengths[_random.Next(lengths.Length)], end - tick);
                if (_random.Next(8) > 0)
                    notes.Add(new Note(tick, length * 9 / 10, Degree(tonic, degree), 1));
                degree += _random.Next(6) == 0 ? progression[bar % 4] - degree % 7 + 7 * _random.Next(-1, 1) : _random.Next(-2, 3);
                degree = Math.Clamp(degree, -2, 9);
                tick += length;
            }
        }
        return notes;
    }

    /// <summary>A slower second voice in halves and quarters, below the melody or, as a descant, above it.</summary>
    List<Note> CounterLine(int tonic, int bars, int[] progression)
    {
        var notes = new List<Note>();
        for (int bar = 0; bar < bars; bar++)
            for (long beat = 0; beat < 4; beat += _random.Next(2) == 0 ? 2 : 4)
                notes.Add(new Note(bar * Bar + beat * Ticks, Ticks * 2, Degree(tonic, progression[bar % 4] + 2 * _random.Next(3)), 5));
        return notes;
    }

    /// <summary>Triads, held through the bar or struck on each beat.</summary>
    List<Note> Chords(int tonic, int bars, int[] progression, bool sustained)
    {
        var notes = new List<Note>();
        for (int bar = 0; bar < bars; bar++)
        {
            int root = progression[bar % 4];
            for (int beat = 0; beat < 4; beat += sustained ? 4 : 1)
                foreach (int third in new[] { 0, 2, 4 })
                    notes.Add(new Note(bar * Bar + beat * Ticks, sustained ? Bar : Ticks, Degree(tonic, root + third), 2));
        }
        return notes;
    }

    /// <summary>Roots and fifths in quarters or eighths, low.</summary>
    List<Note> Bass(int tonic, int bars, int[] progression)
    {
        var notes = new List<Note>();
        long step = _random.Next(2) == 0 ? Ticks : Ticks / 2;
        for (int bar = 0; bar < bars; bar++)
            for (long tick = 0; tick < Bar; tick += step)
                notes.Add(new Note(bar * Bar + tick, step * 9 / 10, Degree(tonic, progression[bar % 4] + (tick / step % 2 == 1 && _random.Next(2) == 0 ? 4 : 0)), 3));
        return notes;
    }

    /// <summary>Kick, snare and hats on channel 10.</summary>
    static List<Note> Drums(int bars)
    {
        var notes = new List<Note>();
        for (int bar = 0; bar < bars; bar++)
            for (long tick = 0; tick < Bar; tick += Ticks / 2)
            {
                notes.Add(new Note(bar * Bar + tick, 60, 42, 10));
                if (tick % Ticks == 0) notes.Add(new Note(bar * Bar + tick, 60, tick / Ticks % 2 == 0 ? 36 : 38, 10));
            }
        return notes;
    }

    /// <summary>A piano part: broken chords in eighths over two octaves, or a left-hand bass with right-hand chords.</summary>
    List<Note> PianoAccompaniment(int tonic, int bars, int[] progression)
    {
        var notes = new List<Note>();
        bool broken = _random.Next(2) == 0;
        int[] pattern = [0, 4, 7, 9, 11, 9, 7, 4];
        for (int bar = 0; bar < bars; bar++)
        {
            int root = progression[bar % 4];
            if (broken)
                for (int k = 0; k < 8; k++)
                    notes.Add(new Note(bar * Bar + k * Ticks / 2, Ticks, Degree(tonic, root + pattern[k]), 4));
            else
                for (int beat = 0; beat < 4; beat++)
                {
                    if (beat % 2 == 0)
                        notes.Add(new Note(bar * Bar + beat * Ticks, Ticks, Degree(tonic - 12, root), 4));
                    foreach (int third in new[] { 0, 2, 4 })
                        notes.Add(new Note(bar * Bar + beat * Ticks + Ticks / 2, Ticks / 2, Degree(tonic + 12, root + third), 4));
                }
        }
        return notes;
    }

    /// <summary>A format 1 file: a conductor track with the tempo, then the parts in a shuffled order, without names.</summary>
    Arrangement Write(List<(string Name, List<Note> Notes)> parts, string kind)
    {
        var order = Enumerable.Range(0, parts.Count).OrderBy(_ => _random.Next()).ToArray();
        var collection = new MidiEventCollection(1, Ticks);
        var conductor = collection.AddTrack();
        conductor.Add(new TempoEvent(60_000_000 / (80 + _random.Next(60)), 0));
        int melodyTrack = -1;
        foreach (int part in order)
        {
            if (part == 0) melodyTrack = collection.Tracks;
            var track = collection.AddTrack();
            foreach (var note in parts[part].Notes.OrderBy(n => n.Tick))
            {
                track.Add(new NoteEvent(note.Tick, note.Channel, MidiCommandCode.NoteOn, note.Key, 80));
                track.Add(new NoteEvent(note.Tick + note.Length, note.Channel, MidiCommandCode.NoteOff, note.Key, 0));
            }
        }
        for (int t = 0; t < collection.Tracks; t++)
        {
            long end = collection[t].Count > 0 ? collection[t].Max(e => e.AbsoluteTime) : 0;
            collection[t].Add(new MetaEvent(MetaEventType.EndTrack, 0, end));
        }
        collection.PrepareForExport();
        using var stream = new MemoryStream();
        MidiFile.Export(stream, collection);
        return new Arrangement(stream.ToArray(), melodyTrack, kind, ["conductor", .. order.Select(part => parts[part].Name)]);
    }
}
