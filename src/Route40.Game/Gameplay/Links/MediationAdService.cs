using Route40.Game.Ads;

namespace Route40.Game.Gameplay.Links;

/// <summary>The scene's ad service as the run calls it.</summary>
public sealed class MediationAdService(MediationHandler handler) : IAdService
{
    public MediationHandler Handler { get; } = handler;

    /// <summary>A scene-provided service first, else the game's ad manager, else none.</summary>
    public static IAdService? Find() =>
        Engine.SceneObject.FindObjectOfType<IAdService>() ?? (MediationHandler.Find() is { } h ? new MediationAdService(h) : null);

    public bool IsInterstitialAdReady() => Handler.IsInterstitialAdReady();
    public void LoadInterstitial() => Handler.LoadInterstitial();
    public void ShowInterstitial() => Handler.ShowInterstitial();
    public bool IsRewardedAdReady() => Handler.IsRewardedAdReady();
    public void LoadRewardedVideo() => Handler.LoadRewardedVideo();
    public void ShowRewardedVideo(Action rewardUser) => Handler.ShowRewardedVideo(() => rewardUser());
}
