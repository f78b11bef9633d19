using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Desktop.Demo;

/// <summary>A button that shrinks while pressed and counts its clicks on its caption.</summary>
public sealed class DemoButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public Engine.Text caption;
    public int clicks { get; private set; }
    Image _image;
    Color _normal;

    protected override void Awake()
    {
        _image = GetComponent<Image>();
        _image.raycastTarget = true;
        _normal = _image.color;
    }

    public void OnPointerDown(PointerEventData e)
    {
        rectTransform.localScale = new Vector3(0.94f, 0.94f, 1f);
        _image.color = Color.Lerp(_normal, Color.black, 0.15f);
    }

    public void OnPointerUp(PointerEventData e)
    {
        rectTransform.localScale = Vector3.One;
        _image.color = _normal;
    }

    public void OnPointerClick(PointerEventData e)
    {
        clicks++;
        if (caption != null) caption.text = clicks == 1 ? "Clicked once" : $"Clicked {clicks} times";
    }
}
