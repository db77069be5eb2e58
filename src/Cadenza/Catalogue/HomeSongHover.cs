using System.Numerics;
using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Platform;

namespace Cadenza.Catalogue;

/// <summary>
/// Which song of the home list the player rests on, and its preview: the pointer over a row (held or not) or the
/// keyboard's focus on it for <see cref="RestSeconds"/> starts that song's <see cref="SongPreview"/>. The latest of
/// the two to move takes over; the preview ends when the pointer leaves the row, another row takes over, the
/// list scrolls, a song starts, or a full-screen ad covers the screen (its card plays its own song). Any song
/// previews, locked or not: hearing one is a reason to unlock it. Arriving at the screen under a still pointer
/// hears nothing until the pointer moves.
/// </summary>
public sealed class HomeSongHover : Component
{
    /// <summary>How long the pointer or the focus rests on a row before its song is heard.</summary>
    public const float RestSeconds = 0.5f;

    /// <summary>The pointer's song is to be looked at afresh (after a scroll), moved or not.</summary>
    const int Unseen = int.MinValue;

    public HomeListFocus? focus;

    bool _started;
    Vector2? _pointerAt;
    int _pointerSong = Unseen;
    int _focusSong = -1;
    float _offset;
    int _wanted = -1;
    double _wantedSince;
    bool _asked;

    public override void Update(float dt)
    {
        var home = HDisplayData.INS;
        if (home?.rectT is not { } content)
            return;

        // 1. Where the keys rest, whether the pointer moved, and whether the list moved under it.
        int focusSong = focus?.FocusedSongId ?? -1;
        bool moved = Host.Pointer.Position != _pointerAt;
        _pointerAt = Host.Pointer.Position;
        float offset = content.AnchoredPosition.Y;
        bool scrolled = offset != _offset;
        _offset = offset;
        if (!_started)
        {
            (_started, _pointerSong, _focusSong) = (true, SongUnderPointer(home), focusSong);
            return;
        }

        // 2. The latest change takes over: the focus moving or dropped with its list (which scrolls the list
        // itself), a scroll, the pointer onto another row or off the rows.
        if (focusSong != _focusSong)
        {
            _focusSong = focusSong;
            Want(focusSong);
        }
        else if (scrolled)
        {
            Want(-1);
            _pointerSong = Unseen;
        }
        else if ((moved || _pointerSong == Unseen) && SongUnderPointer(home) is var pointerSong && pointerSong != _pointerSong)
        {
            _pointerSong = pointerSong;
            Want(pointerSong);
        }

        // 3. The wanted song is heard once rested on, unless a song is starting or an ad has the screen.
        if (home.lockSC || GameUltils.gamePlaying || Host.Services.Ads.FullScreen != null)
        {
            SongPreview.INS?.Stop(this);
            return;
        }
        if (!_asked && _wanted >= 0 && Host.Time - _wantedSince >= RestSeconds && CloudUltil.FindSong(_wanted) is { } song)
        {
            _asked = true;
            SongPreview.INS?.Play(song, this);
        }
    }

    public override void OnDestroy() => SongPreview.INS?.Stop(this);

    void Want(int songId)
    {
        if (songId == _wanted)
            return;
        (_wanted, _wantedSince, _asked) = (songId, Host.Time, false);
        SongPreview.INS?.Stop(this);
    }

    /// <summary>The song of the row under the pointer, when the list itself is what the pointer is over; -1 otherwise.</summary>
    int SongUnderPointer(HDisplayData home)
    {
        var pointer = Host.Pointer;
        if (pointer.Position is not { } at || home.mainScroll is not { } view || !IsWithin(pointer.HitTest(at)?.gameObject, view.gameObject))
            return -1;
        var point = Canvas.ScreenToCanvas(at, Host.ScreenSize);
        foreach (var cell in home.listCell)
        {
            if (cell.gameObject.ActiveSelf && cell.activeData is { } song
                && cell.gameObject.GetComponent<RectTransform>() is { } rect && rect.WorldRect.Contains(point))
                return song.id;
        }
        return -1;
    }

    static bool IsWithin(SceneObject? obj, SceneObject ancestor)
    {
        for (; obj != null; obj = obj.Parent)
            if (obj == ancestor)
                return true;
        return false;
    }
}
