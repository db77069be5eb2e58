using Cadenza.Content;
using Cadenza.Tests.Support;

namespace Cadenza.Pure.Tests.Content;

public class AbcParserTests
{
    static AbcTune Parse(string body, string key = "C", string meter = "4/4") =>
        AbcParser.Parse(AbcText.Song(body, meter: meter, key: key), AbcText.File);

    [Theory]
    [InlineData("C D E F G A B c", "C", "60@0+1/8 62@1/8+1/8 64@1/4+1/8 65@3/8+1/8 67@1/2+1/8 69@5/8+1/8 71@3/4+1/8 72@7/8+1/8")]
    [InlineData("C, C,, c' c''", "C", "48@0+1/8 36@1/8+1/8 84@1/4+1/8 96@3/8+1/8")]
    [InlineData("^F F _B B =B B", "C", "66@0+1/8 66@1/8+1/8 70@1/4+1/8 70@3/8+1/8 71@1/2+1/8 71@5/8+1/8")]
    [InlineData("^F f2 z5 | F8", "C", "66@0+1/8 77@1/8+1/4 65@1+1")]
    [InlineData("F f B E", "G", "66@0+1/8 78@1/8+1/8 71@1/4+1/8 64@3/8+1/8")]
    [InlineData("B E A =B", "Eb", "70@0+1/8 63@1/8+1/8 68@1/4+1/8 71@3/8+1/8")]
    [InlineData("B F", "Dm", "70@0+1/8 65@1/8+1/8")]
    [InlineData("F C", "Ador", "66@0+1/8 60@1/8+1/8")]
    [InlineData("F C", "Dmix", "66@0+1/8 60@1/8+1/8")]
    [InlineData("A2 A3 A/2 A/ A3/2 A//", "C", "69@0+1/4 69@1/4+3/8 69@5/8+1/16 69@11/16+1/16 69@3/4+3/16 69@15/16+1/32")]
    [InlineData("A>B A<B A4", "C", "69@0+3/16 71@3/16+1/16 69@1/4+1/16 71@5/16+3/16 69@1/2+1/2")]
    [InlineData("A2-A2 A4", "C", "69@0+1/2 69@1/2+1/2")]
    [InlineData("^F8- | F8", "C", "66@0+2")]
    [InlineData("z A z2 A z3", "C", "69@1/8+1/8 69@1/2+1/8")]
    [InlineData("(3ABc (3z/d/e/ D4", "C", "69@0+1/12 71@1/12+1/12 72@1/6+1/12 74@7/24+1/24 76@1/3+1/24 62@3/8+1/2")]
    [InlineData("A4 \\\n B4 % a comment\n", "C", "69@0+1/2 71@1/2+1/2")]
    public void Each_dialect_feature_gives_exact_pitches_and_times(string body, string key, string expected) =>
        Assert.Equal(expected, AbcText.Notes(Parse(body, key)));

    [Theory]
    [InlineData("|: A8 :| B8", "69 69 71")]
    [InlineData("A8 | B8 :| c8", "69 71 69 71 72")]
    [InlineData("A8 :| B8 :|", "69 69 71 71")]
    [InlineData("|: A8 :: B8 :|", "69 69 71 71")]
    [InlineData("|: A8 :|: B8 :|", "69 69 71 71")]
    [InlineData("|: A8 |1 B8 :|2 c8 |]", "69 71 69 72")]
    [InlineData("|: A8 |[1 B8 :|[2 c8 || d8", "69 71 69 72 74")]
    [InlineData("G2 |: A8 | B6 :|", "67 69 71 69 71")]
    public void Repeats_and_endings_unfold_in_playing_order(string body, string pitches) =>
        Assert.Equal(pitches, AbcText.Pitches(Parse(body)));

    [Theory]
    [InlineData("|: A B c d | e2 e2 |1 d4 c4 :|2 c8 |]", "1/16",
        "69@0+1/16 71@1/16+1/16 72@1/8+1/16 74@3/16+1/16 76@1/4+1/8 76@3/8+1/8 74@1/2+1/4 72@3/4+1/4 "
        + "69@1+1/16 71@17/16+1/16 72@9/8+1/16 74@19/16+1/16 76@5/4+1/8 76@11/8+1/8 72@3/2+1/2")]
    [InlineData("| A4 B4- |1 B4 c4 :|2 B4 d4 |]", "1/8", "69@0+1/2 71@1/2+1 72@3/2+1/2 69@2+1/2 71@5/2+1 74@7/2+1/2")]
    [InlineData("| A4 B4- |1 c4 c4 :|2 B4 d4 |]", "1/8", "69@0+1/2 71@1/2+1/2 72@1+1/2 72@3/2+1/2 69@2+1/2 71@5/2+1 74@7/2+1/2")]
    [InlineData("| A4 ^F4- |1 F4 c4 :|2 F4 d4 |]", "1/8", "69@0+1/2 66@1/2+1 72@3/2+1/2 69@2+1/2 66@5/2+1 74@7/2+1/2")]
    public void Endings_unfold_with_a_short_last_bar_and_a_tie_into_each_ending(string body, string unit, string expected) =>
        Assert.Equal(expected, AbcText.Notes(AbcParser.Parse(AbcText.Song(body, unit: unit), AbcText.File)));

    [Fact]
    public void Repeated_notes_follow_on_in_time_and_chords_repeat_with_them()
    {
        var tune = Parse("|: \"C\"A8 | \"G7\"B8 :|");
        Assert.Equal("69@0+1 71@1+1 69@2+1 71@3+1", AbcText.Notes(tune));
        Assert.Equal(["C@0", "G7@1", "C@2", "G7@3"], tune.Chords.Select(chord => $"{chord.Symbol}@{chord.Start}"));
        Assert.Equal(new Rational(4, 1), tune.Length);
    }

    [Theory]
    [InlineData("C8 | C7 | C8 |", 8, "this bar lasts 7/8 of a whole note; M:4/4 bars last 1")]
    [InlineData("C8 |\nC8 |\nC9 |", 10, "this bar lasts 9/8")]
    [InlineData("C2 | C8 | C8 | C2 | C8", 8, "this bar lasts 1/4")]
    [InlineData("|: C8 |1 C7 :|2 D8 |]", 8, "with the section's pickup of 0")]
    [InlineData("C2 |: C8 | C4 :|", 8, "this bar lasts 1/2")]
    [InlineData("C8 | C9", 8, "the last bar lasts 9/8")]
    [InlineData("|: C8 |1 D8 :|2\nE4 | F8 |]", 9, "this bar lasts 1/2")]
    public void Bars_that_do_not_add_up_to_the_meter_fail_at_their_line(string body, int line, string what) =>
        AbcText.FailsAt(AbcText.Song(body), line, what);

    [Theory]
    [InlineData("C2 | C8 | C8 | C3")]
    [InlineData("C2 |: C8 | C6 :|")]
    [InlineData("|: C2 | C8 | C6 :|: D2 | D8 | D6 :|")]
    [InlineData("|: C8 |1 C8 :|2 D8 |]")]
    [InlineData("C2 |: C8 |1 C6 :|2 D8 |]")]
    [InlineData("C4 |: C4 | C8 | C4 :| D4 |]")]
    [InlineData("C8 || C8 |] ")]
    [InlineData("C2 | C8 | C3 |]")]
    [InlineData("|: C8 |1 D8 :|2 E4 |]")]
    public void A_pickup_a_last_bar_and_a_bar_split_by_a_repeat_may_be_short(string body) =>
        Assert.NotEmpty(Parse(body).Notes);

    [Theory]
    [InlineData("6/8", "C6 | D6 | E3 F3", "3/4")]
    [InlineData("9/8", "C9 | D9", "9/8")]
    [InlineData("3/4", "C6 | D6", "3/4")]
    [InlineData("C", "C8 | C8", "1")]
    [InlineData("C|", "C8 | C8", "1")]
    [InlineData("2/4", "C4 | C4", "1/2")]
    [InlineData("3/8", "C3 | C3", "3/8")]
    [InlineData("6/4", "C12 | C12", "3/2")]
    [InlineData("3/2", "C12 | C12", "3/2")]
    public void Meters_set_the_bar_length(string meter, string body, string barLength) =>
        Assert.Equal(barLength, Parse(body, meter: meter).BarLength.ToString());

    [Theory]
    [InlineData("~A8 |", 8, "decoration '~' is not allowed")]
    [InlineData("A8 |\n.A8 |", 9, "decoration '.' is not allowed")]
    [InlineData("{g}A8 |", 8, "grace notes")]
    [InlineData("[CEG]8 |", 8, "note chords")]
    [InlineData("[K:G] A8 |", 8, "inline fields")]
    [InlineData("A8 |\nV:2\nA8 |", 9, "voices (V:)")]
    [InlineData("A8 |\nw: la la", 9, "lyrics (w:)")]
    [InlineData("(AB) A6 |", 8, "slurs")]
    [InlineData("\"Cm9\"A8 |", 8, "unknown chord symbol \"Cm9\"")]
    [InlineData("\"C\" | A8", 8, "a chord symbol must stand before a note or rest")]
    [InlineData("A4- B4 |", 8, "a tie must join two notes of the same pitch")]
    [InlineData("A8 |1 B8- :|2 B8 |]", 8, "a tie from the first ending into the second")]
    [InlineData("A4 >> B4 |", 8, "broken rhythm")]
    [InlineData("^^A8 |", 8, "double accidentals")]
    [InlineData("A8 |\n%%MIDI program 1", 9, "directives belong in the header")]
    [InlineData("A4 B4 | x8 |", 8, "unexpected 'x'")]
    [InlineData("(3AB | c6", 8, "a triplet across a bar line")]
    public void Constructs_outside_the_dialect_fail_with_file_and_line(string body, int line, string what) =>
        AbcText.FailsAt(AbcText.Song(body), line, what);

    [Theory]
    [InlineData("[99999999999 A8 |", "the number 99999999999 is too large for an ending (at most 2)")]
    [InlineData("|: A8 :|3 B8 |]", "the number 3 is too large for an ending (at most 2)")]
    [InlineData("|: A8 [0 B8 |]", "there is no ending 0; endings are 1 and 2")]
    [InlineData("C99999999999999 |", "the number 99999999999999 is too large for a note length (at most 9999)")]
    [InlineData("C/123456 |", "the number 123456 is too large for a note length (at most 9999)")]
    [InlineData("C99999999999999999999999 |", "the number 99999999999999999999... (23 digits) is too large for a note length")]
    [InlineData("C/9999/9999/9999/9999/9999 |", "a note length of /9999/9999 of the unit is finer than MIDI's 480 ticks per quarter")]
    [InlineData("(999999999CDEF", "the number 999999999 is too large for a tuplet (at most 9)")]
    [InlineData("(3:0:3 CDE A5 |", "tuplet (3:0:3 has an invalid ratio: 3 notes in the time of 0")]
    [InlineData("(3:2:0 CDE A5 |", "tuplet (3:2:0 spans no notes")]
    [InlineData("(0 CDE A5 |", "tuplet (0 has no notes")]
    [InlineData("(3:2:3 CDE A5 |", "tuplet (3:2:3 is not allowed; only triplets (3, written without a ratio")]
    [InlineData("(2 CD A6 |", "tuplet (2 is not allowed; only triplets (3")]
    public void Numbers_out_of_their_field_name_the_number_and_the_field(string body, string what) =>
        AbcText.FailsAt(AbcText.Song(body), AbcText.FirstBodyLine, what);

    [Theory]
    [InlineData("X:99999999999\nT:A\nO:B\nM:4/4\nL:1/8\nQ:1/4=100\nK:C\nA8", 1, "the number 99999999999 is too large for X: (at most 2147483647)")]
    [InlineData("X:1\nT:A\nO:B\nM:4/4\nL:1/8\nQ:1/4=100\n%%cadenza-avatar 99999999999\nK:C\nA8", 7, "the number 99999999999 is too large for an avatar")]
    public void Header_numbers_that_are_too_large_say_so(string text, int line, string what) =>
        AbcText.FailsAt(text, line, what);

    [Theory]
    [InlineData("X:1\nT:A\nO:B\nR:reel\nM:4/4\nL:1/8\nQ:1/4=100\nK:C\nA8", 4, "header field R:")]
    [InlineData("X:1\nT:A\nO:B\nM:5/4\nL:1/8\nQ:1/4=100\nK:C\nA8", 4, "meter M:5/4")]
    [InlineData("X:1\nT:A\nO:B\nM:4/4\nL:1/8\nQ:120\nK:C\nA8", 6, "tempo Q:120")]
    [InlineData("X:1\nT:A\nO:B\nM:4/4\nL:1/8\nQ:1/4=100\nK:H\nA8", 7, "key K:H")]
    [InlineData("X:1\nT:A\nO:B\nM:4/4\nL:1/8\nQ:1/4=100\nA8", 7, "K: ends it")]
    [InlineData("T:A\nX:1\nO:B\nM:4/4\nL:1/8\nQ:1/4=100\nK:C\nA8", 1, "starts with X:")]
    [InlineData("X:1\nT:A\nM:4/4\nL:1/8\nQ:1/4=100\nK:C\nA8", 6, "C: (composer) or O: (origin)")]
    [InlineData("X:1\nT:A\nO:B\nM:4/4\nQ:1/4=100\nK:C\nA8", 6, "needs L:")]
    [InlineData("X:1\nT:A\nO:B\nM:4/4\nL:1/8\nQ:1/4=100\n%%cadenza-style march\nK:C\nA8", 7, "style \"march\"")]
    [InlineData("X:1\nT:A\nO:B\nM:4/4\nL:1/8\nQ:1/4=100\n%%cadenza-lang en de\nK:C\nA8", 7, "language \"de\"")]
    [InlineData("X:1\nT:A\nO:B\nM:4/4\nL:1/8\nQ:1/4=100\n%%MIDI program 1\nK:C\nA8", 7, "directive %%MIDI")]
    public void Header_faults_name_their_line(string text, int line, string what) =>
        AbcText.FailsAt(text, line, what);

    [Fact]
    public void The_header_gives_title_author_meter_tempo_key_style_and_languages()
    {
        var tune = AbcParser.Parse(
            "X:1\nT:Sakura Sakura\nO:Traditional (Japan)\nM:6/8\nL:1/8\nQ:3/8=60\n%%cadenza-style waltz\n%%cadenza-lang ja en\n%%cadenza-avatar 4\nK:Am\nA6 |",
            AbcText.File);
        Assert.Equal(("Sakura Sakura", "Traditional (Japan)", 6, 8), (tune.Title, tune.Author, tune.MeterNumerator, tune.MeterDenominator));
        Assert.Equal((new Rational(3, 8), 60, "Am", 0, true), (tune.TempoBeat, tune.TempoBpm, tune.Key.Name, tune.Key.Fifths, tune.Key.IsMinor));
        Assert.Equal((AccompanimentStyle.Waltz, 4), (tune.Style, tune.Avatar));
        Assert.Equal(["ja", "en"], tune.Languages);
        Assert.Equal(666_667, tune.MicrosecondsPerQuarter);
    }

    [Theory]
    [InlineData("4/4", AccompanimentStyle.BassChords)]
    [InlineData("2/2", AccompanimentStyle.BassChords)]
    [InlineData("2/4", AccompanimentStyle.BassChords)]
    [InlineData("3/4", AccompanimentStyle.Waltz)]
    [InlineData("6/8", AccompanimentStyle.Broken)]
    [InlineData("12/8", AccompanimentStyle.Broken)]
    public void The_meter_chooses_the_style_unless_the_song_names_one(string meter, AccompanimentStyle style) =>
        Assert.Equal(style, AbcParser.Parse(AbcText.Song("A2", meter: meter), AbcText.File).Style);
}
