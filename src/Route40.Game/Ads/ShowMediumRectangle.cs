using Route40.Engine;

namespace Route40.Game.Ads;

/// <summary>Shows the medium banner while the screen it sits on is shown; online only, and not after ads were removed.</summary>
public class ShowMediumRectangle : Behaviour
{
    public MediationHandler? mediation;

    protected override void Awake() => mediation = MediationHandler.Find();

    protected override void OnEnable()
    {
        if (!BannerHolders.MayShow(mediation)) return;
        MediationHandler.Try(static m => m.ShowMediumBanner(BannerPosition.BottomLeft));
    }

    protected override void OnDisable()
    {
        if (mediation is { IsDestroyed: false }) MediationHandler.Try(static m => m.hideMediumBanner());
    }
}
