/*
 * Compiles one GLSL program at the first Get, sets its sun uniforms, and hands out that same
 * program until Unload frees it. The vertex stage works out a brightness per vertex, and the
 * fragment stage multiplies the interpolated value into the colour. Get and Unload both need a
 * live GL context.
 */
using Platform.Rendering;
using Raylib_cs;

namespace Desktop;

/// <summary>Per-vertex sun shading for lit mesh materials, with the same sun and ambient as the shaded boxes.</summary>
internal static class LitShader
{
    /// <summary>
    /// The shade runs from ambient on surfaces turned away from the sun up to 1 facing it: an
    /// ambient of 0.4 and a dot product of 0.5 would give 0.4 + 0.6 * 0.5 = 0.7.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec3 towardsSun;
        uniform float ambient;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out float fragShade;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragShade = ambient + (1.0 - ambient) * max(dot(n, towardsSun), 0.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Only rgb is shaded; alpha passes through, so light does not change how see-through a surface
    /// is.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fragShade;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(c.rgb * fragShade, c.a);
        }
        """;

    private static Raylib_cs.Shader? _shader;

    public static Raylib_cs.Shader Get()
    {
        if (_shader is { } loaded)
        {
            return loaded;
        }
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        // Raylib's space is the engine's mirrored in z.
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "towardsSun"), Handedness.Mirror(SceneLight.TowardsSun), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "ambient"), SceneLight.Ambient, ShaderUniformDataType.Float);
        // Uniform values stay with the program, so the cached path need not set them again.
        _shader = shader;
        return shader;
    }

    public static void Unload()
    {
        if (_shader is { } shader)
        {
            Raylib.UnloadShader(shader);
            // Forgetting the handle makes the next Get compile afresh and a second Unload do
            // nothing.
            _shader = null;
        }
    }
}
