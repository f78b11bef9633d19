using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// The text entry a cat's new name is typed into. On a phone this would be the on-screen keyboard;
/// here the name plate turns into a typed field: Enter is <see cref="Status.Done"/>, Escape or a tap
/// elsewhere leaves it <see cref="Status.Canceled"/>.
/// </summary>
public sealed class CatNameKeyboard
{
    public enum Status { Visible, Done, Canceled }

    readonly InputField _field;
    Status _status = Status.Canceled;

    public CatNameKeyboard(InputField field)
    {
        _field = field;
        _field.onEndEdit += _ => { if (_status == Status.Visible) _status = Status.Canceled; };
        _field.onSubmit += _ => _status = Status.Done;
    }

    public Status status => _status;
    public string text => _field.text;
    public bool isOpen => _status == Status.Visible;
    public InputField field => _field;

    public void Open(string text, string placeholder, int characterLimit)
    {
        _field.characterLimit = characterLimit;
        _field.text = text ?? "";
        if (_field.placeholder != null) _field.placeholder.text = placeholder ?? "";
        _field.sceneObject.SetActive(true);
        _status = Status.Visible;
        _field.Focus();
    }

    /// <summary>Closes without a result (the window went away while typing).</summary>
    public void Close()
    {
        if (_status == Status.Visible) _status = Status.Canceled;
        _field.EndEdit();
        _field.sceneObject.SetActive(false);
    }

    /// <summary>Hides the field after its result has been taken.</summary>
    public void Hide() => _field.sceneObject.SetActive(false);
}
