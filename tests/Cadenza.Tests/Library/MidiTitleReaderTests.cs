/*
 * Checks how MidiTitleReader.Read turns the bytes of a MIDI file into a title and an author, with
 * an empty string for a part it does not find. Two cases add text events to a small melody; the
 * third feeds in broken bytes.
 */
using Cadenza.Library;
using Cadenza.Tests.Support;
using NAudio.Midi;

namespace Cadenza.Tests.Library;

public sealed class MidiTitleReaderTests
{
    static MidiFileBuilder Melody()
    {
        var midi = new MidiFileBuilder();
        for (int i = 0; i < 8; i++) midi.Note(track: 1, tick: i * 400, key: 60 + i, velocity: 100, lengthTicks: 300);
        return midi;
    }

    [Fact]
    public void The_conductor_tracks_name_is_the_title_and_the_copyright_the_author()
    {
        var midi = Melody()
            .Text(0, MetaEventType.SequenceTrackName, "Morning Walk")
            .Text(0, MetaEventType.Copyright, "A. Composer")
            .Text(1, MetaEventType.SequenceTrackName, "Melody")
            .Build();

        // Track 1 has a name too, but the one on track 0 must win.
        Assert.Equal(("Morning Walk", "A. Composer"), MidiTitleReader.Read(midi));
    }

    [Fact]
    public void A_text_event_stands_in_for_a_missing_copyright()
    {
        var midi = Melody().Text(1, MetaEventType.TextEvent, "by B. Writer").Build();

        Assert.Equal(("", "by B. Writer"), MidiTitleReader.Read(midi));
    }

    /// <summary>
    /// No bytes at all, a header cut off after its format, and a track without a header whose name
    /// event claims 50 bytes but has one.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { (byte)'M', (byte)'T', (byte)'h', (byte)'d', 0, 0, 0, 6, 0, 1 })]
    [InlineData(new byte[] { (byte)'M', (byte)'T', (byte)'r', (byte)'k', 0, 0, 0, 40, 0, 0xFF, 0x03, 50, (byte)'A' })]
    public void A_broken_file_names_nothing_and_does_not_throw(byte[] midi) =>
        Assert.Equal(("", ""), MidiTitleReader.Read(midi));
}
