using Route40.Engine;
using Route40.Engine.UI;
using Route40.Game.Audio;

namespace Route40.Game.Frontend;

/// <summary>
/// The controls list of the settings: every driving, cabin and menu action, on pages, with what is bound to it on the keyboard or
/// the gamepad. Choosing a slot waits for the next key or pad control (Escape cancels, Backspace clears, a click
/// outside or a few seconds without input cancel too); a control another action already uses asks whether to
/// swap the two. Reset puts the shown device back to its defaults.
/// </summary>
public class ControlsRebinder : Behaviour, IBackHandler
{
    public readonly List<BindingRow> rows = new();
    /// <summary>Device tabs; the first child of each is its selection mark.</summary>
    public SceneObject? keyboardTab;
    public SceneObject? gamepadTab;
    /// <summary>The pages of actions and their tabs (first child the selection mark), by index.</summary>
    public readonly List<SceneObject> sectionTabs = new();
    public readonly List<SceneObject> sectionPages = new();
    /// <summary>The overlay shown while waiting for a control or asking about a conflict.</summary>
    public SceneObject? prompt;
    public Text? promptTitle;
    public Text? promptHint;
    public Button? swapButton;
    public Button? cancelButton;
    public Text? notice;
    /// <summary>Empties as the wait for a control runs out.</summary>
    public Image? captureTimer;
    /// <summary>What the notice line says when there is nothing to report.</summary>
    public string idleHint = "Choose a slot, then press the key or pad control for it";
    /// <summary>Coloured on the name of an action whose controls differ from the defaults.</summary>
    public Color changedColor = new(1f, 0.85f, 0.3f);
    public Color normalColor = Color.white;

    public const float CaptureSeconds = 8f;
    const float NoticeSeconds = 4f;

    public InputDevice Device { get; private set; } = InputDevice.Keyboard;

    /// <summary>The row and slot waiting for a control, if any.</summary>
    public (BindingRow Row, int Slot)? Capturing => _row is null ? null : (_row, _slot);
    public bool AskingToSwap => _pending is not null;

    BindingRow? _row;
    int _slot;
    InputControl? _pending;
    bool _armed;
    bool _navigationWas = true;
    float _captureStarted;
    float _noticeUntil;

    /// <summary>The page of actions shown.</summary>
    public int Section { get; private set; }

    protected override void OnEnable()
    {
        InputBindings.Changed += Refresh;
        ShowPage(0);
        ShowDevice(Device);
        Say("");
    }

    protected override void OnDisable()
    {
        InputBindings.Changed -= Refresh;
        EndCapture(reselect: false);
    }

    public void ShowKeyboard() => ShowDevice(InputDevice.Keyboard);
    public void ShowGamepad() => ShowDevice(InputDevice.Gamepad);

    /// <summary>Shows one page of actions, with the focus on its first slot.</summary>
    public void ShowSection(int index)
    {
        if ((uint)index >= sectionPages.Count) return;
        if (_row is not null) EndCapture(reselect: false);
        ShowPage(index);
        foreach (var row in rows)
        {
            if (row.Slots.Length == 0 || !row.Slots[0].SceneObject.ActiveInHierarchy) continue;
            EventSystem.SetSelected(row.Slots[0]);
            break;
        }
    }

    void ShowPage(int index)
    {
        Section = index;
        for (int i = 0; i < sectionPages.Count; i++)
        {
            FrontendUi.Set(sectionPages[i], i == index);
            FrontendUi.SetMark(i < sectionTabs.Count ? sectionTabs[i] : null, i == index);
        }
    }

    public void ShowDevice(InputDevice device)
    {
        if (_row is not null) EndCapture(reselect: false);
        Device = device;
        FrontendUi.SetMark(keyboardTab, device == InputDevice.Keyboard);
        FrontendUi.SetMark(gamepadTab, device == InputDevice.Gamepad);
        Refresh();
    }

    public void Refresh()
    {
        foreach (var row in rows)
        {
            for (int i = 0; i < row.SlotTexts.Length && i < InputAction.Slots; i++)
            {
                var c = row.Action.Get(Device, i);
                row.SlotTexts[i].supportRichText = false;
                row.SlotTexts[i].text = c.DisplayName;
                row.SlotTexts[i].color = c.IsNone ? normalColor.WithAlpha(0.45f) : normalColor;
            }
            if (row.Label is not null) row.Label.color = row.Action.IsDefault(Device) ? normalColor : changedColor;
        }
    }

    public void ResetToDefaults()
    {
        FrontendUi.ButtonSound();
        if (_row is not null) EndCapture(reselect: false);
        InputBindings.ResetToDefaults(Device);
        Say((Device == InputDevice.Keyboard ? "Keyboard" : "Gamepad") + " controls are back to their defaults");
    }

    // ------------------------------------------------------------------ capture

    /// <summary>Waits for the next control of the shown device for one slot of a row.</summary>
    public void BeginCapture(BindingRow row, int slot)
    {
        if (_row is not null || (uint)slot >= InputAction.Slots) return;
        FrontendUi.ButtonSound();
        _row = row;
        _slot = slot;
        _pending = null;
        _armed = false;
        _captureStarted = Time.UnscaledTime;
        // the keys belong to the capture now, not to the menus
        _navigationWas = EventSystem.sendNavigationEvents;
        EventSystem.sendNavigationEvents = false;
        FrontendUi.Set(prompt, true);
        FrontendUi.Set(swapButton?.SceneObject, false);
        PlaceButtons(swapping: false);
        if (captureTimer is not null)
        {
            captureTimer.fillAmount = 1f;
            TimerBar(true);
        }
        if (promptTitle is not null) promptTitle.text = (Device == InputDevice.Keyboard ? "Press a key for " : "Press a gamepad control for ") + row.Action.Name;
        if (promptHint is not null)
        {
            string hint = "Esc cancels  ·  Backspace clears";
            if (Device == InputDevice.Gamepad && !Input.GamepadConnected) hint = "No gamepad is connected  ·  " + hint;
            promptHint.text = hint;
        }
    }

    /// <summary>Gives up the capture or the swap question; the binding stays as it was.</summary>
    public void Cancel()
    {
        if (_row is null) return;
        FrontendUi.ButtonSound();
        EndCapture(reselect: true);
    }

    /// <summary>Back (Escape or B, while the swap question is up) cancels it rather than leaving the page.</summary>
    public bool OnBack()
    {
        if (_row is null) return false;
        Cancel();
        return true;
    }

    /// <summary>Takes the control from the action that had it, which gets this slot's old control.</summary>
    public void Swap()
    {
        if (_row is null || _pending is not { } control) return;
        FrontendUi.ButtonSound();
        var row = _row;
        var result = InputBindings.Bind(row.Action, Device, _slot, control, swap: true);
        EndCapture(reselect: true);
        if (result.Outcome == RebindOutcome.LastControl && result.Other is { } other)
            Say(other.Name + " needs at least one control, so " + control.DisplayName + " stays with it");
        else if (result.Changed && result.Other is { } from)
            Say(row.Action.Name + ": " + control.DisplayName + "   " + from.Name + ": " + from.Describe(Device));
    }

    protected override void Update()
    {
        if (_noticeUntil > 0f && Time.UnscaledTime >= _noticeUntil) Say("");
        if (_row is null || _pending is not null) return;
        if (captureTimer is not null) captureTimer.fillAmount = Math.Clamp(1f - (Time.UnscaledTime - _captureStarted) / CaptureSeconds, 0f, 1f);
        // the press that opened the capture is still down this frame
        if (!_armed)
        {
            _armed = true;
            return;
        }
        if (Time.UnscaledTime - _captureStarted > CaptureSeconds)
        {
            EndCapture(reselect: true);
            Say("Nothing was pressed; the control stays as it was");
            return;
        }
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            EndCapture(reselect: true);
            return;
        }
        if (Input.GetKeyDown(KeyCode.Backspace))
        {
            Clear();
            return;
        }
        var pressed = FirstPressed(Device);
        if (pressed is { } control) Offer(control);
        else if (Device == InputDevice.Keyboard && FirstPressed(InputDevice.Gamepad) is not null)
            EndCapture(reselect: true); // a pad press while waiting for a key: the pad player wants out
    }

    static InputControl? FirstPressed(InputDevice device)
    {
        foreach (var c in InputControl.AllOf(device))
            if (c.WasPressed()) return c;
        return null;
    }

    void Offer(InputControl control)
    {
        var row = _row!;
        if (InputBindings.ReservedFor(control) is { } use)
        {
            if (promptHint is not null) promptHint.text = control.DisplayName + " is kept for " + use.ToLowerInvariant() + "; choose another";
            return;
        }
        var result = InputBindings.Bind(row.Action, Device, _slot, control);
        switch (result.Outcome)
        {
            case RebindOutcome.Conflict when result.Other is { } other:
                _pending = control;
                if (promptTitle is not null) promptTitle.text = control.DisplayName + " is used for " + other.Name;
                var old = row.Action.Get(Device, _slot);
                if (promptHint is not null)
                    promptHint.text = old.IsNone ? "Take it over? " + other.Name + " loses it" : "Swap them? " + other.Name + " gets " + old.DisplayName + " instead";
                FrontendUi.Set(swapButton?.SceneObject, true);
                PlaceButtons(swapping: true);
                TimerBar(false);
                EventSystem.sendNavigationEvents = _navigationWas;
                if (swapButton is not null) EventSystem.SetSelected(swapButton);
                break;
            case RebindOutcome.Bound:
                EndCapture(reselect: true);
                Say(row.Action.Name + ": " + row.Action.Describe(Device));
                break;
            default:
                EndCapture(reselect: true);
                break;
        }
    }

    void Clear()
    {
        var row = _row!;
        var result = InputBindings.Clear(row.Action, Device, _slot);
        EndCapture(reselect: true);
        if (result.Outcome == RebindOutcome.LastControl) Say(row.Action.Name + " needs at least one control");
        else if (result.Changed) Say(row.Action.Name + ": " + row.Action.Describe(Device));
    }

    void EndCapture(bool reselect)
    {
        if (_row is null) return;
        var row = _row;
        int slot = _slot;
        _row = null;
        _pending = null;
        EventSystem.sendNavigationEvents = _navigationWas;
        FrontendUi.Set(prompt, false);
        Refresh();
        if (reselect && slot < row.Slots.Length) EventSystem.SetSelected(row.Slots[slot]);
    }

    // cancel alone sits in the middle; with swap beside it, the two share the row
    void PlaceButtons(bool swapping)
    {
        if (cancelButton is null || swapButton is null) return;
        float gap = swapButton.rectTransform.sizeDelta.X / 2f + 20f;
        var c = cancelButton.rectTransform.anchoredPosition;
        var sw = swapButton.rectTransform.anchoredPosition;
        cancelButton.rectTransform.anchoredPosition = c with { X = swapping ? gap : 0f };
        swapButton.rectTransform.anchoredPosition = sw with { X = -gap };
    }

    // the bar is the timer's parent when it has one (a track with the fill inside)
    void TimerBar(bool on) => FrontendUi.Set(captureTimer?.Transform.Parent?.SceneObject ?? captureTimer?.SceneObject, on);

    void Say(string text)
    {
        if (notice is not null)
        {
            notice.text = text.Length == 0 ? idleHint : text;
            notice.color = text.Length == 0 ? normalColor.WithAlpha(0.6f) : changedColor;
        }
        _noticeUntil = text.Length == 0 ? 0f : Time.UnscaledTime + NoticeSeconds;
    }



}
