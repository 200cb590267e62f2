using Route40.Engine;
using Route40.Game.Ads;
using Route40.Game.Core;
using Route40.Game.Core.SceneFlow;

namespace Route40.Game.Frontend;

/// <summary>
/// The privacy prompt of the first run: it stays until accepted, once ever ("policy" = 1). When a consent
/// step follows in the same scene (<see cref="next"/>), accepting hands over to it and that step opens the
/// menu; on its own the prompt shows its loading screen and loads the menu 5 s later.
/// </summary>
public class Splashscreen : Behaviour
{
    public SceneObject? privacypolicy;
    public SceneObject? loadingscreen;
    public string PrivacyAddress = StoreAddresses.PrivacyPolicy;
    /// <summary>The consent step the accepted prompt hands over to.</summary>
    public AdsConsentFirstController? next;

    public const float MenuDelay = 5f;

    /// <summary>Whether the prompt was accepted, now or on an earlier run.</summary>
    public static bool Accepted => PlayerPrefs.GetInt(Constants.policy) == 1;

    protected override void Start()
    {
        if (!Accepted) return;
        FrontendUi.Set(privacypolicy, false);
        FrontendUi.Set(loadingscreen, true);
        if (next is null) GameManager.Instance.Load_Scene(Constants.MenuScene, MenuDelay);
    }

    /// <summary>The accept button.</summary>
    public void Loadscene()
    {
        FrontendUi.Set(privacypolicy, false);
        FrontendUi.Set(loadingscreen, true);
        PlayerPrefs.SetInt(Constants.policy, 1);
        if (next is { IsDestroyed: false } consent) consent.Begin();
        else GameManager.Instance.Load_Scene(Constants.MenuScene, MenuDelay);
    }

    public void Privacylink() => Device.OpenUrl(PrivacyAddress);

}
