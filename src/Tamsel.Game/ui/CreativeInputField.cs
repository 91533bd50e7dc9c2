using System.Globalization;
using Tamsel.Core.UI;

namespace Tamsel.UI;

/// <summary>
/// A small number field of the creative panel: tap it and type digits (Backspace erases, Enter
/// finishes), or step it with its minus and plus buttons. Every change reports the new text.
/// </summary>
public class CreativeInputField : Component
{
    public Text m_Text;
    public Image m_Frame;
    public CoreButton m_FieldButton;
    public CoreButton m_MinusButton;
    public CoreButton m_PlusButton;
    public int m_MaxLength = 4;
    public Color m_FocusColor = Color.FromBytes(0xFF, 0x6B, 0x8B);
    public event Action<string> onValueChanged;

    private string m_Value = "";
    private bool m_IsFocused;
    private bool m_ReplaceOnType;

    public string Value => m_Value;
    public bool IsFocused => m_IsFocused;

    protected override void Awake()
    {
        if (m_FieldButton != null) m_FieldButton.Clicked += Focus;
        if (m_MinusButton != null) m_MinusButton.Clicked += () => Step(-1);
        if (m_PlusButton != null) m_PlusButton.Clicked += () => Step(+1);
        Refresh();
    }

    protected override void OnDisable() => Unfocus();

    protected override void Update()
    {
        if (!m_IsFocused) return;
        for (int digit = 0; digit <= 9; digit++)
            if (Input.GetKeyDown(KeyCode.Alpha0 + digit)) Type((char)('0' + digit));
        if (Input.GetKeyDown(KeyCode.Backspace) && m_Value.Length > 0)
        {
            m_ReplaceOnType = false;
            SetText(m_Value[..^1]);
        }
        if (Input.GetKeyDown(KeyCode.Return)) Unfocus();
    }

    /// <summary>Shows <paramref name="_text"/> and reports it.</summary>
    public void SetText(string _text)
    {
        m_Value = _text ?? "";
        Refresh();
        onValueChanged?.Invoke(m_Value);
    }

    /// <summary>Takes the keyboard; the first digit typed replaces the whole number.</summary>
    public void Focus()
    {
        foreach (var other in GameObject.Scene.FindObjectsOfType<CreativeInputField>())
            if (other != this) other.Unfocus();
        m_IsFocused = true;
        m_ReplaceOnType = true;
        Refresh();
    }

    public void Unfocus()
    {
        if (!m_IsFocused) return;
        m_IsFocused = false;
        Refresh();
    }

    private void Type(char _digit)
    {
        string text = m_ReplaceOnType ? "" : m_Value;
        m_ReplaceOnType = false;
        if (text.Length >= m_MaxLength) return;
        SetText(text + _digit);
    }

    /// <summary>Steps the number by one, never below 1; a text that is not a number starts again from 1.</summary>
    private void Step(int _delta)
    {
        int max = (int)Math.Pow(10, m_MaxLength) - 1;
        int value = int.TryParse(m_Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? Math.Clamp(n + _delta, 1, max) : 1;
        m_ReplaceOnType = true;
        SetText(value.ToString(CultureInfo.InvariantCulture));
    }

    private void Refresh()
    {
        if (m_Text != null) m_Text.Value = m_IsFocused ? m_Value + "_" : m_Value;
        if (m_Frame != null) m_Frame.OutlineWidth = m_IsFocused ? 6f : 0f;
        if (m_Frame != null) m_Frame.OutlineColor = m_FocusColor;
    }
}
