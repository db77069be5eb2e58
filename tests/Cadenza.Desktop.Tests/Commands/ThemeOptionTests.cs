using Cadenza.Desktop.Tests.Support;

namespace Cadenza.Desktop.Tests.Commands;

/// <summary>The play command's --theme takes one of the nine themes and refuses anything else before a window opens.</summary>
public sealed class ThemeOptionTests
{
    [Theory]
    [InlineData("9")]
    [InlineData("-1")]
    [InlineData("desert")]
    public void A_theme_outside_zero_to_eight_is_bad_usage(string theme)
    {
        var run = CommandRun.Run("--theme", theme, "--headless");

        Assert.Equal(2, run.Code);
        Assert.Contains($"--theme must be a whole number from 0 to 8, not \"{theme}\"", run.Error);
    }
}
