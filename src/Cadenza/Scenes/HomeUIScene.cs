using System.Numerics;
using Cadenza.Core;
using Cadenza.Catalogue;
using Cadenza.Engine;
using Cadenza.Playfield;
using Cadenza.Screens;
using static Cadenza.Scenes.HomeUILayout;
using static Cadenza.Scenes.UiBuilder;

namespace Cadenza.Scenes;

/// <summary>
/// The home screen: the header (name, shop and settings buttons, the three tabs or the search header, the
/// search box), and below it the scrolling song list with its cell template, messages and the overlay.
/// </summary>
public static class HomeUIScene
{
    public static void Build(Scene scene)
    {
        var canvasObj = scene.CreateObject("Canvas");
        canvasObj.AddComponent<Canvas>();
        var fitting = canvasObj.AddComponent<CanvasUICF>();
        Image(Stretch(scene, "Background", canvasObj), Background).raycastTarget = false;

        var home = scene.CreateObject("Home").AddComponent<HDisplayData>();
        home.arrAvatar = [.. Enumerable.Range(0, AvatarCount).Select(i => $"avatar/{i}")];
        home.CHIEUCAO_CELL = RowHeight;

        var list = BuildList(scene, canvasObj, home);
        var header = BuildHeader(scene, canvasObj, home);
        BuildNotFound(scene, canvasObj, header.GetComponent<SearchMNG>()!);
        home.popTranf = Stretch(scene, "Popups", canvasObj).gameObject;
        var templates = Stretch(scene, "PopupTemplates", canvasObj);
        templates.gameObject.SetActive(false);
        home.settingPrefab = SettingsPanelTemplate.Build(scene, templates.gameObject);
        home.rateApp = RatePromptBuilder.Build(scene, canvasObj);
        var report = BuildBadSongsReport(scene, list.gameObject, home.popTranf);
        var picker = TrackPickerBuilder.Build(scene, home.popTranf);

        var scale = canvasObj.AddComponent<HomeUIScale>();
        scale.canvasUI = fitting;
        scale.mainData = list;
        scale.topHeader = header.GetComponent<RectTransform>();
        scale.bgHeader = header.Find("HeaderBackground");
        scale.menuNgang = header.Find("Tabs")?.GetComponent<RectTransform>();
        var keys = canvasObj.AddComponent<HomeKeys>();
        keys.search = header.GetComponent<SearchMNG>();
        keys.focus = list.gameObject.GetComponent<HomeListFocus>();
        keys.picker = picker;
        keys.report = report;
        keys.tabs = header.Find("Tabs")?.GetComponent<MNTopCtrl>();

        OverlayBuilder.Build(scene);
    }

    /// <summary>The list area below the header: a masked viewport, its content with the cell template, the scroll bar and the message label.</summary>
    static RectTransform BuildList(Scene scene, SceneObject canvas, HDisplayData home)
    {
        var area = Stretch(scene, "MainData", canvas);
        area.offsetMax = new Vector2(0f, -420f);

        var view = Stretch(scene, "Scroll", area.gameObject);
        Image(view, Color4.Clear);
        view.gameObject.AddComponent<RectMask>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        var content = Rect(scene, "Content", view.gameObject, Vector2.Zero, new Vector2(0f, RowHeight));
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(1f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        scroll.content = content;
        scroll.viewport = view;
        scroll.onValueChanged = home.OnScrollChangeValue;

        var bar = Rect(scene, "Scrollbar", area.gameObject, Vector2.Zero, new Vector2(ScrollbarWidth, 0f));
        bar.anchorMin = new Vector2(1f, 0f);
        bar.anchorMax = Vector2.One;
        bar.pivot = new Vector2(1f, 0.5f);
        bar.AnchoredPosition = new Vector2(-22f, 0f);
        bar.offsetMin = new Vector2(bar.offsetMin.X, 24f);
        bar.offsetMax = new Vector2(bar.offsetMax.X, -24f);
        Image(bar, new Color4(1f, 1f, 1f, 0.06f), ImageShape.RoundedRectangle).cornerRadius = ScrollbarWidth * 0.5f;
        var handle = Stretch(scene, "Handle", bar.gameObject);
        Image(handle, new Color4(1f, 1f, 1f, 0.35f), ImageShape.RoundedRectangle).cornerRadius = ScrollbarWidth * 0.5f;
        var scrollbar = bar.gameObject.AddComponent<Scrollbar>();
        scrollbar.handleRect = handle;
        scroll.verticalScrollbar = scrollbar;

        var message = Label(scene, "Message", area.gameObject, new Vector2(0f, 200f), new Vector2(900f, 240f), "", 34f, DimText);
        message.gameObject.SetActive(false);

        home.mainScroll = view;
        home.m_ScrollRect = scroll;
        home.scBarView = scrollbar;
        home.scrollContent = content;
        home.lbMessage = message;
        area.gameObject.AddComponent<HomeListFocus>().ring = BuildFocusRing(scene, content.gameObject);
        area.gameObject.AddComponent<HomeSongHover>().focus = area.gameObject.GetComponent<HomeListFocus>();
        home.prefabCell = BuildCell(scene, content.gameObject);
        BuildScanBar(scene, area.gameObject);
        return area;
    }

    /// <summary>The keyboard's focus ring: before the cells, so that it is drawn behind the focused one as its border.</summary>
    static RectTransform BuildFocusRing(Scene scene, SceneObject content)
    {
        var ring = Rect(scene, "FocusRing", content, Vector2.Zero, CellSize + new Vector2(2f * FocusRingWidth));
        ring.anchorMin = ring.anchorMax = new Vector2(0f, 0.5f);
        ring.pivot = new Vector2(0f, 0.5f);
        var image = Image(ring, Accent, ImageShape.RoundedRectangle);
        image.raycastTarget = false;
        image.cornerRadius += FocusRingWidth;
        ring.gameObject.SetActive(false);
        return ring;
    }

    /// <summary>The library scan's bar along the top of the list: a track, its fill and what it has read so far.</summary>
    static void BuildScanBar(Scene scene, SceneObject area)
    {
        var rect = Rect(scene, "LibraryScan", area, Vector2.Zero, new Vector2(900f, 64f));
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 1f);
        rect.pivot = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0f, -12f);
        Image(rect, new Color4(0f, 0f, 0f, 0.6f), ImageShape.RoundedRectangle).cornerRadius = 12f;
        // The whole way faintly under the fill, so that the bar reads as a share of it.
        var groove = Rect(scene, "Groove", rect.gameObject, new Vector2(0f, -20f), new Vector2(860f, 10f));
        Image(groove, new Color4(1f, 1f, 1f, 0.15f), ImageShape.RoundedRectangle).raycastTarget = false;
        var track = Rect(scene, "Fill", rect.gameObject, new Vector2(0f, -20f), new Vector2(860f, 10f));
        var fill = Image(track, Accent, ImageShape.RoundedRectangle);
        fill.fillMethod = ImageFill.Horizontal;
        fill.fillAmount = 0f;
        var scanBar = area.AddComponent<LibraryScanBar>();
        scanBar.bar = rect.gameObject;
        scanBar.fill = fill;
        scanBar.label = Label(scene, "Label", rect.gameObject, new Vector2(0f, 8f), new Vector2(860f, 40f), "", 28f, Color4.White);
        rect.gameObject.SetActive(false);
    }

    /// <summary>The report's card without its lines: the title above them, Close below.</summary>
    const float ReportChrome = 330f;

    /// <summary>The bad-songs button at the bottom right of the list, and its panel over the whole screen with a Close button.</summary>
    static BadSongsReport BuildBadSongsReport(Scene scene, SceneObject area, SceneObject popups)
    {
        var report = area.AddComponent<BadSongsReport>();
        var open = Button(scene, "BadSongs", area, Vector2.Zero, new Vector2(300f, 64f), "Bad songs", new Color4(1f, 1f, 1f, 0.15f), Color4.White, report.Open);
        var openRect = open.gameObject.GetComponent<RectTransform>()!;
        // At the list's bottom right, clear of the first row's Play button and above the ad banner.
        openRect.anchorMin = openRect.anchorMax = new Vector2(1f, 0f);
        openRect.pivot = new Vector2(1f, 0f);
        openRect.AnchoredPosition = new Vector2(-40f, 200f);
        report.button = open.gameObject;
        report.buttonLabel = open.gameObject.GetComponentInChildren<Text>();
        open.gameObject.SetActive(false);

        var panel = Stretch(scene, "BadSongsPanel", popups);
        Image(panel, new Color4(0.02f, 0.01f, 0.08f, 0.8f));
        // A card as tall as its lines, shrunk to a wide window's short canvas, as the track picker's is: the title and
        // the list hang from its top, Close stands on its bottom.
        var card = Rect(scene, "Card", panel.gameObject, Vector2.Zero, new Vector2(1000f, ReportChrome));
        Image(card, CellColor, ImageShape.RoundedRectangle).cornerRadius = 36f;
        panel.gameObject.AddComponent<PanelFit>().card = card;
        var title = Label(scene, "Title", card.gameObject, new Vector2(0f, -80f), new Vector2(920f, 80f), "Songs that cannot be played", 44f, Color4.White, bold: true);
        title.rectTransform.anchorMin = title.rectTransform.anchorMax = new Vector2(0.5f, 1f);
        report.lines = Label(scene, "Lines", card.gameObject, new Vector2(0f, -150f), new Vector2(880f, 32f), "", 32f, Color4.White);
        report.lines.alignment = TextAlign.Left;
        report.lines.rectTransform.anchorMin = report.lines.rectTransform.anchorMax = new Vector2(0.5f, 1f);
        report.lines.rectTransform.pivot = new Vector2(0.5f, 1f);
        var close = Button(scene, "Close", card.gameObject, new Vector2(0f, 90f), new Vector2(320f, 96f), "Close", Accent, Color4.White, report.Close);
        var closeRect = close.gameObject.GetComponent<RectTransform>()!;
        closeRect.anchorMin = closeRect.anchorMax = new Vector2(0.5f, 0f);
        report.card = card;
        report.cardChrome = ReportChrome;
        report.panel = panel.gameObject;
        panel.gameObject.SetActive(false);
        return report;
    }

    /// <summary>The cell template: card, avatar, title and author, difficulty badge, stars and the play button.</summary>
    static SceneObject BuildCell(Scene scene, SceneObject content)
    {
        var rect = Rect(scene, "CellTemplate", content, Vector2.Zero, CellSize);
        rect.anchorMin = rect.anchorMax = new Vector2(0f, 0.5f);
        rect.pivot = new Vector2(0f, 0.5f);
        var cell = rect.gameObject.AddComponent<CellDataDisplay>();
        Image(Stretch(scene, "Card", rect.gameObject), CellColor, ImageShape.RoundedRectangle).raycastTarget = false;
        cell.bgImg = Image(Stretch(scene, "Flash", rect.gameObject), Color4.Clear, ImageShape.RoundedRectangle);
        cell.bgImg.raycastTarget = false;

        float left = -CellSize.X * 0.5f;
        var avatar = Rect(scene, "Avatar", rect.gameObject, new Vector2(left + 28f + AvatarSize * 0.5f, 0f), new Vector2(AvatarSize));
        cell.imgAvatar = Image(avatar, Color4.White, ImageShape.Circle);
        cell.imgAvatar.raycastTarget = false;

        float textX = left + 28f + AvatarSize + 28f;
        const float textWidth = 470f;
        var title = Label(scene, "Title", rect.gameObject, new Vector2(textX + textWidth * 0.5f, 38f), new Vector2(textWidth, 56f), "", 40f, Color4.White, bold: true);
        title.alignment = TextAlign.Left;
        var author = Label(scene, "Author", rect.gameObject, new Vector2(textX + textWidth * 0.5f, -6f), new Vector2(textWidth, 44f), "", 30f, DimText);
        author.alignment = TextAlign.Left;
        cell.arrTextSongInfo = [title, author];

        var badge = Rect(scene, "Level", rect.gameObject, new Vector2(textX + BadgeSize.X * 0.5f, -54f), BadgeSize);
        cell.bgLevel = Image(badge, LevelColors[0], ImageShape.RoundedRectangle);
        cell.bgLevel.cornerRadius = BadgeSize.Y * 0.5f;
        cell.bgLevel.raycastTarget = false;
        cell.lbLevel = Label(scene, "LevelLabel", badge.gameObject, Vector2.Zero, BadgeSize, "EASY", 24f, Color4.White, bold: true);
        cell.arrColorBG = [.. LevelColors];

        var stars = Rect(scene, "Stars", rect.gameObject, new Vector2(textX + BadgeSize.X + 24f + StarsSize.X * 0.5f, -54f), StarsSize);
        cell.imgScore = Image(stars, Color4.White, sprite: "stars/0");
        cell.imgScore.raycastTarget = false;
        cell.arrScore = ["stars/0", "stars/1", "stars/2", "stars/3"];
        TrackPickerBuilder.AddTrackButton(scene, rect.gameObject, cell, textX + BadgeSize.X + 24f + StarsSize.X + 24f, -54f);

        float right = CellSize.X * 0.5f;
        var play = Rect(scene, "Play", rect.gameObject, new Vector2(right - 28f - PlayButtonSize.X * 0.5f, 0f), PlayButtonSize);
        cell.btPlay = Image(play, Accent, ImageShape.RoundedRectangle);
        cell.btPlay.cornerRadius = PlayButtonSize.Y * 0.5f;
        cell.arrColorPlay = [PlayText, Accent];
        cell.lockColor = LockText;
        var video = Rect(scene, "Video", play.gameObject, new Vector2(-52f, 0f), new Vector2(44f));
        cell.imgVideo = Image(video, LockText.WithAlpha(0f), sprite: "icon/video");
        cell.imgVideo.raycastTarget = false;
        cell.lbPlay = Label(scene, "PlayLabel", play.gameObject, new Vector2(0f, -1f), PlayButtonSize, "Play", 32f, PlayText, bold: true);
        play.gameObject.AddComponent<Button>().onClick = cell.ActionClickMe;
        return rect.gameObject;
    }

    /// <summary>
    /// The header's pictures, cross-fading every 10 s: two opaque layers for the fade, and over them a veil of the
    /// screen's background colour that keeps the title and buttons readable on any of the pictures.
    /// </summary>
    static void BuildHeaderPictures(Scene scene, SceneObject background)
    {
        var lower = Image(Stretch(scene, "HeaderPicture1", background), Color4.White, sprite: HeaderPictures[0]);
        var upper = Image(Stretch(scene, "HeaderPicture2", background), Color4.White, sprite: HeaderPictures[0]);
        Image(Stretch(scene, "HeaderVeil", background), Background.WithAlpha(HeaderVeil));
        foreach (var image in (Image[])[lower, upper])
            image.raycastTarget = false;
        var fader = background.AddComponent<HeaderIMG>();
        fader.arrSp = HeaderPictures;
        fader.imgView1 = lower;
        fader.imgView2 = upper;
    }

    /// <summary>The header: the game's name between the shop and settings buttons, the tabs (or the search header) and the search box.</summary>
    static SceneObject BuildHeader(Scene scene, SceneObject canvas, HDisplayData home)
    {
        var header = Rect(scene, "TopHeader", canvas, new Vector2(0f, 400f), HeaderSize);
        header.pivot = new Vector2(0.5f, 0f);
        var background = Rect(scene, "HeaderBackground", header.gameObject, new Vector2(0f, HeaderSize.Y * 0.5f + 200f), new Vector2(HeaderSize.X, HeaderSize.Y + 400f));
        BuildHeaderPictures(scene, background.gameObject);

        Label(scene, "AppName", header.gameObject, new Vector2(0f, TitleRowY - HeaderSize.Y * 0.5f), new Vector2(600f, 90f), "Cadenza", 64f, Color4.White, bold: true);
        TopButton(scene, header.gameObject, "Shop", -1, "icon/shop", () => home.ActionClickTopButton(0));
        TopButton(scene, header.gameObject, "Settings", 1, "icon/settings", () => home.ActionClickTopButton(1));

        var tabs = Rect(scene, "Tabs", header.gameObject, new Vector2(0f, TabRowY - HeaderSize.Y * 0.5f), new Vector2(TabSize.X * 3f, TabSize.Y));
        var bar = tabs.gameObject.AddComponent<MNTopCtrl>();
        Action[] taps = [bar.ActionClickAll, bar.ActionClickNew, bar.ActionClickHot, bar.ActionClickMySongs];
        string[] captions = ["All", "New", "Hot", "My songs"];
        var items = new MNTopItem[taps.Length];
        var labels = new Text[taps.Length];
        // The four tabs share the width three had, so the bar keeps its place under the title.
        var tabSize = TabSize with { X = TabSize.X * 3f / taps.Length };
        for (int i = 0; i < taps.Length; i++)
            (items[i], labels[i]) = Tab(scene, tabs.gameObject, i, taps.Length, tabSize, captions[i], taps[i]);
        bar.listButton = items;
        bar.listLb = labels;

        var search = header.gameObject.AddComponent<SearchMNG>();
        search.tabButton = tabs.gameObject;
        BuildSearchHeader(scene, header.gameObject, search);
        home.searchObj = BuildSearchBox(scene, header.gameObject, search);
        return header.gameObject;
    }

    static void TopButton(Scene scene, SceneObject header, string name, int side, string icon, Action onClick)
    {
        float x = side * (HeaderSize.X * 0.5f - Margin - TopButtonSize * 0.5f);
        var rect = Rect(scene, name, header, new Vector2(x, TitleRowY - HeaderSize.Y * 0.5f), new Vector2(TopButtonSize));
        Image(rect, new Color4(1f, 1f, 1f, 0.12f), ImageShape.Circle);
        var glyph = Rect(scene, "Icon", rect.gameObject, Vector2.Zero, new Vector2(TopButtonSize * 0.55f));
        Image(glyph, Color4.White, sprite: icon).raycastTarget = false;
        rect.gameObject.AddComponent<Button>().onClick = onClick;
    }

    static (MNTopItem, Text) Tab(Scene scene, SceneObject tabs, int index, int count, Vector2 size, string caption, Action onClick)
    {
        var rect = Rect(scene, "Tab" + index, tabs, new Vector2((index - (count - 1) * 0.5f) * size.X, 0f), size);
        var item = rect.gameObject.AddComponent<MNTopItem>();
        // The plain look is a thin baseline across the tab; the selected one dims it under a bright bar.
        var baseline = Rect(scene, "Plain", rect.gameObject, new Vector2(0f, -size.Y * 0.5f + 2f), new Vector2(size.X, 3f));
        var plain = Image(baseline, new Color4(1f, 1f, 1f, 0.25f));
        plain.raycastTarget = false;
        var highlight = Rect(scene, "Highlight", rect.gameObject, new Vector2(0f, -size.Y * 0.5f + 4f), new Vector2(size.X * 0.6f, 8f));
        var bar = Image(highlight, Color4.White.WithAlpha(0f), ImageShape.RoundedRectangle);
        bar.cornerRadius = 4f;
        bar.raycastTarget = false;
        item.arrImg = [plain, bar];
        item.txtLb = Label(scene, "Label", rect.gameObject, Vector2.Zero, size, caption, 34f, Color4.White, bold: true);
        item.activeColor = Accent;
        Image(rect, Color4.Clear);
        rect.gameObject.AddComponent<Button>().onClick = onClick;
        return (item, item.txtLb);
    }

    /// <summary>What replaces the tabs while a search result is shown: "Search:" and the text, and the button that closes it.</summary>
    static void BuildSearchHeader(Scene scene, SceneObject header, SearchMNG search)
    {
        var bar = Rect(scene, "SearchHeader", header, new Vector2(0f, TabRowY - HeaderSize.Y * 0.5f), new Vector2(SearchBoxSize.X, TabSize.Y));
        search.lbResult = Label(scene, "Result", bar.gameObject, new Vector2(-60f, 0f), new Vector2(SearchBoxSize.X - 160f, TabSize.Y), "", 36f, Color4.White, bold: true);
        search.lbResult.alignment = TextAlign.Left;
        var close = Rect(scene, "CloseSearch", bar.gameObject, new Vector2(SearchBoxSize.X * 0.5f - 48f, 0f), new Vector2(88f));
        Image(close, new Color4(1f, 1f, 1f, 0.9f), ImageShape.Circle, "icon/close");
        close.gameObject.AddComponent<Button>().onClick = search.ActionCloseSearch;
        search.searchHeader = bar.gameObject;
        search.closeSearchResultButton = close.gameObject;
        bar.gameObject.SetActive(false);
    }

    static SceneObject BuildSearchBox(Scene scene, SceneObject header, SearchMNG search)
    {
        var box = Rect(scene, "Search", header, new Vector2(0f, SearchRowY - HeaderSize.Y * 0.5f), SearchBoxSize);
        var background = Image(box, FieldColor, ImageShape.RoundedRectangle);
        background.cornerRadius = SearchBoxSize.Y * 0.5f;
        var field = box.gameObject.AddComponent<InputField>();
        const float textLeft = 48f;
        float textWidth = SearchBoxSize.X - textLeft - 150f;
        var text = Label(scene, "Text", box.gameObject, new Vector2(-SearchBoxSize.X * 0.5f + textLeft + textWidth * 0.5f, 0f), new Vector2(textWidth, 60f), "", 36f, Color4.White);
        text.alignment = TextAlign.Left;
        var hint = Label(scene, "Placeholder", box.gameObject, text.rectTransform.AnchoredPosition, new Vector2(textWidth, 60f), "Search songs, composers…", 36f, DimText);
        hint.alignment = TextAlign.Left;
        field.textComponent = text;
        field.placeholder = hint;
        field.onValueChanged = _ => search.ActionValueChange();
        field.onSubmit = _ => search.ActionSubmitField();

        var button = Rect(scene, "SearchButton", box.gameObject, new Vector2(SearchBoxSize.X * 0.5f - 64f, 0f), new Vector2(88f));
        Image(button, Accent, ImageShape.Circle);
        var icon = Rect(scene, "Icon", button.gameObject, Vector2.Zero, new Vector2(50f));
        search.imgSearch = Image(icon, Color4.White, sprite: "icon/search");
        search.imgSearch.raycastTarget = false;
        search.btSearchCPN = button.gameObject.AddComponent<Button>();
        search.btSearchCPN.onClick = search.ActionSearch;
        search.field = field;
        return box.gameObject;
    }

    /// <summary>The panel that says a search found nothing, closed by a tap anywhere on it.</summary>
    static void BuildNotFound(Scene scene, SceneObject canvas, SearchMNG search)
    {
        var panel = Stretch(scene, "NotFound", canvas);
        Image(panel, new Color4(0.02f, 0.01f, 0.08f, 0.72f));
        var card = Rect(scene, "Card", panel.gameObject, Vector2.Zero, new Vector2(860f, 300f));
        Image(card, CellColor, ImageShape.RoundedRectangle);
        search.lbmsgNotfound = Label(scene, "Text", card.gameObject, new Vector2(0f, 40f), new Vector2(780f, 140f), "", 36f, Color4.White);
        Label(scene, "Hint", card.gameObject, new Vector2(0f, -90f), new Vector2(780f, 50f), "Tap to close", 28f, DimText);
        panel.gameObject.AddComponent<Button>().onClick = search.ActionCloseUIMessage;
        search.uiMessage = panel.gameObject;
        panel.gameObject.SetActive(false);
    }
}
