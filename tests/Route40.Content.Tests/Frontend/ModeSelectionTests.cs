/*
 * Checks the mode panel: the ways Offroad (mode 1) opens, what is stored when it does, and what
 * choosing a mode shows. It can open through City progress, through three videos on its own card,
 * or through the all-modes counter, and the tests compare the lock objects, the ModesUnlocked
 * array and the popup after each. Every test loads the level selection scene on a fresh
 * SelectionBed and reads the Mode_Selection found in it. Progress that the panel looks at while
 * loading must be stored through beforeLoad or before the Load call.
 */
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Game.Core;
using Route40.Game.Frontend;
using Route40.Game.Gameplay.Links;
using Route40.Game.LevelUi;

namespace Route40.Content.Tests.Frontend;

[Collection("Runtime")]
public sealed class ModeSelectionTests
{
    /// <summary>
    /// A hidden popup reads as an empty string whatever text it still holds, so one comparison
    /// covers both whether it is shown and what it says.
    /// </summary>
    static string Header(MessageListner popup) => popup.SceneObject.ActiveSelf ? ((TextLink)popup.HeaderTxt!).Target.text : "";

    [Theory]
    // City's last open level index, the selected mode, the "Mode2Unlock" flag -> Offroad open, congratulation, selected mode after
    [InlineData(3, 0, 0, false, false, 0)]   // level 4 open: not yet
    [InlineData(4, 0, 0, true, true, 1)]     // level 5 open: Offroad opens once and becomes the mode
    [InlineData(4, 1, 0, false, false, 1)]   // not while Offroad is the selected mode
    [InlineData(9, 0, 1, false, false, 0)]   // already done once (the flag) and the lock was kept
    public void Offroad_opens_by_itself_once_City_level_five_is_open(int cityUnlocked, int selected, int flag, bool open, bool congratulated, int selectedAfter)
    {
        // The callback runs once the bed has put its in-memory store in place. Values written
        // before the bed was created would go to the previous store and be lost to the scene.
        using var bed = new SelectionBed(beforeLoad: () =>
        {
            PlayerPrefs.SetInt(Constants.LastUnlockedLevelKey(0), cityUnlocked);
            PlayerPrefs.SetInt(Constants.lastselectedMode, selected);
            PlayerPrefs.SetInt(Constants.Mode2Unlock, flag);
        });
        bed.Load(Constants.LevelSelectionScene);
        var modes = SelectionBed.Find<Mode_Selection>();
        Assert.Equal(open, !modes.IsLocked(1));
        // The list pattern also fails on null or on another length, so a closed Offroad matches
        // false however the array is stored.
        Assert.Equal(open, PlayerPrefsX.GetBoolArray(Constants.ModesUnlocked) is [true, true]);
        Assert.Equal(congratulated ? "Congratulations" : "", Header(modes.messagePanel!));
        Assert.Equal(selectedAfter, PlayerPrefs.GetInt(Constants.lastselectedMode));
        Assert.Equal(open, !modes.locks[1]!.ActiveSelf);
        // The flag ends as 1 if Offroad opened just now or if it was 1 from the start. The row (4,
        // 1, 0) keeps it at 0, since nothing opened while Offroad was selected.
        Assert.Equal(open || flag == 1 ? 1 : 0, PlayerPrefs.GetInt(Constants.Mode2Unlock));
    }

    [Fact]
    public void A_locked_cards_video_button_leaves_the_cards_line_of_levels_and_its_own_hint_in_sight()
    {
        using var bed = new SelectionBed();
        bed.Load(Constants.LevelSelectionScene);
        var modes = SelectionBed.Find<Mode_Selection>();
        // The button has to be visible first, or comparing its place with the texts would prove
        // nothing.
        Assert.True(modes.WatchVideo[1]!.ActiveInHierarchy);
        var card = modes.Modebtn[1]!.Transform;
        var video = UiObjects.RectOf(modes.WatchVideo[1]!).CanvasBounds;
        foreach (var line in new[] { card.Find("Blurb")!, card.Find("Lock")!.Find("Hint")! })
        {
            var box = UiObjects.RectOf(line.SceneObject).CanvasBounds;
            // Only the vertical ranges are compared: a line must end at or before the button
            // begins, or the other way round. Touching edges are accepted.
            Assert.True(box.yMax <= video.yMin || video.yMax <= box.yMin, line.SceneObject.Name + " " + box + " under the button " + video);
        }
    }

    [Fact]
    public void A_fresh_data_folder_stores_City_open_and_Offroad_locked_and_Offroad_cannot_be_chosen_by_keys()
    {
        using var bed = new SelectionBed();
        bed.Load(Constants.LevelSelectionScene);
        var modes = SelectionBed.Find<Mode_Selection>();
        Assert.Equal([true, false], PlayerPrefsX.GetBoolArray(Constants.ModesUnlocked));
        Assert.False(modes.Modebtn[1]!.interactable);
        Assert.True(modes.WatchVideo[1]!.ActiveSelf);
        Assert.False(modes.WatchVideo[0]!.ActiveSelf);
        Assert.Same(modes.Modebtn[0], EventSystem.currentSelected);
        Assert.True(modes.Modebtn[0]!.GetComponent<AttentionPulse>()!.Enabled);

        // Called directly, past the button that is not interactable, so the method itself has to
        // refuse a locked mode. Five seconds outlast the four-second loading panel, which rules
        // out a late switch.
        modes.Selected_Mode(1);
        SelectionBed.Wait(5f);
        Assert.True(modes.SceneObject.ActiveSelf);
        Assert.Equal(0, PlayerPrefs.GetInt(Constants.lastselectedMode));
    }

    [Fact]
    public void Choosing_City_shows_the_loading_panel_for_four_seconds_then_the_level_panel()
    {
        using var bed = new SelectionBed();
        bed.Load(Constants.LevelSelectionScene);
        var modes = SelectionBed.Find<Mode_Selection>();
        modes.Selected_Mode(0);
        Assert.True(modes.Loading!.ActiveSelf);
        // At 3.8 seconds the level panel must still be hidden, and by 4.2 in total it must have
        // replaced both the loading and the mode panel.
        SelectionBed.Wait(3.8f);
        Assert.False(modes.Levelselection!.ActiveSelf);
        SelectionBed.Wait(0.4f);
        Assert.False(modes.Loading.ActiveSelf);
        Assert.True(modes.Levelselection.ActiveSelf);
        Assert.False(modes.Modeselection!.ActiveSelf);
        Assert.Contains("Selected_Mode_City", bed.Events);
    }

    [Fact]
    public void Three_videos_count_down_on_the_button_and_the_third_opens_Offroad_and_survives_a_restart()
    {
        using var bed = new SelectionBed();
        bed.Load(Constants.LevelSelectionScene);
        var modes = SelectionBed.Find<Mode_Selection>();
        // The label is read once before any video, so three videos give four texts, counting down
        // from 3 to 0.
        var texts = new List<string> { modes.VideosText[1]!.text };
        for (int video = 0; video < 3; video++)
        {
            // The ad has to be ready before the ten-second wait runs out, so it is set anew for
            // each video. The 10.1 seconds below carry the test just past that wait.
            bed.Ads!.RewardedReady = true;
            modes.On_presswatchvideoModesUnlock();
            Assert.True(modes.AdBREAKLoading!.ActiveSelf);
            SelectionBed.Wait(10.1f);
            Assert.False(modes.AdBREAKLoading.ActiveSelf);
            texts.Add(modes.VideosText[1]!.text);
        }
        Assert.Equal(["watch 3 video to Unlock this MODE ", "watch 2 video to Unlock this MODE ", "watch 1 video to Unlock this MODE ", "watch 0 video to Unlock this MODE "], texts);
        Assert.False(modes.IsLocked(1));
        // The counter goes back to 0 once the third video has opened the mode, although the label
        // still shows the finished count.
        Assert.Equal(0, PlayerPrefs.GetInt(Constants.Totalvideoswatched));
        Assert.Equal(1, PlayerPrefs.GetInt(Constants.Mode2Unlock));
        Assert.Equal("Congratulations", Header(modes.messagePanel!));
        Assert.Equal(1, PlayerPrefs.GetInt(Constants.lastselectedMode));
        // stored at the moment it opened, not only when the panel hides
        Assert.Equal([true, true], PlayerPrefsX.GetBoolArray(Constants.ModesUnlocked));
        Assert.False(modes.WatchVideo[1]!.ActiveSelf);
        Assert.True(modes.Modebtn[1]!.GetComponent<AttentionPulse>()!.Enabled);
    }

    [Fact]
    public void A_video_not_ready_after_ten_seconds_grants_nothing()
    {
        using var bed = new SelectionBed();
        bed.Load(Constants.LevelSelectionScene);
        var modes = SelectionBed.Find<Mode_Selection>();
        // RewardedReady is left unset, so the ten seconds run out with nothing to show. The
        // loading panel must close again and the video counter stay at 0.
        modes.On_presswatchvideoModesUnlock();
        SelectionBed.Wait(10.1f);
        Assert.False(modes.AdBREAKLoading!.ActiveSelf);
        Assert.Equal(0, PlayerPrefs.GetInt(Constants.Totalvideoswatched));
    }

    [Fact]
    public void The_all_modes_counter_opens_every_mode_at_its_third_video_and_then_stays_done()
    {
        using var bed = new SelectionBed();
        bed.Load(Constants.LevelSelectionScene);
        var modes = SelectionBed.Find<Mode_Selection>();
        var counter = SelectionBed.Find<UserRewardMode>();
        // ShowResult is called as the reward itself, so no ad service or waiting is involved.
        for (int i = 0; i < 3; i++) counter.ShowResult();
        Assert.False(modes.IsLocked(1));
        Assert.Equal("3/3", counter.WatchVideoCount!.text);
        Assert.False(counter.GetComponent<Button>()!.interactable);
        // the unlock-all reward opened Offroad: the City-progress unlock later has nothing to congratulate on
        PlayerPrefs.SetInt(Constants.LastUnlockedLevelKey(0), 6);
        // Hiding and showing the panel makes it look at City progress again. Index 6 is past the 4
        // that opens Offroad, so a popup here would mean that the mode was congratulated twice.
        modes.SceneObject.SetActive(false);
        modes.SceneObject.SetActive(true);
        Assert.False(modes.messagePanel!.SceneObject.ActiveSelf);
    }
}
