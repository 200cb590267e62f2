/*
 * Drives scroll lists, keyboard and pad focus, and the back action through simulated input, one
 * frame at a time. The helpers of UiBed feed the pointer and keys, and the results are read from
 * the ScrollRect, from click counters and from the static EventSystem. Positions are in canvas
 * units with y pointing up, at the 1280×720 reference size. Expected scroll offsets follow from
 * the list built by NewList: 1200 units of content behind a 300-unit viewport leave 900 to scroll.
 */
using System.Numerics;
using Route40.Engine.UI;

namespace Route40.Engine.Tests.UI;

[Collection("Runtime")]
public sealed class ScrollAndNavigationTests : UiBed
{
    // viewport 400×300 (the view inset by 8 from a 416×316 frame) centred at (640, 360); content 400×1200
    static ScrollRect NewList(Canvas c, float contentHeight = 1200f)
    {
        // Inertia is off so that the content stops where the pointer or wheel puts it and offsets
        // can be checked exactly; the flick test turns it back on.
        var s = UiFactory.CreateScrollView(c.Transform, "List", null, new Vector2(416, 316), new Vector2(400, contentHeight));
        PlaceAt(s.rectTransform, new Vector2(640, 360));
        s.horizontal = false;
        s.inertia = false;
        return s;
    }

    [Fact]
    public void Normalised_position_reads_back_what_was_set_and_stays_in_range()
    {
        var s = NewList(NewCanvas());
        Frame();
        Assert.Equal(1f, s.verticalNormalizedPosition, 4);   // starts at the top

        s.verticalNormalizedPosition = 0.25f;
        Assert.Equal(0.25f, s.verticalNormalizedPosition, 4);
        // 900 hidden units: a quarter from the bottom means the content moved up by 675
        Assert.Equal(675f, s.content!.anchoredPosition.Y, 2);

        // Out-of-range positions are clamped: 1.7 reads back as 1, and −2 through the two-axis
        // property reads back as 0.
        s.verticalNormalizedPosition = 1.7f;
        Assert.Equal(1f, s.verticalNormalizedPosition, 4);
        s.normalizedPosition = new Vector2(0.5f, -2f);
        Assert.Equal(0f, s.verticalNormalizedPosition, 4);
    }

    [Fact]
    public void The_wheel_and_drags_scroll_within_bounds_and_content_smaller_than_the_view_reads_zero()
    {
        var c = NewCanvas();
        var s = NewList(c);
        var seen = new List<float>();
        // Records the vertical part of each change, so the last entry can be compared with the
        // final position.
        s.onValueChanged.AddListener(p => seen.Add(p.Y));
        MoveTo(new Vector2(640, 360));

        Input.AddScroll(-2f);  // two notches down
        Frame();
        // Two notches move the content 120 units, 60 for each.
        Assert.Equal(120f, s.content!.anchoredPosition.Y, 2);

        // The press lands inside the viewport, which spans y 210 to 510. The drag then goes far
        // outside it, and the list keeps following because the press began there.
        Press(new Vector2(640, 300));
        MoveTo(new Vector2(640, 400));
        MoveTo(new Vector2(640, 5000));   // way past the end: stops at the bottom
        Release();
        Assert.Equal(0f, s.verticalNormalizedPosition, 4);
        Assert.Equal(900f, s.content.anchoredPosition.Y, 2);
        Assert.Equal(0f, seen[^1], 4);

        // With 100 units of content in a 300-unit view there is nothing to scroll, so the 0.5 set
        // below has no effect and no division by a hidden length of zero shows through.
        var small = NewList(c, 100f);
        small.verticalNormalizedPosition = 0.5f;
        Assert.Equal(0f, small.verticalNormalizedPosition);
    }

    [Fact]
    public void A_flicked_list_glides_on_in_real_time_slows_down_and_stops_at_the_end()
    {
        var s = NewList(NewCanvas());
        s.inertia = true;
        Time.TimeScale = 0f;   // a paused game still scrolls its menus
        Press(new Vector2(640, 300));
        // Four moves of 20 units in frames of 0.02 s make a flick of about 1000 units per second.
        for (int i = 1; i <= 4; i++) MoveTo(new Vector2(640, 300 + 20 * i));
        Release();
        float atRelease = s.content!.anchoredPosition.Y;

        Frame();
        float oneFrameLater = s.content.anchoredPosition.Y;
        // 300 frames are 6 seconds, long enough for the glide to die out or reach the end at 900;
        // either way the velocity must be exactly zero.
        for (int i = 0; i < 300; i++) Frame();

        Assert.True(oneFrameLater > atRelease, "the content keeps moving after the release");
        Assert.InRange(s.content.anchoredPosition.Y, oneFrameLater, 900f);
        Assert.Equal(Vector2.Zero, s.velocity);
    }

    [Fact]
    public void Dragging_a_list_over_a_button_scrolls_without_clicking_but_a_tap_still_clicks()
    {
        var s = NewList(NewCanvas());
        var item = UiFactory.CreateButton(s.content!.Transform, "Item", null, "Level 1", 20, new Vector2(380, 80));
        item.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(380, 80), new Vector2(0.5f));
        var clicks = Clicks(item);
        // The viewport is centred at 360 and its top edge is 150 above that; the item's centre
        // lies 50 below the content's top, which gives y = 460.
        var itemCentre = new Vector2(640, 360 + 150 - 50);

        Press(itemCentre);
        // The press starts on the button, but a move of 60 units turns it into a drag of the list,
        // so the release must not count as a click.
        MoveTo(itemCentre + new Vector2(0, 60));
        Release();
        Assert.Equal(0, clicks());
        Assert.Equal(60f, s.content.anchoredPosition.Y, 2);

        // the item now pokes out of the top of the viewport: that part is clipped away
        Click(itemCentre + new Vector2(0, 60));
        Assert.Equal(0, clicks());
        // After the scroll the item spans y 480 to 560 and the viewport ends at 510. The click at
        // 520 above was on the clipped part; this one at 495 is on the part still showing.
        Click(itemCentre + new Vector2(0, 35));
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void Walking_down_a_list_with_the_keys_scrolls_each_focused_row_into_view()
    {
        var s = NewList(NewCanvas());
        var rows = new List<Button>();
        for (int i = 0; i < 12; i++)
        {
            var b = UiFactory.CreateButton(s.content!.Transform, "Row " + i, null, null, 20, new Vector2(380, 90));
            // Row i is centred 50 + 100·i below the content's top. Row 11 is centred at 1150 and
            // is 90 high, so its bottom is at 1195 of 1200.
            b.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -50 - 100 * i), new Vector2(380, 90), new Vector2(0.5f));
            rows.Add(b);
        }
        rows[0].Select();
        // Eleven presses from row 0 reach row 11, and rows further down start outside the
        // viewport, so focus must be able to move to a clipped row.
        for (int i = 1; i < 12; i++) Tap(KeyCode.DownArrow);

        Assert.Same(rows[11], EventSystem.currentSelected);
        // the last row's bottom edge sits 5 units above the content's end: just scrolled to it, no further
        Assert.Equal(5f / 900f, s.verticalNormalizedPosition, 4);
        // The row's centre is converted into the viewport's own space first, since rect is
        // expressed there and CanvasBounds is not.
        Assert.True(s.viewport!.rect.Contains(s.viewport.CanvasToLocal(rows[11].rectTransform.CanvasBounds.center)));
    }

    [Fact]
    public void Tab_and_arrows_move_the_focus_and_enter_or_A_presses()
    {
        var c = NewCanvas();
        // a 2×2 grid: a b / d e
        var a = NewButton(c.Transform, "a", new Vector2(400, 500));
        var b = NewButton(c.Transform, "b", new Vector2(800, 500));
        var d = NewButton(c.Transform, "d", new Vector2(400, 200));
        var e = NewButton(c.Transform, "e", new Vector2(800, 200));
        var eClicks = Clicks(e);

        Tap(KeyCode.DownArrow);                 // nothing focused yet: the first one
        Assert.Same(a, EventSystem.currentSelected);
        Tap(KeyCode.RightArrow);
        Assert.Same(b, EventSystem.currentSelected);
        Tap(KeyCode.DownArrow);
        Assert.Same(e, EventSystem.currentSelected);
        Tap(KeyCode.RightArrow);                // nothing further right: stays
        Assert.Same(e, EventSystem.currentSelected);
        Tap(KeyCode.Return);
        // The pad's South button presses the focused button just as Return does, so the two taps
        // give two clicks.
        Tap(GamepadButton.South);
        Assert.Equal(2, eClicks());

        Tap(KeyCode.Tab);                       // wraps to the first in hierarchy order
        Assert.Same(a, EventSystem.currentSelected);
        // Shift is held across both frames of the tap, so Tab runs backwards and wraps from the
        // first button to the last.
        Input.SetKey(KeyCode.LeftShift, true);
        Tap(KeyCode.Tab);
        Input.SetKey(KeyCode.LeftShift, false);
        Assert.Same(e, EventSystem.currentSelected);
        Input.SetButton(GamepadButton.DpadLeft, true); Frame(); Input.SetButton(GamepadButton.DpadLeft, false); Frame();
        Assert.Same(d, EventSystem.currentSelected);
        Assert.Equal(SelectionState.Selected, d.currentState);
    }

    [Fact]
    public void The_focus_ring_shows_from_the_first_key_or_pad_press_and_the_mouse_hides_it()
    {
        var c = NewCanvas();
        var ok = NewButton(c.Transform, "Ok", new Vector2(640, 360));
        NewButton(c.Transform, "Other", new Vector2(640, 200));
        // Selecting from code gives focus without showing the ring; only input decides whether it
        // is visible.
        ok.Select();   // a panel gives its main button the focus as it opens
        MoveTo(new Vector2(100, 100));
        Frame();
        Assert.False(EventSystem.focusVisible);

        // Shift moves no focus, so the ring appears around the button that was already selected.
        Tap(KeyCode.LeftShift);   // any key, not just the arrows
        Assert.True(EventSystem.focusVisible);
        Assert.Same(ok, EventSystem.currentSelected);

        // About 45 units from the last position, which is enough to count as the mouse being used.
        MoveTo(new Vector2(140, 120));
        Assert.False(EventSystem.focusVisible);
        MoveTo(new Vector2(141, 120));   // a pixel of jitter does not count
        Tap(GamepadButton.North);
        Assert.True(EventSystem.focusVisible);
        Frame();
        Assert.True(EventSystem.focusVisible);   // it stays while the mouse rests

        // The pointer is already at this point, so it is the button press and not movement that
        // hides the ring.
        Press(new Vector2(141, 120));   // a click on nothing: the mouse is in use again
        Release();
        Assert.False(EventSystem.focusVisible);
    }

    [Fact]
    public void Keys_meant_for_the_game_or_the_window_do_not_press_buttons()
    {
        var c = NewCanvas();
        var clicked = NewButton(c.Transform, "Pause", new Vector2(300, 360));
        var focused = NewButton(c.Transform, "Resume", new Vector2(900, 360));
        var pauses = Clicks(clicked);
        var resumes = Clicks(focused);

        Click(new Vector2(300, 360));   // a mouse click does not leave the button focused
        // Had the click left the focus on the button, Space would press it again and the count
        // would be 2.
        Tap(KeyCode.Space);
        Assert.Equal(1, pauses());
        Assert.Null(EventSystem.currentSelected);

        focused.Select();
        // Alt is down during the whole tap, so Return is ignored. The same key without Alt presses
        // the button, which shows that the focus was kept.
        Input.SetKey(KeyCode.LeftAlt, true);
        Tap(KeyCode.Return);            // Alt+Enter toggles fullscreen
        Input.SetKey(KeyCode.LeftAlt, false);
        Assert.Equal(0, resumes());
        Tap(KeyCode.Return);
        Assert.Equal(1, resumes());
    }

    [Fact]
    public void Focus_stays_on_a_panel_above_and_skips_buttons_it_covers_or_that_are_off()
    {
        var c = NewCanvas();
        var hidden = NewButton(c.Transform, "Hidden", new Vector2(300, 360));
        // The canvas with order 10 lies above the first one, and its stretched shade covers
        // everything below, including the Hidden button.
        var popup = NewCanvas(10, "Popup");
        var shade = UiFactory.CreateImage(popup.Transform, "Shade", null, new Color(0, 0, 0, 0.6f));
        shade.rectTransform.Stretch();
        var yes = NewButton(popup.Transform, "Yes", new Vector2(540, 360));
        var no = NewButton(popup.Transform, "No", new Vector2(740, 360));
        var off = NewButton(popup.Transform, "Off", new Vector2(940, 360));
        off.interactable = false;

        var visited = new HashSet<Selectable>();
        // Six tabs go round the two usable buttons three times, so a wrap that strayed to a
        // covered or disabled button would be recorded.
        for (int i = 0; i < 6; i++)
        {
            Tap(KeyCode.Tab);
            visited.Add(EventSystem.currentSelected!);
        }
        Assert.Equal(new HashSet<Selectable> { yes, no }, visited);
        Assert.DoesNotContain(hidden, visited);
    }

    [Fact]
    public void A_focused_button_that_a_panel_then_covers_is_not_pressed_by_Enter_until_the_panel_goes()
    {
        var c = NewCanvas();
        var home = NewButton(c.Transform, "Home", new Vector2(640, 360));
        var presses = Clicks(home);
        // Created after the button under the same parent, so it lies above it and covers it
        // without a canvas of its own.
        var adBreak = UiFactory.CreateImage(c.Transform, "AdBreak", null, new Color(0, 0, 0, 0.8f));
        adBreak.rectTransform.Stretch();
        home.Select();

        Tap(KeyCode.Return);
        Assert.True(EventSystem.IsCovered(home));
        Assert.Equal(0, presses());

        // Hiding the panel uncovers the button at once, with no frame run, and Return works
        // without selecting it again: being covered blocks the press but does not take the focus
        // away.
        adBreak.SceneObject.SetActive(false);
        Assert.False(EventSystem.IsCovered(home));
        Tap(KeyCode.Return);
        Assert.Equal(1, presses());
    }

    /// <summary>
    /// Counts the calls to OnBack whether or not it accepts them. Take is the answer: true ends the
    /// search, false passes the action to the next handler below.
    /// </summary>
    sealed class BackProbe : Behaviour, IBackHandler
    {
        public int Count;
        public bool Take = true;
        public bool OnBack()
        {
            Count++;
            return Take;
        }
    }

    [Fact]
    public void Back_goes_to_the_topmost_handler_then_to_the_back_event()
    {
        var menu = NewCanvas(0, "Menu");
        var menuBack = menu.SceneObject.AddComponent<BackProbe>();
        var dialog = NewCanvas(3, "Dialog");
        var panel = UiFactory.CreateRect(dialog.Transform, "Panel");
        var dialogBack = panel.SceneObject.AddComponent<BackProbe>();
        int events = 0;
        EventSystem.Back += () => events++;

        Tap(KeyCode.Escape);
        // The dialog canvas has order 3 and the menu order 0, so the dialog is asked first, even
        // though its handler sits on a child panel. It accepts, and neither the menu nor the event
        // hears of it.
        Assert.Equal((1, 0, 0), (dialogBack.Count, menuBack.Count, events));

        dialogBack.Take = false;                 // declines: the menu below gets it
        Tap(GamepadButton.East);
        Assert.Equal((2, 1, 0), (dialogBack.Count, menuBack.Count, events));

        // One handler is on an inactive object and the other is disabled. Neither is asked, so
        // their counts stay the same and the event fires once.
        dialog.SceneObject.SetActive(false);
        menuBack.enabled = false;
        Tap(KeyCode.Escape);
        Assert.Equal((2, 1, 1), (dialogBack.Count, menuBack.Count, events));
    }
}
