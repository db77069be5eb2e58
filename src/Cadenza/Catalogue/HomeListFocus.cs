using System.Numerics;
using Cadenza.Engine;

namespace Cadenza.Catalogue;

/// <summary>
/// The keyboard's place in the home list: Up and Down move it from row to row, shown by a ring around the
/// row's cell, and the list scrolls to keep that row in view; Enter opens its song as a tap on the cell
/// does. The first Up or Down takes the top row in view; a new list (another tab, a search) starts again.
/// </summary>
public sealed class HomeListFocus : Component
{
    /// <summary>Behind the list's cells, a little larger than one, so that it shows as a border.</summary>
    public RectTransform? ring;

    List<RowSongItem>? _rows;
    int _index = -1;

    /// <summary>The song of the focused row, or -1 when none has the focus.</summary>
    public int FocusedSongId => IsCurrent(HDisplayData.INS) && _index >= 0 ? _rows![_index].sID : -1;

    public void Move(int step)
    {
        var home = HDisplayData.INS;
        if (home is not { rectT: { } content } || home.listData.Count == 0)
            return;
        if (!IsCurrent(home))
        {
            _rows = home.listData;
            _index = -1;
        }
        _index = _index < 0 ? FirstInView(home, content) : Math.Clamp(_index + step, 0, _rows!.Count - 1);
        var row = _rows![_index];
        KeepInView(home, content, row);
        if (ring != null)
        {
            ring.AnchoredPosition = new Vector2(row.P_X - (ring.sizeDelta.X - CellWidth(home)) * 0.5f, row.P_Y);
            ring.gameObject.SetActive(true);
        }
    }

    /// <summary>Opens the focused row's song through its cell, as the cell's own tap.</summary>
    public void Open()
    {
        var home = HDisplayData.INS;
        if (home == null || !IsCurrent(home) || _index < 0)
            return;
        int rowId = _rows![_index].id_list;
        foreach (var cell in home.listCell)
        {
            if (!cell.gameObject.ActiveSelf || cell.idCell != rowId)
                continue;
            cell.ActionClickMe();
            return;
        }
    }

    public override void Update(float dt)
    {
        if (ring != null && ring.gameObject.ActiveSelf && !IsCurrent(HDisplayData.INS))
            ring.gameObject.SetActive(false);
    }

    bool IsCurrent(HDisplayData? home) => home != null && _rows != null && ReferenceEquals(home.listData, _rows);

    /// <summary>How far the row's top and bottom are from the top of the list's content.</summary>
    static (float Top, float Bottom) Extent(HDisplayData home, RowSongItem row)
    {
        float centre = home.YH * 0.5f - row.P_Y;
        return (centre - home.CHIEUCAO_CELL * 0.5f, centre + home.CHIEUCAO_CELL * 0.5f);
    }

    int FirstInView(HDisplayData home, RectTransform content)
    {
        float offset = content.AnchoredPosition.Y;
        for (int i = 0; i < _rows!.Count; i++)
            if (Extent(home, _rows[i]).Top >= offset - 1f)
                return i;
        return _rows.Count - 1;
    }

    static void KeepInView(HDisplayData home, RectTransform content, RowSongItem row)
    {
        var (top, bottom) = Extent(home, row);
        float offset = content.AnchoredPosition.Y;
        if (top < offset)
            home.m_ScrollRect?.ScrollBy(top - offset);
        else if (bottom > offset + home.MYSIZE)
            home.m_ScrollRect?.ScrollBy(bottom - offset - home.MYSIZE);
    }

    static float CellWidth(HDisplayData home) =>
        home.prefabCell?.GetComponent<RectTransform>()?.sizeDelta.X ?? 0f;
}
