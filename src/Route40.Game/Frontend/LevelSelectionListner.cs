/*
 * Reads the stored mode and its highest open level, paints the tiles under content from them, and
 * carries the player on to the bus screen or back to the menu. Picking a tile stores the level and
 * starts an ad break, whose timer then schedules the scene change. The delayed steps run through
 * Invoke by method name, and IsInvoking on those names doubles as the record of what is pending.
 * The two video buttons work alike: ask for a rewarded video, wait, show it if ready, and let its
 * callback grant the reward. Once a scene load has begun, _leaving blocks another.
 */
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Game.Ads;
using Route40.Game.Core;
using Route40.Game.Gameplay;
using Route40.Game.LevelUi;

namespace Route40.Game.Frontend;

/// <summary>
/// The level panel of "Level_Selection": the chosen mode's levels as a scrolling grid of tiles (SELECT, LOCK,
/// COMPLETE), the video that opens the next level, 100 coins for a video, and the way on to the bus screen
/// after an ad break once a level is picked.
/// </summary>
public class LevelSelectionListner : Behaviour, IUnlockListener, IBackHandler
{
    public static LevelSelectionListner? instance;

    public Transform? content;
    /// <summary>
    /// Level count per mode, indexed by mode: mode 0 has 30 levels and mode 1 has 10. Its length
    /// also bounds Mode.
    /// </summary>
    public int[] ModesLevel = [30, 10];
    public List<LevelsThumbnail> ModesLevelsthumbnails = [];
    public Text? coinsTxt, gemsTxt;
    public MessageListner? MessagePopup;
    public SceneObject? Loading, PlayButon, AdBreakLoading;
    public ScrollRect? scroll;
    public string DeveloperPage = Core.StoreAddresses.DeveloperPage;

    /// <summary>
    /// Set by a level pick. AdBreakTimer reads it to decide whether the end of the break leaves for
    /// the bus screen or just closes the ad panel.
    /// </summary>
    public bool changeScene;

    /// <summary>
    /// Name of the child under content that is not a level: it stays visible, is left out of the
    /// tile count and keeps its outline untouched.
    /// </summary>
    public const string WatchAdTile = "WatchAd";
    public const float AdBreakSeconds = 8f, AfterAdBreakSeconds = 1f, HandOverSeconds = 4f, VideoWaitSeconds = 10f;
    public const int CoinsForVideo = 100;

    public static readonly Color SelectColour = new(1f, 1f, 1f, 1f);
    public static readonly Color LockColour = new(0.5f, 0.5f, 0.5f, 1f);
    public static readonly Color CompleteColour = new(0f, 1f, 0f, 1f);

    /// <summary>
    /// Set by whichever of LoadBusSelection and LoadMenu runs first, so the other, if still
    /// pending, does nothing.
    /// </summary>
    bool _leaving;

    protected override void Awake()
    {
        instance = this;
        UnlockListeners.Add(this);
    }

    protected override void OnDestroy()
    {
        UnlockListeners.Remove(this);
        // Cleared only while it still points here, so a panel that has since taken over stays
        // registered.
        if (instance == this) instance = null;
    }

    protected override void OnEnable()
    {
        RefreshView();
        FocusCurrent();
    }

    public void OnUnlocked(UnlockKind what)
    {
        if (what == UnlockKind.Levels) RefreshView();
    }

    /// <summary>The mode shown: the stored one, kept to a mode the panel has.</summary>
    public int Mode => Math.Clamp(PlayerPrefs.GetInt(Constants.lastselectedMode), 0, Math.Max(0, ModesLevel.Length - 1));

    /// <summary>
    /// The smaller of the mode's configured levels and the tiles present: 30 levels with 12 tiles
    /// give 12, so loops up to this count never run past the tiles.
    /// </summary>
    public int LevelCount => ModesLevel.Length == 0 ? 0 : Math.Min(ModesLevel[Mode], TileCount);

    /// <summary>The highest open level of the shown mode; a stored value outside the mode reads as its nearest end.</summary>
    public int LastUnlocked => Math.Clamp(PlayerPrefs.GetInt(Constants.LastUnlockedLevelKey(Mode)), 0, Math.Max(0, LevelCount - 1));

    int TileCount
    {
        get
        {
            if (content is null) return 0;
            int n = 0;
            for (int i = 0; i < content.ChildCount; i++)
                if (content.GetChild(i).SceneObject.GetComponent<LevelButtonListner>() is not null && content.GetChild(i).SceneObject.Name != WatchAdTile) n++;
            return n;
        }
    }

    /// <summary>
    /// The level index is the child index, so level tiles must come before other children. The
    /// unsigned comparison turns a negative index into a huge one, and it yields null like one past
    /// the end.
    /// </summary>
    public LevelButtonListner? Tile(int i) =>
        content is not null && (uint)i < (uint)content.ChildCount ? content.GetChild(i).SceneObject.GetComponent<LevelButtonListner>() : null;

    public void RefreshView()
    {
        if (content is null) return;
        int m = Mode, count = LevelCount, a = LastUnlocked;
        // Hides the level tiles first, so those a longer mode used do not linger: going from 30
        // levels to 10 leaves tiles 10 to 29 hidden.
        for (int i = 0; i < content.ChildCount; i++)
        {
            var child = content.GetChild(i).SceneObject;
            child.SetActive(child.Name == WatchAdTile);
        }
        for (int i = 0; i < count; i++)
        {
            var tile = Tile(i);
            if (tile is null) continue;
            tile.SceneObject.SetActive(true);
            if (tile.Render is { } render) render.texture = Thumbnail(m, i);
            tile.Set_LevleNameTxt(i + 1);
            // With a = 3 and ten levels, tiles 0 to 2 read COMPLETE, 3 SELECT and 4 to 9 LOCK, and
            // only tile 4 offers the video. When the last level is open, no tile offers it.
            tile.WatchVideoUnlock_Status(i == a + 1);
            if (i == a)
            {
                tile.check_OutlineStatus(true);
                LevelButtonListner.SetAnimation(tile.Transform, true);
                tile.Lock_Status(false);
                tile.set_Levelstatus("SELECT", SelectColour);
            }
            else
            {
                tile.check_OutlineStatus(false);
                LevelButtonListner.SetAnimation(tile.Transform, false);
                tile.Lock_Status(i > a);
                if (i > a) tile.set_Levelstatus("LOCK", LockColour);
                else tile.set_Levelstatus("COMPLETE", CompleteColour);
            }
        }
        FrontendUi.ShowBalance(coinsTxt, Constants.Totalreward);
        FrontendUi.ShowBalance(gemsTxt, Constants.Totalrewardgem);
    }

    /// <summary>Puts the current pictures on the shown tiles (after a thumbnail was drawn).</summary>
    public void ApplyThumbnails()
    {
        int m = Mode;
        for (int i = 0; i < LevelCount; i++)
            if (Tile(i)?.Render is { } render) render.texture = Thumbnail(m, i);
    }

    /// <summary>
    /// Null when the mode or level has no entry in the picture lists, which LevelThumbnailFiller
    /// fills in as pictures become available.
    /// </summary>
    Texture2D? Thumbnail(int mode, int level) =>
        mode < ModesLevelsthumbnails.Count && level < ModesLevelsthumbnails[mode].thumbnails.Count ? ModesLevelsthumbnails[mode].thumbnails[level] : null;

    void FocusCurrent()
    {
        if (Tile(LastUnlocked) is not { } tile || tile.GetComponent<Selectable>() is not { } button) return;
        EventSystem.SetSelected(button);
        scroll?.ScrollIntoView(tile.SceneObject.GetComponent<RectTransform>() ?? UiObjects.RectOf(tile.SceneObject));
    }

    // ------------------------------------------------------------------ picking a level

    public void OnPress_LevelButton(LevelButtonListner pressed)
    {
        // one pick leads on; presses during its ad break change nothing
        if (_leaving || IsInvoking(nameof(AdBreakTimer))) return;
        changeScene = true;
        StartAdBreak();
        if (content is null) return;
        for (int i = 0; i < content.ChildCount; i++)
        {
            var child = content.GetChild(i);
            LevelButtonListner.SetAnimation(child, false);
            if (child.SceneObject.Name != WatchAdTile) child.SceneObject.GetComponent<LevelButtonListner>()?.check_OutlineStatus(false);
        }
        // The pressed tile's position is the level stored, counted from zero: the tile labelled
        // LEVEL 5 stores 4.
        int k = -1;
        for (int i = 0; i < content.ChildCount; i++)
            if (content.GetChild(i) == pressed.Transform) k = i;
        if (k < 0) return;
        PlayerPrefs.SetInt(Constants.lastselectedLevel, k);
        PlayerPrefs.SetInt(Constants.lastselectedModeTotalmodelevel, ModesLevel[Mode]);
        Constants.FBAnalytic_EventDesign("Onpress_Level" + FrontendUi.Figure(k));
        pressed.check_OutlineStatus(true);
        LevelButtonListner.SetAnimation(pressed.Transform, true);
        FrontendUi.Set(PlayButon, true);
    }

    void StartAdBreak()
    {
        if (MediationHandler.Find() is null)
        {
            // no ads in this game: nothing to wait for
            FrontendUi.ShowLoading(Loading, AfterAdBreakSeconds);
            LeaveAfter(AfterAdBreakSeconds);
            return;
        }
        OfferInterstitial();
    }

    /// <summary>
    /// Shows the interstitial if one is ready, otherwise requests one so that the second try may
    /// find it. Each call also arms AdBreakTimer.
    /// </summary>
    void OfferInterstitial()
    {
        FrontendUi.Set(AdBreakLoading, true);
        Invoke(nameof(AdBreakTimer), AdBreakSeconds);
        if (MediationHandler.Ask(static m => m.IsInterstitialAdReady())) MediationHandler.Try(static m => m.ShowInterstitial());
        else MediationHandler.Try(static m => m.LoadInterstitial());
    }

    public void AdBreakTimer()
    {
        // a second try at the interstitial, then on to the buses
        OfferInterstitial();
        if (changeScene) LeaveAfter(AfterAdBreakSeconds);
        else FrontendUi.Set(AdBreakLoading, false);
        // The second offer above armed this timer again; without cancelling it after that call,
        // the break would repeat every 8 seconds. A pick therefore leaves about 9 seconds later, 8
        // for the break and 1 after it.
        CancelInvoke(nameof(AdBreakTimer));
    }

    /// <summary>
    /// The first request wins: pressing Play while a 1 second departure is pending does not stretch
    /// it to 4.
    /// </summary>
    void LeaveAfter(float seconds)
    {
        if (IsInvoking(nameof(LoadBusSelection))) return;
        Invoke(nameof(LoadBusSelection), seconds);
    }

    public void LoadBusSelection()
    {
        if (_leaving) return;
        _leaving = true;
        Scenes.Load(Constants.BusSelectionScene);
    }

    public void OnPress_Play()
    {
        FrontendUi.ShowLoading(Loading, HandOverSeconds);
        LeaveAfter(HandOverSeconds);
    }

    public void Back()
    {
        if (_leaving) return;
        FrontendUi.ShowLoading(Loading, HandOverSeconds);
        FrontendUi.ButtonSound();
        if (!IsInvoking(nameof(LoadMenu))) Invoke(nameof(LoadMenu), HandOverSeconds);
    }

    public void LoadMenu()
    {
        if (_leaving) return;
        _leaving = true;
        Scenes.Load(Constants.MenuScene);
    }

    /// <summary>
    /// Returns true only when it called Back. A hidden panel, a scene change already scheduled or a
    /// running ad break leaves the press unhandled.
    /// </summary>
    public bool OnBack()
    {
        if (!SceneObject.ActiveInHierarchy || IsInvoking(nameof(LoadMenu)) || IsInvoking(nameof(LoadBusSelection)) || IsInvoking(nameof(AdBreakTimer))) return false;
        Back();
        return true;
    }

    public void OnPress_Back() => FrontendUi.ButtonSound();

    public void Moregames()
    {
        if (DeveloperPage.Length > 0) Device.OpenUrl(DeveloperPage);
    }

    // ------------------------------------------------------------------ locks and videos

    public void Levellock()
    {
        FrontendUi.ButtonSound();
        MessagePopup?.UpdateTxt("This Level is currently locked.Please Play before Previous Level", "LEVEL LOCKED");
    }

    /// <summary>
    /// The video gets 10 seconds to load behind the ad panel before ShowLevelVideo checks it.
    /// Without mediation the player gets a message instead.
    /// </summary>
    public void WatchVideoUnlockLevel()
    {
        FrontendUi.ButtonSound();
        if (MediationHandler.Find() is null)
        {
            MessagePopup?.UpdateTxt("Video Not Loaded right Now.Please try Again .", "VIDEO AVAILABILITY");
            return;
        }
        FrontendUi.Set(AdBreakLoading, true);
        MediationHandler.Try(static m => m.LoadRewardedVideo());
        Invoke(nameof(ShowLevelVideo), VideoWaitSeconds);
    }

    /// <summary>
    /// If no video is ready by now, the panel just closes and nothing opens; the level opens only
    /// through the UnlockLevel callback.
    /// </summary>
    public void ShowLevelVideo()
    {
        FrontendUi.Set(AdBreakLoading, false);
        if (MediationHandler.Ask(static m => m.IsRewardedAdReady())) MediationHandler.Try(m => m.ShowRewardedVideo(UnlockLevel));
    }

    /// <summary>The level video's reward: the next level of the shown mode opens.</summary>
    public void UnlockLevel()
    {
        FrontendUi.Set(AdBreakLoading, false);
        string key = Constants.LastUnlockedLevelKey(Mode);
        // two videos watched back to back must not open a level past the mode's last
        PlayerPrefs.SetInt(key, Math.Min(LastUnlocked + 1, Math.Max(0, ModesLevel[Mode] - 1)));
        RefreshView();
        MessagePopup?.UpdateTxt("This Level is Currently Unlocked, You Can Play and Enjoy", "CONGRATULATIONS");
    }

    /// <summary>
    /// Despite its name this leads to RewardCoins, which pays 100 coins and opens no mode.
    /// </summary>
    public void On_presswatchvideoModesUnlock()
    {
        if (MediationHandler.Find() is null) return;
        FrontendUi.Set(AdBreakLoading, true);
        MediationHandler.Try(static m => m.LoadRewardedVideo());
        Invoke(nameof(ShowCoinVideo), VideoWaitSeconds);
    }

    public void ShowCoinVideo()
    {
        FrontendUi.Set(AdBreakLoading, false);
        if (MediationHandler.Ask(static m => m.IsRewardedAdReady())) MediationHandler.Try(m => m.ShowRewardedVideo(RewardCoins));
    }

    public void RewardCoins()
    {
        FrontendUi.Set(AdBreakLoading, false);
        Wallet.Credit(Constants.Totalreward, CoinsForVideo);
        FrontendUi.ShowBalance(coinsTxt, Constants.Totalreward);
    }
}
