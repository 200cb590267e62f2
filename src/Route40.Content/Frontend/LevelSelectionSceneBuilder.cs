/*
 * Assembles the level selection screen in code and wires its controls to the game's listener
 * components. Build makes the shared popup, loading panels and ad break first, then
 * BuildLevelPanel, then BuildModePanel, because each step takes objects made by the earlier ones.
 * Both panels are assembled while inactive, and the mode panel is switched on last, once the
 * references are in place. Tile and WatchAdTile fill one scrolling grid through TilePosition, and
 * that grid serves both modes. Lists handed to the listeners are indexed by mode number, in the
 * order of Constants.TotallevelofMode.
 */
using System.Numerics;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Content.Kit;
using Route40.Content.LevelUi;
using Route40.Content.Sounds;
using Route40.Game.Audio;
using Route40.Game.Core;
using Route40.Game.Frontend;
using Route40.Game.Gameplay;
using Route40.Game.LevelUi;
using static Route40.Content.LevelUi.ScreenWidgets;
using static Route40.Content.Frontend.SelectionWidgets;

namespace Route40.Content.Frontend;

/// <summary>
/// "Level_Selection": the mode panel (City and Offroad cards with their locks and unlock videos) and the level
/// panel (a scrolling grid of level tiles with the levels' own pictures), sharing a backdrop, the balances, the
/// message popup, the loading panel and the ad break.
/// </summary>
public static class LevelSelectionSceneBuilder
{
    /// <summary>
    /// Tiles per row. The row count, the content width and TilePosition all derive from it, so the
    /// grid follows a change; at 5 the content is 5 * (222 + 14) + 14 = 1194 units wide.
    /// </summary>
    public const int Columns = 5;
    static readonly Vector2 TileSize = new(222f, 196f);
    const float TileGap = 14f;

    /// <summary>
    /// What Build hands back, so that a caller can reach the wired components without searching the
    /// scene by name.
    /// </summary>
    public sealed record Built(Mode_Selection Modes, LevelSelectionListner Levels, LevelThumbnailFiller Thumbnails, MessageListner Popup, SceneObject AdBreak);

    public static Built Build()
    {
        // Both tests are needed: the static Instance can still hold a reference after its object
        // has gone, and a live manager must not be doubled.
        if (SoundsManager.Instance is null || !SceneObject.Exists(SoundsManager.Instance)) SoundsManagerFactory.Create();
        var root = new SceneObject("LevelSelection");
        var canvas = UiFactory.CreateCanvas("SelectionCanvas");
        canvas.Transform.SetParent(root.Transform, false);
        FrontArt.Backdrop(canvas.Transform, FrontArt.Showroom, "Backdrop");

        // These hang from the root and not from either panel, so hiding the mode or level panel
        // does not hide them.
        var popup = MessagePopup(root.Transform);
        var loading = LoadingPanel(root.Transform, "Loading");
        // A second loading panel, handed to the mode panel alone as its LoadingBack.
        var loadingBack = LoadingPanel(root.Transform, "LoadingBack");
        var adBreak = AdBreakBuilder.Build(root.Transform);

        // the level panel first: the mode panel hands over to it
        var levelPanel = UiFactory.CreateRect(canvas.Transform, "Levelselection");
        levelPanel.Stretch();
        // Inactive before any component is added. LevelPanelTitle, for one, gives up in OnEnable
        // when its title is null, and the title is assigned only after AddComponent.
        levelPanel.SceneObject.SetActive(false);
        var levels = BuildLevelPanel(levelPanel, popup, loading, adBreak);

        var modePanel = UiFactory.CreateRect(canvas.Transform, "Modeselection");
        modePanel.Stretch();
        modePanel.SceneObject.SetActive(false);
        var modes = BuildModePanel(modePanel, popup, loading, loadingBack, adBreak, levelPanel.SceneObject);

        // on the root: pictures are drawn while the player is still choosing a mode
        var filler = root.AddComponent<LevelThumbnailFiller>();
        // The filler works on the level listener's panel but lives on the root, so it does not
        // depend on that panel being active.
        filler.panel = levels;
        // Must stay last: activating the panel earlier would start its components before their
        // fields and lists are filled.
        modePanel.SceneObject.SetActive(true);
        return new Built(modes, levels, filler, popup, adBreak);
    }

    // ------------------------------------------------------------------ modes

    static Mode_Selection BuildModePanel(RectTransform panel, MessageListner popup, SceneObject loading, SceneObject loadingBack, SceneObject adBreak, SceneObject levelPanel)
    {
        // Fills the mode listener's fields, then builds one card per mode. Levelselection is the
        // panel it hands over to, which is why the level panel has to exist already.
        var modes = panel.SceneObject.AddComponent<Mode_Selection>();
        modes.messagePanel = popup;
        modes.Loading = loading;
        modes.LoadingBack = loadingBack;
        modes.AdBREAKLoading = adBreak;
        modes.Modeselection = panel.SceneObject;
        modes.Levelselection = levelPanel;
        modes.DeveloperPage = DeveloperPage;

        TitleRibbon(panel.Transform, "SELECT MODE");
        BackButton(panel.Transform, modes.back);
        (modes.coinsTxt, modes.GemsTxt) = BalancePills(panel.Transform);

        (string name, string blurb, Texture2D art, int levels)[] cards =
        [
            ("CITY", "Stops, tolls and traffic", FrontArt.CityCard, Constants.TotallevelofMode[0]),
            ("OFFROAD", "Mountain tracks and weather", FrontArt.OffroadCard, Constants.TotallevelofMode[1]),
        ];
        Button? first = null;
        // the cards and the offers below them shrink back under the title when the interface size leaves too little room
        var content = UiFactory.CreateRect(panel.Transform, "ModeCards", new Vector2(1000f, 530f));
        // The 530 height just holds the contents: the cards reach up to 54 + 210 = 264 and the
        // offer buttons down to -226 - 37 = -263, measured from the centre.
        content.Place(new Vector2(0.5f), new Vector2(0f, -74f), new Vector2(1000f, 530f), new Vector2(0.5f));
        var fit = content.SceneObject.AddComponent<ScreenFit>();
        fit.top = 104f;
        for (int i = 0; i < cards.Length; i++)
        {
            // A copy for the click handler. A lambda capturing i itself would see its value after
            // the loop, so both cards would ask for mode 2.
            int mode = i;
            var (name, blurb, art, levelCount) = cards[i];
            var card = UiFactory.CreateButton(content.Transform, name + "Mode", UiSkin.Panel, null, 30, new Vector2(470f, 420f));
            card.colors = UiKit.PlateColors;
            // Centres at -255 and 255; with cards 470 wide this leaves a gap of 40 between them.
            Place(card, new Vector2(-255f + 510f * i, 54f));
            card.SceneObject.AddComponent<AttentionPulse>().Amount = 0.025f;
            card.onClick.AddListener(() => modes.Selected_Mode(mode));
            // Keeps the first card, City, as the target for SelectOnEnable below.
            first ??= card;

            var picture = new SceneObject("Picture", card.Transform).AddComponent<RawImage>();
            picture.texture = art;
            picture.raycastTarget = false;
            Place(picture, new Vector2(0f, 50f), new Vector2(440f, 250f));
            var title = Label(card.Transform, "Name", name, 46);
            Place(title, new Vector2(0f, -110f), new Vector2(440f, 60f));
            var sub = Label(card.Transform, "Blurb", blurb + "  ·  " + FrontendFigure(levelCount) + " levels", 22, Palette.TextMuted);
            Place(sub, new Vector2(0f, -156f), new Vector2(440f, 34f));
            var hover = Outline(card.Transform, "Hover", new Vector2(478f, 428f), Palette.Highlight, 6f);
            hover.SetActive(false);

            // the lock covers the card; its video button sits on top, above the card's line of levels
            var lockImg = UiFactory.CreateImage(card.Transform, "Lock", null, Palette.Overlay.WithAlpha(0.74f), new Vector2(470f, 420f));
            Place(lockImg, Vector2.Zero);
            Icon(lockImg.Transform, "LockIcon", Icons.Lock, new Vector2(0f, 96f), 96f);
            var lockText = Label(lockImg.Transform, "LockText", name + "  ·  LOCKED", 34, Palette.Highlight);
            Place(lockText, new Vector2(0f, 26f), new Vector2(400f, 44f));
            var hint = Label(lockImg.Transform, "Hint", "Open City level 5 to unlock", 22, Palette.TextMuted);
            Place(hint, new Vector2(0f, -10f), new Vector2(420f, 30f));
            var video = WideButton(lockImg.Transform, "WatchVideo", "", ButtonStyle.Yellow, new Vector2(0f, -82f), modes.On_presswatchvideoModesUnlock, Icons.Video, 410f, 80f, 22);
            // Relies on WideButton naming its caption child "Text"; under another name Find would
            // give nothing to read from. The caption starts empty and is handed to the listener
            // through VideosText.
            var videoText = video.Transform.Find("Text")!.SceneObject.GetComponent<Text>()!;
            videoText.wrap = true;
            // Both start hidden, and the video button is a child of the lock, so it appears only
            // when both are active.
            lockImg.SceneObject.SetActive(false);
            video.SceneObject.SetActive(false);

            // Five parallel lists: entry n in each belongs to the mode number passed to
            // Selected_Mode. Add to all of them in every pass, or the indices drift apart.
            modes.Modebtn.Add(card);
            modes.Hover.Add(hover);
            modes.locks.Add(lockImg.SceneObject);
            modes.WatchVideo.Add(video.SceneObject);
            modes.VideosText.Add(videoText);
        }

        var coins = WideButton(content.Transform, "CoinsVideo", "+100 COINS", ButtonStyle.Green, new Vector2(-200f, -226f), modes.presswatchvideo, Icons.Video, 300f, 74f, 26);
        _ = coins;
        // The click handler is empty at first because the counter is a component of this very
        // button; its method is attached once the counter exists.
        var all = WideButton(content.Transform, "UnlockAllModes", "ALL MODES", ButtonStyle.Blue, new Vector2(180f, -226f), () => { }, Icons.Lock, 340f, 74f, 26);
        var counter = all.SceneObject.AddComponent<UserRewardMode>();
        counter.RewardType = "ModeUnlock";
        // The label below starts as "0/3", written by hand, so change the two together.
        counter.totalVideos = 3;
        counter.onetime = true;
        all.onClick.AddListener(counter.WatchVideoToEarnReward);
        var count = Label(all.Transform, "Count", "0/3", 22, Palette.Highlight);
        count.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-14f, 2f), new Vector2(70f, 30f), new Vector2(1f, 0.5f));
        counter.WatchVideoCount = count;
        panel.SceneObject.AddComponent<SelectOnEnable>().target = first;
        return modes;
    }

    /// <summary>
    /// Formats a number alike whatever the culture of the player's machine.
    /// </summary>
    static string FrontendFigure(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // ------------------------------------------------------------------ levels

    static LevelSelectionListner BuildLevelPanel(RectTransform panel, MessageListner popup, SceneObject loading, SceneObject adBreak)
    {
        // Wires the level listener, then lays out the grid and the two corner buttons. The scroll
        // content must be assigned before the tiles are made, since they are created inside it.
        var levels = panel.SceneObject.AddComponent<LevelSelectionListner>();
        levels.MessagePopup = popup;
        levels.Loading = loading;
        levels.AdBreakLoading = adBreak;
        // The spread copies the counts, so a change to the listener's list leaves Constants
        // untouched.
        levels.ModesLevel = [.. Constants.TotallevelofMode];
        levels.DeveloperPage = DeveloperPage;
        var title = TitleRibbon(panel.Transform, "SELECT LEVEL");
        // The text varies in length, as LevelPanelTitle replaces it with "CITY LEVELS" or "OFFROAD
        // LEVELS" on opening; best fit picks a size from 30 to 42.
        title.resizeTextForBestFit = true;
        title.resizeTextMinSize = 30;
        title.resizeTextMaxSize = 42;
        panel.SceneObject.AddComponent<LevelPanelTitle>().title = title;
        BackButton(panel.Transform, levels.Back);
        (levels.coinsTxt, levels.gemsTxt) = BalancePills(panel.Transform);

        // One set of tiles serves every mode, so it is sized for the mode with the most levels.
        int tiles = Constants.TotallevelofMode.Max();
        // Rounds up, with one extra slot for the advert tile: 9 levels give (9 + 1 + 4) / 5 = 2
        // rows, while 10 give 15 / 5 = 3.
        int rows = (tiles + 1 + Columns - 1) / Columns;
        var contentSize = new Vector2(Columns * (TileSize.X + TileGap) + TileGap, rows * (TileSize.Y + TileGap) + TileGap);
        var scroll = UiFactory.CreateScrollView(panel.Transform, "Levels", UiSkin.PanelInset, new Vector2(contentSize.X + 16f, 480f), contentSize);
        scroll.horizontal = false;
        Place(scroll, new Vector2(0f, -28f));
        // the grid shrinks back between the title and the buttons below when the interface size leaves too little room
        var gridFit = scroll.SceneObject.AddComponent<ScreenFit>();
        (gridFit.top, gridFit.bottom) = (110f, 104f);
        levels.scroll = scroll;
        levels.content = scroll.content!.Transform;

        // One placeholder per level, so an index within the mode's level count is valid before any
        // real picture is there.
        for (int m = 0; m < Constants.TotallevelofMode.Length; m++)
        {
            var list = new LevelsThumbnail();
            for (int i = 0; i < Constants.TotallevelofMode[m]; i++) list.thumbnails.Add(FrontArt.Placeholder(m));
            levels.ModesLevelsthumbnails.Add(list);
        }
        // Level tiles take slots 0 to tiles - 1, and the advert tile takes the next one, which the
        // row count has allowed for.
        for (int i = 0; i < tiles; i++) Tile(levels.content, i, "Level " + FrontendFigure(i + 1));
        WatchAdTile(levels, tiles);

        var play = WideButton(panel.Transform, "Play", "PLAY", ButtonStyle.Green, Vector2.Zero, levels.OnPress_Play, Icons.Play, 230f, 80f, 34);
        // Re-anchors the button from the centre to the bottom right corner. Its top is at 22 + 80
        // = 102, just under the 104 that the grid's fit keeps free.
        UiObjects.RectOf(play.SceneObject).Place(new Vector2(1f, 0f), new Vector2(-30f, 22f), new Vector2(230f, 80f), new Vector2(1f, 0f));
        play.SceneObject.SetActive(false);
        levels.PlayButon = play.SceneObject;
        var coins = WideButton(panel.Transform, "CoinsVideo", "+100 COINS", ButtonStyle.Yellow, Vector2.Zero, levels.On_presswatchvideoModesUnlock, Icons.Video, 260f, 70f, 24);
        UiObjects.RectOf(coins.SceneObject).Place(new Vector2(0f, 0f), new Vector2(30f, 26f), new Vector2(260f, 70f), new Vector2(0f, 0f));
        return levels;
    }

    /// <summary>
    /// Centre of slot i, measured from the content's top left corner, with y negative going down.
    /// Slot 7 is column 2, row 1: x = 14 + 2 * 236 + 111 = 597, y = -(14 + 210 + 98) = -322.
    /// </summary>
    static Vector2 TilePosition(int i) =>
        new(TileGap + (i % Columns) * (TileSize.X + TileGap) + TileSize.X / 2f, -(TileGap + (i / Columns) * (TileSize.Y + TileGap) + TileSize.Y / 2f));

    /// <summary>
    /// Builds one level tile and hands its parts to the tile's LevelButtonListner. The component is
    /// added early because the video button at the end needs its handler.
    /// </summary>
    static void Tile(Transform content, int i, string name)
    {
        var b = UiFactory.CreateButton(content, name, UiSkin.Button(ButtonStyle.Blue), null, 24, TileSize);
        b.colors = UiKit.PlateColors;
        UiObjects.RectOf(b.SceneObject).Place(new Vector2(0f, 1f), TilePosition(i), TileSize, new Vector2(0.5f, 0.5f));
        var tile = b.SceneObject.AddComponent<LevelButtonListner>();
        b.onClick.AddListener(tile.OnPress);

        // first child: the face that pulses on the tile to play
        var face = UiFactory.CreateRect(b.Transform, "Face", TileSize);
        face.Stretch();
        var pulse = face.SceneObject.AddComponent<AttentionPulse>();
        pulse.Amount = 0.05f;
        // Off from the start, so a new tile stays still until something enables its pulse.
        pulse.Enabled = false;

        var frame = UiFactory.CreateImage(face.Transform, "Frame", null, Palette.PanelDeep, new Vector2(204f, 118f));
        frame.raycastTarget = false;
        Place(frame, new Vector2(0f, 28f));
        var picture = new SceneObject("Thumbnail", face.Transform).AddComponent<RawImage>();
        picture.raycastTarget = false;
        // A 16:9 picture, slightly smaller than the frame behind it, which leaves a rim of about 2
        // units showing.
        Place(picture, new Vector2(0f, 28f), new Vector2(200f, 112.5f));
        tile.Render = picture;
        var number = Label(face.Transform, "Number", "LEVEL", 26);
        Place(number, new Vector2(0f, -50f), new Vector2(200f, 32f));
        tile.levelNoTxt = number;
        var status = Label(face.Transform, "Status", "LOCK", 20);
        Place(status, new Vector2(0f, -76f), new Vector2(200f, 24f));
        tile.LevelStatus = status;

        // Same size and place as the picture, and created after it so that it is drawn over it.
        var lockObj = UiFactory.CreateImage(face.Transform, "Lock", null, Palette.Overlay.WithAlpha(0.45f), new Vector2(200f, 112.5f));
        lockObj.raycastTarget = false;
        Place(lockObj, new Vector2(0f, 28f));
        Icon(lockObj.Transform, "LockIcon", Icons.Lock, new Vector2(0f, 8f), 48f);
        tile.lockObj = lockObj.SceneObject;

        // A child of the button and not of the face, so the outline does not move with the pulse.
        // It is 10 units larger than the tile, 5 on each side, matching its line width.
        var outline = Outline(b.Transform, "Selected", TileSize + new Vector2(10f, 10f), Palette.Highlight, 5f);
        outline.SetActive(false);
        tile.Levelselected = outline;

        var video = WideButton(face.Transform, "WatchVideo", "UNLOCK", ButtonStyle.Yellow, new Vector2(0f, -14f), tile.OnPress_watchVideoUnlockLevel, Icons.Video, 150f, 50f, 20);
        video.SceneObject.SetActive(false);
        tile.watchVideoUnlockBtn = video.SceneObject;
    }

    /// <summary>
    /// Builds the extra tile that offers coins for a video. It gets no LevelButtonListner, as it
    /// stands for no level, and its name comes from the listener's own constant so that the two
    /// agree.
    /// </summary>
    static void WatchAdTile(LevelSelectionListner levels, int index)
    {
        var b = UiFactory.CreateButton(levels.content!, LevelSelectionListner.WatchAdTile, UiSkin.Button(ButtonStyle.Yellow), null, 24, TileSize);
        b.colors = UiKit.PlateColors;
        UiObjects.RectOf(b.SceneObject).Place(new Vector2(0f, 1f), TilePosition(index), TileSize, new Vector2(0.5f, 0.5f));
        // The same handler as the "+100 COINS" button in the bottom left corner, so both offers
        // act alike.
        b.onClick.AddListener(levels.On_presswatchvideoModesUnlock);
        var face = UiFactory.CreateRect(b.Transform, "Face", TileSize);
        face.Stretch();
        face.SceneObject.AddComponent<AttentionPulse>().Amount = 0.04f;
        Icon(face.Transform, "Video", Icons.Video, new Vector2(0f, 36f), 70f, Palette.AccentDark);
        var t = Label(face.Transform, "Text", "+100 COINS", 28);
        Place(t, new Vector2(0f, -36f), new Vector2(200f, 36f));
        var s = Label(face.Transform, "Sub", "watch a video", 20, Palette.TextDark);
        s.outlineWidth = 0f;
        Place(s, new Vector2(0f, -66f), new Vector2(200f, 26f));
    }
}
