/*
 * Plays mouse and keyboard input against small canvases and checks which control reacts. A test
 * builds its controls, wraps a button in Clicks to get a function that returns its click count so
 * far, then sends input with Click, Press, MoveTo and Release. Counts add up over a test, so later
 * expectations include earlier clicks. Canvas positions have y upward, while mouse pixels have y
 * downward from the top.
 */
using System.Numerics;
using Route40.Engine.UI;

namespace Route40.Engine.Tests.UI;

[Collection("Runtime")]
public sealed class EventRoutingTests : UiBed
{
    /// <summary>
    /// The middle of the 1280×720 canvas that these tests use by default.
    /// </summary>
    static readonly Vector2 Centre = new(640, 360);

    [Fact]
    public void The_topmost_target_takes_the_click_by_canvas_order_then_hierarchy()
    {
        // the higher canvas is made first: sort order beats creation and hierarchy order
        var top = NewCanvas(5, "Top");
        var low = NewCanvas(0, "Low");
        var onTop = Clicks(NewButton(top.Transform, "OnTop", Centre + new Vector2(300, 0)));
        var first = Clicks(NewButton(low.Transform, "First", Centre));
        var second = Clicks(NewButton(low.Transform, "Second", Centre));
        var under = Clicks(NewButton(low.Transform, "Under", Centre + new Vector2(300, 0)));

        Click(Centre);
        Click(Centre + new Vector2(300, 0));

        // At the centre both buttons share a canvas, and the later sibling, Second, wins. To the
        // right, OnTop wins through its canvas order of 5, although Under was created last.
        Assert.Equal((0, 1, 1, 0), (first(), second(), onTop(), under()));
    }

    [Fact]
    public void A_panel_above_blocks_the_buttons_below_until_it_lets_the_pointer_through()
    {
        var c = NewCanvas();
        var below = Clicks(NewButton(c.Transform, "Below", Centre));
        var panel = UiFactory.CreateImage(c.Transform, "Panel", null, new Color(0, 0, 0, 0.5f));
        // The panel covers the whole canvas, and being half transparent does not stop it from
        // taking the pointer.
        panel.rectTransform.Stretch();

        Click(Centre);
        Assert.Equal(0, below());
        Assert.True(EventSystem.IsPointerOverUI());

        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        Click(Centre);
        Assert.Equal(1, below());

        // Blocking is switched back on first, so only the inactive panel can explain the click
        // that gets through.
        group.blocksRaycasts = true;
        panel.SceneObject.SetActive(false);
        Click(Centre);
        Assert.Equal(2, below());
    }

    [Theory]
    [InlineData("flag")]
    [InlineData("group")]
    [InlineData("component")]
    public void A_disabled_button_ignores_clicks_but_still_blocks_what_is_behind_it(string how)
    {
        var c = NewCanvas();
        var behind = Clicks(NewButton(c.Transform, "Behind", Centre));
        var button = NewButton(c.Transform, "Front", Centre);
        var front = Clicks(button);
        switch (how)
        {
            case "flag": button.interactable = false; break;
            case "group": button.SceneObject.AddComponent<CanvasGroup>().interactable = false; break;
            // The button's image is a separate component on the same object and still takes the
            // pointer, so the click does not fall through to Behind.
            default: button.enabled = false; break;
        }

        Click(Centre);
        // Return covers the keyboard route: it must not trigger either button after the click.
        Tap(KeyCode.Return);

        Assert.Equal((0, 0), (front(), behind()));
        // The Disabled state is expected only from the two interactable flags, not from switching
        // off the component.
        if (how != "component") Assert.Equal(SelectionState.Disabled, button.currentState);
    }

    [Fact]
    public void A_click_needs_press_and_release_on_the_same_button()
    {
        var c = NewCanvas();
        var a = NewButton(c.Transform, "A", new Vector2(300, 360));
        var b = NewButton(c.Transform, "B", new Vector2(900, 360));
        var ca = Clicks(a);
        var cb = Clicks(b);

        Press(new Vector2(300, 360));
        Assert.Equal(SelectionState.Pressed, a.currentState);
        // The mouse button is still held while the pointer moves from A to B.
        MoveTo(new Vector2(900, 360));
        Release();

        Assert.Equal((0, 0), (ca(), cb()));
        // B reacts to the pointer resting on it, even though the press began elsewhere.
        Assert.Equal(SelectionState.Highlighted, b.currentState);
        Assert.NotEqual(SelectionState.Pressed, a.currentState);
    }

    [Fact]
    public void Edge_anchors_follow_the_window_and_the_pointer_maps_through_the_scale()
    {
        var c = NewCanvas();
        var b = UiFactory.CreateButton(c.Transform, "Corner", null, null, 20, new Vector2(100, 100));
        // The button sits 10 units in from the top right corner and is 100 wide, so its centre is
        // 60 from both edges.
        b.rectTransform.Place(new Vector2(1, 1), new Vector2(-10, -10), new Vector2(100, 100));
        var clicks = Clicks(b);

        // twice as wide as the reference aspect: the canvas is 2560×720 units, scale 1
        ClickPixel(2560, 720, new Vector2(2560 - 60, 60));
        Assert.Equal(1, clicks());

        // half the size: scale 0.5, so the same corner is at half the pixels
        ClickPixel(640, 360, new Vector2(640 - 30, 30));
        Assert.Equal(2, clicks());
    }

    /// <summary>
    /// The first frame lets the new size and pointer position take effect. Press and release then
    /// get a frame each, because both within one frame would leave no change for the event system
    /// to see.
    /// </summary>
    static void ClickPixel(int width, int height, Vector2 pixel)
    {
        Screen.SetSize(width, height, false);
        Input.SetMousePosition(pixel);
        Frame();
        Input.SetMouseButton(0, true);
        Frame();
        Input.SetMouseButton(0, false);
        Frame();
    }

    [Fact]
    public void A_moved_transform_becomes_the_anchored_position_and_world_positions_are_canvas_units()
    {
        var c = NewCanvas();
        var target = UiFactory.CreateRect(c.Transform, "Target", new Vector2(50, 50));
        target.Place(new Vector2(1, 1), new Vector2(-100, -100), new Vector2(50, 50), new Vector2(0.5f));
        var coin = UiFactory.CreateImage(c.Transform, "Coin", null);
        // Layout runs in the frame, so the world position is read only after it.
        Frame();

        // Measured from the canvas's lower left corner: 1280 - 100 and 720 - 100.
        Assert.Equal(new Vector3(1180, 620, 0), target.Transform.Position);
        coin.Transform.Position = target.Transform.Position;
        // The written world position is turned into an anchored one during this frame. The coin is
        // anchored at the centre, so 1180 - 640 = 540 and 620 - 360 = 260.
        Frame();
        Assert.Equal(new Vector2(540, 260), coin.rectTransform.anchoredPosition);
    }

    [Fact]
    public void A_copied_button_keeps_the_listeners_it_was_built_with_but_has_its_own_event()
    {
        var c = NewCanvas();
        var original = NewButton(c.Transform, "Original", new Vector2(300, 360));
        int built = 0, added = 0;
        original.onClick.AddListener(() => built++);
        var copy = SceneObject.Instantiate(original, c.Transform);
        PlaceAt(copy.rectTransform, new Vector2(900, 360));
        // Added after copying, so it must not reach the original: the first click gives (1, 0),
        // and the click on the copy runs both listeners, giving (2, 1).
        copy.onClick.AddListener(() => added++);

        Click(new Vector2(300, 360));
        Assert.Equal((1, 0), (built, added));
        Click(new Vector2(900, 360));
        Assert.Equal((2, 1), (built, added));
        // The reference must point to the copy's own image, or the copy would drive the original's
        // graphic.
        Assert.Same(copy.SceneObject.GetComponent<Image>(), copy.targetGraphic);
    }

    [Fact]
    public void Pointer_handlers_see_down_drag_and_up_in_order()
    {
        var c = NewCanvas();
        var img = UiFactory.CreateImage(c.Transform, "Pad", null);
        PlaceAt(img.rectTransform, Centre);
        var log = img.SceneObject.AddComponent<PointerLog>();

        Press(Centre);
        MoveTo(Centre + new Vector2(2, 0));   // below the drag threshold
        MoveTo(Centre + new Vector2(30, 0));
        MoveTo(Centre + new Vector2(40, 0));
        Release();

        // The first drag reports 30, not 28, because the 2 pixels moved below the threshold are
        // included; the next is 40 - 30 = 10. A click still arrives after a drag when the release
        // is on the same object, and it comes between up and end.
        Assert.Equal(["down", "begin", "drag 30", "drag 10", "up", "click", "end"], log.Events);
    }

    /// <summary>
    /// Writes the calls of all six handlers into one list, so the order between them can be
    /// compared. Drags log only the x part of the delta, as the test moves sideways.
    /// </summary>
    sealed class PointerLog : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerDown(PointerEventData e) => Events.Add("down");
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
        public void OnPointerClick(PointerEventData e) => Events.Add("click");
        public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
        public void OnDrag(PointerEventData e) => Events.Add("drag " + e.delta.X);
        public void OnEndDrag(PointerEventData e) => Events.Add("end");
    }
}
