using System.Reflection;

namespace Cadenza.Desktop;

/// <summary>The game's version as the build stamped it (the Version property), read once from the program's assembly.</summary>
static class AppVersion
{
    public static string Text { get; } =
        typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>What --version prints and the log's first line says.</summary>
    public static string Banner => $"cadenza {Text}";
}
