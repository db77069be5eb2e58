using Cadenza.Engine;
using Cadenza.Platform;

namespace Cadenza.Services;

/// <summary>The reminder schedule as the host carries it.</summary>
public static class NotificationServices
{
    extension(HostServices services)
    {
        /// <summary>Scheduled reminders; kept in memory only unless the program supplies a schedule file.</summary>
        public INotifications Notifications
        {
            get => services.Get<INotifications>(() => new ScheduledNotifications(null));
            set => services.Set(value);
        }
    }
}
