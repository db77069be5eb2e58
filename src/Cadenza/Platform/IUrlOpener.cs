namespace Cadenza.Platform;

/// <summary>Opens an address with the system (a web page, a store page).</summary>
public interface IUrlOpener
{
    /// <summary>Asks the system to open <paramref name="address"/>; false when it cannot or may not be opened.</summary>
    bool Open(string address);
}
