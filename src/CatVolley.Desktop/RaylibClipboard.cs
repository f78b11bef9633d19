/*
 * Passes clipboard text between the engine and raylib, replacing null with an empty string in both
 * directions.
 */
using Raylib_cs;
using CatVolley.Engine;

namespace CatVolley.Desktop;

/// <summary>The desktop clipboard through raylib.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public string GetText() => Raylib.GetClipboardText_() ?? "";
    public void SetText(string text) => Raylib.SetClipboardText(text ?? "");
}
