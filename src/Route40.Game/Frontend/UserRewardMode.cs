using Route40.Game.Core;

namespace Route40.Game.Frontend;

/// <summary>
/// The video-counter button of the selection screens: while the video is fetched it shows the ad-break panels of
/// the mode, level and bus screens, whichever exist; it grants every mode, no ads, every bus, every level, or all
/// four. Without an ad service or internet a press does nothing.
/// </summary>
public class UserRewardMode : VideoRewardCounter
{
    public UserRewardMode()
    {
        RewardType = "ModeUnlock";
        totalVideos = 3;
    }

    /// <summary>Gives the reward of a type; false for a type that grants nothing.</summary>
    public static bool Grant(string rewardType) => GrantUnlock(rewardType);

    protected override void SetAdBreaks(bool shown)
    {
        FrontendUi.Set(Mode_Selection.instance?.AdBREAKLoading, shown);
        FrontendUi.Set(LevelSelectionListner.instance?.AdBreakLoading, shown);
        FrontendUi.Set(VehicleSelectionListner.instance?.ADBREAK, shown);
    }
}
