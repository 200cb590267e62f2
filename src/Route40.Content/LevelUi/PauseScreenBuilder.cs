/*
 * Builds the pause menu in code on the given canvas and returns the PauseListner that runs it. The
 * listener is added to the panel first, because the buttons take its methods as click handlers and
 * its fields receive the ad-break panel, the three mode tiles and the button to select first. Each
 * tile comes from ModeButton, which has a glyph callback draw the picture between the marker and
 * the caption. Nothing here reads the current control mode, so tiles leave the builder unmarked.
 */
using System.Numerics;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Game.LevelUi;
using static Route40.Content.LevelUi.ScreenWidgets;
using Route40.Content.Kit;
using Route40.Game.Core;

namespace Route40.Content.LevelUi;

/// <summary>The pause menu: resume, restart and home, the three driving-control modes and the video offers.</summary>
public static class PauseScreenBuilder
{
    public static PauseListner Build(Transform canvas, SceneObject adBreak, SceneObject? holder = null)
    {
        var panel = Backdrop(canvas, "PausePanel", 0.6f, holder);
        var menu = panel.AddComponent<PauseListner>();
        // The complete and fail screens are handed this same ad-break object by
        // LevelScreensBuilder, so its state is shared between them.
        menu.AdBREAKLoading = adBreak;

        var card = Card(panel, new Vector2(720f, 580f));
        Ribbon(card, "PAUSED", ButtonStyle.Orange, 380f);
        Caption(RoundButton(card.Transform, "Home", Icons.Home, ButtonStyle.Blue, new Vector2(-190f, 176f), 96f, menu.OnPress_Home), "HOME");
        // Kept in a local because it is also the menu's FirstSelected, which the preview passes to
        // the event system.
        var resume = RoundButton(card.Transform, "Resume", Icons.Play, ButtonStyle.Green, new Vector2(0f, 176f), 130f, menu.OnPress_Resume);
        Caption(resume, "RESUME");
        Caption(RoundButton(card.Transform, "Restart", Icons.Restart, ButtonStyle.Orange, new Vector2(190f, 176f), 96f, menu.OnPress_Restart), "RESTART");

        var controls = Inset(card.Transform, "Controls", new Vector2(0f, -22f), new Vector2(640f, 190f));
        var heading = Label(controls.Transform, "Heading", "CONTROLS", 24, Palette.TextMuted);
        Place(heading, new Vector2(0f, 70f), new Vector2(300f, 30f));
        // The lambda sets the mode on click, not during the build. Tiles 170 wide at x -200, 0 and
        // 200 leave gaps of 30.
        menu.buttonControl = ModeButton(controls, "Buttons", "BUTTONS", -200f, () => menu.SetControlMode(Constants.ControlTouchButtons), ArrowsGlyph);
        menu.steeringControl = ModeButton(controls, "Steering", "WHEEL", 0f, () => menu.SetControlMode(Constants.ControlSteeringWheel),
            static t => Icon(t, "Icon", Icons.SteeringWheel, new Vector2(0f, 14f), 56f));
        menu.tiltControl = ModeButton(controls, "Tilt", "TILT", 200f, () => menu.SetControlMode(Constants.ControlTilt), PhoneGlyph);

        WideButton(card.Transform, "Skip", "SKIP LEVEL", ButtonStyle.Green, new Vector2(-160f, -200f), menu.WatchVideoToNextLevel, Icons.Video, 290f, 72f, 28);
        var gift = WideButton(card.Transform, "Gift", "+100", ButtonStyle.Yellow, new Vector2(160f, -200f), menu.GiftReward, Icons.Video, 290f, 72f, 30);
        Icon(gift.Transform, "Coin", Icons.Coin, new Vector2(116f, 3f), 38f);
        menu.FirstSelected = resume;
        return menu;
    }

    /// <summary>A control-mode tile; its first child is the marker that shows the chosen mode.</summary>
    internal static SceneObject ModeButton(RectTransform parent, string name, string caption, float x, Action onClick, Action<Transform> glyph, float y = -18f, Vector2? size = null)
    {
        var tile = size ?? new Vector2(170f, 118f);
        var b = UiFactory.CreateButton(parent.Transform, name, UiSkin.Button(ButtonStyle.Grey), null, 24, tile);
        Place(b, new Vector2(x, y));
        // Created before the glyph and caption so that it stays child 0, which the preview fetches
        // by index, and so that it draws beneath them.
        var marker = UiFactory.CreateImage(b.Transform, "Selected", UiSkin.Button(ButtonStyle.Green), Color.white, tile);
        marker.raycastTarget = false;
        marker.rectTransform.Stretch();
        var badge = UiFactory.CreateImage(marker.Transform, "Check", UiSkin.RoundButton(ButtonStyle.Yellow), Color.white, new Vector2(40f, 40f));
        badge.raycastTarget = false;
        // Anchored to the marker's top right corner and pushed 8 units outwards, so the badge
        // overhangs the tile; as the marker's child it shows and hides with it.
        badge.rectTransform.Place(new Vector2(1f, 1f), new Vector2(8f, 8f), new Vector2(40f, 40f), ScreenWidgets.Centre);
        Icon(badge.Transform, "Tick", Icons.Check, new Vector2(0f, 2f), 24f, Palette.TextDark);
        marker.SceneObject.SetActive(false);
        glyph(b.Transform);
        var t = Label(b.Transform, "Text", caption, 22);
        // The caption's offset scales with the tile: a height of 118 puts it about 36 below the
        // middle.
        Place(t, new Vector2(0f, -tile.Y * 0.305f), new Vector2(tile.X - 10f, 30f));
        b.onClick.AddListener(onClick);
        return b.SceneObject;
    }

    internal static void ArrowsGlyph(Transform t)
    {
        // Centres 52 apart with icons 44 wide leave a gap of 8 between the arrows.
        Icon(t, "Left", Icons.ArrowLeft, new Vector2(-26f, 14f), 44f);
        Icon(t, "Right", Icons.ArrowRight, new Vector2(26f, 14f), 44f);
    }

    // a phone held at a slant
    internal static void PhoneGlyph(Transform t)
    {
        var phone = UiFactory.CreateImage(t, "Phone", UiSkin.Button(ButtonStyle.Blue), Color.white, new Vector2(36f, 58f));
        phone.raycastTarget = false;
        Place(phone, new Vector2(0f, 14f));
        phone.Transform.LocalRotation = QuaternionMath.FromEuler(0f, 0f, -24f);
    }
}
