/*
 * Follows key and button rebinding from the selected slot to the stored binding and the text on
 * the page. Open builds the frontend with the controls page showing; Press then selects a slot and
 * confirms it, which starts a capture, and the next tap is bound, clears the slot, cancels, or
 * raises the question of swapping with another action. During a capture menu navigation is off, so
 * the tests also check that each way out turns it on again. Bindings are static, and the bed
 * resets the driving settings when it is built and disposed.
 */
using Route40.Driving.Controls;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Game.Frontend;
using Route40.Game.LevelUi;

namespace Route40.Game.Tests.Frontend;

/// <summary>The controls page played as a player does: keys and pad to pick a slot, the next press binds it.</summary>
[Collection("Runtime")]
public sealed class ControlsListTests
{
    static readonly InputDevice Keys = InputDevice.Keyboard, Pad = InputDevice.Gamepad;

    /// <summary>
    /// The caller must dispose the returned bed. The frame after ShowControls lets the page settle
    /// before a test reads its selection.
    /// </summary>
    static (FrontendBed Bed, ControlsRebinder List) Open()
    {
        var bed = new FrontendBed(profileExists: true);
        bed.OpenSettings();
        bed.Settings.ShowControls();
        FrontendBed.Frame();
        return (bed, bed.Controls);
    }

    /// <summary>
    /// Single also fails the test if an action has no row or more than one.
    /// </summary>
    static BindingRow Row(ControlsRebinder list, InputAction action) => list.rows.Single(r => r.Action == action);

    /// <summary>
    /// Leaves the list capturing: the tap only confirms the slot and is not itself taken as the new
    /// key.
    /// </summary>
    static void Press(ControlsRebinder list, InputAction action, int slot, KeyCode with = KeyCode.Return)
    {
        EventSystem.SetSelected(Row(list, action).Slots[slot]);
        FrontendBed.Tap(with);
    }

    [Fact]
    public void Enter_on_a_slot_waits_for_the_next_key_which_is_bound_and_shown()
    {
        var (bed, list) = Open();
        using var _ = bed;
        Assert.Same(Row(list, DrivingActions.Accelerate).Slots[0], EventSystem.currentSelected); // the page starts on the first slot
        Press(list, DrivingActions.Accelerate, 0);
        Assert.True(list.prompt!.ActiveSelf);
        Assert.False(EventSystem.sendNavigationEvents); // the keys go to the capture, not the menus
        Assert.Contains("ACCELERATE", list.promptTitle!.text, StringComparison.Ordinal);

        FrontendBed.Tap(KeyCode.J);
        Assert.False(list.prompt.ActiveSelf);
        Assert.True(EventSystem.sendNavigationEvents);
        Assert.Equal(InputControl.Key(KeyCode.J), DrivingActions.Accelerate.Get(Keys, 0));
        Assert.Equal("J", Row(list, DrivingActions.Accelerate).SlotTexts[0].text);
        // Only slot 0 was rebound; W is still in slot 1, so the notice shows both keys.
        Assert.Equal("ACCELERATE: J / W", list.notice!.text);
        Assert.Same(Row(list, DrivingActions.Accelerate).Slots[0], EventSystem.currentSelected);

        // Escape gives up and Backspace clears, and neither leaves the page
        Press(list, DrivingActions.Horn, 1);
        // Escape is not taken as a binding here; the horn's second slot stays empty.
        FrontendBed.Tap(KeyCode.Escape);
        Assert.Equal(InputControl.None, DrivingActions.Horn.Get(Keys, 1));
        Press(list, DrivingActions.Accelerate, 1);
        // Slot 1 still held W, so this shows Backspace removing a real binding.
        FrontendBed.Tap(KeyCode.Backspace);
        Assert.Equal(InputControl.None, DrivingActions.Accelerate.Get(Keys, 1));
        Assert.Equal("—", Row(list, DrivingActions.Accelerate).SlotTexts[1].text);
        Assert.True(bed.Settings.controlsPage!.ActiveSelf);

        // the menus keep one key for each of their actions
        Press(list, MenuActions.Confirm, 1);
        // Clearing slot 1 leaves slot 0 as the last key for Confirm. Backspace there is then
        // refused and Return stays bound, since without it the menus could not be confirmed from
        // the keyboard.
        FrontendBed.Tap(KeyCode.Backspace);
        Press(list, MenuActions.Confirm, 0, KeyCode.Return);
        FrontendBed.Tap(KeyCode.Backspace);
        Assert.Equal(InputControl.Key(KeyCode.Return), MenuActions.Confirm.Get(Keys, 0));
        Assert.Contains("needs at least one", list.notice.text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_key_another_action_uses_asks_to_swap_and_Back_or_cancel_keeps_both_as_they_were()
    {
        var (bed, list) = Open();
        using var _ = bed;
        Press(list, DrivingActions.Horn, 0);
        // C belongs to the camera by default, so nothing is bound yet and the page asks first.
        FrontendBed.Tap(KeyCode.C);
        Assert.True(list.AskingToSwap);
        Assert.Contains("CAMERA", list.promptTitle!.text, StringComparison.Ordinal);
        // The swap button has the focus, so a plain Return answers yes in the second half of the
        // test.
        Assert.Same(list.swapButton, EventSystem.currentSelected);
        FrontendBed.Tap(KeyCode.Escape);
        Assert.False(list.prompt!.ActiveSelf);
        Assert.True(bed.Settings.controlsPage!.ActiveSelf); // Back answered the question, it did not leave the page
        Assert.Equal((InputControl.Key(KeyCode.H), InputControl.Key(KeyCode.C)), (DrivingActions.Horn.Get(Keys, 0), DrivingActions.Camera.Get(Keys, 0)));

        Press(list, DrivingActions.Horn, 0);
        FrontendBed.Tap(KeyCode.C);
        FrontendBed.Tap(KeyCode.Return); // SWAP
        // A swap exchanges the two keys, H and C, so neither action loses its key.
        Assert.Equal((InputControl.Key(KeyCode.C), InputControl.Key(KeyCode.H)), (DrivingActions.Horn.Get(Keys, 0), DrivingActions.Camera.Get(Keys, 0)));
        // The camera was changed only as the other side of the swap, yet its row is marked as
        // changed too.
        Assert.Equal(list.changedColor, Row(list, DrivingActions.Camera).Label!.color);

        list.ResetToDefaults();
        Assert.True(DrivingActions.Horn.IsDefault(Keys) && DrivingActions.Camera.IsDefault(Keys));
    }

    [Fact]
    public void On_the_gamepad_page_the_pad_picks_and_binds_buttons_and_sticks_and_a_wait_without_input_cancels()
    {
        var (bed, list) = Open();
        using var _ = bed;
        Input.SetGamepad(true);
        list.ShowGamepad();
        // Bound directly, not through the page, to give the pad a non-default binding that the
        // keyboard reset could wrongly remove.
        InputBindings.Bind(DrivingActions.Handbrake, Pad, 1, InputControl.Pad(PadControl.RightStickDown));
        InputBindings.ResetToDefaults(Keys); // resetting the keyboard leaves the pad alone
        Assert.Equal(InputControl.Pad(PadControl.RightStickDown), DrivingActions.Handbrake.Get(Pad, 1));

        EventSystem.SetSelected(Row(list, DrivingActions.Horn).Slots[1]);
        // South confirms the slot; the capture then takes the next button, not this one.
        FrontendBed.Tap(GamepadButton.South);
        FrontendBed.Tap(GamepadButton.East); // the one pad button driving and the cabin leave free
        Assert.Equal(InputControl.Pad(PadControl.East), DrivingActions.Horn.Get(Pad, 1));

        EventSystem.SetSelected(Row(list, DrivingActions.SteerLeft).Slots[1]);
        FrontendBed.Tap(GamepadButton.South);
        // A stick has no press of its own: -0.9 on the right X axis counts as RightStickLeft. It
        // goes back to 0 after a frame so that it doesn't keep acting as held input.
        Input.SetAxis(GamepadAxis.RightX, -0.9f);
        FrontendBed.Frame();
        Input.SetAxis(GamepadAxis.RightX, 0f);
        FrontendBed.Frame();
        Assert.Equal(InputControl.Pad(PadControl.RightStickLeft), DrivingActions.SteerLeft.Get(Pad, 1));
        Assert.Equal("R-STICK ←", Row(list, DrivingActions.SteerLeft).SlotTexts[1].text);

        EventSystem.SetSelected(Row(list, DrivingActions.Camera).Slots[2]);
        FrontendBed.Tap(GamepadButton.South);
        // Half a second past the time limit with no input ends the capture and leaves slot 2
        // empty.
        Runtime.Advance(ControlsRebinder.CaptureSeconds + 0.5f, 0.05f);
        Assert.False(list.prompt!.ActiveSelf);
        Assert.True(EventSystem.sendNavigationEvents);
        Assert.Equal(InputControl.None, DrivingActions.Camera.Get(Pad, 2));
    }

    [Fact]
    public void The_cabin_page_lists_the_cabin_actions_and_a_driving_key_is_a_conflict_there()
    {
        var (bed, list) = Open();
        using var _ = bed;
        Assert.False(Row(list, CabinActions.Hazard).Slots[0].SceneObject.ActiveInHierarchy); // driving and menus first
        list.ShowSection(1);
        Assert.False(Row(list, DrivingActions.Horn).Slots[0].SceneObject.ActiveInHierarchy);
        Assert.Same(Row(list, CabinActions.IndicatorLeft).Slots[0], EventSystem.currentSelected);
        // list.rows holds the rows of both sections, so the ones on show are counted by whether
        // they are active.
        Assert.Equal(CabinActions.All.Count, list.rows.Count(r => r.Slots[0].SceneObject.ActiveInHierarchy));
        Assert.Equal("4", Row(list, CabinActions.Announcements[0]).SlotTexts[0].text);

        Press(list, CabinActions.Hazard, 0);
        // The conflict reaches across sections: H is bound on the driving page but is still found
        // from the cabin page.
        FrontendBed.Tap(KeyCode.H);
        Assert.True(list.AskingToSwap);
        Assert.Contains("HORN", list.promptTitle!.text, StringComparison.Ordinal);
        FrontendBed.Tap(KeyCode.Return); // SWAP
        // Hazard had X, so the swap gives H to the hazard lights and X to the horn.
        Assert.Equal((InputControl.Key(KeyCode.H), InputControl.Key(KeyCode.X)), (CabinActions.Hazard.Get(Keys, 0), DrivingActions.Horn.Get(Keys, 0)));

        // a key only the menus use is free for the cabin: menus and driving are never used at once
        Press(list, CabinActions.Settings, 1);
        FrontendBed.Tap(KeyCode.Tab);
        Assert.Equal(InputControl.Key(KeyCode.Tab), CabinActions.Settings.Get(Keys, 1));

        // Turning the root off and on is how the settings are closed and reopened; section 1 was
        // open until then.
        bed.SettingsRoot.SetActive(false);
        bed.SettingsRoot.SetActive(true);
        bed.Settings.ShowControls();
        Assert.Equal(0, list.Section); // the page opens on driving and menus again
    }

    [Fact]
    public void Closing_the_settings_during_a_capture_gives_the_keys_back_to_the_menus()
    {
        var (bed, list) = Open();
        using var _ = bed;
        Press(list, DrivingActions.Horn, 0);
        Assert.False(EventSystem.sendNavigationEvents);
        // No key ends this capture, so closing the panel has to. Otherwise navigation would stay
        // off and the menus would not answer the keys.
        bed.SettingsRoot.SetActive(false);
        Assert.True(EventSystem.sendNavigationEvents);
        Assert.Null(list.Capturing);
    }
}
