using Route40.Engine;
using Route40.Game.Core;

namespace Route40.Game.Ads;

/// <summary>Shows the small banner while the screen it sits on is shown; online only, and not after ads were removed.</summary>
public class BannerAdz : Behaviour
{
    public MediationHandler? mediation;

    protected override void Awake() => mediation = MediationHandler.Find();

    protected override void OnEnable()
    {
        if (!BannerHolders.MayShow(mediation)) return;
        MediationHandler.Try(m => m.ShowSmallBanner(BannerPosition.Top));
    }

    // the banner goes with its screen rather than staying over the next one
    protected override void OnDisable()
    {
        if (mediation is { IsDestroyed: false }) MediationHandler.Try(static m => m.hideSmallBanner());
    }
}
