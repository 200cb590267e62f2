namespace Route40.Game.Gameplay.Links;

/// <summary>The ad service as a level run uses it. The reward callback runs only when the reward was earned.</summary>
public interface IAdService
{
    bool IsInterstitialAdReady();
    void LoadInterstitial();
    void ShowInterstitial();
    bool IsRewardedAdReady();
    void LoadRewardedVideo();
    void ShowRewardedVideo(Action rewardUser);
}
