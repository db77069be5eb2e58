namespace Cadenza.Engine;

/// <summary>
/// Stored key/value settings (int, float or string values under string keys) that outlive the process:
/// the player's unlocks, stars and markers live here. Every set is durable when it returns, unless the store
/// cannot write: then it keeps the values in memory, says why in <see cref="SaveProblem"/> and raises
/// <see cref="SaveFailed"/>, so that the game can tell the player.
/// </summary>
public interface ISettingsStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    bool HasKey(string key);

    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    void DeleteKey(string key);

    /// <summary>Why changes are not reaching the disk now, or null while they are; a store that never fails keeps null.</summary>
    string? SaveProblem => null;

    /// <summary>
    /// Raised with the reason when saving starts to fail (once for each kind of failure until a save succeeds
    /// again). A failure from before a handler was added is in <see cref="SaveProblem"/>.
    /// </summary>
    event Action<string>? SaveFailed
    {
        add { }
        remove { }
    }
}
