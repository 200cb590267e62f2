/*
 * Lets a collider tagged "Player" reveal the fuel button if the stored balance covers the price;
 * FillPetrolAnim then takes payment, refuels and hides the button.
 */
using Route40.Engine;
using Route40.Game.Core;
using Route40.Game.Gameplay.Links;

namespace Route40.Game.Gameplay;

/// <summary>The older pump prop: refills the tank for coins of the older wallet.</summary>
public class petrolfil : Behaviour
{
    public SceneObject? IneoughCashPanel;
    public SceneObject? FuelBtn;
    /// <summary>
    /// Both the entry threshold and the amount debited: at 100, a balance of 99 leaves the button
    /// alone, 100 shows it.
    /// </summary>
    public int index = 100;
    public int coin;
    public int minus;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        int cash = PlayerPrefs.GetInt(Constants.PlayerCash);
        if (cash < index) return;
        coin = cash;
        Show.Set(FuelBtn, true);
    }

    public void FillPetrolAnim()
    {
        SceneObject.FindObjectOfType<IFuelSoundCue>()?.fuelsound();
        Wallet.Debit(Constants.PlayerCash, index);
        // Overwrites the fuel level instead of adding to it.
        if (FuelConsumption.instant is { } fuel) fuel.currentfuel = FuelConsumption.VideoRefuel;
        Show.Set(FuelBtn, false);
        GetComponent<IAnimatorLink>()?.Play("Fill");
    }
}
