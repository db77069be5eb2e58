using Cadenza.Catalogue;
using Cadenza.Content;
using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Platform;

namespace Cadenza.Desktop.Tests.Support;

/// <summary>A built-in catalogue song's notes as the loader hands them to the chart builders, on its melody track.</summary>
static class CatalogueSongNotes
{
    public static List<DataPianoKey> Of(int id)
    {
        var songs = new SongbookResources(SongbookResources.DefaultFolder);
        var host = new GameHost(new HostServices { Resources = new LayeredResources(songs, new ContentResources()) });
        CloudUltil.LoadDBSongCloud(host.Services);
        var song = CloudUltil.DATAMIDI![id];
        Assert.True(songs.TryReadBytes(song.MidiResource, out var bytes));
        var load = new LKSQuickLoad(new NAudioMidiFileLoader(), new MemoryResources());
        Assert.True(load.BeginLoadByteArray(bytes, song.main_track));
        return load.listAll;
    }
}
