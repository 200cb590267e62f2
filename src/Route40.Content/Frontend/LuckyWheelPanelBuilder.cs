using System.Numerics;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Content.Coins;
using Route40.Content.Kit;
using Route40.Content.LevelUi;
using Route40.Content.Sounds;
using Route40.Game.Core;
using Route40.Game.Frontend;
using static Route40.Content.LevelUi.ScreenWidgets;

namespace Route40.Content.Frontend;

/// <summary>
/// The lucky-wheel panel of the main menu: the wheel with its pointer on the left, the countdown to the next free
/// spin, SPIN (or EXTRA SPIN by video) and +1000 COINS by video on the right, the coin balance top right, and the
/// result popup with COLLECT and 2X. The panel comes back hidden; the menu shows it. Its root carries the
/// <see cref="DailyReward"/> timer; the <see cref="Spinner"/> sits on the pointer, whose trigger area finds the
/// segment it points at.
/// </summary>
public static class LuckyWheelPanelBuilder
{
    /// <summary>The prize segments clockwise from the top of the wheel at rest, all of one size.</summary>
    public static readonly string[] Segments = ["100", "TryAgain", "150", "200", "Jackpot", "100", "TryAgain", "150"];

    /// <summary>Hours between free spins.</summary>
    public const int CooldownHours = 24;

    /// <summary>The wheel's diameter and the radius of its prize slices, canvas units.</summary>
    public const float WheelSize = 480f;
    public const float SliceRadius = WheelSize / 2f * 346f / 400f;

    /// <summary>The pointer's tip, above the wheel's centre.</summary>
    public const float PointerReach = SliceRadius - 6f;

    static readonly Vector2 WheelCentre = new(-262f, -10f);

    /// <param name="coinCounter">the screen's own coin counter, which the prizes fly into; without one the panel shows its own balance</param>
    /// <param name="withAdBreak">false when the screen hands the wheel its own ad-break panel (<see cref="Spinner.AdBREAKLoading"/>)</param>
    public static SceneObject Build(Transform parent, Transform? coinCounter = null, bool withAdBreak = true)
    {
        var panel = Backdrop(parent, "SpinPanel", 0.78f);
        // the card's top stays below the wallet's credit notices in the top right corner
        var card = Card(panel, new Vector2(1120f, 540f), -61f);
        // a ribbon narrow enough to clear the pointer
        Ribbon(card, "LUCKY WHEEL", ButtonStyle.Orange, 420f);
        // it eases in as the menu's other panels do
        panel.AddComponent<PanelIntro>().slide = card;

        // the wheel, its labels and prize areas, the hub and the pointer
        var holder = UiFactory.CreateRect(card.Transform, "WheelHolder", new Vector2(WheelSize, WheelSize));
        Place(holder, WheelCentre);
        var wheel = UiFactory.CreateImage(holder.Transform, "Wheel", WheelArt.Face(Segments), Color.white, new Vector2(WheelSize, WheelSize));
        wheel.raycastTarget = false;
        for (int i = 0; i < Segments.Length; i++) Segment(wheel.Transform, i);
        var hub = UiFactory.CreateImage(holder.Transform, "Hub", WheelArt.Hub, Color.white, new Vector2(100f, 100f));
        hub.raycastTarget = false;
        Icon(hub.Transform, "Star", Icons.StarGold, new Vector2(0f, 2f), 58f);

        var pointer = UiFactory.CreateImage(holder.Transform, "Pointer", WheelArt.Pointer, Color.white, new Vector2(60f, 75f));
        pointer.raycastTarget = false;
        // the tip is the sprite's lowest point, 2 units above its bottom edge
        Place(pointer, new Vector2(0f, PointerReach + 35.5f));
        pointer.SceneObject.SetActive(false);
        var area = pointer.SceneObject.AddComponent<CircleCollider2D>();
        area.radius = 2f;
        area.offset = new Vector2(0f, -35.5f);
        var spinner = pointer.SceneObject.AddComponent<Spinner>();
        spinner.spinWheel = wheel.Transform;
        spinner.Panel = panel;

        // the right-hand column
        const float column = 276f;
        var title = Label(card.Transform, "Title", "SPIN & WIN", 44, Palette.TextGold);
        Place(title, new Vector2(column, 176f), new Vector2(440f, 56f));
        var info = Label(card.Transform, "Info", "A FREE SPIN EVERY DAY - UP TO 500 COINS", 20, Palette.TextMuted);
        Place(info, new Vector2(column, 134f), new Vector2(460f, 28f));

        var countdown = Inset(card.Transform, "Countdown", new Vector2(column, 54f), new Vector2(400f, 104f));
        var nextCaption = Label(countdown.Transform, "Caption", "NEXT FREE SPIN IN", 22, Palette.TextMuted);
        Place(nextCaption, new Vector2(0f, 26f), new Vector2(380f, 30f));
        var nextSpin = Label(countdown.Transform, "NextSpin", "24:00:00", 46, Palette.TextGold);
        Place(nextSpin, new Vector2(0f, -16f), new Vector2(380f, 56f));
        countdown.SceneObject.SetActive(false);
        var ready = Inset(card.Transform, "Ready", new Vector2(column, 54f), new Vector2(400f, 104f));
        var readyText = Label(ready.Transform, "Text", "YOUR FREE SPIN IS READY!", 28, Palette.ConfirmLight);
        Place(readyText, Vector2.Zero, new Vector2(380f, 44f));

        var spin = WideButton(card.Transform, "SPIN", "SPIN", ButtonStyle.Green, new Vector2(column, -70f), spinner.Spin, Icons.Play, 340f, 104f, 46);
        Pulse(spin, 0.05f);
        var extra = WideButton(card.Transform, "EXTRA SPIN", "EXTRA SPIN", ButtonStyle.Yellow, new Vector2(column, -70f), spinner.WatchVideoSpin, Icons.Video, 340f, 104f, 34);
        extra.SceneObject.SetActive(false);
        var coins = WideButton(card.Transform, "FREE COINS", "+1000 COINS", ButtonStyle.Blue, new Vector2(column, -194f), spinner.WatchVideoToEarnReward, Icons.Video, 340f, 84f, 30);
        var close = RoundButton(card.Transform, "Close", Icons.Close, ButtonStyle.Red, new Vector2(-520f, 232f), 72f, spinner.OnClose);

        // the balance, which the coins fly into
        var counter = coinCounter;
        if (counter is null)
        {
            spinner.coinsTxt = FrontWidgets.Follow(FrontWidgets.Pill(panel.Transform, "Coins", Icons.Coin, new Vector2(1f, 1f), FrontWidgets.CoinPill.At, FrontWidgets.CoinPill.Width), Constants.Totalreward);
            counter = spinner.coinsTxt.Transform.Parent!.Find("Icon")!;
        }

        // the result popup, over the right-hand column so the pointer and its segment stay in sight
        var popup = Backdrop(panel.Transform, "MsgPanel", 0.3f);
        var box = Card(popup, new Vector2(520f, 396f), -112f);
        UiObjects.RectOf(box.SceneObject).anchoredPosition = new Vector2(column, -112f);
        var message = Label(box.Transform, "msgTxt", "", 38, Palette.TextGold);
        message.wrap = true;
        Place(message, new Vector2(0f, 104f), new Vector2(460f, 140f));
        var buttons = UiFactory.CreateRect(box.Transform, "rewardBtns", new Vector2(460f, 200f));
        Place(buttons, new Vector2(0f, -80f));
        var collect = WideButton(buttons.Transform, "COLLECT", "COLLECT", ButtonStyle.Green, new Vector2(0f, 48f), spinner.GiveReward, Icons.Coin, 360f, 88f, 34);
        var doubling = WideButton(buttons.Transform, "2X", "2X REWARD", ButtonStyle.Yellow, new Vector2(0f, -52f), spinner.WatchVideo2X, Icons.Video, 360f, 88f, 32);
        Pulse(doubling);
        buttons.SceneObject.SetActive(false);

        var adBreak = withAdBreak ? AdBreakBuilder.Build(panel.Transform) : null;
        var fly = CoinFlyBuilder.Build(panel.Transform, counter, 14, new Vector2(column, -44f));

        spinner.spinBtn = spin.SceneObject;
        spinner.spinButton = spin;
        spinner.videoRewardBtn = extra.SceneObject;
        spinner.videoSpinButton = extra;
        spinner.collectButton = collect;
        spinner.MsgPanel = popup;
        spinner.msgTxt = message;
        spinner.rewardBtns = buttons.SceneObject;
        spinner.coinsManager = fly;
        spinner.AdBREAKLoading = adBreak;
        spinner.spinSound = Source(pointer.SceneObject, SoundKit.WheelSpin, loop: true);
        spinner.tickSound = Source(pointer.SceneObject, SoundKit.WheelTick, loop: false);
        _ = close;
        _ = coins;

        var timer = panel.AddComponent<DailyReward>();
        timer.hours = CooldownHours;
        timer.NextSpin = nextSpin;
        timer.Countdown = countdown.SceneObject;
        timer.ReadyNote = ready.SceneObject;
        timer.spinner = spinner;
        spinner.dailyReward = timer;

        pointer.SceneObject.SetActive(true);
        return panel;
    }

    /// <summary>The wheel of a panel <see cref="Build"/> made.</summary>
    public static Spinner SpinnerOf(SceneObject panel) => panel.GetComponentInChildren<Spinner>(true)
        ?? throw new ArgumentException("not a lucky-wheel panel", nameof(panel));

    /// <summary>The segment under the pointer when the wheel has turned <paramref name="angle"/> degrees clockwise.</summary>
    public static string SegmentAt(float angle)
    {
        float slice = 360f / Segments.Length;
        float a = ((-angle % 360f) + 360f) % 360f;
        return Segments[Math.Clamp((int)(a / slice), 0, Segments.Length - 1)];
    }

    /// <summary>One prize slice: its trigger area (tagged "Spin", named by its prize) and its lettering.</summary>
    static void Segment(Transform wheel, int index)
    {
        string prize = Segments[index];
        float slice = MathF.Tau / Segments.Length;
        var seg = UiFactory.CreateRect(wheel, prize, Vector2.Zero);
        seg.SceneObject.Tag = Spinner.SegmentTag;
        var points = new Vector2[6];
        points[0] = Vector2.Zero;
        for (int k = 0; k < 5; k++)
        {
            float a = (index + k / 4f) * slice;
            points[k + 1] = SliceRadius * new Vector2(MathF.Sin(a), MathF.Cos(a));
        }
        seg.SceneObject.AddComponent<PolygonCollider2D>().points = points;

        // lettering along the slice's middle, reading outwards
        var spoke = UiFactory.CreateRect(seg.Transform, "Lettering", Vector2.Zero);
        spoke.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(-Vector3.UnitZ, (index + 0.5f) * slice);
        switch (prize)
        {
            case "Jackpot":
                Letter(spoke.Transform, "JACKPOT", 24, Palette.HighlightLight, 174f);
                Letter(spoke.Transform, "500", 38, Palette.Text, 138f);
                Icon(spoke.Transform, "Star", Icons.StarGold, new Vector2(0f, 92f), 46f);
                break;
            case "TryAgain":
                Letter(spoke.Transform, "TRY", 26, Palette.Text, 170f);
                Letter(spoke.Transform, "AGAIN", 26, Palette.Text, 142f);
                Icon(spoke.Transform, "Again", Icons.Restart, new Vector2(0f, 98f), 38f, Palette.TextMuted);
                break;
            default:
                Letter(spoke.Transform, prize, 42, Palette.Text, 160f);
                Icon(spoke.Transform, "Coin", Icons.Coin, new Vector2(0f, 108f), 44f);
                break;
        }
    }

    static void Letter(Transform spoke, string text, int size, Color colour, float radius)
    {
        var t = Label(spoke, text, text, size, colour);
        Place(t, new Vector2(0f, radius), new Vector2(140f, size * 1.2f));
    }

    static AudioSource Source(SceneObject owner, AudioClip clip, bool loop)
    {
        var s = owner.AddComponent<AudioSource>();
        s.playOnAwake = false;
        s.loop = loop;
        s.clip = clip;
        return s;
    }
}
