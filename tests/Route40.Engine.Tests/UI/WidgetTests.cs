/*
 * Exercises sliders, input fields, dropdowns, toggles and the focus ring's bounds as a user would,
 * by pointer, keyboard and pad, and also by setting values from code. Small factory methods place
 * each widget at a known canvas point, and the click positions are worked out from it. Listeners
 * collect the events in lists, so the tests check not only the final value but also how often and
 * in what order changes are reported.
 */
using System.Numerics;
using Route40.Engine.UI;

namespace Route40.Engine.Tests.UI;

[Collection("Runtime")]
public sealed class WidgetTests : UiBed
{
    // a 400-unit slider from x = 440 to 840 at y = 360
    static Slider NewSlider(Canvas c)
    {
        var s = UiFactory.CreateSlider(c.Transform, "Slider", null, null, null, new Vector2(400, 40));
        PlaceAt(s.rectTransform, new Vector2(640, 360));
        return s;
    }

    /// <summary>
    /// Fractions outside 0 to 1 give points beyond the ends of the slider, which the tests use to
    /// drag past its limits.
    /// </summary>
    static Vector2 AtFraction(float t) => new(440 + 400 * t, 360);

    [Fact]
    public void Dragging_a_slider_follows_the_pointer_within_its_limits()
    {
        var s = NewSlider(NewCanvas());
        s.minValue = 10;
        s.maxValue = 20;
        var seen = new List<float>();
        // Added after the limits are set, so a change of value caused by the new range is not
        // recorded.
        s.onValueChanged.AddListener(seen.Add);

        Press(AtFraction(0.25f));
        Assert.Equal(12.5f, s.value, 3);
        MoveTo(AtFraction(0.5f));
        Assert.Equal(15f, s.value, 3);
        MoveTo(AtFraction(1.7f));   // far past the end
        Assert.Equal(20f, s.value);
        MoveTo(AtFraction(1.9f));   // no change, no event
        // x = 200 is left of the slider's start at 440, so the value drops to the minimum of 10;
        // the height of the pointer does not matter once the drag has begun.
        MoveTo(new Vector2(200, 100)); // dragging off the slider keeps working
        Release();

        Assert.Equal(10f, s.value);
        Assert.Equal([12.5f, 15f, 20f, 10f], seen.Select(v => MathF.Round(v, 3)));
        // the fill's far edge and the handle track the value
        Assert.Equal(0f, s.fillRect!.anchorMax.X);
        Assert.Equal(0f, s.handleRect!.anchorMin.X);
    }

    [Theory]
    [InlineData(0f, 10f, false, 25f, 10f)]
    [InlineData(0f, 10f, false, -3f, 0f)]
    [InlineData(0f, 10f, true, 4.6f, 5f)]
    [InlineData(0f, 10f, false, float.NaN, 7f)]   // NaN leaves the value alone
    [InlineData(0f, 1f, false, 0.75f, 0.75f)]
    public void Slider_values_are_clamped_rounded_and_NaN_ignored(float min, float max, bool whole, float set, float expected)
    {
        var s = NewSlider(NewCanvas());
        s.minValue = min;
        s.maxValue = max;
        s.wholeNumbers = whole;
        // A known start value for the NaN row to keep. In the row with a maximum of 1 it is itself
        // clamped to 1 before 0.75 is set.
        s.value = 7f;
        s.value = set;
        Assert.Equal(expected, s.value, 4);
    }

    [Fact]
    public void Whole_number_sliders_snap_while_dragged_and_step_by_one_with_the_arrows()
    {
        var s = NewSlider(NewCanvas());
        s.maxValue = 4;
        s.wholeNumbers = true;
        Press(AtFraction(0.6f)); // 2.4 → 2
        Release();
        Assert.Equal(2f, s.value);

        // Unlike a clicked button, a slider keeps the focus after the mouse, so the arrows work
        // straight away.
        Assert.Same(s, EventSystem.currentSelected);
        Tap(KeyCode.RightArrow);
        Tap(KeyCode.RightArrow);
        // The value goes 2, 3, 4, and this third step is held at the maximum of 4; the step back
        // then gives 3.
        Tap(KeyCode.RightArrow);
        Assert.Equal(4f, s.value);
        Tap(KeyCode.LeftArrow);
        Assert.Equal(3f, s.value);
    }

    [Fact]
    public void Values_that_are_not_numbers_never_reach_the_layout()
    {
        var c = NewCanvas();
        var rt = UiFactory.CreateRect(c.Transform, "Broken", new Vector2(100, 50));
        // Bad numbers go in through position, anchor and size, so each path into the layout has to
        // filter them by itself.
        rt.anchoredPosition = new Vector2(float.NaN, 20);
        rt.anchorMin = new Vector2(float.NaN, 0.5f);
        rt.sizeDelta = new Vector2(float.PositiveInfinity, 50);
        var img = rt.SceneObject.AddComponent<Image>();
        img.fillAmount = float.NaN;
        Frame();

        var p = rt.Transform.LocalPosition;
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y), $"position {p}");
        Assert.True(float.IsFinite(rt.rect.width) && float.IsFinite(rt.rect.height), $"rect {rt.rect}");
        // A NaN fill becomes 0, an empty image.
        Assert.Equal(0f, img.fillAmount);
    }

    /// <summary>
    /// A limit of 0 means no limit: the tests that pass none can still type and keep their text.
    /// </summary>
    static InputField NewField(Canvas c, int limit = 0)
    {
        var f = UiFactory.CreateInputField(c.Transform, "Name", null, "Your name");
        PlaceAt(f.rectTransform, new Vector2(640, 360));
        f.characterLimit = limit;
        return f;
    }

    [Fact]
    public void An_input_field_keeps_to_its_limit_whether_typed_or_set()
    {
        var f = NewField(NewCanvas(), 5);
        var changes = new List<string>();
        f.onValueChanged.AddListener(changes.Add);
        Click(new Vector2(640, 360));
        Assert.True(f.isFocused);

        Type("Ab\ncdefg");     // the newline never gets in; typing stops at five
        Assert.Equal("Abcde", f.text);
        Assert.Equal("Abcde", f.textComponent!.text);
        Assert.False(f.placeholder!.SceneObject.ActiveSelf);

        Tap(KeyCode.Backspace);
        Tap(KeyCode.Home);
        // Home put the caret in front, so the letter is inserted there; after the backspace the
        // text has four characters and there is room for one more.
        Type("Z");
        Assert.Equal("ZAbcd", f.text);

        f.text = "a much longer name";
        Assert.Equal("a muc", f.text);
        // Lowering the limit cuts the existing text at once and reports it as a change.
        f.characterLimit = 2;
        Assert.Equal("a ", f.text);
        // One event per accepted character, even though Type delivers them in a single frame. The
        // refused newline, f and g, and the Home key add none.
        Assert.Equal(["A", "Ab", "Abc", "Abcd", "Abcde", "Abcd", "ZAbcd", "a muc", "a "], changes);
    }

    [Fact]
    public void Enter_submits_and_ends_the_edit_while_escape_and_a_click_elsewhere_end_it_without_submitting()
    {
        var c = NewCanvas();
        var f = NewField(c);
        var submits = new List<string>();
        var ends = new List<string>();
        f.onSubmit.AddListener(submits.Add);
        f.onEndEdit.AddListener(ends.Add);
        int backs = 0;
        EventSystem.Back += () => backs++;

        Click(new Vector2(640, 360));
        Type("Sam");
        Tap(KeyCode.Return);
        Assert.False(f.isFocused);

        // Submitting ends the edit but leaves the field selected, so Return now starts a new edit
        // and does not submit a second time.
        Tap(KeyCode.Return);   // focused again from the keyboard
        Assert.True(f.isFocused);
        Type("!");
        Tap(KeyCode.Escape);   // ends the edit; not a "back" for the screen
        Assert.False(f.isFocused);

        Click(new Vector2(640, 360));
        Click(new Vector2(100, 100));
        Assert.False(f.isFocused);

        // Tab leaves the field for the next widget
        var next = NewButton(c.Transform, "Next", new Vector2(640, 200));
        Click(new Vector2(640, 360));
        Tap(KeyCode.Tab);
        Assert.False(f.isFocused);
        Assert.Same(next, EventSystem.currentSelected);

        Assert.Equal(["Sam"], submits);
        // One entry for each way of ending: Return, Escape, the click elsewhere and Tab. Only the
        // first is also a submit, and the text is kept after Escape.
        Assert.Equal(["Sam", "Sam!", "Sam!", "Sam!"], ends);
        Assert.Equal(0, backs);
    }

    [Fact]
    public void The_pad_can_leave_a_text_field_it_cannot_type_in()
    {
        var c = NewCanvas();
        var f = NewField(c);
        var below = NewButton(c.Transform, "Below", new Vector2(640, 200));
        int backs = 0;
        EventSystem.Back += () => backs++;
        f.Select();
        Tap(GamepadButton.South);              // A starts the edit, as Enter does
        Assert.True(f.isFocused);
        Tap(GamepadButton.South);              // and A ends it, without starting it again
        Assert.False(f.isFocused);
        Tap(GamepadButton.South);
        Tap(GamepadButton.East);               // B ends it too, and is no "back" for the screen
        Assert.False(f.isFocused);
        Assert.Equal(0, backs);
        // The edit is started again so that the direction has something to end; it must both
        // finish the edit and move the focus in the same tap.
        Tap(GamepadButton.South);
        Tap(GamepadButton.DpadDown);           // a direction ends it and moves on
        Assert.False(f.isFocused);
        Assert.Same(below, EventSystem.currentSelected);
    }

    [Fact]
    public void A_field_can_refuse_characters_typed_or_set()
    {
        var f = NewField(NewCanvas());
        // The filter runs on each character and drops only those it refuses, so "axbx" becomes
        // "ab" and is not rejected as a whole.
        f.characterValidation = ch => ch != 'x';
        f.text = "axbx";
        Assert.Equal("ab", f.text);
        Click(new Vector2(640, 360));
        Type("xyx");
        Assert.Equal("aby", f.text);
    }

    [Fact]
    public void Number_fields_take_only_digits()
    {
        var f = NewField(NewCanvas());
        f.contentType = ContentType.IntegerNumber;
        f.text = "-12a3";
        // The leading minus is kept along with the digits; only the letter is dropped.
        Assert.Equal("-123", f.text);
    }

    static Dropdown NewDropdown(Canvas c)
    {
        var d = UiFactory.CreateDropdown(c.Transform, "Radio", null, null, ["Rock", "Jazz", "News"], 24, new Vector2(300, 60));
        PlaceAt(d.rectTransform, new Vector2(640, 500));
        return d;
    }

    [Fact]
    public void Picking_a_dropdown_entry_sets_the_value_and_the_caption()
    {
        var c = NewCanvas();
        var d = NewDropdown(c);
        // a button right under where the list opens must not get the click
        var under = Clicks(NewButton(c.Transform, "Under", new Vector2(640, 400)));
        var seen = new List<int>();
        d.onValueChanged.AddListener(seen.Add);

        Click(new Vector2(640, 500));
        Assert.True(d.IsExpanded);
        // items are 44 high below the dropdown's bottom edge (470) after a 4 + 6 gap: item 1 centres at 470-10-44-20
        Click(new Vector2(640, 470 - 10 - 44 - 20));
        Assert.False(d.IsExpanded);
        Assert.Equal(1, d.value);
        Assert.Equal("Jazz", d.captionText!.text);

        Click(new Vector2(640, 500));
        Click(new Vector2(100, 100));   // outside: closes, nothing chosen
        Frame();
        Assert.False(d.IsExpanded);
        Assert.Equal([1], seen);
        Assert.Equal(0, under());
    }

    [Fact]
    public void Dropdown_keys_open_move_and_choose_and_values_stay_in_range()
    {
        var d = NewDropdown(NewCanvas());
        d.Select();
        Tap(KeyCode.Return);
        Assert.True(d.IsExpanded);
        // The list opens with the current entry, 0, in focus, so two steps down reach entry 2.
        Tap(KeyCode.DownArrow);
        Tap(KeyCode.DownArrow);
        Tap(KeyCode.Return);
        Assert.Equal(2, d.value);
        // Choosing closes the list and hands the focus back to the dropdown.
        Assert.Same(d, EventSystem.currentSelected);

        // Indices are clamped to the options: 99 becomes the last one, 2, and −4 becomes 0. With
        // no options left the value is 0 and the caption is empty.
        d.value = 99;
        Assert.Equal(2, d.value);
        d.value = -4;
        Assert.Equal(0, d.value);
        d.ClearOptions();
        Assert.Equal((0, ""), (d.value, d.captionText!.text));
    }

    [Fact]
    public void Toggles_in_a_group_leave_exactly_one_on()
    {
        var c = NewCanvas();
        var group = new SceneObject("Group", c.Transform).AddComponent<ToggleGroup>();
        // ToArray matters here: without it, each later pass over the sequence would create three
        // new toggles.
        var toggles = Enumerable.Range(0, 3).Select(i =>
        {
            var t = UiFactory.CreateToggle(c.Transform, "T" + i, null, null);
            PlaceAt(t.rectTransform, new Vector2(200 + 200 * i, 360));
            t.group = group;
            return t;
        }).ToArray();
        // made while the scene runs: the marks of the toggles that are off are hidden from the start
        Assert.False(toggles[1].graphic!.SceneObject.ActiveSelf);
        toggles[0].isOn = true;

        // This is the centre of toggle 2. Turning it on makes the group switch toggle 0 off and
        // hide its mark.
        Click(new Vector2(600, 360));
        Assert.Equal([false, false, true], toggles.Select(t => t.isOn));
        Assert.False(toggles[0].graphic!.SceneObject.ActiveSelf);
        Click(new Vector2(600, 360));   // the last one on cannot switch off
        Assert.True(toggles[2].isOn);
    }

    [Fact]
    public void The_focus_ring_takes_in_a_round_buttons_caption_while_it_shows()
    {
        var c = NewCanvas();
        var b = NewButton(c.Transform, "Resume", new Vector2(640, 400), new Vector2(130, 130));
        var caption = UiFactory.CreateText(c.Transform, "Resume caption", "RESUME", 20);
        PlaceAt(caption.rectTransform, new Vector2(640, 400 - 65 - 16));
        caption.rectTransform.sizeDelta = new Vector2(160, 28);
        // With no caption set, the ring's bounds are just the button's own rectangle.
        Assert.Equal(b.rectTransform.rect, b.FocusBounds());

        b.focusCaption = caption.rectTransform;
        Frame();
        // the button's own space: its centre at 0, the caption's box 160 wide reaching 65 + 16 + 14 below it
        var r = b.FocusBounds();
        // The box is the union of both: the caption is wider (80 against 65 each side) and sets
        // left, right and bottom, while the button sets the top at 65.
        Assert.Equal(-80f, r.xMin, 3);
        Assert.Equal(80f, r.xMax, 3);
        Assert.Equal(-95f, r.yMin, 3);
        Assert.Equal(65f, r.yMax, 3);

        // A hidden caption no longer counts, and the bounds return to the button alone without a
        // frame being run.
        caption.SceneObject.SetActive(false);
        Assert.Equal(b.rectTransform.rect, b.FocusBounds());
    }
}
