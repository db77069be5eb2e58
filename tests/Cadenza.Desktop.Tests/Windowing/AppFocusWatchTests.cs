using Cadenza.Desktop.Windowing;
using Cadenza.Engine;

namespace Cadenza.Desktop.Tests.Windowing;

public sealed class AppFocusWatchTests
{
    [Fact]
    public void Losing_the_focus_or_minimising_pauses_and_coming_back_resumes_once_each()
    {
        var host = new GameHost();
        var notices = new List<bool>();
        host.ApplicationPaused += notices.Add;
        var watch = new AppFocusWatch(host);

        (bool Focused, bool Minimized)[] frames = [(true, false), (true, false), (false, false), (false, true), (false, true), (true, false), (true, true), (true, false)];
        foreach (var (focused, minimized) in frames)
        {
            watch.Poll(focused, minimized);
            host.Tick(1 / 60f);
        }

        Assert.Equal([true, false, true, false], notices);
    }
}
