/*
 * Fixed colours for the interface, text, rewards and road scenery, plus one lookup that turns a
 * button style into its three shades. The fields are filled once when the class is first used and
 * are read-only after that. Button reads its triples from the button group, so changing a shade
 * there changes the plates of that style. Other painters read fields directly: the sky textures
 * blend the sky pairs, and the widget builders tint labels, marks and list entries.
 */
using Route40.Engine;

namespace Route40.Content.Kit;

/// <summary>The game's colours: deep blue panels, warm accents, green to confirm, red to cancel, white outlined text.</summary>
public static class Palette
{
    /// <summary>
    /// Two hex digits per channel in the order red, green, blue: 0x0D2659 is red 13, green 38, blue
    /// 89.
    /// </summary>
    static Color Hex(uint rgb) => Color.FromHex(rgb);

    // Panels
    public static readonly Color PanelDeep = Hex(0x0D2659);
    public static readonly Color PanelMid = Hex(0x1A4A9E);
    public static readonly Color PanelLight = Hex(0x2E6FD6);
    public static readonly Color PanelBorder = Hex(0x8CC0FF);
    public static readonly Color PanelInset = Hex(0x081B42);
    /// <summary>
    /// Built from floats because the fourth number is needed: at alpha 0.72, plain blending lets
    /// 28% of what lies behind show through.
    /// </summary>
    public static readonly Color Overlay = new(0.02f, 0.05f, 0.12f, 0.72f);

    // Buttons: light top, base, dark lip
    public static readonly Color AccentLight = Hex(0xFFB84D);
    public static readonly Color Accent = Hex(0xFF8A1C);
    public static readonly Color AccentDark = Hex(0xC9560A);
    public static readonly Color HighlightLight = Hex(0xFFE680);
    /// <summary>
    /// Also tints the tick of a UiKit toggle, so it has to read well as a mark as well as a button
    /// face.
    /// </summary>
    public static readonly Color Highlight = Hex(0xFFCC2E);
    public static readonly Color HighlightDark = Hex(0xD99A0B);
    public static readonly Color ConfirmLight = Hex(0x7BE58F);
    public static readonly Color Confirm = Hex(0x38C157);
    public static readonly Color ConfirmDark = Hex(0x1E8536);
    public static readonly Color CancelLight = Hex(0xFF7A6B);
    public static readonly Color Cancel = Hex(0xE63F36);
    public static readonly Color CancelDark = Hex(0xA3201B);
    /// <summary>
    /// Does double duty as the tint of dropdown entries, laid over the grey plate there.
    /// </summary>
    public static readonly Color SecondaryLight = Hex(0x62B4FF);
    public static readonly Color Secondary = Hex(0x2D86EE);
    public static readonly Color SecondaryDark = Hex(0x15509F);
    /// <summary>
    /// This trio is the fallback of Button: ButtonStyle.Grey and any value without its own arm end
    /// up here, so a new style left out of the switch turns grey instead of throwing.
    /// </summary>
    public static readonly Color DisabledLight = Hex(0xB9C2CF);
    public static readonly Color Disabled = Hex(0x8A95A6);
    public static readonly Color DisabledDark = Hex(0x5B6575);

    // Text
    public static readonly Color Text = Color.white;
    public static readonly Color TextOutline = Hex(0x0A1633);
    public static readonly Color TextMuted = Hex(0xB5C7EA);
    public static readonly Color TextDark = Hex(0x182036);
    public static readonly Color TextGold = Hex(0xFFD84A);

    // Rewards
    public static readonly Color CoinLight = Hex(0xFFE979);
    public static readonly Color Coin = Hex(0xFFC21C);
    public static readonly Color CoinDark = Hex(0xC47F00);
    public static readonly Color GemLight = Hex(0xB8F4FF);
    public static readonly Color Gem = Hex(0x36C9F2);
    public static readonly Color GemDark = Hex(0x1A6FC9);
    public static readonly Color Star = Hex(0xFFD23A);

    // World
    public static readonly Color Asphalt = Hex(0x3A3D42);
    public static readonly Color LaneWhite = Hex(0xEDEDE6);
    public static readonly Color LaneYellow = Hex(0xF5C230);
    public static readonly Color Grass = Hex(0x5DA539);
    public static readonly Color GrassDark = Hex(0x3E7D27);
    public static readonly Color Dirt = Hex(0x8A6440);
    public static readonly Color Sand = Hex(0xD9C08C);
    public static readonly Color Rock = Hex(0x7E7871);
    public static readonly Color Water = Hex(0x2B7FB8);
    public static readonly Color WaterDeep = Hex(0x174E7E);
    public static readonly Color Wood = Hex(0x8B5A2E);
    public static readonly Color SignRed = Hex(0xD8262B);
    public static readonly Color SignBlue = Hex(0x1F5FBF);
    public static readonly Color SignGreen = Hex(0x1E8A4C);
    /// <summary>
    /// The sky panorama starts from this at the zenith and blends to SkyHorizon by v to the power
    /// 1.6, so halfway down only about a third of the horizon colour is mixed in.
    /// </summary>
    public static readonly Color SkyTop = Hex(0x3E8EE8);
    /// <summary>
    /// Also mixed into the clouds, up to 45% at the horizon, so a change here shifts them too.
    /// </summary>
    public static readonly Color SkyHorizon = Hex(0xBFE3FF);
    public static readonly Color SkyRainTop = Hex(0x4A5361);
    public static readonly Color SkyRainHorizon = Hex(0x8F98A3);
    public static readonly Color WindowLit = Hex(0xFFE3A1);

    /// <summary>(top light, base, dark lip) of a button style.</summary>
    public static (Color light, Color mid, Color dark) Button(ButtonStyle style) => style switch
    {
        ButtonStyle.Orange => (AccentLight, Accent, AccentDark),
        ButtonStyle.Yellow => (HighlightLight, Highlight, HighlightDark),
        ButtonStyle.Green => (ConfirmLight, Confirm, ConfirmDark),
        ButtonStyle.Red => (CancelLight, Cancel, CancelDark),
        ButtonStyle.Blue => (SecondaryLight, Secondary, SecondaryDark),
        _ => (DisabledLight, Disabled, DisabledDark),
    };
}
