using Cadenza.Platform;

namespace Cadenza.Tests.Support;

/// <summary>Answers every GET at once with one fixed result and writes down the addresses asked for.</summary>
public sealed class FakeWebGet(WebGetResult answer) : IWebGet
{
    public List<string> Asked { get; } = [];

    public Task<WebGetResult> Get(string address)
    {
        Asked.Add(address);
        return Task.FromResult(answer);
    }
}
