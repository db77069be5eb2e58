using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Library;
using Cadenza.Services;

namespace Cadenza.Catalogue;

/// <summary>
/// The melody-track picker of one of the player's songs, opened from the "Track" button on its cell (or Right on
/// its focused row): each track with notes, by name (or "Track N"), note count and range, the one the detector
/// found marked, the one the song plays highlighted. Choosing a track re-charts the song with it; a track that
/// gives no tile is refused on the panel with why. Up and Down move, Enter chooses, Esc or Left closes.
/// </summary>
public sealed class TrackPicker : Component
{
    public static TrackPicker? INS;

    public SceneObject? panel;
    public Text? songTitle;
    public Text? status;
    public Text? more;
    public TrackPickerRow[] rows = [];

    /// <summary>The card, as tall as its heading, footer (<see cref="cardChrome"/>) and one <see cref="rowPitch"/> a row shown.</summary>
    public RectTransform? card;
    public float cardChrome;
    public float rowPitch;

    public Color4 plainFill;
    public Color4 chosenFill;
    public Color4 problemColor;
    public Color4 hintColor;

    IReadOnlyList<TrackSummary> _tracks = [];
    int _songId = -1;
    int _chosen = -1;
    int _focus;
    int _first;

    public const string Hint = "Up/Down to move, Enter to choose, Esc to close";

    public bool IsOpen => panel?.ActiveSelf == true;

    public override void Awake() => INS = this;

    public override void OnDestroy()
    {
        if (INS == this) INS = null;
    }

    /// <summary>Opens the picker on song <paramref name="songId"/>; when its tracks cannot be read, says why on the message bar.</summary>
    public void Open(int songId)
    {
        if (PlayerSongs.Find(songId) is not { } song)
            return;
        string problem = "the game has no song library";
        if (PlayerSongs.Tracks?.Tracks(songId, out problem) is not { } tracks)
        {
            NotificationBar.ShowMessage($"The tracks of \"{song.title}\" cannot be read: {problem}", 4f);
            return;
        }
        _songId = songId;
        _tracks = tracks;
        _chosen = song.main_track;
        _focus = Math.Max(0, IndexOf(_chosen));
        _first = 0;
        if (songTitle != null) songTitle.text = song.title;
        SetStatus(Hint, hintColor);
        Show();
        panel?.SetActive(true);
    }

    public void Close() => panel?.SetActive(false);

    /// <summary>The picker's keys while it is open; true when the key was its own.</summary>
    public bool OnKey(UiKey key)
    {
        if (!IsOpen)
            return false;
        switch (key)
        {
            case UiKey.Up: Move(-1); break;
            case UiKey.Down: Move(1); break;
            case UiKey.Enter: Choose(_focus); break;
            case UiKey.Escape or UiKey.Left: Close(); break;
            default: return false;
        }
        return true;
    }

    /// <summary>A tap on the picker's row <paramref name="row"/>.</summary>
    public void ChooseRow(int row) => Choose(_first + row);

    void Move(int step)
    {
        _focus = Math.Clamp(_focus + step, 0, _tracks.Count - 1);
        Show();
    }

    void Choose(int index)
    {
        if (index < 0 || index >= _tracks.Count || PlayerSongs.Tracks is not { } library)
            return;
        _focus = index;
        int track = _tracks[index].Track;
        if (library.Choose(_songId, track) is { } problem)
        {
            SetStatus(problem, problemColor);
            Show();
            return;
        }
        _chosen = track;
        Close();
        NotificationBar.ShowMessage($"\"{songTitle?.text}\" now plays {Label(_tracks[index])} as its melody", 3f);
    }

    /// <summary>Fills the rows from the first one shown, keeping the focused track among them.</summary>
    void Show()
    {
        if (_focus < _first) _first = _focus;
        if (_focus >= _first + rows.Length) _first = _focus - rows.Length + 1;
        for (int i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            int index = _first + i;
            bool shown = index < _tracks.Count;
            row.root?.SetActive(shown);
            if (!shown) continue;
            var track = _tracks[index];
            if (row.name != null) row.name.text = Label(track);
            if (row.detail != null) row.detail.text = Detail(track);
            if (row.tag != null) row.tag.text = track.Track == PlayerSongs.FoundTrack(_songId) ? "FOUND" : "";
            if (row.fill != null) row.fill.color = track.Track == _chosen ? chosenFill : plainFill;
            row.ring?.gameObject.SetActive(index == _focus);
        }
        if (card != null)
            card.sizeDelta = card.sizeDelta with { Y = cardChrome + Math.Min(rows.Length, _tracks.Count) * rowPitch };
        if (more != null)
            more.text = _tracks.Count > rows.Length ? $"{_first + 1}-{Math.Min(_tracks.Count, _first + rows.Length)} of {_tracks.Count} tracks" : "";
    }

    void SetStatus(string text, Color4 colour)
    {
        if (status == null) return;
        status.text = text;
        status.color = colour;
    }

    int IndexOf(int track)
    {
        for (int i = 0; i < _tracks.Count; i++)
            if (_tracks[i].Track == track) return i;
        return -1;
    }

    /// <summary>"Track 2 · Melody", or "Track 2" for a track without a name.</summary>
    public static string Label(TrackSummary track) =>
        track.Name.Length > 0 ? $"Track {track.Track} · {track.Name}" : $"Track {track.Track}";

    /// <summary>"142 notes, C4-G5" in the game's note names.</summary>
    public static string Detail(TrackSummary track) =>
        $"{track.Notes} {(track.Notes == 1 ? "note" : "notes")}, {MusicUltils.ConvertMidiToNote(track.Lowest)}-{MusicUltils.ConvertMidiToNote(track.Highest)}";
}
