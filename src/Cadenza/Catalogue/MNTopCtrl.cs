using Cadenza.Core;
using Cadenza.Engine;

namespace Cadenza.Catalogue;

/// <summary>
/// The bar of tabs above the home list: three categories, All, New, Hot (in the classic mode Classical, Top Classical,
/// Traditional), and the player's own songs in both modes.
/// </summary>
public sealed class MNTopCtrl : Component
{
    /// <summary>The home screen's bar, for what must switch tabs from outside it (a drop that lands under My songs).</summary>
    public static MNTopCtrl? INS;

    public MNTopItem[] listButton = [];
    public Text[] listLb = [];
    public int lastID = 1;

    const string MySongsLabel = "My songs";

    public override void Awake() => INS = this;

    public override void OnDestroy()
    {
        if (INS == this)
            INS = null;
    }

    public override void Start()
    {
        if (GameUltils.last_home_tab >= 0)
        {
            for (int i = 0; i < listButton.Length; i++)
                listButton[i].ActionShowActive(i == GameUltils.last_home_tab);
            lastID = GameUltils.last_home_tab;
        }
        if (CloudUltil.isFull)
            SetLabels(["All", "New", "Hot", MySongsLabel], null);
        else
            SetLabels(["Classical", "Top Classical", "Traditional", MySongsLabel], [35f, 32f, 35f, 32f]);
    }

    void SetLabels(string[] labels, float[]? sizes)
    {
        for (int i = 0; i < listLb.Length && i < labels.Length; i++)
        {
            listLb[i].text = labels[i];
            if (sizes != null)
                listLb[i].fontSize = sizes[i];
        }
    }

    public void ActionClickAll() => ActionClickButton(0);

    public void ActionClickNew() => ActionClickButton(1);

    public void ActionClickHot() => ActionClickButton(2);

    public void ActionClickMySongs() => ActionClickButton(PlayerSongs.MySongsTab);

    /// <summary>Highlights tab <paramref name="id"/> and shows its list, unless it is already the one shown.</summary>
    public void ActionClickButton(int id)
    {
        for (int i = 0; i < listButton.Length; i++)
            listButton[i].ActionShowActive(i == id);
        if (id == lastID)
            return;
        lastID = id;
        HDisplayData.INS?.ReloadDataWithButtonID(id);
    }
}
