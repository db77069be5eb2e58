using Cadenza.Desktop.Tests.Support;
using Cadenza.Desktop.Windowing;
using Cadenza.Engine;
using Raylib_cs;
using static Cadenza.Desktop.Tests.EndToEnd.Pixels;

namespace Cadenza.Desktop.Tests.EndToEnd;

/// <summary>A masked list and a text field in a real 540 x 960 window on the shared virtual display. Screenshots are kept in /tmp.</summary>
public sealed class ListAndFieldWindowTests
{
    static readonly GameViewport Portrait = GameViewport.Fit(540, 960);

    [SkippableFact]
    public void A_list_turned_by_the_wheel_shows_its_rows_only_inside_its_mask_and_a_field_shows_what_is_typed_and_its_caret()
    {
        Skip.IfNot(SharedDisplay.IsAvailable, SharedDisplay.MissingReason);
        var screen = ListAndFieldScene.Create();
        var host = screen.Host;
        var run = new WindowRun(host)
            .At(3, _ => host.Pointer.Scroll(In(screen.List, Portrait, 0.5f, 0.5f), -3f))
            .At(5, _ =>
            {
                var field = In(screen.Field.gameObject.GetComponent<RectTransform>()!, Portrait, 0.5f, 0.5f);
                host.Pointer.Press(field);
                host.Pointer.Release(field);
            })
            .At(6, _ => host.Keyboard.Type("Tiếng Việt"))
            .Shoot(12, "list-and-field")
            .Shoot(42, "list-and-field-caret-off");

        run.Run(42);

        // Three notches of 120 units: rows 0 and 1 and the top 40 of row 2 have gone above the list's top.
        Assert.Equal(360f, screen.Scroll.content!.AnchoredPosition.Y);
        var shot = run.Screenshots[12];
        var (left, top, width, height) = Box(screen.List, Portrait);
        Assert.Equal((45, 310, 450, 400), (left, top, width, height));
        Assert.True(Near(shot[60, 340], ListAndFieldScene.RowColors[2]), $"the list's top shows {shot[60, 340]}, not row 2");
        Assert.True(Near(shot[60, 400], ListAndFieldScene.RowColors[3]), $"below it {shot[60, 400]}, not row 3");
        Assert.True(Near(shot[60, 700], ListAndFieldScene.RowColors[3]), $"the list's foot shows {shot[60, 700]}, not row 7");
        var label = Box(screen.Scroll.content.gameObject.Find("Row4/Label")!.GetComponent<RectTransform>()!, Portrait);
        Assert.True(shot.Count(label.Left, label.Top, label.Width, label.Height, IsBright) > 60, "no number on row 4");

        // Rows reach past the list at every side (row 1 above, row 7 below, all of them beside it), yet none shows there.
        int rowPixels = shot.Count(0, 0, 540, 960, IsRowColor);
        int rowPixelsInside = shot.Count(left, top, width, height, IsRowColor);
        Assert.Equal(rowPixels, rowPixelsInside);
        foreach (var (x, y) in (ReadOnlySpan<(int, int)>)[(60, 305), (60, 715), (40, 400), (500, 400)])
            Assert.True(Near(shot[x, y], ListAndFieldScene.Backdrop), $"({x}, {y}) outside the list is {shot[x, y]}");

        // The typed text, and the caret right after its last letter: shown at first, hidden half a second on.
        Assert.Equal("Tiếng Việt", screen.Field.text);
        var caret = Box(screen.Field.gameObject.Find("Caret")!.GetComponent<RectTransform>()!, Portrait);
        int caretX = caret.Left + caret.Width / 2;
        var text = Box(screen.Field.textComponent!.rectTransform, Portrait);
        var off = run.Screenshots[42];
        Assert.InRange(shot.Count(caretX, caret.Top, 1, caret.Height, IsBright), caret.Height * 4 / 5, caret.Height);
        Assert.InRange(off.Count(caretX, caret.Top, 1, caret.Height, IsBright), 0, caret.Height / 10);
        Assert.True(off.Count(text.Left, text.Top, caretX - text.Left, text.Height, IsBright) > 150, "no typed text left of the caret");
        Assert.Equal(0, off.Count(caretX + 2, text.Top, text.Left + text.Width - caretX - 2, text.Height, IsBright));
        int lastInk = Enumerable.Range(text.Left, caretX - text.Left).Last(x => off.Count(x, text.Top, 1, text.Height, IsBright) > 0);
        Assert.InRange(caretX - lastInk, 0, 6);
    }

    static bool IsRowColor(Color pixel) => ListAndFieldScene.RowColors.Any(color => Near(pixel, color, tolerance: 6));
}
