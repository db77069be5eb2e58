using System.Globalization;

namespace Cadenza.Desktop.Commands;

/// <summary>
/// The arguments of one command: positional words and "--name value" / "--flag" options.
/// Reports the first problem as a message for the player instead of throwing.
/// </summary>
sealed class CommandLine
{
    readonly Dictionary<string, string?> _options = new(StringComparer.Ordinal);
    readonly HashSet<string> _used = new(StringComparer.Ordinal);

    public List<string> Positional { get; } = [];

    public string? Error { get; private set; }

    /// <summary>Splits <paramref name="args"/>; options named in <paramref name="flags"/> take no value.</summary>
    public CommandLine(IReadOnlyList<string> args, params string[] flags)
    {
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal) || arg.Length == 2)
            {
                Positional.Add(arg);
                continue;
            }
            var name = arg[2..];
            if (Array.IndexOf(flags, name) >= 0)
                _options[name] = null;
            else if (i + 1 < args.Count)
                _options[name] = args[++i];
            else
                Fail($"option --{name} needs a value");
        }
    }

    public bool Flag(string name)
    {
        _used.Add(name);
        return _options.ContainsKey(name);
    }

    public string? Text(string name)
    {
        _used.Add(name);
        return _options.GetValueOrDefault(name);
    }

    public int Int(string name, int defaultValue, int min, int max)
    {
        var text = Text(name);
        if (text is null)
            return defaultValue;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max)
            return value;
        Fail($"--{name} must be a whole number from {min} to {max}, not \"{text}\"");
        return defaultValue;
    }

    /// <summary>A whole number, or null when the option is absent or is the word <paramref name="word"/>.</summary>
    public int? IntOrWord(string name, string word, int min, int max)
    {
        var text = Text(name);
        if (text is null || text == word)
            return null;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max)
            return value;
        Fail($"--{name} must be a whole number from {min} to {max} or \"{word}\", not \"{text}\"");
        return null;
    }

    public float Float(string name, float defaultValue, float min, float max)
    {
        var text = Text(name);
        if (text is null)
            return defaultValue;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max)
            return value;
        Fail($"--{name} must be a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}, not \"{text}\"");
        return defaultValue;
    }

    /// <summary>Call after reading every option: an option nobody asked for is a typo worth reporting.</summary>
    public void RejectUnknownOptions()
    {
        foreach (var name in _options.Keys)
            if (!_used.Contains(name))
                Fail($"unknown option --{name}");
    }

    public void Fail(string message) => Error ??= message;
}
