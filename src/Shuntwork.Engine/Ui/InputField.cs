using System.Text;
using Shuntwork.Engine.Input;

namespace Shuntwork.Engine.Ui;

/// <summary>
/// A one-line text entry. A press on it gives it the keyboard focus (a press elsewhere takes it away);
/// while focused, typed characters go in at the caret, Backspace and Delete remove, Left, Right, Home
/// and End move the caret, Enter submits and ends the edit. The text never grows past the length limit.
/// It shows its text through <see cref="TextLabel"/> and, while empty, <see cref="Placeholder"/>.
/// </summary>
public sealed class InputField : UiControl
{
    private readonly StringBuilder _text = new();
    private string _cached = "";
    private bool _cacheValid = true;
    private int _caret;
    private int _characterLimit;
    private Label? _textLabel;
    private Label? _placeholder;
    private double _focusTime;

    public event Action<string>? OnValueChanged;
    public event Action<string>? OnEndEdit;
    public event Action<string>? OnSubmit;

    public string Text
    {
        get
        {
            if (!_cacheValid) { _cached = _text.ToString(); _cacheValid = true; }
            return _cached;
        }
        set => SetText(value, notify: true);
    }

    /// <summary>Most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            if (_characterLimit > 0 && _text.Length > _characterLimit) SetText(Text[.._characterLimit], notify: true);
        }
    }

    /// <summary>Characters before the caret.</summary>
    public int CaretPosition
    {
        get => _caret;
        set => _caret = Math.Clamp(value, 0, _text.Length);
    }

    public bool IsFocused { get; private set; }

    /// <summary>Blinks while focused: on for half of each period.</summary>
    public float CaretBlinkPeriod { get; set; } = 1.06f;

    /// <summary>Whether the renderer should draw the caret this frame.</summary>
    public bool CaretVisible
    {
        get
        {
            if (!IsFocused) return false;
            double t = Scene.Time.UnscaledTime - _focusTime;
            return CaretBlinkPeriod <= 0 || (t % CaretBlinkPeriod) < CaretBlinkPeriod * 0.5f;
        }
    }

    public Label? TextLabel
    {
        get => _textLabel;
        set { _textLabel = value; RefreshLabels(); }
    }

    public Label? Placeholder
    {
        get => _placeholder;
        set { _placeholder = value; RefreshLabels(); }
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    public void Focus()
    {
        if (IsFocused || !IsInteractable()) return;
        Scene.Ui.SetFocus(this);
    }

    /// <summary>Ends the edit (raising <see cref="OnEndEdit"/>) and drops the focus.</summary>
    public void Unfocus()
    {
        if (!IsFocused) return;
        Scene.Ui.SetFocus(null);
    }

    /// <summary>Inserts text at the caret as if typed; control characters are left out.</summary>
    public void Type(string typed)
    {
        if (string.IsNullOrEmpty(typed)) return;
        bool changed = false;
        for (int i = 0; i < typed.Length; i++)
        {
            char ch = typed[i];
            if (char.IsControl(ch)) continue;
            if (char.IsHighSurrogate(ch) && i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1]))
            {
                if (_characterLimit > 0 && _text.Length + 2 > _characterLimit) break;
                _text.Insert(_caret, typed.AsSpan(i, 2));
                _caret += 2;
                i++;
                changed = true;
                continue;
            }
            if (char.IsSurrogate(ch)) continue;
            if (_characterLimit > 0 && _text.Length >= _characterLimit) break;
            _text.Insert(_caret, ch);
            _caret++;
            changed = true;
        }
        if (changed) Changed(notify: true);
    }

    /// <summary>Removes the character before the caret.</summary>
    public void Backspace()
    {
        if (_caret <= 0) return;
        int n = _caret >= 2 && char.IsLowSurrogate(_text[_caret - 1]) && char.IsHighSurrogate(_text[_caret - 2]) ? 2 : 1;
        _text.Remove(_caret - n, n);
        _caret -= n;
        Changed(notify: true);
    }

    /// <summary>Removes the character after the caret.</summary>
    public void Delete()
    {
        if (_caret >= _text.Length) return;
        int n = _caret + 1 < _text.Length && char.IsHighSurrogate(_text[_caret]) && char.IsLowSurrogate(_text[_caret + 1]) ? 2 : 1;
        _text.Remove(_caret, n);
        Changed(notify: true);
    }

    /// <summary>Submits the text and ends the edit.</summary>
    public void Submit()
    {
        Raise(OnSubmit, "submit");
        Unfocus();
    }

    /// <summary>Reads this frame's typing and editing keys from the input model.</summary>
    internal void ProcessKeys(InputState input)
    {
        var typed = input.TypedText;
        if (typed.Length > 0) Type(typed);
        if (input.WasKeyPressed(Key.Backspace)) Backspace();
        if (input.WasKeyPressed(Key.Delete)) Delete();
        if (input.WasKeyPressed(Key.Left)) CaretPosition = _caret - 1;
        if (input.WasKeyPressed(Key.Right)) CaretPosition = _caret + 1;
        if (input.WasKeyPressed(Key.Home)) CaretPosition = 0;
        if (input.WasKeyPressed(Key.End)) CaretPosition = _text.Length;
        if (input.WasKeyPressed(Key.Escape)) Unfocus();
        else if (input.WasKeyPressed(Key.Enter)) Submit();
    }

    internal void GainFocus()
    {
        IsFocused = true;
        _focusTime = Scene.Time.UnscaledTime;
        _caret = _text.Length;
    }

    internal void LoseFocus()
    {
        IsFocused = false;
        Raise(OnEndEdit, "end-edit");
    }

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        var clean = Sanitise(value);
        if (clean == Text) return;
        _text.Clear().Append(clean);
        _caret = Math.Clamp(_caret, 0, _text.Length);
        Changed(notify);
    }

    private string Sanitise(string value)
    {
        int bad = 0;
        foreach (char ch in value) if (char.IsControl(ch)) bad++;
        if (bad > 0)
        {
            var sb = new StringBuilder(value.Length - bad);
            foreach (char ch in value) if (!char.IsControl(ch)) sb.Append(ch);
            value = sb.ToString();
        }
        if (_characterLimit > 0 && value.Length > _characterLimit)
        {
            int cut = _characterLimit;
            if (char.IsHighSurrogate(value[cut - 1])) cut--;
            value = value[..cut];
        }
        return value;
    }

    private void Changed(bool notify)
    {
        _cacheValid = false;
        RefreshLabels();
        if (notify) Raise(OnValueChanged, "value");
    }

    private void RefreshLabels()
    {
        if (_textLabel != null) _textLabel.Text = Text;
        if (_placeholder != null) _placeholder.Node.SetActive(_text.Length == 0);
    }

    private void Raise(Action<string>? handler, string what)
    {
        if (handler == null) return;
        try { handler(Text); }
        catch (Exception ex) { Scene.Log.Error($"{what} handler of input field '{Node.Name}' failed: {ex}", this); }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (IsFocused) Scene.Ui.SetFocus(null);
    }

    private protected override void Register(RectTransform rect) => rect.InputField = this;

    private protected override void Unregister(RectTransform rect)
    {
        if (rect.InputField == this) rect.InputField = null;
    }
}
