/*
 * Assembles a showcase screen from the UI kit: a background, a title, two balance pills, three
 * panels and a strip of icons. Build adds the GalleryAnimator first, because the later steps hand
 * it the widgets it moves or writes to. The panels share one frame made by Panel, and their
 * contents are placed by fixed offsets from its edges. The small painters at the end draw the
 * pictures that the kit itself does not supply, each fetched through KitCache under its own key.
 */
using System.Numerics;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Content.Kit;

namespace Route40.Content.Gallery;

/// <summary>
/// "Gallery": every widget, icon and fill of the UI kit on one screen, so the look can be judged at a glance
/// (open it with --scene Gallery).
/// </summary>
public static class GalleryScene
{
    public const string Name = "Gallery";

    public static void Register()
    {
        // The check lets Register be called again without registering the name twice.
        if (!Scenes.IsRegistered(Name)) Scenes.Register(Name, Build);
    }

    public static void Build(Scene scene)
    {
        var canvas = UiFactory.CreateCanvas("Gallery Canvas", 0, scene);
        var root = canvas.Transform;
        // Created before the widgets, since the fills and buttons panels fill in its fields. Its
        // Update skips those that are still null.
        var anim = canvas.SceneObject.AddComponent<GalleryAnimator>();

        var bg = new SceneObject("Background", root).AddComponent<RawImage>();
        // The texture is a narrow gradient strip, stretched below to cover the whole canvas.
        bg.texture = KitCache.Get("gallery/background", PaintBackground);
        bg.rectTransform.Stretch();
        bg.raycastTarget = false;

        var title = UiKit.Label(root, "Title", "ROUTE40 <color=#FFD84A>UI GALLERY</color>", 44, TextAnchor.MiddleLeft, new Vector2(700, 70));
        title.rectTransform.Place(new Vector2(0f, 1f), new Vector2(28, -16), new Vector2(700, 70), new Vector2(0f, 1f));

        // Both pills hang from the top right corner. Coins sits 210 further left than Gems, which
        // leaves 20 between two pills 190 wide.
        anim.coins = Wallet(root, "Coins", Icons.Coin, new Vector2(-250, -22));
        anim.gems = Wallet(root, "Gems", Icons.Gem, new Vector2(-40, -22));

        ButtonsPanel(root, anim);
        ControlsPanel(root);
        FillsPanel(root, anim);
        IconStrip(root);
    }

    /// <summary>
    /// Returns the amount text so the animator can write to it; the "0" stands until its first
    /// Update.
    /// </summary>
    static Text Wallet(Transform root, string name, Sprite icon, Vector2 pos)
    {
        var pill = UiFactory.CreateImage(root, name, UiSkin.PanelInset, Color.white, new Vector2(190, 54));
        pill.rectTransform.Place(new Vector2(1f, 1f), pos, new Vector2(190, 54), new Vector2(1f, 1f));
        var i = UiFactory.CreateImage(pill.Transform, "Icon", icon, Color.white, new Vector2(62, 62));
        // The icon is 62 high on a pill of 54 and shifted 8 to the left, so it deliberately
        // overlaps the pill's edge.
        i.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(-8, 0), new Vector2(62, 62), new Vector2(0f, 0.5f));
        i.preserveAspect = true;
        var t = UiKit.Label(pill.Transform, "Amount", "0", 30, TextAnchor.MiddleRight);
        t.rectTransform.Stretch();
        // Pulls the right edge in by 18 so the right-aligned figure stays off the pill's rounded
        // end.
        t.rectTransform.offsetMax = new Vector2(-18, 0);
        return t;
    }

    /// <summary>
    /// The shared frame with its heading. The callers pass x as -430, 0 and 430, which leaves 34
    /// between panels 396 wide.
    /// </summary>
    static Image Panel(Transform root, string name, string heading, float x)
    {
        var p = UiKit.Panel(root, name, new Vector2(396, 490));
        p.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(396, 490));
        var h = UiKit.Label(p.Transform, "Heading", heading, 30, TextAnchor.MiddleCenter, new Vector2(360, 44));
        h.color = Palette.TextGold;
        h.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -16), new Vector2(360, 44), new Vector2(0.5f, 1f));
        return p;
    }

    static void ButtonsPanel(Transform root, GalleryAnimator anim)
    {
        var p = Panel(root, "Buttons", "BUTTONS", -430).Transform;
        (string label, ButtonStyle style)[] buttons =
        [
            ("PLAY", ButtonStyle.Green), ("SHOP", ButtonStyle.Orange), ("BUSES", ButtonStyle.Yellow),
            ("SETTINGS", ButtonStyle.Blue), ("QUIT", ButtonStyle.Red), ("LOCKED", ButtonStyle.Grey),
        ];
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = UiKit.Button(p, buttons[i].label, buttons[i].label, buttons[i].style, new Vector2(168, 70), 26);
            // Two columns, with i % 2 choosing the side and i / 2 the row. Button 3, for example,
            // lands at x 90 and y -196.
            b.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(i % 2 == 0 ? -90 : 90, -110 - (i / 2) * 86), new Vector2(168, 70), new Vector2(0.5f));
            // The grey button shows the disabled look, so its listener below is not reached by a
            // click.
            if (buttons[i].style == ButtonStyle.Grey) b.interactable = false;
            // A copy for each pass; capturing i instead would index past the array when the click
            // comes.
            var label = buttons[i].label;
            b.onClick.AddListener(() => anim.Pressed(label));
        }
        Sprite[] icons = [Icons.Pause, Icons.Home, Icons.Restart, Icons.Sound, Icons.Settings];
        ButtonStyle[] styles = [ButtonStyle.Orange, ButtonStyle.Blue, ButtonStyle.Green, ButtonStyle.Yellow, ButtonStyle.Red];
        for (int i = 0; i < icons.Length; i++)
        {
            var b = UiKit.IconButton(p, "Icon " + i, icons[i], styles[i], 64);
            // A centred row: five icons 74 apart run from -148 to 148, with 10 between buttons 64
            // wide. They have no click listener here.
            b.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-148 + i * 74, 96), new Vector2(64, 64), new Vector2(0.5f));
        }
        // The animator's Pressed writes the name of the clicked button into this label.
        anim.status = UiKit.Label(p, "Status", "Click a button", 22, TextAnchor.MiddleCenter, new Vector2(360, 34));
        anim.status.color = Palette.TextMuted;
        anim.status.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(360, 34), new Vector2(0.5f));
    }

    static void ControlsPanel(Transform root)
    {
        var p = Panel(root, "Controls", "CONTROLS", 0).Transform;
        // The running height below the panel's top edge. Each control is placed relative to it and
        // then lowers it by its own share: -82, -166, -250, -314, -384. A control inserted here
        // has to lower it too, or it will overlap the next.
        float y = -82;
        Caption(p, "Music volume", y);
        var music = UiKit.Slider(p, "Music", new Vector2(330, 28));
        // The slider's centre lies 42 under the caption's, and the step of 84 covers the pair.
        music.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, y - 42), new Vector2(330, 28), new Vector2(0.5f));
        music.value = 0.75f;
        y -= 84;
        Caption(p, "Sound volume", y);
        var sound = UiKit.Slider(p, "Sound", new Vector2(330, 28));
        sound.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, y - 42), new Vector2(330, 28), new Vector2(0.5f));
        sound.value = 0.4f;
        y -= 84;
        var vib = UiKit.Toggle(p, "Vibration", "Vibration");
        vib.rectTransform.Place(new Vector2(0f, 1f), new Vector2(32, y - 6), new Vector2(160, 44), new Vector2(0f, 0.5f));
        vib.isOn = true;
        var tips = UiKit.Toggle(p, "Tips", "Tips");
        tips.rectTransform.Place(new Vector2(0f, 1f), new Vector2(216, y - 6), new Vector2(130, 44), new Vector2(0f, 0.5f));
        y -= 64;
        var field = UiKit.InputField(p, "Driver name", "Driver name", new Vector2(330, 56));
        // Capped at 16 characters, with the Name content type to show the field's input rules.
        field.characterLimit = 16;
        field.contentType = ContentType.Name;
        field.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, y - 10), new Vector2(330, 56), new Vector2(0.5f));
        y -= 70;
        var radio = UiKit.Dropdown(p, "Radio", ["Radio 1: Highway Hits", "Radio 2: Country Roads", "Radio 3: City Beats"], new Vector2(330, 56));
        radio.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, y - 10), new Vector2(330, 56), new Vector2(0.5f));
        // Anchored to the bottom edge, so it does not follow y. It shows size and colour tags
        // inside one label.
        var rich = UiKit.Label(p, "Rich", "Loading <size=44>42</size>%  <color=#7BE58F>OK</color>", 26, TextAnchor.MiddleCenter, new Vector2(340, 56));
        rich.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 34), new Vector2(340, 56), new Vector2(0.5f));
    }

    /// <summary>
    /// The text serves as both the object's name and its content; y is the centre, measured from
    /// the panel's top.
    /// </summary>
    static void Caption(Transform p, string text, float y)
    {
        var t = UiKit.Label(p, text, text, 22, TextAnchor.MiddleLeft, new Vector2(330, 30));
        t.color = Palette.TextMuted;
        t.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(330, 30), new Vector2(0.5f));
    }

    static void FillsPanel(Transform root, GalleryAnimator anim)
    {
        var p = Panel(root, "Fills", "FILLS & LISTS", 430).Transform;
        // the primitives turning on a plate, through a camera's target texture
        var view = UiFactory.CreateImage(p, "3D Frame", UiSkin.PanelInset, Color.white, new Vector2(344, 138));
        view.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -64), new Vector2(344, 138), new Vector2(0.5f, 1f));
        var shot = new SceneObject("3D View", view.Transform).AddComponent<RawImage>();
        // The inset of 5 leaves the frame's border visible around the picture.
        shot.rectTransform.Stretch(5f);
        // The turntable is built in the same scene as the panel, and its returned texture is shown
        // here like any other image.
        shot.renderTexture = GalleryTurntable.Build(p.SceneObject.Scene!);
        shot.raycastTarget = false;

        // fuel gauge: a radial fill over a dim disc
        var dial = UiFactory.CreateImage(p, "Gauge", KitCache.Get("gallery/disc", () => PaintDisc(false)), Color.white, new Vector2(76, 76));
        dial.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(-130, -250), new Vector2(76, 76), new Vector2(0.5f));
        // The lit ring is a child of the dial with the same size and ring radius, so it lies over
        // the dim track as the animator changes its fill.
        var fill = UiFactory.CreateImage(dial.Transform, "Fill", KitCache.Get("gallery/disc-fill", () => PaintDisc(true)), Color.white, new Vector2(76, 76));
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Radial360;
        fill.fillOrigin = 2;
        fill.raycastTarget = false;
        // Handing over the image is what sets it moving; without this the animator skips it.
        anim.radial = fill;
        var fuel = UiFactory.CreateImage(dial.Transform, "Fuel", Icons.Fuel, Palette.Text, new Vector2(32, 32));
        fuel.raycastTarget = false;

        var wheel = UiFactory.CreateImage(p, "Wheel", Icons.SteeringWheel, Palette.TextMuted, new Vector2(64, 64));
        wheel.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(-40, -250), new Vector2(64, 64), new Vector2(0.5f));
        // The animator turns this rectangle up to 60 degrees either way.
        anim.wheel = wheel.rectTransform;

        var stars = UiFactory.CreateRect(p, "Stars", new Vector2(110, 40));
        stars.Place(new Vector2(0.5f, 1f), new Vector2(90, -236), new Vector2(110, 40), new Vector2(0.5f));
        for (int i = 0; i < 3; i++)
        {
            // Two earned stars in gold and a third, plain one at 35 percent opacity, to show both
            // states.
            var s = UiFactory.CreateImage(stars.Transform, "Star " + i, i < 2 ? Icons.StarGold : Icons.Star, i < 2 ? Color.white : new Color(1, 1, 1, 0.35f), new Vector2(40, 40));
            // The stars stand at -36, 0 and 36 and the middle one is raised by 8. At 40 wide, they
            // overlap by 4.
            s.rectTransform.anchoredPosition = new Vector2(-36 + i * 36, i == 1 ? 8 : 0);
        }

        var track = UiFactory.CreateImage(p, "Progress", UiSkin.SliderTrack, Color.white, new Vector2(150, 22));
        track.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(90, -272), new Vector2(150, 22), new Vector2(0.5f));
        // The bar is 8 smaller than its track each way, which leaves a border of 4 all round.
        var bar = UiFactory.CreateImage(track.Transform, "Bar", KitCache.Get("gallery/bar", PaintBar), Color.white, new Vector2(142, 14));
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        anim.bar = bar;

        // The content is 360 high, five rows of 70 plus 10, in a view of 168, so the list really
        // scrolls. Changing the tile count or the row step means changing this height as well.
        var list = UiFactory.CreateScrollView(p, "Levels", UiSkin.PanelInset, new Vector2(340, 168), new Vector2(324, 5 * 70 + 10));
        list.horizontal = false;
        list.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(340, 168), new Vector2(0.5f, 0f));
        for (int i = 0; i < 20; i++)
        {
            // The first six levels are open. The sixth is orange to stand out as the current one,
            // and the rest are grey with a lock in place of the number.
            bool open = i < 6;
            var tile = UiFactory.CreateButton(list.content!.Transform, "Level " + (i + 1), UiSkin.Button(open ? (i == 5 ? ButtonStyle.Orange : ButtonStyle.Green) : ButtonStyle.Grey), null, 24, new Vector2(72, 62));
            // Four columns 80 apart and rows 70 apart, from the top left. Tile 5 falls in column 1
            // of row 1, at x 86 and y -78. The last column ends at 318, inside the width of 324.
            tile.rectTransform.Place(new Vector2(0f, 1f), new Vector2(6 + (i % 4) * 80, -8 - (i / 4) * 70), new Vector2(72, 62), new Vector2(0f, 1f));
            if (open)
            {
                var n = UiKit.Label(tile.Transform, "Number", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 28);
                n.rectTransform.Stretch();
                // Raises the bottom edge by 8, so the number is centred on the button's face and
                // not on its full height.
                n.rectTransform.offsetMin = new Vector2(0, 8);
            }
            else
            {
                var l = UiFactory.CreateImage(tile.Transform, "Lock", Icons.Lock, Color.white, new Vector2(32, 32));
                // The lock lies on top of the tile's button and must let pointer hits through to
                // it.
                l.raycastTarget = false;
                l.rectTransform.anchoredPosition = new Vector2(0, 3);
            }
        }
    }

    static void IconStrip(Transform root)
    {
        // Copied to an array because both the count, for the strip's width, and the index, for
        // each place, are needed.
        var names = Icons.Names.ToArray();
        const float cell = 38f;
        // The 24 is a margin of 12 at each end: ten icons would give 404. The strip grows with the
        // icon set, so a new icon needs no change here.
        float width = names.Length * cell + 24;
        var strip = UiFactory.CreateImage(root, "Icons", UiSkin.PanelInset, Color.white, new Vector2(width, 50));
        strip.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 14), new Vector2(width, 50), new Vector2(0.5f, 0f));
        for (int i = 0; i < names.Length; i++)
        {
            var icon = UiFactory.CreateImage(strip.Transform, names[i], Icons.Get(names[i]), Color.white, new Vector2(32, 32));
            // The half cell puts each icon in the middle of its cell: the first at 31, the second
            // at 69.
            icon.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(12 + cell * (i + 0.5f), 0), new Vector2(32, 32), new Vector2(0.5f));
            icon.preserveAspect = true;
        }
    }

    /// <summary>
    /// Four pixels of width are enough, since the colour changes only with height.
    /// </summary>
    static Texture2D PaintBackground()
    {
        var t = new Texture2D(4, 256, "gallery/background") { Repeat = false };
        for (int y = 0; y < 256; y++)
        {
            // Dividing by 255, the last row's index, makes the first row exactly PanelLight and
            // the last exactly PanelDeep.
            var c = Color.Lerp(Palette.PanelLight, Palette.PanelDeep, y / 255f);
            for (int x = 0; x < 4; x++) t.SetPixel(x, y, c);
        }
        return t;
    }

    /// <summary>
    /// Draws either the lit ring or the dim disc with its track. Both rings use radius 52 and width
    /// 16; change them together, or the fill will no longer cover the track.
    /// </summary>
    static Sprite PaintDisc(bool lit)
    {
        var c = new PaintCanvas(128, 128);
        var centre = new Vector2(64);
        if (lit)
            c.Fill(p => Sdf.Ring(p, centre, 52, 16), p => Color.Lerp(Palette.ConfirmLight, Palette.Confirm, p.Y / 128f));
        else
        {
            c.Fill(p => Sdf.Circle(p, centre, 62), Palette.PanelInset);
            c.Fill(p => Sdf.Ring(p, centre, 52, 16), Palette.DisabledDark.WithAlpha(0.6f));
        }
        return new Sprite(c.ToTexture(lit ? "gallery/disc-fill" : "gallery/disc", false));
    }

    static Sprite PaintBar()
    {
        var c = new PaintCanvas(256, 16);
        // The half size of 127 by 7 leaves one pixel clear on each side of the 256 by 16 canvas,
        // so the smoothed edge is not cut off. The corner radius equals the half height, which
        // gives fully round ends.
        c.Fill(p => Sdf.RoundBox(p, new Vector2(128, 8), new Vector2(127, 7), 7), p => Color.Lerp(Palette.HighlightLight, Palette.Accent, p.Y / 16f));
        return new Sprite(c.ToTexture("gallery/bar", false));
    }
}
