using System.Globalization;
using System.Text;

namespace CatVolley.Engine;

/// <summary>
/// A one-line text entry: a tap focuses it, typed characters append, Backspace removes the last
/// character (a whole grapheme, so accents and Hangul syllables go at once), Enter submits, a tap
/// elsewhere or Escape ends editing, Ctrl+V pastes. Only one field is focused at a time.
/// </summary>
public sealed class InputField : Component, IPointerClickHandler
{
    static InputField _focused;

    public Text textComponent;
    /// <summary>Shown while the field is empty and not being edited.</summary>
    public Text placeholder;
    public int characterLimit;
    public bool isPassword;
    public char maskCharacter = '•';
    public event Action<string> onValueChanged;
    public event Action<string> onEndEdit;
    public event Action<string> onSubmit;

    string _text = "";
    float _caretTime;

    public static InputField focused => _focused;

    static int _escapeFrame = -1;

    /// <summary>True while a field is being edited or just took this frame's Escape: the back key is the field's, not the screen's.</summary>
    public static bool ownsBackKey => _focused != null || _escapeFrame == Time.frameCount;
    public bool isFocused => _focused == this;

    public string text
    {
        get => _text;
        set
        {
            var clipped = Clip(value ?? "");
            if (clipped == _text) return;
            _text = clipped;
            Refresh();
            onValueChanged?.Invoke(_text);
        }
    }

    protected override void Start() => Refresh();

    public void OnPointerClick(PointerEventData e) => Focus();

    public void Focus()
    {
        if (_focused == this) return;
        _focused?.EndEdit();
        _focused = this;
        _caretTime = 0f;
        Refresh();
    }

    public void EndEdit()
    {
        if (_focused != this) return;
        _focused = null;
        Refresh();
        onEndEdit?.Invoke(_text);
    }

    protected override void OnDisable() => EndEdit();

    protected override void Update()
    {
        if (_focused != this) return;
        // A press that lands outside the field ends editing.
        if (Input.GetMouseButtonDown(0))
        {
            var hit = EventSystem.HitTest(Input.mousePosition);
            bool inside = false;
            for (var o = hit; o != null; o = o.parent) if (o == sceneObject) { inside = true; break; }
            if (!inside) { EndEdit(); return; }
        }
        bool ctrl = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
        if (ctrl && Input.GetKeyDown(KeyCode.V)) Append(Application.clipboardText);
        else if (Input.inputString.Length > 0) Append(Input.inputString);
        if (Input.GetKeyDown(KeyCode.Backspace) && _text.Length > 0)
            text = RemoveLastGrapheme(_text);
        if (Input.GetKeyDown(KeyCode.Enter))
        {
            var submitted = _text;
            EndEdit();
            onSubmit?.Invoke(submitted);
            return;
        }
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            _escapeFrame = Time.frameCount;
            EndEdit();
            return;
        }
        _caretTime += Time.unscaledDeltaTime;
        Refresh();
    }

    void Append(string typed)
    {
        var sb = new StringBuilder(_text);
        foreach (var ch in typed)
            if (!char.IsControl(ch)) sb.Append(ch);
        text = sb.ToString();
    }

    string Clip(string value)
    {
        value = value.Replace("\n", "").Replace("\r", "");
        if (characterLimit <= 0) return value;
        var info = new StringInfo(value);
        return info.LengthInTextElements <= characterLimit ? value : info.SubstringByTextElements(0, characterLimit);
    }

    static string RemoveLastGrapheme(string s)
    {
        var info = new StringInfo(s);
        return info.LengthInTextElements <= 1 ? "" : info.SubstringByTextElements(0, info.LengthInTextElements - 1);
    }

    /// <summary>What the field shows: the text (or its mask) with a blinking caret while editing.</summary>
    public string displayText
    {
        get
        {
            var shown = isPassword ? new string(maskCharacter, new StringInfo(_text).LengthInTextElements) : _text;
            bool caretOn = isFocused && ((int)(_caretTime * 2f) % 2 == 0);
            return caretOn ? shown + "|" : shown;
        }
    }

    void Refresh()
    {
        if (textComponent != null) textComponent.text = displayText;
        if (placeholder != null) placeholder.enabled = _text.Length == 0 && !isFocused;
    }

    protected override void OnDestroy()
    {
        if (_focused == this) _focused = null;
    }
}
