using Route40.Engine;
using Route40.Game.Core;
using Route40.Game.Core.SceneFlow;
using Route40.Game.Frontend;

namespace Route40.Game.Ads;

/// <summary>
/// The first-run ad consent and the splash before the menu. On the first run the consent panel waits for
/// OK ("ConsentAd" = 1, once ever); then, and on every later run at once, the splash shows and the menu
/// opens 10 s later, or at the player's first key, button or click. When a privacy prompt comes first
/// (<see cref="privacyPrompt"/>), nothing shows until it has been accepted. The ads start with the consent.
/// </summary>
public class AdsConsentFirstController : Behaviour
{
    public SceneObject? consenttad_tickpanel;
    public SceneObject? UserSplash;
    public string PrivacyLink = StoreAddresses.PrivacyPolicy;
    public string DeveloperPage = StoreAddresses.DeveloperPage;
    public MediationHandler? mediation;
    /// <summary>The privacy prompt this step waits for, if the scene has one.</summary>
    public Splashscreen? privacyPrompt;

    public const float SplashSeconds = 10f;
    /// <summary>Build index of the main menu.</summary>
    public const int MenuBuildIndex = 2;

    bool _begun, _loading;
    int _splashFrame = int.MaxValue;

    /// <summary>True once the menu has been asked for; it is asked for once.</summary>
    public bool IsLeaving => _loading;

    protected override void Start()
    {
        Device.NeverSleep = true;
        mediation = MediationHandler.Find();
        Time.TimeScale = 1f;
        if (privacyPrompt is { IsDestroyed: false } && !Splashscreen.Accepted)
        {
            // the prompt is answered first; it calls Begin when accepted
            FrontendUi.Set(consenttad_tickpanel, false);
            FrontendUi.Set(UserSplash, false);
            return;
        }
        Begin();
    }

    /// <summary>The consent panel on the first run, the splash on later ones.</summary>
    public void Begin()
    {
        if (_begun) return;
        _begun = true;
        if (PlayerPrefs.GetInt(Constants.ConsentAd) != 0)
        {
            FrontendUi.Set(consenttad_tickpanel, false);
            ShowSplash();
        }
        else
        {
            FrontendUi.Set(consenttad_tickpanel, true);
            FrontendUi.Set(UserSplash, false);
        }
    }

    public void Okbutton()
    {
        if (_loading) return;
        FrontendUi.Set(consenttad_tickpanel, false);
        PlayerPrefs.SetInt(Constants.ConsentAd, 1);
        AdmobAdsManager.Instance?.ConsentGiven();
        ShowSplash();
    }

    void ShowSplash()
    {
        FrontendUi.Set(UserSplash, true);
        // the press that answered the consent panel does not also skip the splash
        _splashFrame = Time.FrameCount;
        CancelInvoke(nameof(WaitForMainMenu));
        Invoke(nameof(WaitForMainMenu), SplashSeconds);
    }

    protected override void Update()
    {
        if (!_loading && Time.FrameCount > _splashFrame && UserSplash is { IsDestroyed: false, ActiveSelf: true } && SkipInput.Pressed())
            WaitForMainMenu();
    }

    public void WaitForMainMenu()
    {
        if (_loading) return;
        _loading = true;
        CancelInvoke(nameof(WaitForMainMenu));
        Scenes.Load(MenuBuildIndex);
    }

    public void PrivacyOpen() => Device.OpenUrl(PrivacyLink);

    public void MoreApps()
    {
        if (Device.InternetReachability != NetworkReachability.NotReachable) Device.OpenUrl(DeveloperPage);
    }

    public void ShowAppOpenAd()
    {
        try
        {
            AdmobAdsManager.Instance?.ShowAppOpenAd();
        }
        catch (Exception e)
        {
            Debug.LogWarning("ads: the app-open ad could not be shown: " + e.Message);
        }
    }

    protected override void OnDisable()
    {
        if (mediation is { IsDestroyed: false } m) MediationHandler.Try(_ => m.hideMediumBanner());
    }

}
