using Route40.Engine;
using Route40.Engine.UI;

namespace Route40.Game.LevelUi;

/// <summary>
/// What the complete, fail and pause screens have in common: the ad-break panel, the end of an interstitial
/// offer and the named scene steps their delayed calls run.
/// </summary>
public abstract class LevelScreen : Behaviour
{
    public SceneObject? AdBREAKLoading;
    /// <summary>The button keyboard and gamepad focus lands on when the screen is shown.</summary>
    public Selectable? FirstSelected;

    /// <summary>Puts keyboard and gamepad focus on the screen's main button.</summary>
    protected void FocusFirst()
    {
        if (FirstSelected is { IsDestroyed: false }) EventSystem.SetSelected(FirstSelected);
    }

    protected void OfferInterstitial(float longDelay) => LevelScreenAds.OfferInterstitial(this, AdBREAKLoading, longDelay);

    public void Offloading() => LevelScreenAds.EndInterstitialOffer(this, AdBREAKLoading);

    public void CurrSCene() => LevelEndFlow.ReloadActiveScene();
    public void LevelsScene() => Scenes.Load(Constants.LevelSelectionScene);
    public void DelaySCene() => LevelEndFlow.LoadModeScene();
}
