/*
 * Places, draws and hit-tests ads from one geometry: input and drawing each build an
 * AdOverlayLayout from the window size and interface scale, so a press lands on what is seen as
 * long as both get the same size. Input ends in calls on the spot or a banner, which keep the ad's
 * state; drawing only reads that state. Pictures and fonts are loaded on first use and kept, along
 * with wrapped lines and numbered labels, until Dispose or, for the texts, until their cache
 * fills. Drawing therefore needs an open raylib window, and Dispose has to run before that window
 * closes.
 */
using System.Diagnostics;
using System.Numerics;
using Canvas = Route40.Engine.UI.Canvas;
using Raylib_cs;
using Route40.Desktop.Platform;
using Route40.Game.Ads;
using Route40.Game.Ads.Network;
using static Raylib_cs.Raylib;
using EColor = Route40.Engine.Color;
using ETexture = Route40.Engine.Texture2D;
using RColor = Raylib_cs.Color;
using Route40.Content.Ads;
using Route40.Content.Kit;

namespace Route40.Desktop.Ads;

/// <summary>
/// Draws what the ads put on screen, on top of everything else: the visible banners and the full-screen
/// spot (interstitial, rewarded video with its progress bar and leave confirmation, app-open ad), and
/// takes the player's input for them. The host calls <see cref="HandleInput"/> before the game sees
/// input and <see cref="Draw"/> after the UI pass, every frame, also while the game is held.
/// </summary>
public sealed class AdOverlayRenderer : IDisposable
{
    /// <summary>
    /// Keyed by reference, so an upload is found again only for the very same texture object; equal
    /// pixels in another object would be uploaded anew.
    /// </summary>
    readonly Dictionary<ETexture, Texture2D> _textures = new(ReferenceEqualityComparer.Instance);
    Font _font;
    /// <summary>
    /// _fontLoaded means the search for a font has been made, whatever came of it; _ownsFont means
    /// _font was loaded here and has to be unloaded here.
    /// </summary>
    bool _fontLoaded, _ownsFont;

    /// <summary>
    /// The extra alpha multiplies the colour's own, and adding 0.5 before the cast rounds instead
    /// of cutting off: an opaque colour at alpha 0.5 gives 127.5 + 0.5 = 128.
    /// </summary>
    static RColor C(EColor c, float alpha = 1f) => new(c.R8, c.G8, c.B8, (byte)Math.Clamp((int)(c.a * alpha * 255f + 0.5f), 0, 255));

    // ------------------------------------------------------------------ input

    /// <summary>Reads the mouse and keys; true when the ads took the input this frame (the game must not see it).</summary>
    public bool HandleInput(int width, int height)
    {
        var layout = new AdOverlayLayout(width, height, Canvas.UiScale);
        // Read once, so the pointer and the keys of this frame act on the same spot even if the
        // press has just closed it.
        var spot = AdOverlay.ActiveFullScreenAd;
        bool taken = false;
        // presses come through the input layer, which keeps clicks shorter than a frame
        if (DesktopInput.WasPressed(MouseButton.Left))
            taken = HandlePointer(spot, AdOverlay.VisibleBanners, layout, GetMousePosition());
        // Keys belong to a full-screen spot alone; with only banners up, Escape and Enter stay
        // with the game.
        if (spot is not null)
        {
            HandleKey(spot, back: DesktopInput.WasPressed(KeyboardKey.Escape) || DesktopInput.WasPressed(KeyboardKey.Backspace),
                accept: DesktopInput.WasPressed(KeyboardKey.Enter) || DesktopInput.WasPressed(KeyboardKey.KpEnter));
            // Held back from the game on every frame a spot shows, pressed or not, since the game
            // would otherwise react to input under the ad.
            taken = true;
        }
        return taken;
    }

    /// <summary>
    /// A press at <paramref name="p"/> (window pixels). While a full-screen spot shows every press is its:
    /// the close button, the confirmation's buttons, the spot itself (opens the promotion) or nothing.
    /// Otherwise a press on a banner clicks it. True when the ads took the press.
    /// </summary>
    public static bool HandlePointer(ActiveFullScreenAd? spot, IReadOnlyList<BannerSlot> banners, AdOverlayLayout layout, Vector2 p)
    {
        ArgumentNullException.ThrowIfNull(banners);
        ArgumentNullException.ThrowIfNull(layout);
        if (spot is not null)
        {
            // The leave question is modal: while it is open only its two buttons respond, and a
            // press beside them is swallowed. The order below matters too. At interface scale 1.5
            // the close button grows from 44 to 66 units and reaches from 6 down to 72, past the
            // picture's top at 56, so it has to be tested before the picture or closing would open
            // the promotion.
            if (spot.IsConfirmingClose)
            {
                if (layout.ConfirmResume.Contains(p)) spot.CancelClose();
                else if (layout.ConfirmLeave.Contains(p)) spot.ConfirmClose();
            }
            else if (layout.Close.Contains(p)) spot.Close();
            else if (spot.Kind == AdFormat.AppOpen && layout.Continue.Contains(p)) spot.Close();
            else if (layout.Art.Contains(p)) spot.Click();
            return true;
        }
        // Draw paints the banners first to last, so the last lies on top; going backwards gives a
        // press on overlapping banners to the one the player sees.
        for (int i = banners.Count - 1; i >= 0; i--)
        {
            // Must be the same Place call as in DrawBanner, or the pressed area and the picture
            // drift apart.
            var (x, y, w, h) = banners[i].Place(layout.Width, layout.Height, layout.Scale);
            if (!new AdRect(x, y, w, h).Contains(p)) continue;
            banners[i].Click();
            return true;
        }
        return false;
    }

    /// <summary>
    /// Back (Escape) asks to close, or takes back a pending leave; accept (Enter) confirms leaving, and on
    /// an app-open ad continues to the game.
    /// </summary>
    public static void HandleKey(ActiveFullScreenAd spot, bool back, bool accept)
    {
        ArgumentNullException.ThrowIfNull(spot);
        // Back wins over accept when both arrive in one frame. Outside the question, accept does
        // nothing on an interstitial or rewarded spot, so Enter cannot dismiss those by itself.
        if (spot.IsConfirmingClose)
        {
            if (back) spot.CancelClose();
            else if (accept) spot.ConfirmClose();
        }
        else if (back || (accept && spot.Kind == AdFormat.AppOpen)) spot.Close();
    }

    // ------------------------------------------------------------------ drawing

    public void Draw(int width, int height)
    {
        var layout = new AdOverlayLayout(width, height, Canvas.UiScale);
        // Banners go first because the spot fills the whole window and has to cover them.
        foreach (var banner in AdOverlay.VisibleBanners) DrawBanner(banner, layout);
        if (AdOverlay.ActiveFullScreenAd is { } spot) DrawSpot(spot, layout);
    }

    void DrawSpot(ActiveFullScreenAd spot, AdOverlayLayout l)
    {
        // Fills the window itself, not just the 1280x720 area, so the letterbox margins hide the
        // game as well.
        DrawRectangleRec(l.Screen.ToRaylib(), C(Palette.PanelInset));
        // the spot's own clock stops at its length; the picture keeps moving on the window's clock
        float t = (float)GetTime();
        DrawArt(spot.Content.Key, l.Art, t, animate: true);

        // caption over the lower part of the picture
        var cap = l.Caption;
        DrawRectangleGradientV((int)cap.X, (int)cap.Y, (int)cap.W, (int)cap.H, new RColor(0, 0, 0, 0), new RColor(5, 12, 30, 230));
        Text(spot.Title, new Vector2(cap.X + l.Size(28), cap.Y + l.Size(22)), l.Size(44), C(Palette.Text));
        // The text starts 28 units in and the width gives up 48, which leaves 20 free before the
        // button or the band's right end. At scale 1 the button begins 908 - 140 = 768 units into
        // the band, so lines get 720. An app-open ad has no such button and uses the full band.
        float textWidth = (spot.Kind == AdFormat.AppOpen ? cap.W : l.Cta.X - cap.X) - l.Size(48);
        float line = l.Size(74);
        foreach (string part in Wrap(spot.Text, l.Size(24), textWidth, maxLines: 2))
        {
            Text(part, new Vector2(cap.X + l.Size(28), cap.Y + line), l.Size(24), C(Palette.TextMuted));
            line += l.Size(26);
        }
        if (spot.Kind != AdFormat.AppOpen)
        {
            // Swells the button between 96 % and 104 % of its size. Only the drawing pulses: the
            // button lies inside the picture, and HandlePointer takes a press anywhere on the
            // picture as a click.
            float pulse = 1f + 0.04f * MathF.Sin(t * 5f);
            var cta = l.Cta;
            var grown = new AdRect(cta.Centre.X - cta.W * pulse / 2, cta.Centre.Y - cta.H * pulse / 2, cta.W * pulse, cta.H * pulse);
            Button(grown, "PLAY NOW", Palette.Accent, Palette.AccentDark, l);
        }

        Badge(l.Badge, l);
        Text("Route40 house ad", new Vector2(l.Badge.X + l.Badge.W + l.Size(12), l.Badge.Y + l.Size(3)), l.Size(22), C(Palette.TextMuted));

        switch (spot.Kind)
        {
            case AdFormat.Rewarded:
                DrawProgress(spot, l);
                CloseButton(l.Close, l, enabled: true);
                break;
            // The countdown stands where the close button will be. Once CanClose turns true this
            // guard fails and the interstitial falls to the default case, which draws the button.
            case AdFormat.Interstitial when !spot.CanClose:
                Countdown(l.Close, (int)MathF.Ceiling(spot.SecondsUntilClosable), spot.Progress, l);
                break;
            case AdFormat.AppOpen:
                Button(l.Continue, "Continue to Route40", Palette.Confirm, Palette.ConfirmDark, l);
                CloseButton(l.Close, l, enabled: true);
                break;
            default:
                CloseButton(l.Close, l, enabled: true);
                break;
        }

        // Last, so that the dimming and the dialog cover the close button and the progress bar as
        // well.
        if (spot.IsConfirmingClose) DrawConfirm(l);
    }

    void DrawProgress(ActiveFullScreenAd spot, AdOverlayLayout l)
    {
        var bar = l.Progress;
        DrawRectangleRounded(bar.ToRaylib(), 1f, 8, C(Palette.PanelDeep));
        // An empty bar gets no fill. Otherwise the fill is at least as wide as it is high, since a
        // narrower one could not keep its round ends: on a bar of 1000 by 14 units, 1 % shows as
        // 14 units, not 10.
        if (spot.Progress > 0f)
            DrawRectangleRounded(new Rectangle(bar.X, bar.Y, MathF.Max(bar.H, bar.W * spot.Progress), bar.H), 1f, 8, C(spot.RewardEarned ? Palette.Confirm : Palette.Highlight));
        // Rounded up, so 4.2 s left reads 5 and the label does not reach 0 while time remains.
        int left = (int)MathF.Ceiling(MathF.Max(0f, spot.Duration - spot.Elapsed));
        string label = spot.RewardEarned ? "Reward earned! You can close the video." : Numbered("Reward in ", left, " s");
        var size = Measure(label, l.Size(24));
        var box = l.ProgressLabel;
        Text(label, new Vector2(box.Centre.X - size.X / 2, box.Y + l.Size(4)), l.Size(24), C(spot.RewardEarned ? Palette.ConfirmLight : Palette.Text));
    }

    void DrawConfirm(AdOverlayLayout l)
    {
        DrawRectangleRec(l.Screen.ToRaylib(), C(Palette.Overlay));
        var panel = l.ConfirmPanel;
        DrawRectangleRounded(panel.ToRaylib(), 0.12f, 12, C(Palette.PanelMid));
        DrawRectangleRoundedLinesEx(panel.ToRaylib(), 0.12f, 12, l.Size(3), C(Palette.PanelBorder));
        const string question = ActiveFullScreenAd.ConfirmCloseText;
        // Splits the text after its first question mark: the question goes on the large line, the
        // rest on the small one. With no question mark IndexOf gives -1, the cut becomes 0 and the
        // whole text lands on the small line.
        int cut = question.IndexOf('?', StringComparison.Ordinal) + 1;
        string first = question[..cut], second = question[cut..].Trim();
        var s1 = Measure(first, l.Size(34));
        var s2 = Measure(second, l.Size(26));
        Text(first, new Vector2(panel.Centre.X - s1.X / 2, panel.Y + l.Size(44)), l.Size(34), C(Palette.Text));
        Text(second, new Vector2(panel.Centre.X - s2.X / 2, panel.Y + l.Size(100)), l.Size(26), C(Palette.TextMuted));
        Button(l.ConfirmResume, "Resume video", Palette.Confirm, Palette.ConfirmDark, l);
        Button(l.ConfirmLeave, "Close video", Palette.Cancel, Palette.CancelDark, l);
    }

    /// <summary>The promotion's picture with its bus driving through it.</summary>
    void DrawArt(string key, AdRect r, float t, bool animate)
    {
        var scene = Upload(HouseAdArt.Scene(key));
        DrawTexturePro(scene, new Rectangle(0, 0, scene.Width, scene.Height), r.ToRaylib(), Vector2.Zero, 0f, RColor.White);
        // Window pixels per scene unit. Positions below are in scene units and scale with the
        // picture's width, so the moving parts fit the full-screen picture and a small banner
        // alike.
        float k = r.W / HouseAdArt.SceneWidth;
        switch (key)
        {
            case "buses":
                for (int i = 0; i < HouseAdArt.BusColours.Length; i++)
                {
                    // The buses hop in turn for 1.5 s each: at t = 2 the quotient is 1, so the
                    // second one is up. The absolute sine keeps a hop between 0 and 10 units above
                    // the ground, never below it.
                    bool lifted = animate && (int)(t / 1.5f) % HouseAdArt.BusColours.Length == i;
                    float lift = lifted ? 10f * MathF.Abs(MathF.Sin(t * 4f)) : 0f;
                    DrawBus(i, new Vector2(r.X + (80 + i * 160) * k, r.Y + (262 - lift) * k), 0.44f * k, faceLeft: false);
                }
                break;
            case "lucky_wheel":
                // the wheel turns over its painted twin, easing to a stop and spinning again
                var hub = new Vector2(r.X + 250 * k, r.Y + 170 * k);
                float cycle = animate ? t % 6f : 6f;
                // Turns for 4 s, slowing down, then rests for 2 s: halfway, at 2 s, it has done
                // 720 * (1 - 0.25) = 540 degrees. The total is two whole turns, so jumping from
                // 720 back to 0 at the next cycle is not visible; another total should stay a
                // multiple of 360.
                float turn = cycle < 4f ? 720f * (1f - (1f - cycle / 4f) * (1f - cycle / 4f)) : 720f;
                for (int i = 0; i < WheelColours.Length; i++)
                {
                    // Eight colours at 45 degrees each close the circle; adding or removing a
                    // colour means changing this angle as well.
                    float a0 = turn + i * 45f;
                    DrawCircleSector(hub, 144 * k, a0, a0 + 45f, 12, C(WheelColours[i]));
                }
                DrawCircleV(hub, 26 * k, C(Palette.CoinDark));
                DrawCircleV(hub, 18 * k, C(Palette.Coin));
                Vector2 p1 = new(r.X + 230 * k, r.Y + 2 * k), p2 = new(r.X + 250 * k, r.Y + 40 * k), p3 = new(r.X + 270 * k, r.Y + 2 * k);
                // one of the two windings is culled; the other draws the pointer
                DrawTriangle(p1, p2, p3, C(Palette.Cancel));
                DrawTriangle(p1, p3, p2, C(Palette.Cancel));
                float glow = animate ? 0.5f + 0.5f * MathF.Sin(t * 3f) : 1f;
                foreach (var (word, y) in WheelWords)
                {
                    var size = Measure(word, 44 * k);
                    Text(word, new Vector2(r.X + 520 * k - size.X / 2, r.Y + y * k), 44 * k, C(Palette.HighlightLight, 0.6f + 0.4f * glow));
                }
                break;
            default:
                int bus = HouseAdArt.BusOf(key);
                // A negative index means the key promotes no bus, and the painted scene stands
                // alone.
                if (bus < 0) break;
                float x = animate ? BusStopCycle(t) : StopX;
                float ground = key == "double_coins" ? 330 : key == "mode_offroad" ? 284 : 282;
                float bob = animate ? MathF.Sin(t * (key == "mode_offroad" ? 11f : 7f)) * (key == "mode_offroad" ? 2.5f : 1f) : 0f;
                float scale = key == "double_coins" ? 0.55f : 0.75f;
                // The bus enters and leaves beyond the picture's sides, so without clipping it
                // would be drawn over the caption's surroundings or the rest of a banner.
                BeginScissorMode((int)r.X, (int)r.Y, (int)r.W, (int)r.H);
                DrawBus(bus, new Vector2(r.X + x * k, r.Y + (ground + bob) * k), scale * k, faceLeft: false);
                EndScissorMode();
                break;
        }
    }

    const float StopX = 430f, CycleSeconds = 8f;

    static readonly (string Word, float Y)[] WheelWords = [("SPIN", 120f), ("DAILY", 170f)];

    /// <summary>
    /// One entry per sector of the turning wheel, in drawing order.
    /// </summary>
    static readonly EColor[] WheelColours = [Palette.Accent, Palette.Highlight, Palette.Secondary, Palette.Confirm, Palette.Cancel, Palette.HighlightLight, Palette.SecondaryLight, Palette.ConfirmLight];

    /// <summary>Where the promoted bus is along its loop (scene units): it pulls in, waits at the stop, drives on.</summary>
    static float BusStopCycle(float t)
    {
        // Both ends lie half a bus beyond the scene, so the jump from the end of one loop to the
        // start of the next happens out of sight.
        float start = -HouseAdArt.BusWidth / 2f, end = HouseAdArt.SceneWidth + HouseAdArt.BusWidth / 2f;
        float c = t % CycleSeconds;
        if (c < 3f)
        {
            float u = c / 3f;
            // Eases out: after 1.5 of the 3 s, three quarters of the way is done, and the speed is
            // zero on reaching the stop.
            return start + (StopX - start) * (1f - (1f - u) * (1f - u));
        }
        if (c < 5f) return StopX;
        float v = (c - 5f) / 3f;
        // The mirror of the arrival: speed starts at zero, with a quarter of the way done after
        // 1.5 of the last 3 s. The phases of 3, 2 and 3 s have to add up to CycleSeconds.
        return StopX + (end - StopX) * v * v;
    }

    /// <summary>A bus standing on <paramref name="ground"/> (its wheels' bottom), centred there.</summary>
    void DrawBus(int index, Vector2 ground, float scale, bool faceLeft)
    {
        var tex = Upload(HouseAdArt.Bus(index));
        float w = tex.Width * scale, h = tex.Height * scale;
        // raylib mirrors the picture when the source width is negative; the size on screen is
        // unaffected.
        var src = new Rectangle(0, 0, faceLeft ? -tex.Width : tex.Width, tex.Height);
        DrawTexturePro(tex, src, new Rectangle(ground.X - w / 2, ground.Y - h, w, h), Vector2.Zero, 0f, RColor.White);
    }

    void DrawBanner(BannerSlot slot, AdOverlayLayout l)
    {
        var (x, y, w, h) = slot.Place(l.Width, l.Height, l.Scale);
        var r = new AdRect(x, y, w, h);
        DrawRectangleRec(r.ToRaylib(), C(Palette.PanelMid));
        DrawRectangleLinesEx(r.ToRaylib(), MathF.Max(1f, l.Size(2)), C(Palette.PanelBorder));
        float pad = MathF.Max(2f, h * 0.08f);
        // The shape picks the arrangement: 300 by 250 is tall (250 > 180), 320 by 50 is not.
        bool tall = h > w * 0.6f;
        float t = (float)GetTime();
        if (tall)
        {
            // medium rectangle: picture on top, words below, the button in the corner
            float u = h / 250f;
            // Replaces the padding from above. From here all sizes scale with the banner's height,
            // u being 1 at 250 pixels.
            pad = 10f * u;
            var art = new AdRect(x + pad, y + pad, w - 2 * pad, (w - 2 * pad) * 9f / 16f);
            DrawArt(slot.Content.Key, art, t, animate: true);
            float below = art.Y + art.H;
            foreach (string title in Wrap(slot.Title, 20f * u, w - 2 * pad, maxLines: 1))
                Text(title, new Vector2(x + pad, below + 6f * u), 20f * u, C(Palette.Text));
            var cta = new AdRect(x + w - pad - 84f * u, y + h - pad - 30f * u, 84f * u, 30f * u);
            Button(cta, "PLAY", Palette.Accent, Palette.AccentDark, l, 16f * u);
            float line = below + 32f * u;
            // Lines end one padding before the button, as the two share the bottom of the banner:
            // at 300 by 250 the button starts at 206, leaving 206 - 20 = 186 for text.
            foreach (string part in Wrap(slot.Text, 13f * u, cta.X - x - 2 * pad, maxLines: 2))
            {
                Text(part, new Vector2(x + pad, line), 13f * u, C(Palette.TextMuted));
                line += 16f * u;
            }
        }
        else
        {
            var art = new AdRect(x + pad, y + pad, (h - 2 * pad) * 16f / 9f, h - 2 * pad);
            DrawArt(slot.Content.Key, art, t, animate: true);
            // Words get what the 16:9 picture leaves. At 320 by 50 the padding is 4, the picture
            // about 75 wide, the words start near 87 and have about 229.
            float tx = art.X + art.W + pad * 2, room = x + w - pad - tx;
            foreach (string title in Wrap(slot.Title, h * 0.36f, room, maxLines: 1))
                Text(title, new Vector2(tx, y + h * 0.12f), h * 0.36f, C(Palette.Text));
            foreach (string part in Wrap(slot.Text, h * 0.26f, room, maxLines: 1))
                Text(part, new Vector2(tx, y + h * 0.56f), h * 0.26f, C(Palette.TextMuted));
        }
        // The height counts only up to 50 units, so a tall banner does not get an outsized mark;
        // 14 pixels is the least, to keep it readable.
        float bh = MathF.Max(14f, MathF.Min(h, l.Size(50)) * 0.26f);
        var badge = new AdRect(x, y, bh * 1.6f, bh);
        DrawRectangleRec(badge.ToRaylib(), C(Palette.Highlight));
        var bs = Measure("Ad", badge.H * 0.8f);
        Text("Ad", new Vector2(badge.Centre.X - bs.X / 2, badge.Centre.Y - bs.Y / 2), badge.H * 0.8f, C(Palette.TextDark));
    }

    void Badge(AdRect r, AdOverlayLayout l)
    {
        DrawRectangleRounded(r.ToRaylib(), 0.3f, 6, C(Palette.Highlight));
        var s = Measure("Ad", l.Size(22));
        Text("Ad", new Vector2(r.Centre.X - s.X / 2, r.Centre.Y - s.Y / 2), l.Size(22), C(Palette.TextDark));
    }

    void CloseButton(AdRect r, AdOverlayLayout l, bool enabled)
    {
        DrawCircleV(r.Centre, r.W / 2, C(enabled ? Palette.PanelDeep : Palette.DisabledDark, 0.9f));
        DrawCircleLinesV(r.Centre, r.W / 2, C(Palette.PanelBorder));
        float d = r.W * 0.2f, thick = MathF.Max(2f, l.Size(4));
        var c = r.Centre;
        DrawLineEx(c - new Vector2(d, d), c + new Vector2(d, d), thick, C(Palette.Text));
        DrawLineEx(c + new Vector2(-d, d), c + new Vector2(d, -d), thick, C(Palette.Text));
    }

    void Countdown(AdRect r, int seconds, float progress, AdOverlayLayout l)
    {
        var c = r.Centre;
        DrawCircleV(c, r.W / 2, C(Palette.PanelDeep, 0.9f));
        // Starts at the top (-90 degrees) and fills clockwise; a progress of 0.25 ends at the
        // right.
        DrawRing(c, r.W / 2 - l.Size(4), r.W / 2, -90f, -90f + 360f * progress, 36, C(Palette.Highlight));
        string s = Numbered("", seconds, "");
        var size = Measure(s, l.Size(24));
        Text(s, c - size / 2, l.Size(24), C(Palette.Text));
    }

    void Button(AdRect r, string label, EColor face, EColor edge, AdOverlayLayout l, float? textSize = null)
    {
        // The darker face goes first and 4 units lower, so only its bottom strip shows as the
        // button's edge.
        DrawRectangleRounded(new Rectangle(r.X, r.Y + l.Size(4), r.W, r.H), 0.35f, 10, C(edge));
        DrawRectangleRounded(r.ToRaylib(), 0.35f, 10, C(face));
        float size = textSize ?? MathF.Min(l.Size(28), r.H * 0.5f);
        var s = Measure(label, size);
        Text(label, r.Centre - s / 2, size, C(Palette.Text));
    }

    // ------------------------------------------------------------------ resources

    // texts laid out once and kept, so a frame with an ad on screen makes next to no garbage
    readonly Dictionary<(string Text, float Size, float Width, int Lines), List<string>> _wrapped = [];
    /// <summary>
    /// The pieces are the key so that a lookup needs no string to be built; joining happens once
    /// per number.
    /// </summary>
    readonly Dictionary<(string Before, int N, string After), string> _numbered = [];

    string Numbered(string before, int n, string after)
    {
        // Emptied whole when over the limit, which bounds memory without tracking use; the next
        // frames rebuild what they need.
        if (_numbered.Count > 256) _numbered.Clear();
        if (!_numbered.TryGetValue((before, n, after), out var s))
            _numbered[(before, n, after)] = s = before + n.ToString(System.Globalization.CultureInfo.InvariantCulture) + after;
        return s;
    }

    /// <summary>Breaks text into lines no wider than the width; the last line is cut with an ellipsis if it still runs over.</summary>
    List<string> Wrap(string text, float size, float width, int maxLines)
    {
        var key = (text, size, width, maxLines);
        // Callers get the cached list itself, so they must only read it. Size and width are part
        // of the key, hence a resized window makes new entries.
        if (_wrapped.TryGetValue(key, out var cached)) return cached;
        if (_wrapped.Count > 256) _wrapped.Clear();
        var lines = new List<string>();
        string current = "";
        foreach (string word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string next = current.Length == 0 ? word : current + " " + word;
            // Breaks only between words. The first test puts a word on an empty line without
            // measuring, so no blank line comes before a long one.
            if (current.Length > 0 && Measure(next, size).X > width)
            {
                lines.Add(current);
                current = word;
            }
            else current = next;
        }
        if (current.Length > 0) lines.Add(current);
        if (lines.Count > maxLines)
        {
            // Everything that did not fit is joined to the last allowed line, then cut character
            // by character until it fits with the dots. With lines a, b, c and a limit of 2, the
            // second becomes "b c", shortened as needed. maxLines must be at least 1.
            string last = lines[maxLines - 1] + " " + string.Join(' ', lines.Skip(maxLines));
            while (last.Length > 1 && Measure(last + "...", size).X > width) last = last[..^1];
            lines = [.. lines.Take(maxLines - 1), last.TrimEnd() + "..."];
        }
        _wrapped[key] = lines;
        return lines;
    }

    void Text(string text, Vector2 at, float size, RColor colour)
    {
        EnsureFont();
        // Whole pixels keep the glyphs from blurring. The letter spacing of 2 % of the size has to
        // match Measure, or centred and wrapped text would be off.
        DrawTextEx(_font, text, new Vector2(MathF.Round(at.X), MathF.Round(at.Y)), size, size * 0.02f, colour);
    }

    Vector2 Measure(string text, float size)
    {
        EnsureFont();
        return MeasureTextEx(_font, text, size, size * 0.02f);
    }

    void EnsureFont()
    {
        if (_fontLoaded) return;
        // Set before trying, so a failed search is not repeated, with its child process, on each
        // text drawn.
        _fontLoaded = true;
        // raylib's own font is the fallback for both early returns below. It belongs to raylib, so
        // _ownsFont stays false for it.
        _font = GetFontDefault();
        string? path = FindFontFile();
        if (path is null) return;
        // Glyphs are rasterised at 64 pixels and scaled to each text size, which the bilinear
        // filter smooths. Null and 0 ask for raylib's default character set.
        var font = LoadFontEx(path, 64, null, 0);
        if (!IsFontValid(font)) return;
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _font = font;
        _ownsFont = true;
    }

    /// <summary>A bold sans face of the system, through fontconfig; null when there is none (the built-in font is used).</summary>
    static string? FindFontFile()
    {
        try
        {
            // fc-match answers with the closest installed face, so the file need not be the one
            // named.
            var psi = new ProcessStartInfo("fc-match") { ArgumentList = { "-f", "%{file}", "DejaVu Sans:bold" }, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            using var p = Process.Start(psi);
            if (p is null) return null;
            // Output is read before waiting, because a child blocked on a full pipe would not
            // exit.
            string file = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(2000);
            return file.Length > 0 && File.Exists(file) ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // Reached, among others, where fc-match is not installed: Process.Start then throws a
            // Win32Exception.
            return null;
        }
    }

    unsafe Texture2D Upload(ETexture t)
    {
        if (_textures.TryGetValue(t, out var tex)) return tex;
        // Pins the managed pixels while raylib copies them to the graphics card. The Image only
        // borrows that memory, so it must not go to UnloadImage. Pixels changed later do not show,
        // as the first upload is kept.
        fixed (byte* p = t.Pixels)
        {
            var img = new Image { Data = p, Width = t.width, Height = t.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = LoadTextureFromImage(img);
        }
        SetTextureWrap(tex, TextureWrap.Clamp);
        SetTextureFilter(tex, TextureFilter.Bilinear);
        _textures[t] = tex;
        return tex;
    }

    public void Dispose()
    {
        // Unloading needs the graphics context, so the window must still be open. The cleared
        // dictionary and flags make a second call do nothing and let a later draw load everything
        // again.
        foreach (var tex in _textures.Values) UnloadTexture(tex);
        _textures.Clear();
        if (_ownsFont) UnloadFont(_font);
        _ownsFont = false;
        _fontLoaded = false;
    }
}
