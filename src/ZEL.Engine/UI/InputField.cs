namespace ZEL.Engine.UI;

/// <summary>
/// A one-line text entry. Tapping it starts an edit: typed characters are added, Backspace takes the last
/// one away, and Enter, or a tap anywhere else, ends the edit and tells the end-of-edit listeners the
/// text. The placeholder shows while the field is empty and not being edited.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, IDeselectHandler
{
    private string _text = "";

    public UIEvent<string> OnValueChanged { get; } = new();

    public UIEvent<string> OnEndEdit { get; } = new();

    /// <summary>The label that shows the text.</summary>
    public Text? TextComponent { get; set; }

    public Graphic? Placeholder { get; set; }

    /// <summary>The most characters the field takes; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool IsFocused { get; private set; }

    public string Text
    {
        get => _text;
        set
        {
            string limited = Limit(value);
            if (limited == _text)
                return;
            _text = limited;
            OnValueChanged.Invoke(_text);
            Refresh();
        }
    }

    public void SetTextWithoutNotify(string text)
    {
        _text = Limit(text);
        Refresh();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable || IsFocused)
            return;
        IsFocused = true;
        Platform.UI.Select(this);
        Refresh();
    }

    public void OnDeselect() => EndEdit();

    /// <summary>Ends the edit as Enter does.</summary>
    public void EndEdit()
    {
        if (!IsFocused)
            return;
        IsFocused = false;
        Platform.UI.Deselect(this);
        Refresh();
        OnEndEdit.Invoke(_text);
    }

    protected internal override void OnCreate() => Refresh();

    protected internal override void OnUpdate()
    {
        if (!IsFocused)
            return;
        Input input = Platform.Input;
        if (input.GetKeyDown(Key.Enter))
        {
            EndEdit();
            return;
        }
        string typed = _text;
        if (input.GetKeyDown(Key.Backspace) && typed.Length > 0)
            typed = typed[..^1];
        foreach (char c in input.TypedText)
        {
            if (!char.IsControl(c))
                typed += c;
        }
        Text = typed;
        Refresh();
    }

    protected internal override void OnDisable()
    {
        EndEdit();
        base.OnDisable();
    }

    private string Limit(string text) => CharacterLimit > 0 && text.Length > CharacterLimit ? text[..CharacterLimit] : text;

    private void Refresh()
    {
        if (TextComponent != null)
        {
            // The caret blinks twice a second on real time, so it blinks in a paused game too.
            bool caret = IsFocused && (int)(Platform.Time.RealTime * 2.0) % 2 == 0;
            TextComponent.Value = caret ? _text + "|" : _text;
        }
        Placeholder?.SceneObject.SetActive(_text.Length == 0 && !IsFocused);
    }
}
