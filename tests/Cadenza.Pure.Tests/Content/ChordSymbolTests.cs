/*
 * Feeds chord symbols to ChordSymbol.TryParse and checks the pitch classes it returns, counted in
 * semitones from C = 0 and wrapped at 12, so Am gives 9, 0, 4. Symbols it does not know, the empty
 * one included, must return false.
 */
using Cadenza.Content;

namespace Cadenza.Pure.Tests.Content;

public class ChordSymbolTests
{
    [Theory]
    [InlineData("C", new[] { 0, 4, 7 })]
    [InlineData("Am", new[] { 9, 0, 4 })]
    [InlineData("G7", new[] { 7, 11, 2, 5 })]
    [InlineData("Em6", new[] { 4, 7, 11, 1 })]
    [InlineData("Bdim7", new[] { 11, 2, 5, 8 })]
    [InlineData("Bb", new[] { 10, 2, 5 })]
    [InlineData("F#m", new[] { 6, 9, 1 })]
    public void A_chord_symbol_names_its_tones_root_first(string text, int[] pitchClasses)
    {
        Assert.True(ChordSymbol.TryParse(text, out var chord));
        Assert.Equal(pitchClasses, chord.PitchClasses);
    }

    [Theory]
    [InlineData("Cm9")]
    [InlineData("H")]
    [InlineData("")]
    public void Symbols_outside_the_songbook_are_refused(string text) => Assert.False(ChordSymbol.TryParse(text, out _));
}
