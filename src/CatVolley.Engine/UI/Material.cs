using System.Numerics;

namespace CatVolley.Engine;

/// <summary>
/// How an element is shaded: the default shader, grey-scale (unavailable buttons), sepia, or
/// additive glow; plus a texture offset and scale that elements such as the aim guide animate.
/// </summary>
public sealed class Material : Asset
{
    public ShaderKind shader;
    public Vector2 mainTextureOffset;
    public Vector2 mainTextureScale = Vector2.One;

    public Material(string name, ShaderKind shader)
    {
        this.name = name;
        this.shader = shader;
    }

    /// <summary>A private copy, so animating it does not touch other users.</summary>
    public Material(Material source)
    {
        name = source.name + " (Instance)";
        shader = source.shader;
        mainTextureOffset = source.mainTextureOffset;
        mainTextureScale = source.mainTextureScale;
    }

    public static readonly Material defaultMaterial = new("Default", ShaderKind.Default);
    public static readonly Material grayscale = new("Grayscale", ShaderKind.Grayscale);
    public static readonly Material sepia = new("Sepia", ShaderKind.Sepia);
    public static readonly Material additive = new("Additive", ShaderKind.Additive);
}
