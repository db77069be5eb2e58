namespace Cadenza.Platform;

/// <summary>Opens nothing: the default where the program gives no system opener (tests, headless runs).</summary>
public sealed class NullUrlOpener : IUrlOpener
{
    public bool Open(string address) => false;
}
