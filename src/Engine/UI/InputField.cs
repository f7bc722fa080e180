using System.Globalization;
using System.Text;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// An editable line of text: a click focuses it, typed characters (filtered by <see cref="ContentType"/>,
/// capped by <see cref="CharacterLimit"/>) are appended, Backspace removes the last one, Return or a press
/// elsewhere ends the edit. Its text component shows the value (mark-up off) with a blinking caret while
/// focused; the placeholder shows while it is empty.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    private string _value = "";
    [NotCloned] private bool _focused;
    [NotCloned] private long _focusFrame = -1;

    public Text? TextComponent { get; set; }

    /// <summary>Shown while the value is empty and the field is not being edited.</summary>
    public Graphic? Placeholder { get; set; }

    public ContentType ContentType { get; set; }

    /// <summary>0 allows any length.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>Return adds a line break instead of ending the edit.</summary>
    public bool MultiLine { get; set; }

    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised with the value when an edit ends.</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    public bool IsFocused => _focused;

    public string Value
    {
        get => _value;
        set
        {
            var accepted = Filter(value ?? "", "");
            if (accepted == _value)
                return;
            _value = accepted;
            Show();
            OnValueChanged.Invoke(_value);
        }
    }

    public void ActivateInputField()
    {
        if (!IsInteractable())
            return;
        _focused = true;
        _focusFrame = GameTime.FrameCount;
        Show();
    }

    public void DeactivateInputField()
    {
        if (!_focused)
            return;
        _focused = false;
        Show();
        OnEndEdit.Invoke(_value);
    }

    public void OnPointerClick(PointerEventData eventData) => ActivateInputField();

    protected override void OnEnabled()
    {
        base.OnEnabled();
        Show();
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        DeactivateInputField();
    }

    protected override void OnUpdate()
    {
        if (!_focused)
            return;
        if (InputState.PointerPressedThisFrame && _focusFrame != GameTime.FrameCount && !PressedOnThis())
        {
            DeactivateInputField();
            return;
        }
        var typed = TextInput.Characters;
        var edited = _value;
        if (InputState.GetKeyDown(KeyCode.Backspace) && edited.Length > 0)
            edited = RemoveLast(edited);
        if (typed.Length > 0)
            edited = Filter(typed, edited);
        var submit = InputState.GetKeyDown(KeyCode.Return);
        if (submit && MultiLine)
            edited = Filter("\n", edited);
        if (edited != _value)
        {
            _value = edited;
            OnValueChanged.Invoke(_value);
        }
        if (submit && !MultiLine)
        {
            DeactivateInputField();
            return;
        }
        Show();
    }

    private bool PressedOnThis()
    {
        var hit = EventSystem.Current?.Pointer.Hit;
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            if (t == Transform)
                return true;
        }
        return false;
    }

    /// <summary>Appends the characters of <paramref name="typed"/> that the content type and the limit allow.</summary>
    private string Filter(string typed, string current)
    {
        var result = new StringBuilder(current);
        foreach (var rune in typed.EnumerateRunes())
        {
            if (CharacterLimit > 0 && CountRunes(result.ToString()) >= CharacterLimit)
                break;
            if (Rune.IsControl(rune) && !(rune.Value == '\n' && MultiLine))
                continue;
            if (Accepts(rune, result.ToString()))
                result.Append(rune.ToString());
        }
        return result.ToString();
    }

    private bool Accepts(Rune rune, string current) => ContentType switch
    {
        ContentType.IntegerNumber => Rune.IsDigit(rune) || (rune.Value == '-' && current.Length == 0),
        ContentType.DecimalNumber => Rune.IsDigit(rune) || (rune.Value == '-' && current.Length == 0)
                                                      || (rune.Value == '.' && !current.Contains('.')),
        ContentType.Alphanumeric => Rune.IsLetterOrDigit(rune),
        _ => true,
    };

    private static int CountRunes(string s) => s.EnumerateRunes().Count();

    private static string RemoveLast(string s)
    {
        var info = StringInfo.GetTextElementEnumerator(s);
        var lastStart = 0;
        while (info.MoveNext())
            lastStart = info.ElementIndex;
        return s[..lastStart];
    }

    private void Show()
    {
        if (TextComponent != null && !TextComponent.IsDestroyed)
        {
            // What was typed is shown as typed, tags included.
            if (TextComponent.SupportRichText)
                TextComponent.SupportRichText = false;
            var shown = ContentType == ContentType.Password ? new string('*', CountRunes(_value)) : _value;
            var caretOn = _focused && (int)(GameTime.UnscaledTime * 2) % 2 == 0;
            TextComponent.Value = caretOn ? shown + "|" : shown;
        }
        if (Placeholder != null && !Placeholder.IsDestroyed)
            Placeholder.Enabled = _value.Length == 0 && !_focused;
    }
}
