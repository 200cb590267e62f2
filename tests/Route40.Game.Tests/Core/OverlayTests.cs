using Route40.Content.Boot;
using Route40.Engine;
using Route40.Game.Core;
using Route40.Game.Core.SceneFlow;
using Route40.Game.LevelUi;
using Route40.Game.Tests.LevelUi;

namespace Route40.Game.Tests.Core;

/// <summary>The overlay above every scene: the loading screen over each scene change, and the wallet's credit notices.</summary>
[Collection("Runtime")]
public sealed class OverlayTests : IDisposable
{
    readonly PrefsSandbox _prefs = new();

    public OverlayTests() => Runtime.Reset();

    public void Dispose()
    {
        Runtime.Reset();
        Scenes.ClearRegistry();
        _prefs.Dispose();
    }

    /// <summary>Marks the frame on which its scene's starts ran.</summary>
    sealed class StartProbe : Behaviour
    {
        public static int StartedFrame = -1;
        protected override void Start() => StartedFrame = Time.FrameCount;
    }

    [Fact]
    public void The_loading_screen_is_up_from_the_change_until_the_new_scene_has_started_and_been_drawn_once()
    {
        Scenes.Register("A", static _ => new SceneObject("a"));
        Scenes.Register("B", static _ => new SceneObject("b").AddComponent<StartProbe>());
        Scenes.LoadImmediate("A");
        var cover = GameOverlay.Ensure();
        Runtime.Frame(0.02f);
        Assert.False(cover.IsUp);

        bool upWhileBuilding = false;
        Scenes.SceneChanging += _ => upWhileBuilding = cover.IsUp;
        Scenes.Load("B");
        Runtime.Frame(0.02f); // the change: built at the end of this frame, not started yet
        Assert.True(upWhileBuilding);
        Assert.Equal("B", Scenes.Active!.Name);
        Assert.True(cover.IsUp);
        Runtime.Frame(0.02f); // the new scene's starts run, and it is drawn behind the screen
        Assert.Equal(Time.FrameCount, StartProbe.StartedFrame);
        Assert.True(cover.WaitingForScene);
        Runtime.Frame(0.02f); // ready: the screen fades away
        Assert.False(cover.WaitingForScene);
        Runtime.Advance(0.3f, 0.02f);
        Assert.False(cover.IsUp);
        Assert.Same(cover, GameOverlay.Ensure()); // one overlay for the whole run, kept across loads
    }

    [Fact]
    public void A_level_screens_loading_step_puts_the_loading_screen_up_until_its_delayed_scene_is_ready()
    {
        using var rig = new ScreenRig(0, 4);
        var cover = GameOverlay.Ensure();
        rig.Run.Gc.LevelFailHandling();
        Runtime.Frame(0.02f);
        rig.Fail.OnHome();
        Assert.True(cover.IsUp);
        ScreenRig.Real(6f); // the design's 6.1 s before the scene change
        Assert.True(cover.WaitingForScene);
        ScreenRig.Real(0.2f);
        Assert.Equal(Constants.LevelSelectionScene, Scenes.Active!.Name);
        ScreenRig.Real(0.5f);
        Assert.False(cover.IsUp);
    }

    [Fact]
    public void A_loading_screen_whose_scene_never_comes_gives_up()
    {
        var cover = GameOverlay.Ensure();
        cover.Show();
        Runtime.Advance(14f, 0.05f);
        Assert.True(cover.IsUp);
        Runtime.Advance(1.5f, 0.05f);
        Assert.False(cover.IsUp);
    }

    [Fact]
    public void Every_wallet_credit_shows_its_amount_and_the_new_balance_newest_on_top_and_the_old_balances_none()
    {
        GameOverlay.Ensure();
        var notices = SceneObject.FindObjectOfType<WalletNotices>()!;
        PlayerPrefs.SetInt(Constants.Totalreward, 1000);
        LevelEndFlow.AddCoins(null, 100); // the fail and pause screens' video gift
        Runtime.Frame(0.02f);
        var first = Assert.Single(notices.Showing);
        Assert.Equal("+100 COINS", first.Amount.text);
        Assert.Equal("WALLET 1100", first.Balance.text);
        Assert.True(first.CoinIcon.ActiveSelf);

        Wallet.Credit(Constants.Totalrewardgem, 5);
        Wallet.Credit(Constants.PlayerCash, 50); // the older cash of the older screens is not the wallet
        Wallet.Credit(Constants.Totalreward, 0);
        Runtime.Frame(0.02f);
        var shown = notices.Showing.ToList();
        Assert.Equal(2, shown.Count);
        Assert.Equal("+5 GEMS", shown[0].Amount.text);
        Assert.True(shown[0].GemIcon.ActiveSelf);
        float y(WalletNotices.Slot s) => Engine.UI.UiObjects.RectOf(s.Root).anchoredPosition.Y;
        Assert.True(y(shown[0]) > y(shown[1]));

        Time.TimeScale = 0f; // the fail screen's frozen game: notices keep real time
        Runtime.Advance(3.3f, 0.05f);
        Time.TimeScale = 1f;
        Assert.Empty(notices.Showing);
    }
}
