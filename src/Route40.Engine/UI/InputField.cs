namespace Route40.Engine.UI;

/// <summary>
/// A one-line text entry. Clicking or submitting focuses it; typed characters go in at the caret, Backspace
/// and Delete remove, arrows, Home and End move the caret. Enter ends the edit with a submit, Escape or a
/// click elsewhere ends it without one. Control characters never enter the text, and neither typing nor
/// setting <see cref="text"/> goes past <see cref="characterLimit"/> (0 = no limit).
/// </summary>
public class InputField : Selectable, IPointerClickHandler, ISubmitHandler
{
    string _text = "";
    int _limit;
    int _caret;

    public UiEvent<string> onValueChanged { get; private set; } = new();
    public UiEvent<string> onEndEdit { get; private set; } = new();
    public UiEvent<string> onSubmit { get; private set; } = new();

    /// <summary>Shows the text; the input field keeps it in step.</summary>
    public Text? textComponent { get => _textComponent; set { _textComponent = value; UpdateLabel(); } }
    Text? _textComponent;

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? placeholder { get => _placeholder; set { _placeholder = value; UpdateLabel(); } }
    Graphic? _placeholder;

    public ContentType contentType { get; set; } = ContentType.Standard;

    /// <summary>A further test every character must pass, typed or set (null: none).</summary>
    public Func<char, bool>? characterValidation { get; set; }

    public int characterLimit
    {
        get => _limit;
        set
        {
            _limit = Math.Max(0, value);
            if (_limit > 0 && _text.Length > _limit) SetText(_text[.._limit], true);
        }
    }

    public string text { get => _text; set => SetText(value ?? "", true); }

    public void SetTextWithoutNotify(string value) => SetText(value ?? "", false);

    public int caretPosition { get => _caret; set => _caret = Math.Clamp(value, 0, _text.Length); }

    public bool isFocused { get; private set; }

    /// <summary>Seconds of unscaled time since the caret last moved (the renderer blinks it).</summary>
    public float caretBlinkTime => Time.UnscaledTime - _caretMovedAt;
    float _caretMovedAt;

    // held-key repeat on unscaled time
    KeyCode _repeatKey;
    float _repeatAt;
    const float RepeatDelay = 0.45f, RepeatEvery = 0.05f;

    void SetText(string value, bool notify)
    {
        value = Filter(value);
        if (_limit > 0 && value.Length > _limit) value = value[.._limit];
        bool changed = value != _text;
        _text = value;
        _caret = Math.Clamp(_caret, 0, _text.Length);
        UpdateLabel();
        if (changed && notify) onValueChanged.Invoke(_text);
    }

    string Filter(string s)
    {
        foreach (char c in s)
            if (!Accepts(c, 0)) return FilterSlow(s);
        return s;
    }

    string FilterSlow(string s)
    {
        var sb = new System.Text.StringBuilder(s.Length);
        foreach (char c in s)
            if (Accepts(c, sb.Length)) sb.Append(c);
        return sb.ToString();
    }

    bool Accepts(char c, int index)
    {
        if (char.IsControl(c) || char.IsSurrogate(c)) return false;
        if (characterValidation is { } check && !check(c)) return false;
        return contentType switch
        {
            ContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && index == 0),
            ContentType.Alphanumeric => char.IsAsciiLetterOrDigit(c),
            ContentType.Name => char.IsLetter(c) || c == ' ' || c == '\'' || c == '-',
            _ => true,
        };
    }

    void UpdateLabel()
    {
        if (_textComponent is { IsDestroyed: false } t) t.text = _text;
        if (_placeholder is { IsDestroyed: false } p && p.SceneObject.ActiveSelf != (_text.Length == 0)) p.SceneObject.SetActive(_text.Length == 0);
    }

    protected override void Awake()
    {
        base.Awake();
        UpdateLabel();
    }

    /// <summary>Starts editing: keys go to this field until the edit ends.</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable()) return;
        if (!isFocused)
        {
            isFocused = true;
            _caret = _text.Length;
            _caretMovedAt = Time.UnscaledTime;
        }
        if (EventSystem.currentSelected != this) EventSystem.SetSelected(this);
        EventSystem.SetEditing(this);
    }

    /// <summary>Ends editing; raises <see cref="onEndEdit"/> when an edit was running.</summary>
    public void DeactivateInputField()
    {
        if (!isFocused) return;
        isFocused = false;
        EventSystem.ClearEditing(this);
        onEndEdit.Invoke(_text);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button == 0) ActivateInputField();
    }

    public void OnSubmit() => ActivateInputField();

    public override void OnDeselect()
    {
        base.OnDeselect();
        DeactivateInputField();
    }

    protected override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    /// <summary>One frame of editing; the event system calls it while this field has the edit.</summary>
    internal void ProcessEditing()
    {
        if (!isFocused) return;
        if (Input.GetKeyDown(KeyCode.Return))
        {
            onSubmit.Invoke(_text);
            DeactivateInputField();
            return;
        }
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            DeactivateInputField();
            return;
        }
        var typed = Input.TypedCharacters;
        for (int i = 0; i < typed.Count; i++) Insert(typed[i]);
        if (Pressed(KeyCode.Backspace) && _caret > 0)
        {
            _caret--;
            SetText(_text.Remove(_caret, 1), true);
            Moved();
        }
        if (Pressed(KeyCode.Delete) && _caret < _text.Length) SetText(_text.Remove(_caret, 1), true);
        if (Pressed(KeyCode.LeftArrow) && _caret > 0) { _caret--; Moved(); }
        if (Pressed(KeyCode.RightArrow) && _caret < _text.Length) { _caret++; Moved(); }
        if (Input.GetKeyDown(KeyCode.Home)) { _caret = 0; Moved(); }
        if (Input.GetKeyDown(KeyCode.End)) { _caret = _text.Length; Moved(); }
    }

    void Insert(char c)
    {
        if (_limit > 0 && _text.Length >= _limit) return;
        if (!Accepts(c, _caret)) return;
        var next = _text.Insert(_caret, c.ToString());
        _caret++;
        SetText(next, true);
        Moved();
    }

    void Moved() => _caretMovedAt = Time.UnscaledTime;

    /// <summary>A key press, repeated while held.</summary>
    bool Pressed(KeyCode k)
    {
        if (Input.GetKeyDown(k))
        {
            _repeatKey = k;
            _repeatAt = Time.UnscaledTime + RepeatDelay;
            return true;
        }
        if (_repeatKey == k && Input.GetKey(k) && Time.UnscaledTime >= _repeatAt)
        {
            _repeatAt += RepeatEvery;
            return true;
        }
        return false;
    }

    protected override void CopyEvents()
    {
        onValueChanged = onValueChanged.Copy();
        onEndEdit = onEndEdit.Copy();
        onSubmit = onSubmit.Copy();
        isFocused = false;
    }
}
