namespace Cadenza.Engine;

/// <summary>
/// What one settings file holds, as <see cref="SettingsJson.Read"/> understood it: the values it could use, the
/// entries it had to drop (each described for the log), and the version that wrote it. A file that is no JSON
/// object at all holds nothing and says why in <see cref="Unreadable"/>.
/// </summary>
internal sealed class SettingsContent
{
    public SortedDictionary<string, object> Values { get; } = new(StringComparer.Ordinal);

    /// <summary>One line per entry that was left out: a value of the wrong kind, a key stored twice, an unknown entry.</summary>
    public List<string> Dropped { get; } = [];

    /// <summary>The version the file says wrote it; a file without one is taken as the first.</summary>
    public int Version { get; set; } = 1;

    /// <summary>Why nothing at all could be read (not JSON, not an object, empty); null when the file was read.</summary>
    public string? Unreadable { get; private set; }

    /// <summary>Written by a later version of the game: read for what this version understands, never written over.</summary>
    public bool IsNewer => Unreadable == null && Version > SettingsJson.Version;

    /// <summary>Read, and nothing in it had to be dropped.</summary>
    public bool IsClean => Unreadable == null && Dropped.Count == 0;

    public static SettingsContent Failed(string problem) => new() { Unreadable = problem };
}
