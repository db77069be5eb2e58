using System.Numerics;
using Cadenza.Desktop.Fonts;
using Cadenza.Desktop.Tests.Support;
using Cadenza.Desktop.Windowing;
using Cadenza.Engine;
using static Cadenza.Desktop.Tests.EndToEnd.Pixels;
using static Cadenza.Desktop.Tests.EndToEnd.UiParts;

namespace Cadenza.Desktop.Tests.EndToEnd;

/// <summary>Labels that mix writing systems, left-aligned, drawn in a real window with the system's fonts.</summary>
public sealed class MixedScriptWindowTests
{
    /// <summary>
    /// Each title's second part, in another script, lies in the right half of its box. (Hangul is left to the
    /// headless split: the CJK font a system has need not cover it.)
    /// </summary>
    static readonly (string Title, WritingScript Script)[] AllTitles =
    [
        ("歌歌歌 song song", WritingScript.Cjk),
        ("เพลง 2024 2024", WritingScript.Thai),
    ];

    [SkippableFact]
    public void Every_part_of_a_mixed_title_is_drawn_in_a_font_that_covers_it()
    {
        Skip.IfNot(SharedDisplay.IsAvailable, "no virtual display (Xvfb) to open a window on");
        var fonts = SystemFontFinder.Find();
        Skip.If(fonts.Regular == null || !fonts.Scripts.ContainsKey(WritingScript.Cjk), "the system has no main or CJK font to draw with");
        // A Thai title is only drawn where the system has a Thai font.
        var titles = AllTitles.Where(title => fonts.Scripts.ContainsKey(title.Script)).Select(title => title.Title).ToArray();
        var host = new GameHost();
        var boxes = new List<RectTransform>();
        host.Scenes.Register("Titles", scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            for (int i = 0; i < titles.Length; i++)
            {
                var box = Element(scene, canvas, "Title" + i, new Vector2(0.5f, 1f), new Vector2(0f, -200f - i * 200f), new Vector2(900f, 110f));
                Label(box, titles[i], 80f, bold: false, Color4.White).alignment = TextAlign.Left;
                boxes.Add(box);
            }
        });
        host.Scenes.LoadScene("Titles");
        host.Tick(0f);
        var run = new WindowRun(host).Shoot(10, "mixed-scripts");

        run.Run(10);

        var shot = run.Screenshots[10];
        var viewport = GameViewport.Fit(540, 960);
        foreach (var (box, title) in boxes.Zip(titles))
        {
            var (left, top, width, height) = Box(box, viewport);
            int firstHalf = shot.Count(left, top, width / 2, height, IsBright);
            int secondHalf = shot.Count(left + width / 2, top, width / 2, height, IsBright);
            Assert.True(firstHalf > 100, $"\"{title}\": nothing drawn in the first half of its box");
            Assert.True(secondHalf > 100, $"\"{title}\": its second part, in another script, is missing");
        }
    }
}
