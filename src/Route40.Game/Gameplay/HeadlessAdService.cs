using Route40.Engine;
using Route40.Game.Gameplay.Links;

namespace Route40.Game.Gameplay;

/// <summary>
/// The ad service of a headless run: no ads are shown, and a rewarded video counts as watched at
/// once, so the offers a player would accept (a refuel at the garage) can be taken without a window.
/// </summary>
public sealed class HeadlessAdService : Component, IAdService
{
    public int RewardsGranted { get; private set; }

    public bool IsInterstitialAdReady() => true;
    public void LoadInterstitial() { }
    public void ShowInterstitial() { }
    public bool IsRewardedAdReady() => true;
    public void LoadRewardedVideo() { }

    public void ShowRewardedVideo(Action rewardUser)
    {
        RewardsGranted++;
        rewardUser();
    }
}
