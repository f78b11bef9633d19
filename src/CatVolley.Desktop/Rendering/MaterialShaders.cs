/*
 * Sets raylib's shader and blend mode for each engine material, expecting vertex colours and
 * texels that are already premultiplied. The constructor compiles the two recolouring shaders
 * against a shared vertex shader, and Apply then picks shader and blending together, so neither is
 * left over from the previous material. Construction and Dispose both need the window's OpenGL
 * context.
 */
using Raylib_cs;
using CatVolley.Engine;

namespace CatVolley.Desktop.Rendering;

/// <summary>
/// The shading of the engine's materials. Everything works in premultiplied alpha: the default and
/// additive materials use the stock shader (additive differs only in blending), grey-scale and
/// sepia recolour the tinted texel and keep its coverage.
/// </summary>
public sealed class MaterialShaders : IDisposable
{
    /// <summary>
    /// The attribute names, mvp and texture0 are the ones raylib looks up by default; a renamed one
    /// would no longer be bound.
    /// </summary>
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        uniform mat4 mvp;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The weights add up to 1, so the grey of a premultiplied colour cannot exceed its alpha and
    /// needs no clamp.
    /// </summary>
    const string GrayscaleSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            float g = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(g, g, g, c.a);
        }
        """;

    /// <summary>
    /// The first two rows add up to more than 1 (1.351 and 1.203), hence the clamp: white at half
    /// coverage would give a red of 0.675 and is held to 0.5.
    /// </summary>
    const string SepiaSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            vec3 s = vec3(dot(c.rgb, vec3(0.393, 0.769, 0.189)),
                          dot(c.rgb, vec3(0.349, 0.686, 0.168)),
                          dot(c.rgb, vec3(0.272, 0.534, 0.131)));
            // Premultiplied colour never exceeds its own coverage.
            finalColor = vec4(min(s, vec3(c.a)), c.a);
        }
        """;

    readonly Shader _grayscale, _sepia;
    readonly bool _loaded;

    public MaterialShaders()
    {
        _grayscale = Load("grey-scale", GrayscaleSource);
        _sepia = Load("sepia", SepiaSource);
        _loaded = true;
    }

    static Shader Load(string name, string fragment)
    {
        var shader = Raylib.LoadShaderFromMemory(VertexSource, fragment);
        // A failed build is recognised by the default shader's id, which Apply can still use like
        // any other.
        if (shader.Id == Rlgl.GetShaderIdDefault())
            Log.Warning($"The {name} shader did not compile; that material draws unshaded.");
        return shader;
    }

    /// <summary>Switches shader and blending (the current batch is drawn first when they change).</summary>
    public void Apply(ShaderKind kind)
    {
        switch (kind)
        {
            case ShaderKind.Grayscale: Raylib.BeginShaderMode(_grayscale); break;
            case ShaderKind.Sepia: Raylib.BeginShaderMode(_sepia); break;
            default: Raylib.EndShaderMode(); break;
        }
        if (kind == ShaderKind.Additive)
        {
            // Adds the premultiplied colour and leaves the destination's coverage alone.
            Rlgl.SetBlendFactorsSeparate(Rlgl.ONE, Rlgl.ONE, 0, Rlgl.ONE, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
            // Must follow the factors set above, because selecting the custom mode is what puts
            // them into effect.
            Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        }
        else Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
    }

    public void Dispose()
    {
        if (!_loaded) return;
        // After a failed build the field holds raylib's own default shader, which is not this
        // class's to unload.
        if (_grayscale.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(_grayscale);
        if (_sepia.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(_sepia);
    }
}
