using Cadenza.Engine;

namespace Cadenza.Catalogue;

/// <summary>
/// The search box above the home list: the search button wakes at three characters; a search that matches
/// shows its songs (one is enough) under a "Search:" header instead of the tabs, none shows a not-found message.
/// </summary>
public sealed class SearchMNG : Component
{
    const float DimmedAlpha = 0.2f;

    public InputField? field;
    public Image? imgSearch;
    public Button? btSearchCPN;
    public SceneObject? closeSearchResultButton;
    public SceneObject? searchHeader;
    public SceneObject? tabButton;
    public Text? lbResult;
    public Text? lbmsgNotfound;
    public SceneObject? uiMessage;

    public override void Start()
    {
        SwitchSearchButton(false);
        tabButton?.SetActive(true);
        searchHeader?.SetActive(false);
    }

    public void ActionValueChange()
    {
        var text = field!.text;
        Log.Debug("---fied=" + text);
        SwitchSearchButton(text.Trim().Length > 2);
    }

    public void ActionSubmitField() => ActionSearch();

    public void ActionSearch()
    {
        var typed = field!.text.Trim();
        var lowered = typed.ToLowerInvariant();
        var ids = CloudUltil.GetCatalogSearch(lowered) ?? [0];
        if (ids.Length > 0)
        {
            tabButton?.SetActive(false);
            searchHeader?.SetActive(true);
            closeSearchResultButton?.SetActive(true);
            lbResult!.text = "Search:" + typed;
            HDisplayData.INS?.DisplayFromSearch(ids);
            return;
        }
        SwitchSearchButton(false);
        field.text = "";
        lbmsgNotfound!.text = "No search results for:\"" + lowered + "\"";
        uiMessage?.SetActive(true);
    }

    public void ActionCloseSearch()
    {
        SwitchSearchButton(false);
        field!.text = "";
        closeSearchResultButton?.SetActive(false);
        tabButton?.SetActive(true);
        searchHeader?.SetActive(false);
        HDisplayData.INS?.BackFromSearch();
    }

    public void ActionCloseUIMessage() => uiMessage?.SetActive(false);

    /// <summary>True while a search result is on screen.</summary>
    public bool IsShowingResult => searchHeader?.ActiveSelf == true;

    void SwitchSearchButton(bool on)
    {
        if (imgSearch != null)
            imgSearch.color = imgSearch.color.WithAlpha(on ? 1f : DimmedAlpha);
        if (btSearchCPN != null)
            btSearchCPN.interactable = on;
    }
}
