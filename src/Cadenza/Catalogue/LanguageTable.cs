using System.Globalization;
using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Platform;

namespace Cadenza.Catalogue;

/// <summary>
/// The device-language numbering the catalogue chooses its lists by, spelled out as code:number pairs.
/// 6, 40 and 41 are the Chinese variants; 42 stands for a language the platform cannot name.
/// </summary>
public static class LanguageTable
{
    const string Pairs = "af:0,ar:1,eu:2,be:3,bg:4,ca:5,zh:6,cs:7,da:8,nl:9,en:10,et:11,fo:12,fi:13,fr:14,de:15,el:16,he:17,hu:18,is:19,id:20,it:21,ja:22,ko:23,lv:24,lt:25,no:26,pl:27,pt:28,ro:29,ru:30,hr:31,sk:32,sl:33,es:34,sv:35,th:36,tr:37,uk:38,vi:39,zh:40,zh:41,en:42";

    public const int English = IDeviceInfo.English;

    /// <summary>A language the platform cannot name.</summary>
    public const int Unknown = 42;

    /// <summary>The languages with lists of their own: en, fr, vi, ko, ja, id, th.</summary>
    public static readonly int[] Supported = [10, 14, 39, 23, 22, 20, 36];

    /// <summary>The pairs in table order; a pair that does not read as code:number is logged and skipped.</summary>
    public static IEnumerable<NgonNgu> Walk()
    {
        foreach (var pair in Pairs.Split(','))
        {
            var parts = pair.Split(':');
            if (parts.Length != 2 || !MusicUltils.TryParseInt(parts[1], out var number))
            {
                Log.Debug("------ERORR--RRR---loi ngon ngu3--");
                continue;
            }
            yield return new NgonNgu(parts[0], number);
        }
    }

    /// <summary>The number of a two-letter language code (the first pair that names it: "zh" is 6), or <see cref="Unknown"/>.</summary>
    public static int NumberOf(string code)
    {
        foreach (var language in Walk())
            if (language.name == code)
                return language.idnn;
        return Unknown;
    }
}
