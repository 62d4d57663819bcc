namespace Tablewise.Platform;

/// <summary>
/// An editable line of text on the screen-space interface. A pointer press inside its layout
/// rectangle focuses it and a press elsewhere ends the editing. While focused it reads the keys
/// that went down this frame from the input snapshot (so recorded input replays the same typing):
/// printable characters are appended (Shift gives capitals and the symbols of a US keyboard),
/// Backspace removes the last character, Return or keypad Enter submits and ends the editing, and
/// Escape ends it without submitting. Keys that go down in the same frame are taken in key-code
/// order. Control characters never enter the text. While <see cref="Text"/> is empty the
/// <see cref="Placeholder"/> is shown in <see cref="PlaceholderColor"/>; the text itself is drawn in
/// <see cref="InterfaceGraphic.Color"/> over <see cref="BackgroundColor"/>.
/// </summary>
public sealed class InterfaceTextField : InterfaceGraphic
{
    /// <summary>Half a period of the caret's blink, in real seconds.</summary>
    public const float CaretBlinkSeconds = 0.5f;

    // What Shift turns a key's character into on a US keyboard; keys not listed keep theirs.
    private const string ShiftedDigits = ")!@#$%^&*(";
    private const string UnshiftedSymbols = "-=[]\\;',./`";
    private const string ShiftedSymbols = "_+{}|:\"<>?~";

    private string _text = string.Empty;
    private float _fontSize = 36f;
    private int _characterLimit;

    public InterfaceTextField()
    {
        Color = Color.Black;
    }

    /// <summary>The text; setting it cuts it to <see cref="CharacterLimit"/> and raises <see cref="OnValueChanged"/> when it changes.</summary>
    public string Text
    {
        get => _text;
        set => SetText(value ?? string.Empty);
    }

    /// <summary>Shown in place of the text while the text is empty.</summary>
    public string Placeholder { get; set; } = string.Empty;

    public Color PlaceholderColor { get; set; } = new(0.5f, 0.5f, 0.5f, 0.75f);

    /// <summary>The colour of the field's box; clear for none.</summary>
    public Color BackgroundColor { get; set; } = Color.Clear;

    public float FontSize
    {
        get => _fontSize;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _fontSize = value;
        }
    }

    public TextAlignment Alignment { get; set; } = TextAlignment.Left;

    /// <summary>The most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _characterLimit = value;
            SetText(_text);
        }
    }

    /// <summary>Whether the field can be focused and edited.</summary>
    public bool Interactable { get; set; } = true;

    public bool IsFocused { get; private set; }

    /// <summary>Whether the caret shows this frame: while focused, blinking in real time.</summary>
    public bool CaretVisible => IsFocused && ((int)(World.Runtime.Time.UnscaledTime / CaretBlinkSeconds) % 2) == 0;

    /// <summary>Whether the placeholder is what shows.</summary>
    public bool ShowsPlaceholder => _text.Length == 0;

    /// <summary>Raised with the new text whenever it changes.</summary>
    public ListenerEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised with the text when Return or keypad Enter ends the editing.</summary>
    public ListenerEvent<string> OnSubmit { get; } = new();

    /// <summary>Starts editing (when <see cref="Interactable"/>).</summary>
    public void Focus()
    {
        if (Interactable && IsActiveAndEnabled)
        {
            IsFocused = true;
        }
    }

    /// <summary>Ends editing without submitting.</summary>
    public void Blur() => IsFocused = false;

    /// <summary>Types text at the end as if its characters were keyed in; control characters are skipped.</summary>
    public void Type(string typed)
    {
        ArgumentNullException.ThrowIfNull(typed);
        string text = _text;
        for (int i = 0; i < typed.Length; i++)
        {
            if (!char.IsControl(typed[i]))
            {
                text = string.Concat(text, typed.AsSpan(i, 1));
            }
        }

        SetText(text);
    }

    /// <summary>The character a key types, with or without Shift, or '\0' when it types none.</summary>
    public static char CharacterOf(KeyCode key, bool shift)
    {
        int code = (int)key;
        if (code is >= (int)KeyCode.A and <= (int)KeyCode.Z)
        {
            return shift ? (char)(code - 32) : (char)code;
        }

        if (code is >= (int)KeyCode.Alpha0 and <= (int)KeyCode.Alpha9)
        {
            return shift ? ShiftedDigits[code - (int)KeyCode.Alpha0] : (char)code;
        }

        if (code is >= 32 and <= 126)
        {
            int symbol = shift ? UnshiftedSymbols.IndexOf((char)code, StringComparison.Ordinal) : -1;
            return symbol >= 0 ? ShiftedSymbols[symbol] : (char)code;
        }

        return key switch
        {
            >= KeyCode.Keypad0 and <= KeyCode.Keypad9 => (char)('0' + (code - (int)KeyCode.Keypad0)),
            KeyCode.KeypadPeriod => '.',
            KeyCode.KeypadDivide => '/',
            KeyCode.KeypadMultiply => '*',
            KeyCode.KeypadMinus => '-',
            KeyCode.KeypadPlus => '+',
            KeyCode.KeypadEquals => '=',
            _ => '\0',
        };
    }

    protected override void Update()
    {
        InputState input = World.Runtime.Input;
        if (input.PointerDown)
        {
            if (ContainsScreenPoint(input.PointerPosition))
            {
                Focus();
            }
            else
            {
                Blur();
            }
        }

        if (!IsFocused)
        {
            return;
        }

        if (!Interactable)
        {
            Blur();
            return;
        }

        ReadTyping(input);
    }

    protected override void OnDisable() => Blur();

    private void ReadTyping(InputState input)
    {
        bool shift = input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift);
        string text = _text;
        if (input.GetKeyDown(KeyCode.Backspace) && text.Length > 0)
        {
            text = text[..^1];
        }

        for (int code = 32; code <= (int)KeyCode.KeypadEquals; code++)
        {
            if (code == 127)
            {
                code = (int)KeyCode.Keypad0;
            }

            KeyCode key = (KeyCode)code;
            if (key != KeyCode.KeypadEnter && input.GetKeyDown(key))
            {
                char c = CharacterOf(key, shift);
                if (c != '\0' && (_characterLimit == 0 || text.Length < _characterLimit))
                {
                    text = string.Concat(text, new ReadOnlySpan<char>(in c));
                }
            }
        }

        SetText(text);
        if (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.KeypadEnter))
        {
            Blur();
            OnSubmit.Raise(_text);
        }
        else if (input.GetKeyDown(KeyCode.Escape))
        {
            Blur();
        }
    }

    private void SetText(string value)
    {
        if (_characterLimit > 0 && value.Length > _characterLimit)
        {
            value = value[.._characterLimit];
        }

        if (string.Equals(value, _text, StringComparison.Ordinal))
        {
            return;
        }

        _text = value;
        OnValueChanged.Raise(value);
    }
}
