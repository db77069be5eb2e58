using Cadenza.Core;
using Cadenza.Engine;

namespace Cadenza.Screens;

/// <summary>
/// The settings screen's view of the store: ranges read with the fallback the program started with (for a value
/// config.json gave) when nothing is stored yet, and written through at once.
/// </summary>
public sealed class SettingsValues(ISettingsStore store, IReadOnlyDictionary<string, int>? fallbacks = null)
{
    public ISettingsStore Store { get; } = store;

    public int Read(StoredRange range) =>
        range.Read(Store, fallbacks != null && fallbacks.TryGetValue(range.Key, out var fallback) ? fallback : null);

    public int Write(StoredRange range, int value) => range.Write(Store, value);
}
