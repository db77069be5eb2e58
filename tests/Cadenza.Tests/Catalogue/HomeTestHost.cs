using System.Numerics;
using Cadenza.Catalogue;
using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Scenes;
using Cadenza.Tests.Support;

namespace Cadenza.Tests.Catalogue;

/// <summary>
/// The home screen in a headless host on a small catalogue: songs "Song 0", "Song 1", ... by "Composer N",
/// difficulty cycling 1, 2, 3, and English lists that the test writes. The play scene is a plain faded scene.
/// </summary>
sealed class HomeTestHost
{
    public GameHost Host { get; }

    public MemorySettingsStore Settings { get; } = new();

    HomeTestHost(int songs, string? lists, Vector2 screen, bool classic, RecordingSynth? previews)
    {
        var resources = new MemoryResources();
        if (songs > 0)
            resources.Add("Data/db_tarn_all3", string.Join("\n", Enumerable.Range(0, songs).Select(Line)));
        var all = string.Join(",", Enumerable.Range(0, songs));
        resources.Add(classic ? "Data/tarn_en_classic" : "Data/tarn_en", lists ?? $"{all}\n\n{string.Join(",", Enumerable.Range(0, songs).Reverse())}\n\n{all}");
        Host = new GameHost(new HostServices { Resources = resources, Settings = Settings });
        if (previews != null)
            SongPreviewFixture.AddTo(Host, resources, previews, songs);
        MusicUltils.SHOWFULL = !classic;
        Host.ScreenSize = screen;
        Host.Scenes.Register(HomeUILayout.SceneName, HomeUIScene.Build);
        TestScenes.RegisterFaded(Host, "GamePlayBall");
        TestScenes.Open(Host, HomeUILayout.SceneName);
        // The scene's white cover takes the pointer until it has faded.
        RunFor(0.4);
    }

    /// <summary>A catalogue line; songs from 30 on are locked unless the lists make them free.</summary>
    public static string Line(int i) => string.Join("[|]",
        $"Song {i}", (i % 12).ToString(), "piano", "1", $"song-{i}.mid", $"Composer {i}", "test", (i % 3 + 1).ToString(),
        $"song-{i}", "1|_|2|_|8", $"song,{i},composer,tune{i}");

    /// <summary>The home screen; with <paramref name="previews"/>, every song has a MIDI file and the song preview plays into that synth.</summary>
    public static HomeTestHost Open(int songs = 40, string? lists = null, Vector2? screen = null, bool classic = false, RecordingSynth? previews = null) =>
        new(songs, lists, screen ?? new Vector2(540, 960), classic, previews);

    public HDisplayData Home => HDisplayData.INS!;

    public SearchMNG Search => Host.Scenes.Current.RootObjects.SelectMany(Descendants).Select(o => o.GetComponent<SearchMNG>()).First(s => s != null)!;

    public MNTopCtrl Tabs => Host.Scenes.Current.RootObjects.SelectMany(Descendants).Select(o => o.GetComponent<MNTopCtrl>()).First(t => t != null)!;

    /// <summary>The cells on screen, top row first.</summary>
    public List<CellDataDisplay> ShownCells =>
        [.. Home.listCell.Where(cell => cell.gameObject.ActiveSelf).OrderBy(cell => cell.idCell)];

    public CellDataDisplay CellOfSong(int id) => ShownCells.First(cell => cell.activeData!.id == id);

    public string SceneName => Host.Scenes.Current.Name;

    public void RunFor(double seconds)
    {
        for (int i = 0; i < Math.Ceiling(seconds / HostClock.Frame); i++)
            Host.Tick(HostClock.Frame);
    }

    static IEnumerable<SceneObject> Descendants(SceneObject obj) => obj.Children.SelectMany(Descendants).Prepend(obj);
}
