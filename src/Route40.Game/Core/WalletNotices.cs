using System.Globalization;
using Route40.Engine;
using Route40.Engine.UI;

namespace Route40.Game.Core;

/// <summary>
/// Short notices of every credit to the coin and gem wallet ("+100 COINS", "WALLET 1240"), stacked in a corner of
/// the overlay canvas above every screen. They listen to <see cref="Wallet.Credited"/>, so any screen that pays
/// through the wallet is announced without doing anything for it. They count real time: the fail screen and the
/// pause menu hold the game at a standstill.
/// </summary>
public class WalletNotices : Behaviour
{
    /// <summary>One prepared notice: its root (with a group for the fade), the two lines and the two icons.</summary>
    public sealed class Slot
    {
        public required SceneObject Root;
        public required CanvasGroup Group;
        public required Text Amount, Balance;
        public required SceneObject CoinIcon, GemIcon;
        internal float Age;
        internal int Order;
    }

    public List<Slot> slots = [];
    /// <summary>Seconds a notice stays, fades included.</summary>
    public float seconds = 3.2f;
    public float fadeSeconds = 0.25f;
    /// <summary>Height of the newest notice on its anchor (canvas units).</summary>
    public float top;
    /// <summary>Vertical step between stacked notices (canvas units; downwards from the newest).</summary>
    public float spacing = 74f;

    int _next;

    /// <summary>Notices on screen now, newest first.</summary>
    public IEnumerable<Slot> Showing => slots.Where(static s => s.Root.ActiveSelf).OrderByDescending(static s => s.Order);

    /// <summary>While set no notice shows: a replay or the demo pays a wallet that is not the player's.</summary>
    public static bool Quiet { get; set; }

    protected override void Awake() => Wallet.Credited += OnCredited;

    protected override void OnDestroy() => Wallet.Credited -= OnCredited;

    void OnCredited(WalletCredit credit)
    {
        if (Quiet) return;
        bool gems = credit.Key == Constants.Totalrewardgem;
        if (!gems && credit.Key != Constants.Totalreward) return; // the older balances are not the wallet
        if (slots.Count == 0) return;
        var slot = slots.FirstOrDefault(static s => !s.Root.ActiveSelf) ?? slots.MinBy(static s => s.Order)!;
        slot.Amount.text = "+" + credit.Amount.ToString(CultureInfo.InvariantCulture) + (gems ? " GEMS" : " COINS");
        slot.Balance.text = "WALLET " + credit.Balance.ToString(CultureInfo.InvariantCulture);
        slot.CoinIcon.SetActive(!gems);
        slot.GemIcon.SetActive(gems);
        slot.Age = 0f;
        slot.Order = ++_next;
        slot.Group.alpha = 0f;
        slot.Root.SetActive(true);
        Arrange();
    }

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        bool gone = false;
        foreach (var s in slots)
        {
            if (!s.Root.ActiveSelf) continue;
            s.Age += dt;
            if (s.Age >= seconds)
            {
                s.Root.SetActive(false);
                gone = true;
                continue;
            }
            float fadeIn = fadeSeconds > 0f ? s.Age / fadeSeconds : 1f;
            float fadeOut = fadeSeconds > 0f ? (seconds - s.Age) / fadeSeconds : 1f;
            s.Group.alpha = Math.Clamp(MathF.Min(fadeIn, fadeOut), 0f, 1f);
        }
        if (gone) Arrange();
    }

    // newest on top, the older ones below it
    void Arrange()
    {
        int i = 0;
        foreach (var s in Showing)
        {
            var rt = UiObjects.RectOf(s.Root);
            rt.anchoredPosition = new System.Numerics.Vector2(rt.anchoredPosition.X, top - spacing * i++);
        }
    }

}
