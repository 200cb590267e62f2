using System.Numerics;

namespace Route40.Engine.UI;

/// <summary>
/// Routes the pointer, keyboard and gamepad to the UI, once per frame right after the input snapshot.
/// The pointer goes to the topmost raycast target: canvases by sort order (highest first), then the last
/// drawn element first, so a panel above blocks everything below it. Handlers are looked up from the hit
/// object towards the root. Keys and pad come through the rebindable <see cref="MenuActions"/>: by default focus
/// moves with Tab (Shift+Tab back), the arrows, the d-pad or the left stick; Enter, Space or A submits; Escape or
/// B is "back": offered to the topmost <see cref="IBackHandler"/>, then raised as <see cref="Back"/>. A text field
/// being edited takes the keys instead.
/// </summary>
public static class EventSystem
{
    static readonly PointerEventData Data = new();
    static List<SceneObject> _hover = new(), _nextHover = new();
    static readonly List<Selectable> Candidates = new();
    static readonly Comparison<Selectable> ByOrder = CompareOrder;
    static SceneObject? _hit;
    static SceneObject? _pressObj, _clickObj, _dragObj;
    static bool _pressed, _dragging;
    static Vector2 _lastPointer;
    static Selectable? _selected;
    static InputField? _editing;
    static MoveDirection? _stickDir;
    static float _stickRepeatAt;

    /// <summary>Pointer travel (canvas units) before a press turns into a drag.</summary>
    public static float dragThreshold { get; set; } = 6f;

    /// <summary>Whether keys and the gamepad move the focus and press widgets.</summary>
    public static bool sendNavigationEvents { get; set; } = true;

    /// <summary>Raised when back was pressed and no <see cref="IBackHandler"/> took it.</summary>
    public static event Action? Back;

    public static Selectable? currentSelected => _selected is { IsDestroyed: false } s && s.SceneObject.ActiveInHierarchy ? s : null;
    public static SceneObject? currentSelectedGameObject => currentSelected?.SceneObject;

    /// <summary>The raycast target under the pointer this frame.</summary>
    public static SceneObject? hoveredObject => _hit;

    /// <summary>The pointer in canvas units (origin bottom left).</summary>
    public static Vector2 pointerPosition { get; private set; }

    /// <summary>True while the pointer is over a raycast target of any canvas (game input should ignore it then).</summary>
    public static bool IsPointerOverUI() => _hit is not null;

    /// <summary>Whether a window pixel lies over a raycast target now.</summary>
    public static bool IsPointerOverUI(Vector2 screenPixel) => Raycast(Canvas.ScreenToCanvasPoint(screenPixel)) is not null;

    /// <summary>
    /// Whether the renderer rings the focused widget: from the first key or gamepad button pressed until the
    /// mouse moves or clicks.
    /// </summary>
    public static bool focusVisible { get; private set; }

    /// <summary>Pointer travel (window pixels) in one frame that counts as using the mouse.</summary>
    const float PointerMoveToHideFocus = 2f;

    /// <summary>The text field being edited, if any.</summary>
    public static InputField? editing => _editing is { IsDestroyed: false, isFocused: true } f ? f : null;

    public static void SetSelected(Selectable? s)
    {
        if (s is { IsDestroyed: true }) s = null;
        if (s == _selected) return;
        var old = _selected;
        _selected = s;
        if (old is { IsDestroyed: false }) old.OnDeselect();
        s?.OnSelect();
    }

    internal static void SetEditing(InputField f)
    {
        if (_editing != f && _editing is { IsDestroyed: false } other) other.DeactivateInputField();
        _editing = f;
    }

    internal static void ClearEditing(InputField f)
    {
        if (_editing == f) _editing = null;
    }

    // ------------------------------------------------------------------ raycast

    /// <summary>The topmost raycast target at a canvas point, or null.</summary>
    public static SceneObject? Raycast(Vector2 canvasPoint)
    {
        var canvases = Canvas.RootCanvasesInOrder();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var hit = RaycastTree(canvases[i].Transform, canvasPoint, true);
            if (hit is not null) return hit;
        }
        return null;
    }

    static SceneObject? RaycastTree(Transform t, Vector2 p, bool blocks)
    {
        var so = t.SceneObject;
        if (!so.ActiveSelf) return null;
        var comps = so.Components;
        bool clipped = false;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup { enabled: true } g:
                    blocks = g.ignoreParentGroups ? g.blocksRaycasts : blocks && g.blocksRaycasts;
                    break;
                case Mask { enabled: true } or RectMask { enabled: true }:
                    clipped = true;
                    break;
            }
        }
        RectTransform? rt = null;
        if (clipped)
        {
            rt = so.GetComponent<RectTransform>();
            if (rt is not null && !rt.ContainsCanvasPoint(p)) return null;
        }
        var children = t.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = RaycastTree(children[i], p, blocks);
            if (hit is not null) return hit;
        }
        if (!blocks) return null;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic { raycastTarget: true, IsActiveAndEnabled: true } g)
            {
                rt ??= g.rectTransform;
                var local = rt.CanvasToLocal(p);
                if (g.IsHit(local)) return so;
            }
        }
        return null;
    }

    /// <summary>The nearest enabled component of type T on the object or above it.</summary>
    public static T? FindHandler<T>(SceneObject? o) where T : class
    {
        for (var t = o?.Transform; t is not null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T h && comps[i] is Behaviour { IsActiveAndEnabled: true }) return h;
        }
        return null;
    }

    static SceneObject? ObjectOf(object? handler) => (handler as Component)?.SceneObject;

    // ------------------------------------------------------------------ frame

    /// <summary>One frame of UI input; the runtime calls it after the input snapshot.</summary>
    internal static void Process()
    {
        if (_selected is { IsDestroyed: true }) _selected = null;
        Canvas.UpdateLayouts();
        var pos = Canvas.ScreenToCanvasPoint(Input.MousePosition);
        var delta = pos - _lastPointer;
        _lastPointer = pos;
        pointerPosition = pos;
        _hit = Raycast(pos);
        Data.position = pos;
        Data.delta = delta;
        Data.button = 0;
        Data.pointerCurrentRaycast = _hit;
        Data.scrollDelta = Vector2.Zero;
        Data.used = false;

        UpdateHover();
        // the ring follows the device in use: the mouse hides it, any key or pad button brings it back
        if (Input.MouseDelta.LengthSquared() > PointerMoveToHideFocus * PointerMoveToHideFocus) focusVisible = false;
        if (Input.AnyKeyOrButtonDown) focusVisible = true;
        bool wasEditing = editing is not null;
        if (Input.GetMouseButtonDown(0)) PointerDown(pos);
        if (_pressed) PointerMove(pos, delta);
        if (_pressed && !Input.GetMouseButton(0)) PointerUp();
        if (Input.MouseScroll != 0f && _hit is not null)
        {
            Data.scrollDelta = new Vector2(0f, Input.MouseScroll);
            FindHandler<IScrollHandler>(_hit)?.OnScroll(Data);
        }

        if (wasEditing && editing is { } field)
        {
            // the pad cannot type: its confirm or back ends the edit, a direction ends it and moves on
            const InputDevice pad = InputDevice.Gamepad;
            if (MenuActions.Confirm.WasPressed(pad) || MenuActions.Back.WasPressed(pad))
            {
                field.DeactivateInputField();
                return;
            }
            bool padMoves = MenuActions.Up.WasPressed(pad) || MenuActions.Down.WasPressed(pad)
                            || MenuActions.Left.WasPressed(pad) || MenuActions.Right.WasPressed(pad) || MenuActions.Next.WasPressed(pad);
            if (!Input.GetKeyDown(KeyCode.Tab) && !padMoves)
            {
                field.ProcessEditing();
                return;
            }
            // Tab leaves the field for the next widget
            field.DeactivateInputField();
        }
        if (sendNavigationEvents) Navigate();
    }

    static void UpdateHover()
    {
        _nextHover.Clear();
        for (var t = _hit?.Transform; t is not null; t = t.Parent) _nextHover.Add(t.SceneObject);
        for (int i = 0; i < _hover.Count; i++)
            if (!_nextHover.Contains(_hover[i]) && !_hover[i].IsDestroyed) Send<IPointerExitHandler>(_hover[i], static (h, d) => h.OnPointerExit(d));
        for (int i = _nextHover.Count - 1; i >= 0; i--)
            if (!_hover.Contains(_nextHover[i])) Send<IPointerEnterHandler>(_nextHover[i], static (h, d) => h.OnPointerEnter(d));
        (_hover, _nextHover) = (_nextHover, _hover);
    }

    /// <summary>Raises an event on the handlers of one object (not its parents).</summary>
    static void Send<T>(SceneObject o, Action<T, PointerEventData> call) where T : class
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is T h && comps[i] is Behaviour { IsActiveAndEnabled: true })
            {
                try { call(h, Data); }
                catch (Exception e) { Debug.LogError("Exception in a UI handler on " + o.Transform.Path + ": " + e); }
            }
        }
    }

    static void PointerDown(Vector2 pos)
    {
        focusVisible = false;
        _pressed = true;
        _dragging = false;
        Data.pressPosition = pos;
        Data.dragging = false;
        var down = FindHandler<IPointerDownHandler>(_hit);
        var click = FindHandler<IPointerClickHandler>(_hit);
        var drag = FindHandler<IDragHandler>(_hit);
        _pressObj = ObjectOf(down);
        _clickObj = ObjectOf(click);
        _dragObj = ObjectOf(drag);
        Data.pointerPress = _clickObj ?? _pressObj;
        Data.pointerDrag = _dragObj;
        // a press elsewhere takes the focus away (and ends a text edit)
        if (_selected is { } sel && (_hit is null || !_hit.Transform.IsChildOf(sel.Transform))) SetSelected(null);
        Guard(_pressObj, () => down!.OnPointerDown(Data));
    }

    static void PointerMove(Vector2 pos, Vector2 delta)
    {
        if (_dragObj is null || _dragObj.IsDestroyed) return;
        if (!_dragging)
        {
            if (Vector2.Distance(pos, Data.pressPosition) < dragThreshold) return;
            _dragging = true;
            Data.dragging = true;
            Data.delta = pos - Data.pressPosition;
            if (FindHandler<IBeginDragHandler>(_dragObj) is { } begin) Guard(_dragObj, () => begin.OnBeginDrag(Data));
            // the press belongs to the drag now: release the pressed widget's look
            if (_pressObj is not null && _pressObj != _dragObj)
            {
                var up = FindHandler<IPointerUpHandler>(_pressObj);
                Guard(_pressObj, () => up?.OnPointerUp(Data));
                _pressObj = null;
            }
        }
        if (Data.delta == Vector2.Zero) return;
        var handler = FindHandler<IDragHandler>(_dragObj);
        Guard(_dragObj, () => handler?.OnDrag(Data));
    }

    static void PointerUp()
    {
        _pressed = false;
        if (_pressObj is { IsDestroyed: false })
        {
            var up = FindHandler<IPointerUpHandler>(_pressObj);
            Guard(_pressObj, () => up?.OnPointerUp(Data));
        }
        if (_clickObj is { IsDestroyed: false } && (!_dragging || _dragObj == _clickObj))
        {
            var click = FindHandler<IPointerClickHandler>(_hit);
            if (click is not null && ObjectOf(click) == _clickObj) Guard(_clickObj, () => click.OnPointerClick(Data));
        }
        if (_dragging && _dragObj is { IsDestroyed: false })
        {
            var end = FindHandler<IEndDragHandler>(_dragObj);
            Guard(_dragObj, () => end?.OnEndDrag(Data));
        }
        _dragging = false;
        Data.dragging = false;
        _pressObj = _clickObj = _dragObj = null;
    }

    static bool Guard(SceneObject? o, Action a)
    {
        if (o is null) return false;
        try { a(); }
        catch (Exception e) { Debug.LogError("Exception in a UI handler on " + o.Transform.Path + ": " + e); }
        return true;
    }

    // ------------------------------------------------------------------ keys and gamepad

    static void Navigate()
    {
        if (MenuActions.Back.WasPressed())
        {
            RaiseBack();
            return;
        }
        bool alt = Input.GetKey(KeyCode.LeftAlt) || Input.GetKey(KeyCode.RightAlt); // Alt+Enter belongs to the window
        if ((!alt && MenuActions.Confirm.WasPressed(InputDevice.Keyboard)) || MenuActions.Confirm.WasPressed(InputDevice.Gamepad))
        {
            var sel = currentSelected;
            // a widget under a panel drawn above it (an ad break) is out of reach of the keys as of the pointer
            if (sel is not null && sel.IsInteractable() && !IsCovered(sel))
            {
                var submit = FindHandler<ISubmitHandler>(sel.SceneObject);
                Guard(sel.SceneObject, () => submit?.OnSubmit());
            }
            return;
        }
        if (MenuActions.Next.WasPressed())
        {
            bool back = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
            Tab(back ? -1 : 1);
            return;
        }
        MoveDirection? dir = null;
        // keys and buttons step once per press; sticks (below) repeat while held
        if (MenuActions.Left.WasPressed(includeAnalog: false)) dir = MoveDirection.Left;
        else if (MenuActions.Right.WasPressed(includeAnalog: false)) dir = MoveDirection.Right;
        else if (MenuActions.Up.WasPressed(includeAnalog: false)) dir = MoveDirection.Up;
        else if (MenuActions.Down.WasPressed(includeAnalog: false)) dir = MoveDirection.Down;
        dir ??= StickDirection();
        if (dir is { } d) Move(d);
    }

    /// <summary>The analog controls of the four directions (the left stick by default) as a press, repeating while held.</summary>
    static MoveDirection? StickDirection()
    {
        MoveDirection? now = null;
        float strongest = InputControl.HeldThreshold;
        Strongest(MenuActions.Left, MoveDirection.Left, ref now, ref strongest);
        Strongest(MenuActions.Right, MoveDirection.Right, ref now, ref strongest);
        Strongest(MenuActions.Up, MoveDirection.Up, ref now, ref strongest);
        Strongest(MenuActions.Down, MoveDirection.Down, ref now, ref strongest);
        if (now != _stickDir)
        {
            _stickDir = now;
            _stickRepeatAt = Time.UnscaledTime + 0.4f;
            return now;
        }
        if (now is not null && Time.UnscaledTime >= _stickRepeatAt)
        {
            _stickRepeatAt = Time.UnscaledTime + 0.15f;
            return now;
        }
        return null;
    }

    static void Strongest(InputAction action, MoveDirection d, ref MoveDirection? best, ref float strongest)
    {
        float v = action.AnalogValue();
        if (v < strongest) return;
        strongest = v;
        best = d;
    }

    static void RaiseBack()
    {
        var canvases = Canvas.RootCanvasesInOrder();
        for (int i = canvases.Count - 1; i >= 0; i--)
            if (OfferBack(canvases[i].Transform)) return;
        try { Back?.Invoke(); }
        catch (Exception e) { Debug.LogError("Exception in a back listener: " + e); }
    }

    static bool OfferBack(Transform t)
    {
        var so = t.SceneObject;
        if (!so.ActiveSelf) return false;
        var children = t.Children;
        for (int i = children.Count - 1; i >= 0; i--)
            if (OfferBack(children[i])) return true;
        var comps = so.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is IBackHandler h && comps[i] is Behaviour { IsActiveAndEnabled: true })
            {
                try { if (h.OnBack()) return true; }
                catch (Exception e) { Debug.LogError("Exception in a back handler on " + so.Transform.Path + ": " + e); return true; }
            }
        }
        return false;
    }

    /// <summary>Widgets the focus can reach now: active, interactable, and not covered by another panel.</summary>
    static List<Selectable> Navigable()
    {
        Candidates.Clear();
        foreach (var s in Selectable.All)
            if (IsNavigable(s)) Candidates.Add(s);
        Candidates.Sort(ByOrder);
        return Candidates;
    }

    static bool IsNavigable(Selectable s)
    {
        if (!s.navigable || !s.IsInteractable() || !s.SceneObject.ActiveInHierarchy) return false;
        if (Canvas.RootOf(s.Transform) is not { IsActiveAndEnabled: true }) return false;
        // covered by another branch (a panel above) means out of reach; the widget's own ancestors under
        // that point are fine: it is only clipped (a list row scrolled away) or draws no target itself
        var centre = s.rectTransform.CanvasBounds.center;
        var size = Canvas.CanvasSize;
        if (centre.X < 0f || centre.Y < 0f || centre.X > size.X || centre.Y > size.Y) return false; // off screen
        return !IsCovered(s, centre);
    }

    /// <summary>Whether another branch (a panel drawn above: an ad break, a loading overlay) covers the widget's centre.</summary>
    public static bool IsCovered(Selectable s) => IsCovered(s, s.rectTransform.CanvasBounds.center);

    static bool IsCovered(Selectable s, Vector2 centre)
    {
        var hit = Raycast(centre);
        return hit is not null && !hit.Transform.IsChildOf(s.Transform) && !s.Transform.IsChildOf(hit.Transform);
    }

    static int CompareOrder(Selectable a, Selectable b)
    {
        var ca = Canvas.RootOf(a.Transform);
        var cb = Canvas.RootOf(b.Transform);
        if (ca != cb && ca is not null && cb is not null)
        {
            // the top canvas first: that is the panel the player is looking at
            if (ca.sortingOrder != cb.sortingOrder) return cb.sortingOrder.CompareTo(ca.sortingOrder);
        }
        return UiObjects.CompareHierarchy(a.Transform, b.Transform);
    }

    static void Tab(int step)
    {
        focusVisible = true;
        var list = Navigable();
        if (list.Count == 0) return;
        var sel = currentSelected;
        int i = sel is null ? -1 : list.IndexOf(sel);
        int next = i < 0 ? (step > 0 ? 0 : list.Count - 1) : ((i + step) % list.Count + list.Count) % list.Count;
        SetSelected(list[next]);
    }

    static void Move(MoveDirection d)
    {
        focusVisible = true;
        var sel = currentSelected;
        if (sel is null || !IsNavigable(sel))
        {
            var list = Navigable();
            if (list.Count > 0) SetSelected(list[0]);
            return;
        }
        if (sel.OnMove(d)) return;
        var best = FindInDirection(sel, d);
        if (best is not null) SetSelected(best);
    }

    static Selectable? FindInDirection(Selectable from, MoveDirection d)
    {
        var dir = d switch
        {
            MoveDirection.Left => new Vector2(-1, 0),
            MoveDirection.Right => new Vector2(1, 0),
            MoveDirection.Up => new Vector2(0, 1),
            _ => new Vector2(0, -1),
        };
        var origin = from.rectTransform.CanvasBounds.center;
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var s in Navigable())
        {
            if (s == from) continue;
            var v = s.rectTransform.CanvasBounds.center - origin;
            float along = Vector2.Dot(v, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(v.X * dir.Y - v.Y * dir.X);
            if (across > along * 2f) continue; // too far off to the side to count as that direction
            float score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        return best;
    }

    /// <summary>The pointer and focus state a new scene inherits from the one before (a recording keeps it).</summary>
    public static NavigationState CaptureNavigation() =>
        new(_pressed, _lastPointer.X, _lastPointer.Y, pointerPosition.X, pointerPosition.Y, focusVisible, _stickDir is { } d ? (int)d : -1, _stickRepeatAt);

    /// <summary>Puts back a captured pointer and focus state; widgets it referred to belong to a scene that is gone.</summary>
    public static void RestoreNavigation(NavigationState s)
    {
        _pressed = s.Pressed;
        _dragging = false;
        _pressObj = _clickObj = _dragObj = null;
        _lastPointer = new Vector2(s.LastPointerX, s.LastPointerY);
        pointerPosition = new Vector2(s.PointerX, s.PointerY);
        focusVisible = s.FocusVisible;
        _stickDir = s.StickDirection >= 0 ? (MoveDirection)s.StickDirection : null;
        _stickRepeatAt = s.StickRepeatAt;
    }

    /// <summary>Forgets every pointer, focus and back listener (a fresh runtime).</summary>
    internal static void ResetState()
    {
        _hover.Clear();
        _nextHover.Clear();
        Candidates.Clear();
        _hit = _pressObj = _clickObj = _dragObj = null;
        _pressed = _dragging = false;
        _lastPointer = Vector2.Zero;
        pointerPosition = Vector2.Zero;
        _selected = null;
        _editing = null;
        _stickDir = null;
        _stickRepeatAt = 0f;
        focusVisible = false;
        Back = null;
        sendNavigationEvents = true;
        Selectable.All.Clear();
        Canvas.ResetAll();
        TextGlyphs.Reset();
    }
}
