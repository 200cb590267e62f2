/*
 * Checks the level grid: what each tile shows, what pressing one stores and where it leads, how
 * level videos open further levels, and when tile pictures get drawn. Each test builds its own
 * SelectionBed, writes the stored progress it needs, then calls OpenLevels, which loads the scene
 * and puts the level panel in place of the mode panel. Progress has to be stored before that call,
 * because the tiles are read straight after it. Time passes only when a test calls
 * SelectionBed.Wait or Runtime.Frame, so the waits below mark out the game's own delays.
 */
using Route40.Engine;
using Route40.Game.Core;
using Route40.Game.Frontend;
using Route40.Game.Gameplay;
using Route40.Game.Gameplay.Links;

namespace Route40.Content.Tests.Frontend;

[Collection("Runtime")]
public sealed class LevelSelectionTests
{
    /// <summary>
    /// Switches the two panels by hand instead of calling Selected_Mode, so no test here has to sit
    /// through the four-second loading panel. The preferences are written before the load so that
    /// the scene starts with the wanted mode selected and both modes open.
    /// </summary>
    static LevelSelectionListner OpenLevels(SelectionBed bed, int mode)
    {
        PlayerPrefs.SetInt(Constants.lastselectedMode, mode);
        // Offroad's own opening is not what these tests look at
        PlayerPrefs.SetInt(Constants.Mode2Unlock, 1);
        PlayerPrefsX.SetBoolArray(Constants.ModesUnlocked, [true, true]);
        bed.Load(Constants.LevelSelectionScene);
        var modes = SelectionBed.Find<Mode_Selection>();
        modes.Modeselection!.SetActive(false);
        modes.Levelselection!.SetActive(true);
        return SelectionBed.Find<LevelSelectionListner>();
    }

    /// <summary>
    /// Writes the grid as one string, an entry per visible tile: the first letter of the status
    /// text, then "v" and "*" where those objects are on. A tile reading LOCK with its video button
    /// shown gives "Lv". Children for which Tile gives null or an inactive object are skipped,
    /// which matters because the content also holds the watch-ad tile.
    /// </summary>
    static string States(LevelSelectionListner levels) =>
        string.Join(" ", Enumerable.Range(0, levels.content!.ChildCount).Select(levels.Tile).Where(t => t is { SceneObject.ActiveSelf: true, IsLocked: var _ })
            .Select(t => t!.LevelStatus!.text[0] + (t.watchVideoUnlockBtn!.ActiveSelf ? "v" : "") + (t.Levelselected!.ActiveSelf ? "*" : "")));

    /// <summary>
    /// The stored value is a zero-based index. With 4 in mode 1, tiles 0 to 3 are complete, tile 4
    /// is the one to select, tile 5 is locked but offers the video, and tiles 6 to 9 are only
    /// locked. A negative value reads as 0.
    /// </summary>
    [Theory]
    // mode, stored last open level -> tile states: S(elect) L(ock) C(omplete), v = video button, * = outline
    [InlineData(0, 0, "S* Lv L L L L L L L L L L L L L L L L L L L L L L L L L L L L")]
    [InlineData(0, 29, "C C C C C C C C C C C C C C C C C C C C C C C C C C C C C S*")]
    [InlineData(1, 0, "S* Lv L L L L L L L L")]
    [InlineData(1, 9, "C C C C C C C C C S*")]
    [InlineData(1, 4, "C C C C S* Lv L L L L")]
    [InlineData(1, 99, "C C C C C C C C C S*")]   // a stored value past the end reads as the last level
    [InlineData(0, -3, "S* Lv L L L L L L L L L L L L L L L L L L L L L L L L L L L L")]
    public void Tiles_show_select_lock_and_complete_with_the_video_on_the_tile_after_the_last_open_one(int mode, int unlocked, string states)
    {
        using var bed = new SelectionBed();
        PlayerPrefs.SetInt(Constants.LastUnlockedLevelKey(mode), unlocked);
        var levels = OpenLevels(bed, mode);
        Assert.Equal(states, States(levels));
        Assert.True(levels.content!.Find(LevelSelectionListner.WatchAdTile)!.SceneObject.ActiveSelf);
        Assert.Equal(mode == 0 ? 30 : 10, levels.LevelCount);
    }

    [Fact]
    public void Picking_the_third_tile_stores_it_and_reaches_the_garage_after_the_nine_second_ad_break()
    {
        using var bed = new SelectionBed();
        // Index 5 is the last open level, so tile 2 is one already completed and the pick is a
        // replay.
        PlayerPrefs.SetInt(Constants.LastUnlockedLevelKey(0), 5);
        var levels = OpenLevels(bed, 0);
        levels.Tile(2)!.OnPress();
        Assert.Equal(2, PlayerPrefs.GetInt(Constants.lastselectedLevel));
        Assert.Equal(30, PlayerPrefs.GetInt(Constants.lastselectedModeTotalmodelevel));
        Assert.Contains("Onpress_Level2", bed.Events);
        Assert.True(levels.PlayButon!.ActiveSelf && levels.AdBreakLoading!.ActiveSelf);
        Assert.Equal(1, bed.Ads!.InterstitialLoads);   // none ready: asked for one...
        // The two waits bracket the break: after 8.5 seconds the level scene must still be active,
        // and after 9.2 in total the garage must be.
        SelectionBed.Wait(8.5f);
        Assert.Equal(2, bed.Ads.InterstitialLoads);    // ...and once more at the second try
        Assert.Equal(Constants.LevelSelectionScene, bed.Scene);
        SelectionBed.Wait(0.7f);
        Assert.Equal(Constants.BusSelectionScene, bed.Scene);
    }

    [Fact]
    public void A_locked_tile_explains_itself_and_leads_nowhere()
    {
        // No progress is stored, so only tile 0 is open and tile 4 is locked.
        using var bed = new SelectionBed();
        var levels = OpenLevels(bed, 0);
        levels.Tile(4)!.OnPress();
        Assert.True(levels.MessagePopup!.SceneObject.ActiveSelf);
        Assert.Equal("LEVEL LOCKED", ((TextLink)levels.MessagePopup.HeaderTxt!).Target.text);
        // Longer than the nine-second break of a real pick, so a scene change that was merely
        // delayed would be caught.
        SelectionBed.Wait(12f);
        Assert.Equal(Constants.LevelSelectionScene, bed.Scene);
        Assert.Equal(0, PlayerPrefs.GetInt(Constants.lastselectedLevel));
    }

    [Fact]
    public void Two_level_videos_in_a_row_open_two_levels_and_never_one_past_the_end()
    {
        using var bed = new SelectionBed();
        PlayerPrefs.SetInt(Constants.LastUnlockedLevelKey(1), 7);
        var levels = OpenLevels(bed, 1);
        // Starting from 7, the first two videos raise the stored index to 8 and 9. The third finds
        // the last of the ten levels open already and must leave it at 9.
        for (int i = 0; i < 3; i++)
        {
            bed.Ads!.RewardedReady = true;
            levels.WatchVideoUnlockLevel();
            SelectionBed.Wait(10.1f);
        }
        Assert.Equal(9, PlayerPrefs.GetInt(Constants.LastUnlockedLevelKey(1)));
        Assert.Equal("C C C C C C C C C S*", States(levels));
        Assert.Equal("CONGRATULATIONS", ((TextLink)levels.MessagePopup!.HeaderTxt!).Target.text);
    }

    [Fact]
    public void Without_an_ad_service_the_level_video_says_so_and_a_pick_goes_straight_on()
    {
        using var bed = new SelectionBed(withAds: false);
        var levels = OpenLevels(bed, 0);
        levels.WatchVideoUnlockLevel();
        Assert.Equal("VIDEO AVAILABILITY", ((TextLink)levels.MessagePopup!.HeaderTxt!).Target.text);
        levels.Tile(0)!.OnPress();
        // Far shorter than the nine seconds of an ad break, which proves that the pick skips it
        // when no service exists.
        SelectionBed.Wait(1.2f);
        Assert.Equal(Constants.BusSelectionScene, bed.Scene);
    }

    /// <summary>
    /// Render records each request in Drawn and marks the level as stored even when it returns
    /// null, so Cached answers for level 3 on the next visit. Cached makes a new texture on each
    /// call, so the tests compare a tile's texture only with the placeholder and never with an
    /// earlier picture.
    /// </summary>
    sealed class CountingThumbnails : ILevelThumbnails
    {
        public readonly HashSet<(int, int)> Stored = [];
        public readonly List<(int, int)> Drawn = [];
        public Texture2D? Cached(int mode, int level) => Stored.Contains((mode, level)) ? new Texture2D(4, 4) : null;
        public Texture2D? Render(int mode, int level)
        {
            Drawn.Add((mode, level));
            Stored.Add((mode, level));
            return level == 3 ? null : new Texture2D(4, 4);   // one level cannot be drawn
        }
    }

    [Fact]
    public void Pictures_already_drawn_come_at_once_and_missing_ones_are_drawn_one_a_frame_the_shown_mode_first()
    {
        using var bed = new SelectionBed();
        var service = new CountingThumbnails();
        // Every City picture counts as drawn already, which leaves the ten Offroad ones as the
        // only work for the filler.
        for (int i = 0; i < 30; i++) service.Stored.Add((0, i));
        LevelThumbnails.Service = service;
        var levels = OpenLevels(bed, 1);
        var filler = SelectionBed.Find<LevelThumbnailFiller>();
        Runtime.Frame(0.02f);
        Assert.Empty(service.Drawn);   // the shown (Offroad) pictures were looked up, nothing drawn before a frame
        // Thirty frames are more than ten pictures need at one a frame. The list must then hold
        // levels 0 to 9 in order, so the failure at level 3 neither stops the queue nor causes a
        // second try.
        for (int i = 0; i < 30; i++) Runtime.Frame(0.02f);
        Assert.Equal(Enumerable.Range(0, 10).Select(i => (1, i)), service.Drawn);
        Assert.Equal(0, filler.Pending);
        var placeholder = levels.ModesLevelsthumbnails[1].thumbnails[3];
        Assert.Same(placeholder, levels.Tile(3)!.Render!.texture);       // the one that failed keeps its stand-in
        Assert.NotSame(placeholder, levels.Tile(4)!.Render!.texture);
        Assert.NotSame(levels.ModesLevelsthumbnails[1].thumbnails[2], placeholder);

        // opened again, nothing is drawn: the pictures are there, and a level that failed is not rebuilt on every visit
        service.Drawn.Clear();
        // Turning both objects off and on again stands for a second visit without reloading the
        // scene.
        levels.SceneObject.SetActive(false);
        filler.SceneObject.SetActive(false);
        filler.SceneObject.SetActive(true);
        levels.SceneObject.SetActive(true);
        for (int i = 0; i < 20; i++) Runtime.Frame(0.02f);
        Assert.Empty(service.Drawn);
    }
}
