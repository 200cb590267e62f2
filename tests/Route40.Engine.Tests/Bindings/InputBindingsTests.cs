/*
 * Checks how key and pad controls are assigned to actions, stored as JSON and read back, and how
 * menu navigation obeys them. Bindings are static state: Bind and Clear change it and return an
 * outcome, UseFolder loads from a folder and has later changes saved there, and UseMemory drops
 * the folder and goes back to the defaults. An action has three slots per device, and an empty
 * slot reads as InputControl.None. The tests work on four actions of their own or on MenuActions,
 * with the canvas, frame and key-tap helpers inherited from UiBed.
 */
using System.Numerics;
using Route40.Engine.Tests.Prefs;
using Route40.Engine.Tests.UI;
using Route40.Engine.UI;

namespace Route40.Engine.Tests.Bindings;

/// <summary>Rebinding, conflicts, reset, the bindings file, and menu navigation that follows the bindings.</summary>
[Collection("Runtime")]
public sealed class InputBindingsTests : UiBed
{
    // a group of its own, so the game's actions never get in the way
    static class Test
    {
        public const string Group = "Test";
        public static readonly InputAction Horn = new("test.horn", "HORN", Group, [KeyCode.H], [PadControl.West]);
        /// <summary>
        /// Two default keys, so that a conflict can be met in a slot other than the first: V sits
        /// in slot 1.
        /// </summary>
        public static readonly InputAction Camera = new("test.camera", "CAMERA", Group, [KeyCode.C, KeyCode.V], [PadControl.North]);
        public static readonly InputAction Gas = new("test.gas", "GAS", Group, [KeyCode.W], [PadControl.RightTrigger]);
        /// <summary>
        /// An essential action cannot lose its last key; with a single default key that limit is
        /// reached in one step.
        /// </summary>
        public static readonly InputAction Must = new("test.must", "MUST", Group, [KeyCode.M], [PadControl.South], essential: true);
        public static void Touch() { }
    }

    static readonly InputDevice Keys = InputDevice.Keyboard, Pad = InputDevice.Gamepad;
    static InputControl K(KeyCode k) => InputControl.Key(k);

    readonly TempFolder _folder = new();

    public InputBindingsTests() => Test.Touch();

    public override void Dispose()
    {
        // Lets go of the folder before it is deleted below, and puts the static bindings back to
        // their defaults for the next test.
        InputBindings.UseMemory();
        base.Dispose();
        _folder.Dispose();
    }

    string FilePath => _folder.File(InputBindings.FileName);

    [Fact]
    public void Rebinding_moves_swaps_and_refuses_by_the_rules()
    {
        // a free key goes in; a key the action has in another slot swaps slots
        Assert.Equal(RebindOutcome.Bound, InputBindings.Bind(Test.Horn, Keys, 1, K(KeyCode.J)).Outcome);
        Assert.Equal(RebindOutcome.Bound, InputBindings.Bind(Test.Horn, Keys, 0, K(KeyCode.J)).Outcome);
        Assert.Equal([K(KeyCode.J), K(KeyCode.H), InputControl.None], Test.Horn.Bound(Keys));
        Assert.Equal(RebindOutcome.Unchanged, InputBindings.Bind(Test.Horn, Keys, 0, K(KeyCode.J)).Outcome);

        // another action's key is a conflict and changes nothing...
        var conflict = InputBindings.Bind(Test.Horn, Keys, 0, K(KeyCode.V));
        Assert.Equal((RebindOutcome.Conflict, Test.Camera, 1), (conflict.Outcome, conflict.Other, conflict.OtherSlot));
        Assert.Equal(K(KeyCode.J), Test.Horn.Get(Keys, 0));
        // ...until the player swaps: the other action takes the old key
        Assert.Equal(RebindOutcome.Bound, InputBindings.Bind(Test.Horn, Keys, 0, K(KeyCode.V), swap: true).Outcome);
        Assert.Equal(K(KeyCode.V), Test.Horn.Get(Keys, 0));
        // V came from Camera's slot 1, so J goes into that same slot; Horn is now [V, H, None].
        Assert.Equal(K(KeyCode.J), Test.Camera.Get(Keys, 1));

        Assert.Equal(RebindOutcome.Reserved, InputBindings.Bind(Test.Horn, Keys, 0, K(KeyCode.F11)).Outcome);
        Assert.Equal(RebindOutcome.WrongDevice, InputBindings.Bind(Test.Horn, Pad, 0, K(KeyCode.G)).Outcome);
        // the last control of an essential action stays, cleared or swapped away into an empty slot
        Assert.Equal(RebindOutcome.LastControl, InputBindings.Clear(Test.Must, Keys, 0).Outcome);
        // Horn's slot 2 is empty, so the swap would give Must nothing in return for M; it is
        // refused even with swap: true.
        Assert.Equal(RebindOutcome.LastControl, InputBindings.Bind(Test.Horn, Keys, 2, K(KeyCode.M), swap: true).Outcome);
        Assert.Equal(K(KeyCode.M), Test.Must.Get(Keys, 0));
        Assert.Equal(RebindOutcome.Bound, InputBindings.Clear(Test.Horn, Keys, 1).Outcome);

        // the same key in another group is no conflict: menus and driving share the arrows
        Assert.Equal(RebindOutcome.Bound, InputBindings.Bind(Test.Horn, Keys, 1, K(KeyCode.UpArrow)).Outcome);

        InputBindings.ResetToDefaults(Keys);
        Assert.True(Test.Horn.IsDefault(Keys) && Test.Camera.IsDefault(Keys));
    }

    [Fact]
    public void A_rebound_key_and_pad_control_are_what_the_action_reads()
    {
        InputBindings.Bind(Test.Horn, Keys, 0, K(KeyCode.J));
        InputBindings.Bind(Test.Gas, Pad, 0, InputControl.Pad(PadControl.LeftStickUp));
        Input.SetGamepad(true);
        Input.SetKey(KeyCode.H, true);
        // Up is the negative end of the Y axis. The action reads a rescaled value, not the raw
        // one: a push of 0.56 comes out as 0.5, which is already enough to count as pressed.
        Input.SetAxis(GamepadAxis.LeftY, -0.56f); // just past the dead zone and half way
        Frame();
        Assert.False(Test.Horn.WasPressed());
        Assert.Equal(0.5f, Test.Gas.Value(Pad), 2);
        Assert.True(Test.Gas.WasPressed());

        Input.SetKey(KeyCode.J, true);
        Frame();
        Assert.True(Test.Horn.WasPressed());
        Assert.False(Test.Gas.WasPressed()); // held, not pressed again
        Assert.Equal("J", Test.Horn.Describe(Keys));
        Assert.Equal("L-STICK ↑", Test.Gas.Describe(Pad));
    }

    [Fact]
    public void Bindings_are_stored_in_the_data_folder_and_come_back_on_the_next_start()
    {
        InputBindings.UseFolder(_folder.Path);
        Assert.False(File.Exists(FilePath)); // nothing changed, nothing written
        // H takes the place of V in Camera's slot 1. With slot 0 cleared below, Camera must load
        // as [None, H, None], so empty slots have to keep their position in the file.
        InputBindings.Bind(Test.Horn, Keys, 0, K(KeyCode.V), swap: true);
        InputBindings.Bind(Test.Gas, Pad, 1, InputControl.Pad(PadControl.RightShoulder));
        InputBindings.Clear(Test.Camera, Keys, 0);

        // Reset keeps the bindings of the folder in use, whereas UseMemory further down drops
        // them, so only the second UseFolder shows that they come back from nothing but the file.
        Runtime.Reset(); // a fresh runtime (a headless command's) starts from the file
        Assert.Equal(K(KeyCode.V), Test.Horn.Get(Keys, 0));
        InputBindings.UseMemory(); // the program ends
        Assert.True(Test.Horn.IsDefault(Keys));
        InputBindings.UseFolder(_folder.Path);

        Assert.Equal([K(KeyCode.V), InputControl.None, InputControl.None], Test.Horn.Bound(Keys));
        Assert.Equal([InputControl.None, K(KeyCode.H), InputControl.None], Test.Camera.Bound(Keys));
        Assert.Equal(InputControl.Pad(PadControl.RightShoulder), Test.Gas.Get(Pad, 1));
        Assert.True(Test.Must.IsDefault(Keys));
        Assert.Equal([InputBindings.FileName], _folder.FileNames());
    }

    /// <summary>
    /// The cases fail at different stages: text that does not parse, a root that is not an object,
    /// a format number that is missing or too high, a device section that is not an object, and
    /// control characters. Here one bad part costs the whole file, unlike a bad entry inside a
    /// well-formed device section, which costs only its own action.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"keyboard\": {}}")]                         // no format number
    [InlineData("{\"format\": 99, \"keyboard\": {}}")]          // a newer game's file
    [InlineData("{\"format\": 1, \"keyboard\": [\"H\"]}")]
    [InlineData("\u0000\u0001\u0002binary")]
    public void A_corrupt_bindings_file_gives_the_defaults_is_moved_aside_and_logged(string content)
    {
        File.WriteAllText(FilePath, content);
        using var log = new LogCapture(_folder.Path);
        InputBindings.UseFolder(_folder.Path);

        Assert.True(Test.Horn.IsDefault(Keys) && Test.Gas.IsDefault(Pad));
        Assert.Contains(log.Errors, e => e.Contains("unusable", StringComparison.Ordinal));
        Assert.DoesNotContain(InputBindings.FileName, _folder.FileNames());
        Assert.Single(_folder.FileNames(), n => n.StartsWith(InputBindings.FileName + ".corrupt-", StringComparison.Ordinal));

        InputBindings.Bind(Test.Horn, Keys, 0, K(KeyCode.J)); // and the next change writes a good file
        // Read straight after Bind: the change is on disk by the time the call returns.
        Assert.Contains("\"test.horn\"", File.ReadAllText(FilePath), StringComparison.Ordinal);
    }

    [Fact]
    public void Bad_entries_cost_only_their_own_action_and_unknown_actions_are_kept()
    {
        // Slots are taken by position, so the unknown NoSuchKey empties slot 0 while J stays in
        // slot 1, and West, third in its list, lands in slot 2.
        File.WriteAllText(FilePath, """
            {"format": 1,
             "keyboard": {"test.horn": ["NoSuchKey", "J"], "test.camera": "C", "test.gas": ["J", "F12"],
                          "test.must": [], "later.action": ["K"]},
             "gamepad": {"test.horn": ["South", "", "West"]}}
            """);
        InputBindings.UseFolder(_folder.Path);

        Assert.Equal([InputControl.None, K(KeyCode.J), InputControl.None], Test.Horn.Bound(Keys));
        Assert.True(Test.Camera.IsDefault(Keys));                   // not a list: defaults
        Assert.Equal([InputControl.None, InputControl.None, InputControl.None], Test.Gas.Bound(Keys)); // J went to HORN first, F12 is reserved
        Assert.True(Test.Must.IsDefault(Keys));                     // an essential action never loads empty
        Assert.Equal(InputControl.Pad(PadControl.West), Test.Horn.Get(Pad, 2));

        // This change rewrites the file, and the entry of an action the program does not know has
        // to be carried over into the new text.
        InputBindings.Bind(Test.Horn, Keys, 2, K(KeyCode.L));
        Assert.Contains("\"later.action\"", File.ReadAllText(FilePath), StringComparison.Ordinal);
    }

    [Fact]
    public void A_key_the_file_gives_one_action_wins_over_the_default_of_an_action_the_file_does_not_list()
    {
        // written before HORN existed: the player put GAS on H, HORN's default since
        File.WriteAllText(FilePath, """{"format": 1, "keyboard": {"test.gas": ["H"]}}""");
        InputBindings.UseFolder(_folder.Path);
        Assert.Equal(K(KeyCode.H), Test.Gas.Get(Keys, 0));
        // H is already given away, so Horn stays empty on the keyboard rather than sharing the
        // key. The clash is settled per device, which is why Horn's pad binding is still the
        // default.
        Assert.Equal([InputControl.None, InputControl.None, InputControl.None], Test.Horn.Bound(Keys));
        Assert.True(Test.Horn.IsDefault(Pad) && Test.Camera.IsDefault(Keys));
    }

    [Fact]
    public void Menu_navigation_follows_the_menu_bindings()
    {
        var c = NewCanvas();
        var top = NewButton(c.Transform, "Top", new Vector2(640, 500));
        var bottom = NewButton(c.Transform, "Bottom", new Vector2(640, 200));
        int clicks = 0, backs = 0;
        bottom.onClick.AddListener(() => clicks++);
        EventSystem.Back += () => backs++;
        InputBindings.Bind(MenuActions.Down, Keys, 0, K(KeyCode.S));
        InputBindings.Bind(MenuActions.Confirm, Keys, 0, K(KeyCode.K));
        // Confirm has defaults in two slots; slot 0 is overwritten above and slot 1 cleared here,
        // so neither Return nor Space clicks any more.
        InputBindings.Clear(MenuActions.Confirm, Keys, 1);
        InputBindings.Bind(MenuActions.Back, Keys, 0, K(KeyCode.J));

        // Navigation needs a starting point. S then moves to Bottom, the only button with a click
        // counter, so the count also shows which button Confirm reached.
        top.Select();
        Tap(KeyCode.DownArrow);
        Assert.Same(top, EventSystem.currentSelected);
        Tap(KeyCode.S);
        Assert.Same(bottom, EventSystem.currentSelected);
        Tap(KeyCode.Return);
        Tap(KeyCode.Space);
        Tap(KeyCode.Escape);
        Assert.Equal((0, 0), (clicks, backs));
        Tap(KeyCode.K);
        Tap(KeyCode.J);
        Assert.Equal((1, 1), (clicks, backs));

        // a stick bound to a direction still repeats while held
        InputBindings.Bind(MenuActions.Up, Pad, 0, InputControl.Pad(PadControl.RightStickUp));
        Input.SetGamepad(true);
        // -1 is fully up; one frame is enough to move from Bottom to Top.
        Input.SetAxis(GamepadAxis.RightY, -1f);
        Frame();
        Assert.Same(top, EventSystem.currentSelected);
    }
}
