using System.Globalization;
using System.Runtime.InteropServices;
using Cadenza.Engine;
using Cadenza.Platform;

namespace Cadenza.Core;

/// <summary>
/// Turns a song's MIDI bytes (or a small text chart) into the game's note records: keeps the playable
/// note-ons, marks the melody track, evens out the melody's loudness and files every note into the
/// melody list, the accompaniment list and both together in event order.
/// </summary>
public sealed class LKSQuickLoad
{
    const int MinVelocity = 3;
    const int MelodyDurationFactor = 3;
    const int FallbackMelodyMinNotes = 11;
    const int MinMelodyNotes = 6;
    const string TextSectionSeparator = "--end--";

    readonly IMidiFileLoader _fileLoader;
    readonly IResources _resources;

    public List<DataPianoKey> listMusic = [];
    public List<DataPianoKey> listMix = [];
    public List<DataPianoKey> listAll = [];
    public int xminKey = 200, xmaxKey;
    public int xminKeyM = 200, xmaxKeyM;
    public long DurationMS;

    /// <summary>Why the last load answered false, in words for the player; empty after a load that succeeded.</summary>
    public string Problem { get; private set; } = "";

    /// <summary>
    /// Why the file loader could not read the last MIDI file, in its own words ("track 0: bad delta time at
    /// byte 20"); empty when it could. <see cref="Problem"/> then says only that the file is unreadable.
    /// </summary>
    public string FileProblem { get; private set; } = "";

    /// <summary>
    /// Playable notes (velocity 3 and up) of each track of the last MIDI file loaded, by track; counted only
    /// when its melody track has none, the one case that names them.
    /// </summary>
    readonly Dictionary<long, int> _notesPerTrack = [];

    /// <summary>The melody track of the last MIDI file loaded.</summary>
    int _melodyTrack;

    public LKSQuickLoad(IMidiFileLoader fileLoader, IResources resources)
    {
        _fileLoader = fileLoader;
        _resources = resources;
    }

    /// <summary>
    /// Loads a standard MIDI file. True when the melody ends with at least 6 notes; false, with
    /// <see cref="Problem"/> saying why, when the file cannot be read, rests or lasts longer than any song
    /// (<see cref="SongTimeLimits"/>) or has too short a melody. The melody is on the game-wide main track.
    /// </summary>
    public bool BeginLoadByteArray(byte[] datamidi) => BeginLoadByteArray(datamidi, GameUltils.main_track);

    /// <summary>
    /// Loads a standard MIDI file with its melody on <paramref name="melodyTrack"/>, reading no game-wide field,
    /// so a library scan can judge songs on a worker thread while the game plays.
    /// </summary>
    public bool BeginLoadByteArray(byte[] datamidi, int melodyTrack)
    {
        _melodyTrack = melodyTrack;
        Problem = "";
        FileProblem = "";
        _notesPerTrack.Clear();
        // The loader makes the chart's own records, straight into the list of all notes: each note is made once
        // and filed as it stands, and the notes this load drops are taken out of that list in place.
        var all = new List<DataPianoKey>();
        if (!_fileLoader.TryLoad(datamidi, static () => new DataPianoKey(), all, out var fileProblem))
        {
            FileProblem = fileProblem;
            return Fail("not a readable standard MIDI file");
        }

        var notes = CollectionsMarshal.AsSpan(all);
        int melodyCount = CountMelodyNotes(notes, melodyTrack);
        if (melodyCount == 0)
            CountNotesPerTrack(notes);
        // Exact sizes: a long song's lists would otherwise grow into large-object-heap arrays several times over.
        var music = new List<DataPianoKey>(melodyCount);
        var mix = new List<DataPianoKey>(notes.Length - melodyCount);
        int minMusic = 200, maxMusic = 0, minMix = 200, maxMix = 0, loudest = 0;
        int kept = 0;

        foreach (var note in notes)
        {
            if (note.Command != MidiNoteEvent.NoteOn)
                continue;
            bool melody = note.Track == melodyTrack;
            note.TakeForChart();
            if (note.Velocity < MinVelocity)
                continue;
            if (melody)
            {
                note.is_main_track = true;
                note.myID = music.Count;
                note.Duration *= MelodyDurationFactor;
                music.Add(note);
                minMusic = Math.Min(minMusic, note.Value);
                maxMusic = Math.Max(maxMusic, note.Value);
                loudest = Math.Max(loudest, note.Velocity);
            }
            else
            {
                note.is_main_track = false;
                note.myID = mix.Count;
                mix.Add(note);
                minMix = Math.Min(minMix, note.Value);
                maxMix = Math.Max(maxMix, note.Value);
            }
            notes[kept++] = note;
        }
        CollectionsMarshal.SetCount(all, kept);

        if (SongTimeLimits.FindFault(all) is { } fault)
            return Fail(fault);

        EvenOutLoudness(music, loudest);

        if (music.Count == 0 && mix.Count >= FallbackMelodyMinNotes)
        {
            // No melody on the chosen track: the accompaniment becomes the melody, flags untouched.
            (music, mix) = (mix, []);
            (minMusic, maxMusic, minMix, maxMix) = (minMix, maxMix, 200, 0);
        }

        listMusic = music;
        listMix = mix;
        listAll = all;
        (xminKey, xmaxKey, xminKeyM, xmaxKeyM) = (minMusic, maxMusic, minMix, maxMix);
        if (FinishLoad())
            return true;
        return Fail(music.Count == 0
            ? NoMelodyReason()
            : $"melody track {melodyTrack} has {music.Count} notes; a chart needs at least {MinMelodyNotes}");
    }

    /// <summary>The playable note-ons (velocity 3 and up) of the melody track.</summary>
    static int CountMelodyNotes(ReadOnlySpan<DataPianoKey> notes, int melodyTrack)
    {
        int count = 0;
        foreach (var note in notes)
        {
            if (note.Command == MidiNoteEvent.NoteOn && note.Velocity >= MinVelocity && note.Track == melodyTrack)
                count++;
        }
        return count;
    }

    void CountNotesPerTrack(ReadOnlySpan<DataPianoKey> notes)
    {
        foreach (var note in notes)
        {
            if (note.Command == MidiNoteEvent.NoteOn && note.Velocity >= MinVelocity)
                CollectionsMarshal.GetValueRefOrAddDefault(_notesPerTrack, note.Track, out _)++;
        }
    }

    /// <summary>
    /// Why the melody track of the last MIDI file gives no tiles (it has no notes), naming the tracks that have notes:
    /// "track 1 has no notes; tracks with notes: 0 (68 notes), 2 (12 notes)".
    /// </summary>
    public string NoMelodyReason()
    {
        var tracks = _notesPerTrack.Count == 0
            ? "none"
            : string.Join(", ", _notesPerTrack.OrderBy(track => track.Key).Select(track => string.Create(CultureInfo.InvariantCulture,
                $"{track.Key} ({track.Value} note{(track.Value == 1 ? "" : "s")})")));
        return $"track {_melodyTrack} has no notes; tracks with notes: {tracks}";
    }

    bool Fail(string problem)
    {
        Problem = problem;
        return false;
    }

    /// <summary>Loads the built-in MIDI resource "Game/Gmidi/" + <paramref name="strPathLoad"/>.</summary>
    public bool LoadMidiPath(string strPathLoad)
    {
        if (!_resources.TryReadBytes("Game/Gmidi/" + strPathLoad, out var data))
        {
            Log.Debug("----error load");
            return false;
        }
        if (data.Length <= 9)
        {
            Log.Debug("--- qua ngan rois.bytes=" + data.Length);
            return false;
        }
        return BeginLoadByteArray(data);
    }

    /// <summary>Loads a MIDI file from the file system; an unreadable file answers false.</summary>
    public bool BeginLoadMidiFileDir(string dirPath)
    {
        if (!RegularFile.TryReadAll(dirPath, NAudioMidiFileLoader.MaxFileBytes, out var data, out var problem))
        {
            Log.Debug("----error load " + dirPath + ": " + problem);
            return Fail(problem);
        }
        return BeginLoadByteArray(data);
    }

    /// <summary>Loads the built-in text chart "Game/TextData/s1".</summary>
    public bool LoadTestPath() =>
        _resources.TryReadText("Game/TextData/s1", out var text) && text.Length > 0 && LoadFromTextString(text);

    /// <summary>
    /// Loads a text chart: melody lines, "--end--", accompaniment lines; each line
    /// "note,unused,time ms,duration ms,velocity". A low, narrow song is raised one octave.
    /// </summary>
    public bool LoadFromTextString(string strText)
    {
        var pieces = strText.Split(TextSectionSeparator);
        if (pieces.Length != 2)
            return false;
        var music = ConvertTextToDataPiano(pieces[0]);
        var mix = ConvertTextToDataPiano(pieces[1]);
        if (music is null || mix is null)
            return false;
        listMusic = music;
        listMix = mix;

        (xminKey, xmaxKey) = KeyRange(listMusic);
        (xminKeyM, xmaxKeyM) = KeyRange(listMix);
        var raise = Math.Min(xminKey, xminKeyM) <= 33 && Math.Max(xmaxKey, xmaxKeyM) <= 79;
        foreach (var note in listMix)
        {
            note.Velocity = note.Velocity * 3 / 5; // floor(velocity × 0.6), exact in integers
            if (raise)
                note.Value += 12;
        }
        if (raise)
        {
            foreach (var note in listMusic)
                note.Value += 12;
            xminKey += 12;
            xmaxKey += 12;
            xminKeyM += 12;
            xmaxKeyM += 12;
        }
        return FinishLoad();
    }

    /// <summary>The notes of one text section, in line order; null when a line's fields are not integers.</summary>
    public List<DataPianoKey>? ConvertTextToDataPiano(string strTextCV)
    {
        var notes = new List<DataPianoKey>();
        foreach (var line in strTextCV.Trim().Split('\n'))
        {
            var note = ConvertFromStringLine(line, out var malformed);
            if (malformed)
                return null;
            if (note is not null)
                notes.Add(note);
        }
        return notes;
    }

    /// <summary>
    /// One text line as a note; none for a line of 4 characters or fewer or without exactly five fields.
    /// <paramref name="malformed"/> is set when the fields are not integers, which fails the whole text.
    /// </summary>
    public DataPianoKey? ConvertFromStringLine(string strLine, out bool malformed)
    {
        malformed = false;
        if (strLine.Length <= 4)
            return null;
        var fields = strLine.Split(',');
        if (fields.Length != 5)
            return null;
        if (!MusicUltils.TryParseInt(fields[2], out var time))
        {
            Log.Debug("----time =" + fields[2]);
            malformed = true;
            return null;
        }
        if (!MusicUltils.TryParseInt(fields[0], out var value) || !MusicUltils.TryParseInt(fields[3], out var duration) || !MusicUltils.TryParseInt(fields[4], out var velocity))
        {
            malformed = true;
            return null;
        }
        return new DataPianoKey(new MidiNoteEvent
        {
            Command = MidiNoteEvent.NoteOn,
            Channel = 1,
            Value = value,
            RealTime = time,
            Duration = duration,
            Velocity = velocity,
        });
    }

    /// <summary>
    /// Scales the melody so its loudest note reaches 127, in single precision with halves to even,
    /// unless it is very quiet (20 or less) or already nearly full.
    /// </summary>
    static void EvenOutLoudness(List<DataPianoKey> music, int loudest)
    {
        if (loudest <= 20)
            return;
        float factor = 127f / loudest;
        if (factor <= 1.01f)
            return;
        foreach (var note in music)
        {
            float scaled = factor * note.Velocity;
            note.Velocity = Math.Min(127, (int)MathF.Round(scaled, MidpointRounding.ToEven));
        }
    }

    bool FinishLoad()
    {
        if (listMusic.Count < MinMelodyNotes)
            return false;
        var last = listMusic[^1];
        DurationMS = (long)last.RealTime + last.Duration;
        return true;
    }

    static (int Min, int Max) KeyRange(List<DataPianoKey> notes)
    {
        int min = 200, max = 0;
        foreach (var note in notes)
        {
            min = Math.Min(min, note.Value);
            max = Math.Max(max, note.Value);
        }
        return (min, max);
    }

}
