namespace Cadenza.Tests.Support;

/// <summary>Small songs for the parser tests: a fixed seven-line header, so the body starts on line 8.</summary>
static class AbcText
{
    public const string File = "song.abc";
    public const int FirstBodyLine = 8;

    public static string Song(string body, string meter = "4/4", string unit = "1/8", string key = "C", string extra = "") =>
        $"X:1\nT:Test Song\nO:Traditional\nM:{meter}\nL:{unit}\nQ:1/4=120\n{extra}K:{key}\n{body}\n";

    /// <summary>The tune's notes as "pitch@start+length" in whole notes, space-separated.</summary>
    public static string Notes(Cadenza.Content.AbcTune tune) =>
        string.Join(" ", tune.Notes.Select(note => $"{note.Pitch}@{note.Start}+{note.Length}"));

    /// <summary>Asserts that reading <paramref name="text"/> fails at <paramref name="line"/> with a message holding <paramref name="what"/>.</summary>
    public static void FailsAt(string text, int line, string what)
    {
        var fault = Assert.Throws<Cadenza.Content.SongbookException>(() => Cadenza.Content.AbcParser.Parse(text, File));
        Assert.StartsWith($"{File}:{line}: ", fault.Message);
        Assert.Contains(what, fault.Message);
    }

    public static string Pitches(Cadenza.Content.AbcTune tune) => string.Join(" ", tune.Notes.Select(note => note.Pitch));
}
