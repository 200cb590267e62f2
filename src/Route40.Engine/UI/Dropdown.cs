/*
 * Keeps a chosen index into a list of options, mirrors that option on a caption, and builds a
 * temporary popup to change it. A click or submit toggles between Show and Hide; Show creates a
 * separate scene object with its own canvas, a clear full-screen catcher and one button per
 * option. A row's click goes through Choose, which closes the popup, sets the value and takes the
 * focus back. Index changes by value, SetValueWithoutNotify or a new options list pass through
 * Set, which clamps and refreshes the caption.
 */
using System.Numerics;

namespace Route40.Engine.UI;

/// <summary>
/// Picks one of <see cref="options"/>. Clicking (or submitting) opens a list above everything else; choosing an
/// entry sets <see cref="value"/>, clicking outside or Escape closes the list unchanged. The value always lies
/// within the options (or is 0 when there are none).
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler
{
    int _value;
    SceneObject? _popup;

    public UiEvent<int> onValueChanged { get; private set; } = new();

    /// <summary>
    /// Null becomes an empty list; the current index is clamped to the new list without raising
    /// onValueChanged.
    /// </summary>
    public List<OptionData> options { get => _options; set { _options = value ?? new(); Set(_value, false); } }
    List<OptionData> _options = new();

    /// <summary>Shows the chosen option's label.</summary>
    public Text? captionText { get => _captionText; set { _captionText = value; RefreshShownValue(); } }
    public Image? captionImage { get => _captionImage; set { _captionImage = value; RefreshShownValue(); } }
    Text? _captionText;
    Image? _captionImage;

    // look of the opened list
    public Sprite? listSprite { get; set; }
    public Sprite? itemSprite { get; set; }
    public Color listColor { get; set; } = new(0.08f, 0.2f, 0.45f, 0.98f);
    public Color itemColor { get; set; } = new(1f, 1f, 1f, 0.08f);
    public Color itemSelectedColor { get; set; } = new(1f, 0.6f, 0.15f, 1f);
    public Color itemTextColor { get; set; } = Color.white;
    public float itemHeight { get; set; } = 44f;
    public int itemFontSize { get; set; } = 24;

    public int value
    {
        get => _value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(int v) => Set(v, false);

    /// <summary>
    /// Clamps first, so with three options a request for 7 stores 2, and listeners hear only a real
    /// change. The caption is refreshed before they run.
    /// </summary>
    void Set(int v, bool notify)
    {
        v = options.Count == 0 ? 0 : Math.Clamp(v, 0, options.Count - 1);
        bool changed = v != _value;
        _value = v;
        RefreshShownValue();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    /// <summary>
    /// A popup destroyed elsewhere counts as closed even while the reference remains.
    /// </summary>
    public bool IsExpanded => _popup is { IsDestroyed: false };

    public void AddOptions(IEnumerable<string> labels)
    {
        foreach (var l in labels) options.Add(new OptionData(l));
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<OptionData> items)
    {
        options.AddRange(items);
        RefreshShownValue();
    }

    /// <summary>
    /// Resets the index directly, so onValueChanged is not raised.
    /// </summary>
    public void ClearOptions()
    {
        options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    /// <summary>Puts the chosen option's label and picture on the caption.</summary>
    public void RefreshShownValue()
    {
        // An index outside the list yields no option, which blanks the caption and turns its image
        // off.
        var o = _value >= 0 && _value < options.Count ? options[_value] : null;
        if (_captionText is { IsDestroyed: false } t) t.text = o?.text ?? "";
        if (_captionImage is { IsDestroyed: false } img)
        {
            img.sprite = o?.image;
            img.enabled = o?.image is not null;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        RefreshShownValue();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != 0 || !IsInteractable()) return;
        if (IsExpanded) Hide(); else Show();
    }

    public void OnSubmit()
    {
        if (!IsInteractable()) return;
        if (IsExpanded) Hide(); else Show();
    }

    /// <summary>Opens the list on the dropdown's canvas, above everything on it.</summary>
    public void Show()
    {
        if (IsExpanded || options.Count == 0) return;
        var canvas = Canvas.RootOf(Transform);
        if (canvas is null) return;
        var popup = new SceneObject("Dropdown List", SceneObject.Scene);
        _popup = popup;
        // its own top canvas so the list is drawn and clicked above every other canvas
        var popupCanvas = popup.AddComponent<Canvas>();
        popupCanvas.sortingOrder = int.MaxValue - 8;
        // Invisible but still a raycast target: clicks that miss the list land here and reach the
        // DropdownBlocker.
        var blocker = popup.AddComponent<Image>();
        blocker.color = Color.clear;
        popup.AddComponent<DropdownBlocker>().owner = this;

        var own = rectTransform.CanvasBounds;
        float h = itemHeight * options.Count + 12f;
        float below = own.yMin;
        // Opens upwards only if the list does not fit below and there is more room above. Five
        // 44-unit rows need 232; with 200 below and 830 above, it goes up.
        bool up = below < h && Canvas.CanvasSize.Y - own.yMax > below;
        var list = UiFactory.CreateImage(popup.Transform, "List", listSprite, listColor);
        if (listSprite is not null) list.type = ImageType.Sliced;
        var lr = list.rectTransform;
        // Anchored to the bottom left corner, so the dropdown's canvas bounds serve directly as
        // positions.
        lr.anchorMin = lr.anchorMax = Vector2.Zero;
        lr.pivot = new Vector2(0f, up ? 0f : 1f);
        lr.sizeDelta = new Vector2(own.width, h);
        lr.anchoredPosition = new Vector2(own.xMin, up ? own.yMax + 4f : own.yMin - 4f);

        Button? current = null;
        for (int i = 0; i < options.Count; i++)
        {
            // Each listener needs its own copy; capturing i would give every row the loop's final
            // value.
            int index = i;
            var item = UiFactory.CreateButton(list.Transform, "Item " + i, itemSprite, options[i].text, itemFontSize);
            var ir = item.rectTransform;
            ir.anchorMin = new Vector2(0f, 1f);
            ir.anchorMax = new Vector2(1f, 1f);
            ir.pivot = new Vector2(0.5f, 1f);
            ir.sizeDelta = new Vector2(-12f, itemHeight - 4f);
            ir.anchoredPosition = new Vector2(0f, -6f - i * itemHeight);
            if (item.targetGraphic is { } g) g.color = i == _value ? itemSelectedColor : itemColor;
            if (item.GetComponentInChildren<Text>() is { } label)
            {
                label.color = itemTextColor;
                label.alignment = TextAnchor.MiddleLeft;
                label.rectTransform.Stretch(12f);
            }
            item.onClick.AddListener(() => Choose(index));
            if (i == _value) current = item;
        }
        // Focus starts on the chosen row, so key navigation continues from there.
        if (current is not null) EventSystem.SetSelected(current);
    }

    void Choose(int index)
    {
        // Closing comes first, so value listeners already find the list gone.
        Hide();
        value = index;
        EventSystem.SetSelected(this);
    }

    public void Hide()
    {
        if (_popup is { IsDestroyed: false } p)
        {
            // Deactivating takes the popup out of raycasts at once, whenever the destruction takes
            // effect.
            p.SetActive(false);
            SceneObject.Destroy(p);
        }
        _popup = null;
    }

    protected override void OnDisable()
    {
        // The popup is not a child of the dropdown, so it has to be closed explicitly here.
        Hide();
        base.OnDisable();
    }

    protected override void CopyEvents()
    {
        onValueChanged = onValueChanged.Copy();
        // A popup reference shared with another dropdown would let Hide here destroy that one's
        // list.
        _popup = null;
    }
}
