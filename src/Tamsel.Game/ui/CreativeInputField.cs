using System.Globalization;
using Tamsel.Core.UI;

namespace Tamsel.UI;

/// <summary>
/// A small number field of the creative panel: tap it and type digits (Backspace erases, Enter
/// finishes), or step it with its minus and plus buttons. Every change reports the new text.
/// </summary>
public class CreativeInputField : Component
{
    public Text Text;
    public Image Frame;
    public CoreButton FieldButton;
    public CoreButton MinusButton;
    public CoreButton PlusButton;
    public int MaxLength = 4;
    public Color FocusColor = Color.FromBytes(0xFF, 0x6B, 0x8B);
    public event Action<string> ValueChanged;

    private string _value = "";
    private bool _isFocused;
    private bool _replaceOnType;

    public string Value => _value;
    public bool IsFocused => _isFocused;

    protected override void Awake()
    {
        if (FieldButton != null) FieldButton.Clicked += Focus;
        if (MinusButton != null) MinusButton.Clicked += () => Step(-1);
        if (PlusButton != null) PlusButton.Clicked += () => Step(+1);
        Refresh();
    }

    protected override void OnDisable() => Unfocus();

    protected override void Update()
    {
        if (!_isFocused) return;
        for (int digit = 0; digit <= 9; digit++)
            if (Input.GetKeyDown(KeyCode.Alpha0 + digit)) Type((char)('0' + digit));
        if (Input.GetKeyDown(KeyCode.Backspace) && _value.Length > 0)
        {
            _replaceOnType = false;
            SetText(_value[..^1]);
        }
        if (Input.GetKeyDown(KeyCode.Return)) Unfocus();
    }

    /// <summary>Shows <paramref name="text"/> and reports it.</summary>
    public void SetText(string text)
    {
        _value = text ?? "";
        Refresh();
        ValueChanged?.Invoke(_value);
    }

    /// <summary>Takes the keyboard; the first digit typed replaces the whole number.</summary>
    public void Focus()
    {
        foreach (var other in GameObject.Scene.FindObjectsOfType<CreativeInputField>())
            if (other != this) other.Unfocus();
        _isFocused = true;
        _replaceOnType = true;
        Refresh();
    }

    public void Unfocus()
    {
        if (!_isFocused) return;
        _isFocused = false;
        Refresh();
    }

    private void Type(char digit)
    {
        string text = _replaceOnType ? "" : _value;
        _replaceOnType = false;
        if (text.Length >= MaxLength) return;
        SetText(text + digit);
    }

    /// <summary>Steps the number by one, never below 1; a text that is not a number starts again from 1.</summary>
    private void Step(int delta)
    {
        int max = (int)Math.Pow(10, MaxLength) - 1;
        int value = int.TryParse(_value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? Math.Clamp(n + delta, 1, max) : 1;
        _replaceOnType = true;
        SetText(value.ToString(CultureInfo.InvariantCulture));
    }

    private void Refresh()
    {
        if (Text != null) Text.Value = _isFocused ? _value + "_" : _value;
        if (Frame != null) Frame.OutlineWidth = _isFocused ? 6f : 0f;
        if (Frame != null) Frame.OutlineColor = FocusColor;
    }
}
