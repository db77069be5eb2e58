using System.Globalization;
using Cadenza.Audio;
using Cadenza.Content;
using Cadenza.Tests.Support;
using MeltySynth;

namespace Cadenza.Bench;

/// <summary>
/// Prints how loud the built-in songs come out of the game's synthesizer with the built-in piano: each song's
/// first pass rendered offline, its RMS and peak in dBFS, and whether the limiter had to act (a peak at or
/// above its knee). Not a timing benchmark; run with <c>dotnet run -c Release -- loudness [SONGS_FOLDER]</c>.
/// </summary>
static class LoudnessReport
{
    const int Rate = 48000;

    /// <summary>Every this many songs of the songbook is measured, which spreads the sample over its groups.</summary>
    const int Every = 8;

    public static void Run(string[] args)
    {
        var folder = args.Length > 0 ? args[0] : Path.Combine("assets", "songs");
        var build = new SongbookResources(folder).Build;
        var soundFont = new SoundFont(new MemoryStream(BuiltInPiano.Create()));
        var levels = new List<double>();
        Console.WriteLine($"{"song",-40} {"RMS dBFS",9} {"peak dBFS",10}  limiter");
        foreach (var song in build.Songs.Where(s => s.Compiled).Where((_, i) => i % Every == 0))
        {
            var sound = OfflineSong.Render(new StreamingSynth(soundFont, Rate), OfflineSong.Chart(song.Midi));
            var (rms, peak) = OfflineSong.Measure(sound);
            levels.Add(Db(rms));
            var limited = peak >= SoftLimiter.Knee ? "acts" : "untouched";
            Console.WriteLine($"{song.Slug,-40} {Format(Db(rms)),9} {Format(Db(peak)),10}  {limited}");
        }
        levels.Sort();
        Console.WriteLine($"{levels.Count} songs; median RMS {Format(levels[levels.Count / 2])} dBFS, "
            + $"quietest {Format(levels[0])}, loudest {Format(levels[^1])}");
        foreach (var name in SoundEffects.Names)
            PrintEffect(soundFont, name);
    }

    /// <summary>One interface sound alone, measured over its first half second, to weigh it against the songs.</summary>
    static void PrintEffect(SoundFont soundFont, string name)
    {
        var synth = new StreamingSynth(soundFont, Rate);
        synth.PlayEffect(name);
        var sound = new float[Rate];
        synth.Render(sound);
        var (rms, peak) = OfflineSong.Measure(sound);
        Console.WriteLine($"{"effect " + name,-40} {Format(Db(rms)),9} {Format(Db(peak)),10}");
    }

    static double Db(double ratio) => 20 * Math.Log10(ratio);

    static string Format(double db) => db.ToString("0.0", CultureInfo.InvariantCulture);
}
