using System.Diagnostics;
using Cadenza.Engine;

namespace Cadenza.Desktop.Fonts;

/// <summary>
/// Asks fontconfig (the fc-match program, started with an argument list) for the system's sans-serif
/// fonts: one that covers Vietnamese, its bold face, and fonts that really cover Chinese, Japanese,
/// Korean or Thai where one is installed. A missing program or font only leaves that entry empty.
/// </summary>
public static class SystemFontFinder
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(3);

    static readonly (WritingScript Script, string Language)[] ScriptLanguages =
    [
        (WritingScript.Cjk, "zh-cn"),
        (WritingScript.Cjk, "ja"),
        (WritingScript.Cjk, "ko"),
        (WritingScript.Thai, "th"),
    ];

    /// <summary>Asks for every face at once: each answer is a program started and waited for.</summary>
    public static FontFiles Find(string fcMatch = "fc-match")
    {
        var regular = Task.Run(() => Match(fcMatch, "sans-serif:lang=vi", requiredLanguage: null));
        var bold = Task.Run(() => Match(fcMatch, "sans-serif:bold:lang=vi", requiredLanguage: null));
        var byLanguage = Array.ConvertAll(ScriptLanguages,
            entry => Task.Run(() => Match(fcMatch, "sans-serif:lang=" + entry.Language, entry.Language)));
        // The first language of a script that has a face wins, as the table lists them.
        var scripts = new Dictionary<WritingScript, string>();
        for (int i = 0; i < ScriptLanguages.Length; i++)
            if (!scripts.ContainsKey(ScriptLanguages[i].Script) && byLanguage[i].Result is { } file)
                scripts[ScriptLanguages[i].Script] = file;
        return new FontFiles(regular.Result, bold.Result == regular.Result ? null : bold.Result, scripts);
    }

    /// <summary>The best font file for the pattern, if it exists and, when a language is required, fontconfig says it covers it.</summary>
    static string? Match(string fcMatch, string pattern, string? requiredLanguage)
    {
        var answer = Run(fcMatch, "-f", "%{file}\n%{lang}", pattern);
        if (answer == null)
            return null;
        var lines = answer.Split('\n', 2);
        var file = lines[0].Trim();
        var languages = lines.Length > 1 ? lines[1].Trim().Split('|') : [];
        bool covers = requiredLanguage == null || languages.Contains(requiredLanguage);
        return file.Length > 0 && covers && File.Exists(file) ? file : null;
    }

    static string? Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        try
        {
            using var process = Process.Start(start);
            if (process == null)
                return null;
            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(Patience))
            {
                process.Kill();
                Log.Debug($"Fonts: {program} did not answer in time");
                return null;
            }
            return process.ExitCode == 0 ? output.Result : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Debug($"Fonts: {program} could not be started: {e.Message}");
            return null;
        }
    }
}
