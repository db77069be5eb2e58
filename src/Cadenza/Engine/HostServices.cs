namespace Cadenza.Engine;

/// <summary>
/// What the program running the game supplies to it. The engine's own services are here: resources, settings,
/// clipboard and text measurer, with in-memory stand-ins by default. The services of the layers above (a synth,
/// a MIDI reader, ...) are kept by type through <see cref="Get{T}"/> and <see cref="Set{T}"/>, and each of those
/// layers names its own as properties of this class, with its own default, so the engine knows none of them.
/// The clipboard and the text measurer may be replaced later, since the desktop's need an open window.
/// </summary>
public sealed class HostServices
{
    readonly Dictionary<Type, object> _supplied = [];

    public IResources Resources { get; init; } = new MemoryResources();

    public ISettingsStore Settings { get; init; } = new MemorySettingsStore();

    /// <summary>What copy, cut and paste in input fields use; the desktop program puts in the system's once its window is open.</summary>
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    /// <summary>Widths of text as it is drawn; the desktop program puts in one that measures its fonts once its window is open.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = new EstimatedTextMeasurer();

    /// <summary>The service of that type the program supplied, or else the default made now and kept from then on.</summary>
    public T Get<T>(Func<T> makeDefault) where T : class
    {
        // Locked because a service may be asked for off the main thread (an SDK's callback, say).
        lock (_supplied)
        {
            if (_supplied.TryGetValue(typeof(T), out var service))
                return (T)service;
            var made = makeDefault();
            _supplied[typeof(T)] = made;
            return made;
        }
    }

    /// <summary>Supplies the service of that type, in place of its default.</summary>
    public void Set<T>(T service) where T : class
    {
        lock (_supplied)
            _supplied[typeof(T)] = service;
    }
}
