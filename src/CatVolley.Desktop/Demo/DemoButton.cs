/*
 * Makes an image act as a button that reacts to press, release and click through three pointer
 * handlers. Awake stores the image's colour, which a press darkens and a release restores, so the
 * image needs its final colour before Awake runs.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Desktop.Demo;

/// <summary>A button that shrinks while pressed, pops when clicked and counts its clicks on its caption.</summary>
public sealed class DemoButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public Engine.Text caption;
    public int clicks { get; private set; }
    Image _image;
    Color _normal;
    AudioSource _sound;

    protected override void Awake()
    {
        _image = GetComponent<Image>();
        _image.raycastTarget = true;
        _normal = _image.color;
        _sound = sceneObject.AddComponent<AudioSource>();
        _sound.clip = DemoSound.Pop();
    }

    public void OnPointerDown(PointerEventData e)
    {
        rectTransform.localScale = new Vector3(0.94f, 0.94f, 1f);
        // Blends from the stored colour, not the current one, so repeated presses don't darken the
        // image further.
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
        _sound.Play();
        // The caption is optional; clicks are counted and heard without it.
        if (caption != null) caption.text = clicks == 1 ? "Clicked once" : $"Clicked {clicks} times";
    }
}
