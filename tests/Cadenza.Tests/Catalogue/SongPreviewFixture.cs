using System.Numerics;
using Cadenza.Engine;
using Cadenza.Platform;
using Cadenza.Scenes;
using Cadenza.Tests.Support;

namespace Cadenza.Tests.Catalogue;

/// <summary>
/// MIDI files for the home tests' songs, each telling itself by its key, and the song preview playing into a recording synth.
/// Song N's melody (track 1) repeats key <see cref="KeyOf"/>(N) every 250 ms for 20 s.
/// </summary>
static class SongPreviewFixture
{
    const int Notes = 80;
    const int NoteGap = 250;

    public static int KeyOf(int song) => 40 + song % 40;

    public static void AddTo(GameHost host, MemoryResources resources, RecordingSynth synth, int songs)
    {
        for (int i = 0; i < songs; i++)
            resources.Add($"MidiD/song-{i}", Song(KeyOf(i)));
        host.Services.Synth = synth;
        SongPreviewBuilder.Build(host.Scenes.Persistent);
    }

    static byte[] Song(int key)
    {
        var midi = new MidiFileBuilder();
        for (int i = 0; i < Notes; i++)
            midi.Note(track: 1, tick: i * NoteGap, key: key, velocity: 100, lengthTicks: 200);
        return midi.Build();
    }

    /// <summary>The middle of a canvas rectangle as a screen position of <paramref name="host"/>.</summary>
    public static Vector2 ScreenCentre(GameHost host, RectTransform rect)
    {
        var centre = rect.WorldRect.Center;
        float scale = host.ScreenSize.X / Canvas.ReferenceWidth;
        return new Vector2(centre.X * scale, host.ScreenSize.Y - centre.Y * scale);
    }
}
