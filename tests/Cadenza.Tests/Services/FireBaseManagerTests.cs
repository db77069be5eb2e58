using Cadenza.Engine;
using Cadenza.Platform;
using Cadenza.Services;
using Cadenza.Tests.Support;

namespace Cadenza.Tests.Services;

public sealed class FireBaseManagerTests
{
    /// <summary>Writes down the events and answers the check with a fixed status.</summary>
    sealed class RecordingAnalytics(AnalyticsStatus status) : IAnalytics
    {
        public List<(string Name, (string Name, object Value)[] Parameters)> Events { get; } = [];

        public Task<AnalyticsStatus> CheckAndFixDependencies() => Task.FromResult(status);

        public void LogEvent(string name, params (string Name, object Value)[] parameters) => Events.Add((name, parameters));
    }

    static (GameHost Host, FireBaseManager Manager) Start(RecordingAnalytics analytics)
    {
        var host = new GameHost(new HostServices { Analytics = analytics });
        var manager = host.Scenes.Current.CreateObject("FireBaseManager").AddComponent<FireBaseManager>();
        host.Tick(HostClock.Frame);
        return (host, manager);
    }

    [Theory]
    [InlineData(AnalyticsStatus.Available, 0)]
    [InlineData(AnalyticsStatus.UnavailableOther, 1)]
    public void The_check_is_kept_and_only_an_unavailable_sink_is_an_error_line(AnalyticsStatus status, int errors)
    {
        using var log = new CapturedLog();

        var (_, manager) = Start(new RecordingAnalytics(status));

        Assert.Equal(status, manager.dependencyStatus);
        Assert.Equal(errors, log.Errors.Count);
    }

    [Fact]
    public void Each_operation_sends_its_event_with_its_one_parameter_whatever_the_check_said()
    {
        var analytics = new RecordingAnalytics(AnalyticsStatus.UnavailableOther);
        var (_, manager) = Start(analytics);

        manager.LevelUp(7);
        manager.PlaySongName("Ode to Joy");
        manager.ListenSongName("Twinkle");

        Assert.Equal(
            [("level_up", "level", (object)7), ("select_content", "item_name", "Ode to Joy"), ("select_item", "item_name", "Twinkle")],
            analytics.Events.Select(e => (e.Name, Assert.Single(e.Parameters).Name, e.Parameters[0].Value)));
    }

    [Fact]
    public void A_second_manager_goes_and_the_first_survives_scene_loads()
    {
        var (host, manager) = Start(new RecordingAnalytics(AnalyticsStatus.Available));

        var second = host.Scenes.Current.CreateObject("Again");
        second.AddComponent<FireBaseManager>();
        host.Tick(HostClock.Frame);

        Assert.True(second.IsDestroyed);
        Assert.Same(manager, FireBaseManager.INS);
        Assert.Same(manager.gameObject.Scene, host.Scenes.Persistent);
    }
}
