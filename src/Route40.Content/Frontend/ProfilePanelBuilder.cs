/*
 * Builds the profile form in code and hands its widgets to one ProfileManager1, which keeps the
 * references and receives the presses. Build creates the root and the manager first, because the
 * handlers and the driver pictures below are taken from it, then fills the card with the portrait
 * on the left and the form on the right. Heading and GenderOption make the repeated pieces. The
 * picture buttons have to exist before the hover frame, which starts as a child of the first one.
 */
using System.Numerics;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Content.Kit;
using Route40.Game.Frontend;
using static Route40.Content.LevelUi.ScreenWidgets;
using static Route40.Content.Frontend.FrontWidgets;

namespace Route40.Content.Frontend;

/// <summary>
/// The driver-profile panel: the chosen picture large, the name field, gender and the four pictures, and OK.
/// It covers its parent; on its first frame it hides itself again when a profile exists (the menu sets
/// <see cref="ProfileManager1.mainMenuPanel"/> so the right one of the two shows).
/// </summary>
public static class ProfilePanelBuilder
{
    /// <summary>The name a driver gets when the field is left empty.</summary>
    public static string DefaultDriverName { get; set; } = DriverProfile.DefaultName;

    static readonly Vector2 CardSize = new(940f, 560f);

    public static SceneObject Build(Transform parent)
    {
        var root = Backdrop(parent, "ProfilePanel", 0.85f);
        var p = root.AddComponent<ProfileManager1>();
        p.profileMenuPanel = root;
        // Copied when the panel is built, so a later change to DefaultDriverName reaches only
        // panels built after it.
        p.defaultName = DefaultDriverName;
        p.driverSprite = DriverPortraits.All;
        var card = Card(root, CardSize, -10f);
        Ribbon(card, "DRIVER PROFILE", ButtonStyle.Orange, 480f);

        // the chosen picture, large; clicking it steps to the next
        var frame = UiFactory.CreateImage(card.Transform, "Portrait", UiSkin.PanelInset, Color.white, new Vector2(300f, 300f));
        Place(frame, new Vector2(-265f, 44f));
        var portraitButton = frame.SceneObject.AddComponent<Button>();
        portraitButton.targetGraphic = frame;
        portraitButton.colors = UiKit.PlateColors;
        portraitButton.onClick.AddListener(p.SetDriverImage);
        p.driverImage = UiFactory.CreateImage(frame.Transform, "Picture", p.driverSprite[0], Color.white, new Vector2(270f, 270f));
        // The picture covers most of the frame, so it must let presses through to the button on
        // the frame behind it.
        p.driverImage.raycastTarget = false;
        p.driverImage.preserveAspect = true;
        Place(p.driverImage, Vector2.Zero);
        var welcome = Label(card.Transform, "Welcome", "Who is driving today?", 22, Palette.TextMuted);
        Place(welcome, new Vector2(-265f, -150f), new Vector2(320f, 30f));

        // Centre line of the right column. The 440-wide name field runs from -50 to 390, clear of
        // the portrait, whose right edge is at -115.
        const float right = 170f;
        Heading(card.Transform, "NameHeading", "NAME", new Vector2(right, 186f));
        p.playerName = UiKit.InputField(card.Transform, "Name", "Type your name", new Vector2(440f, 64f));
        Place(p.playerName, new Vector2(right, 140f));
        if (p.playerName.textComponent is { } typed)
        {
            // a name is the player's own text: never markup
            typed.supportRichText = false;
            typed.fontSize = 30;
        }
        p.nameHint = Label(card.Transform, "NameHint", "", 18, Palette.TextMuted, TextAnchor.MiddleRight);
        Place(p.nameHint, new Vector2(right, 94f), new Vector2(440f, 26f));

        Heading(card.Transform, "GenderHeading", "GENDER", new Vector2(right, 56f));
        p.male = GenderOption(card.Transform, "Male", "MALE", new Vector2(right - 112f, 10f), () => p.Gender(DriverProfile.Male));
        p.feMale = GenderOption(card.Transform, "Female", "FEMALE", new Vector2(right + 112f, 10f), () => p.Gender(DriverProfile.Female));

        Heading(card.Transform, "PictureHeading", "PICTURE", new Vector2(right, -36f));
        // Each index up to PictureCount needs a sprite in driverSprite and a slot in Players.
        for (int i = 0; i < DriverProfile.PictureCount; i++)
        {
            // A for loop shares one variable between its closures, so each button needs its own
            // copy; with i itself, every press would pass PictureCount.
            int index = i;
            var b = UiFactory.CreateButton(card.Transform, "Picture" + i, UiSkin.PanelInset, null, 20, new Vector2(96f, 96f));
            // With four pictures the centres fall at 5, 115, 225 and 335, which average to the
            // column's 170; the 110 step leaves 14 between buttons 96 wide.
            Place(b, new Vector2(right - 165f + i * 110f, -106f));
            b.colors = UiKit.PlateColors;
            var img = UiFactory.CreateImage(b.Transform, "Face", p.driverSprite[i], Color.white, new Vector2(86f, 86f));
            img.raycastTarget = false;
            Place(img, Vector2.Zero);
            b.onClick.AddListener(() => p.SetDriverProfileImage(index));
            p.Players[i] = b.SceneObject;
        }
        // Starts on picture 0, so the loop above has to run first. At 110 against the button's 96,
        // the frame shows 7 units on each side.
        var hover = UiFactory.CreateImage(p.Players[0]!.Transform, "Chosen", UiSkin.Frame, Color.white, new Vector2(110f, 110f));
        hover.raycastTarget = false;
        p.hover = hover.rectTransform;
        p.hover.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110f, 110f), new Vector2(0.5f, 0.5f));

        var ok = WideButton(card.Transform, "Create", "LET'S DRIVE", ButtonStyle.Green, new Vector2(right, -214f), p.CreateProfileBtn, Icons.Play, 330f, 78f, 30);
        p.FirstSelected = p.playerName;
        p.createButton = ok;
        // shown until its first frame decides: the profile panel or the main one
        root.SetActive(true);
        return root;
    }

    static void Heading(Transform parent, string name, string text, Vector2 position)
    {
        var t = Label(parent, name, text, 22, Palette.TextMuted, TextAnchor.MiddleLeft);
        Place(t, position, new Vector2(440f, 28f));
    }

    /// <summary>A gender option: its caption first, its mark (a check badge and a glow) second.</summary>
    static SceneObject GenderOption(Transform parent, string name, string caption, Vector2 position, Action onClick)
    {
        var size = new Vector2(214f, 62f);
        var b = UiFactory.CreateButton(parent, name, UiSkin.Button(ButtonStyle.Blue), null, 24, size);
        Place(b, position);
        b.colors = UiKit.PlateColors;
        var t = Label(b.Transform, "Text", caption, 24);
        t.rectTransform.Stretch(6f);
        // Follows Stretch and replaces its lower left corner: the bottom inset grows from 6 to 10,
        // which moves the caption's centre up by 2.
        t.rectTransform.offsetMin = new Vector2(6f, 10f);
        var mark = UiFactory.CreateImage(b.Transform, "Selected", UiSkin.Frame, Color.white, size + new Vector2(16f, 16f));
        mark.raycastTarget = false;
        Place(mark, new Vector2(0f, 3f));
        var badge = UiFactory.CreateImage(mark.Transform, "Check", UiSkin.RoundButton(ButtonStyle.Yellow), Color.white, new Vector2(38f, 38f));
        badge.raycastTarget = false;
        // Centred 8 units in from the mark's top right corner, so the 38-wide badge hangs 11 over
        // both edges.
        badge.rectTransform.Place(new Vector2(1f, 1f), new Vector2(-8f, -8f), new Vector2(38f, 38f), Centre);
        Icon(badge.Transform, "Tick", Icons.Check, new Vector2(0f, 2f), 22f, Palette.TextDark);
        // The badge and tick are children of the mark, so switching this one object shows or hides
        // the whole selected look. Neither gender starts out marked.
        mark.SceneObject.SetActive(false);
        b.onClick.AddListener(onClick);
        return b.SceneObject;
    }
}
