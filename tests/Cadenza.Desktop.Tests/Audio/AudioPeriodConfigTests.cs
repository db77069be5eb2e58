using Cadenza.Desktop.Audio;
using Cadenza.Tests.Support;

namespace Cadenza.Desktop.Tests.Audio;

public sealed class AudioPeriodConfigTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("""{"audio": {"period_ms": 20}}""", 20)]
    [InlineData("""{"soundfont": "/x.sf2", "audio": {"period_ms": 5}}""", 5)]
    [InlineData("""{"soundfont": "/x.sf2"}""", AudioOutput.DefaultPeriodMilliseconds)]
    [InlineData("""{"audio": {"period_ms": 0}}""", AudioOutput.DefaultPeriodMilliseconds)]
    [InlineData("""{"audio": {"period_ms": 500}}""", AudioOutput.DefaultPeriodMilliseconds)]
    [InlineData("""{"audio": {"period_ms": "10"}}""", AudioOutput.DefaultPeriodMilliseconds)]
    [InlineData("""{"audio": 10}""", AudioOutput.DefaultPeriodMilliseconds)]
    public void The_device_period_comes_from_the_config_when_it_is_a_sensible_number(string json, int periodMs)
    {
        var path = _folder.File(DesktopConfig.FileName);
        File.WriteAllText(path, json);

        Assert.Equal(periodMs, DesktopConfig.Load(path).AudioPeriodMs);
    }
}
