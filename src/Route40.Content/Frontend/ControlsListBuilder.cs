/*
 * Builds the key binding page and hands its widgets to a ControlsRebinder, which holds the
 * behaviour. Build adds the device tabs and reset button, then two sections, each a tab with a
 * full-size page of rows. Column fills such a page with one row per action and one button per
 * binding slot, and registers the rows in the rebinder's shared list. BuildPrompt makes the
 * capture prompt under a separate overlay parent, so it isn't a child of the page.
 */
using System.Numerics;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Content.Kit;
using Route40.Driving.Controls;
using Route40.Game.Frontend;
using Route40.Game.LevelUi;
using static Route40.Content.LevelUi.ScreenWidgets;
using static Route40.Content.Frontend.FrontWidgets;

namespace Route40.Content.Frontend;

/// <summary>The controls page: device tabs, reset, two pages of actions (driving and menus; the cabin) in two columns each, and the "press a key" prompt.</summary>
internal static class ControlsListBuilder
{
    /// <summary>
    /// Sizes in canvas units. The pitch leaves 3 units between rows, and each slot takes 108 units
    /// with its gap.
    /// </summary>
    const float RowPitch = 35f, SlotHeight = 32f, SlotWidth = 102f, SlotGap = 6f, LabelWidth = 186f;

    public static ControlsRebinder Build(Transform page, Transform overlayParent)
    {
        var r = page.SceneObject.AddComponent<ControlsRebinder>();
        r.keyboardTab = Choice(page, "Keyboard", "KEYBOARD", new Vector2(-430f, 140f), new Vector2(170f, 54f), r.ShowKeyboard, ButtonStyle.Blue, 22).SceneObject;
        r.gamepadTab = Choice(page, "Gamepad", "GAMEPAD", new Vector2(-250f, 140f), new Vector2(170f, 54f), r.ShowGamepad, ButtonStyle.Blue, 22).SceneObject;
        WideButton(page, "Reset", "RESET TO DEFAULTS", ButtonStyle.Orange, new Vector2(395f, 140f), r.ResetToDefaults, Icons.Restart, 270f, 54f, 19);
        r.changedColor = Palette.Highlight;
        r.normalColor = Palette.Text;

        // the cabin has too many actions to share a page: driving and menus on one, the cabin on the other
        var main = Section(r, page, "Main", "DRIVE & MENUS", new Vector2(-42f, 140f), 210f);
        Column(r, main, "DRIVING", DrivingActions.All, -264f);
        Column(r, main, "MENUS", MenuActions.All, 264f);
        var cabin = Section(r, page, "Cabin", "CABIN", new Vector2(138f, 140f), 130f);
        // Rounds up so that an odd count puts the extra action on the left: 15 actions split into
        // 8 and 7.
        int half = (CabinActions.All.Count + 1) / 2;
        Column(r, cabin, "CABIN", CabinActions.All.Take(half).ToList(), -264f);
        // The empty heading makes Column skip the label; the rows still start at the same height
        // as on the left.
        Column(r, cabin, "", CabinActions.All.Skip(half).ToList(), 264f);

        r.notice = Label(page, "Notice", "", 20, Palette.HighlightLight);
        Place(r.notice, new Vector2(0f, -282f), new Vector2(1000f, 28f));
        BuildPrompt(r, overlayParent);
        return r;
    }

    // a tab and the page of rows it shows
    static Transform Section(ControlsRebinder r, Transform page, string name, string caption, Vector2 position, float width)
    {
        // Read before this section is added, so it equals the place the section is about to take
        // in sectionPages. Tabs and pages must be added in pairs to keep their indexes matched.
        int index = r.sectionPages.Count;
        var tab = Choice(page, name + "Tab", caption, position, new Vector2(width, 54f), () => r.ShowSection(index), ButtonStyle.Green, 20);
        var rows = UiFactory.CreateRect(page, name);
        rows.Stretch();
        r.sectionTabs.Add(tab.SceneObject);
        r.sectionPages.Add(rows.SceneObject);
        return rows.Transform;
    }

    /// <summary>
    /// Lays the actions out downwards in list order, centred on centreX. An empty list yields at
    /// most a heading.
    /// </summary>
    static void Column(ControlsRebinder r, Transform page, string heading, IReadOnlyList<InputAction> actions, float centreX)
    {
        // Includes the gap after the last slot, so the visible buttons end 6 units short of the
        // computed right edge.
        float width = LabelWidth + InputAction.Slots * (SlotWidth + SlotGap);
        float left = centreX - width / 2f;
        if (heading.Length > 0)
        {
            var h = Label(page, heading + " heading", heading, 22, Palette.TextMuted, TextAnchor.MiddleLeft);
            Place(h, new Vector2(left + 150f, 98f), new Vector2(300f, 30f));
        }
        for (int i = 0; i < actions.Count; i++)
        {
            // Row 0 sits at 64 and row 9 at -251, whose lower edge of -267 just clears the notice
            // line. An eleventh row would run into it.
            float y = 64f - i * RowPitch;
            var row = new BindingRow { Action = actions[i] };
            // The stable Id names the object, while Name is the text the player reads. Best fit
            // shrinks long names down to size 14 instead of letting them spill into the slots.
            row.Label = Label(page, actions[i].Id, actions[i].Name, 19, Palette.Text, TextAnchor.MiddleLeft);
            row.Label.resizeTextForBestFit = true;
            row.Label.resizeTextMinSize = 14;
            Place(row.Label, new Vector2(left + LabelWidth / 2f, y), new Vector2(LabelWidth - 8f, SlotHeight));
            row.Slots = new Button[InputAction.Slots];
            row.SlotTexts = new Text[InputAction.Slots];
            for (int s = 0; s < InputAction.Slots; s++)
            {
                // Copied for the click handler, as the loop variable would have moved on to Slots
                // by then. The row needs no copy, being declared anew for each action.
                int slot = s;
                // Centre of the slot: the first is 237 units from the column's left edge (186 +
                // 51), the next 345.
                float x = left + LabelWidth + s * (SlotWidth + SlotGap) + SlotWidth / 2f;
                var b = UiFactory.CreateButton(page, actions[i].Id + " " + s, UiSkin.Button(ButtonStyle.Grey), null, 17, new Vector2(SlotWidth, SlotHeight));
                Place(b, new Vector2(x, y));
                b.colors = UiKit.PlateColors;
                var t = Label(b.Transform, "Text", "", 17);
                t.rectTransform.Stretch(4f);
                // Set after Stretch so that it replaces the bottom inset of 4 with 6, lifting the
                // text slightly on the button plate.
                t.rectTransform.offsetMin = new Vector2(4f, 6f);
                t.resizeTextForBestFit = true;
                t.resizeTextMinSize = 11;
                b.onClick.AddListener(() => r.BeginCapture(row, slot));
                row.Slots[s] = b;
                row.SlotTexts[s] = t;
            }
            // Both sections and all columns add to this one list, so a row's place in it says
            // nothing about its page.
            r.rows.Add(row);
        }
    }

    static void BuildPrompt(ControlsRebinder r, Transform overlayParent)
    {
        var prompt = Backdrop(overlayParent, "BindingPrompt", 0.55f);
        // a click beside the card gives up; the card itself takes clicks without acting
        var outside = prompt.AddComponent<Button>();
        // Kept out of keyboard and pad navigation, so focus can't wander onto the backdrop and
        // cancel by accident.
        outside.navigable = false;
        outside.onClick.AddListener(r.Cancel);
        var card = Card(prompt, new Vector2(640f, 270f), 0f);
        card.SceneObject.AddComponent<Button>().navigable = false;
        // a key cap waiting for its key
        var cap = UiFactory.CreateImage(card.Transform, "KeyCap", UiSkin.Button(ButtonStyle.Grey), Color.white, new Vector2(76f, 62f));
        cap.raycastTarget = false;
        Place(cap, new Vector2(0f, 88f));
        var mark = Label(cap.Transform, "Mark", "?", 32);
        mark.rectTransform.Stretch();
        mark.rectTransform.offsetMin = new Vector2(0f, 8f);
        Pulse(cap, 0.08f);
        r.promptTitle = Label(card.Transform, "Title", "", 30);
        r.promptTitle.resizeTextForBestFit = true;
        r.promptTitle.resizeTextMinSize = 18;
        Place(r.promptTitle, new Vector2(0f, 30f), new Vector2(600f, 44f));
        r.promptHint = Label(card.Transform, "Hint", "", 20, Palette.TextMuted);
        Place(r.promptHint, new Vector2(0f, -12f), new Vector2(600f, 30f));

        var track = UiFactory.CreateImage(card.Transform, "Timer", UiSkin.SliderTrack, Color.white, new Vector2(420f, 14f));
        track.raycastTarget = false;
        Place(track, new Vector2(0f, -48f));
        // At 412 by 6 inside a 420 by 14 track, the fill leaves a 4 unit rim all round.
        var fill = UiFactory.CreateImage(track.Transform, "Fill", null, Palette.Accent, new Vector2(412f, 6f));
        fill.raycastTarget = false;
        // As a horizontally filled image, the bar shows time through its fill amount, with no
        // resizing needed.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        Place(fill, Vector2.Zero);
        r.captureTimer = fill;

        // Swap and cancel are stored on the rebinder as well as wired to it, so it can control the
        // buttons themselves. Cancel does the same as a click outside the card.
        r.swapButton = WideButton(card.Transform, "Swap", "SWAP", ButtonStyle.Green, new Vector2(-120f, -94f), r.Swap, null, 200f, 58f, 24);
        r.cancelButton = WideButton(card.Transform, "Cancel", "CANCEL", ButtonStyle.Grey, new Vector2(120f, -94f), r.Cancel, null, 200f, 58f, 24);
        r.prompt = prompt;
    }
}
