using Platform.Rendering;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// Shades instanced unit shapes on the GPU. Each instance's colour rides in the fourth column of its model matrix
/// (always 0, 0, 0, 1 for a placement), so one draw call carries any mix of colours. Tops face the sky and sun and
/// sides stay clearly darker, so boxes read as solids from the high play camera.
/// </summary>
internal static class ShapeShader
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 towardsSun;
        uniform float lit;
        out vec4 fragColor;
        flat out vec4 faceColor;
        out vec2 fragSpot;
        void main()
        {
            fragSpot = vertexPosition.xz * 2.0;
            mat4 model = instanceTransform;
            vec4 colour = vec4(model[0].w, model[1].w, model[2].w, model[3].w);
            model[0].w = 0.0;
            model[1].w = 0.0;
            model[2].w = 0.0;
            model[3].w = 1.0;
            // Placements are rotations and scales, so the axes are orthogonal and the inverse transpose is each
            // axis divided by its squared length.
            vec3 a = model[0].xyz;
            vec3 b = model[1].xyz;
            vec3 c = model[2].xyz;
            vec3 n = normalize(a * (vertexNormal.x / dot(a, a)) + b * (vertexNormal.y / dot(b, b)) + c * (vertexNormal.z / dot(c, c)));
            float shade = 0.55 + 0.25 * n.y + 0.2 * max(dot(n, towardsSun), 0.0);
            shade = mix(1.0, shade, lit);
            fragColor = vec4(colour.rgb * shade, colour.a);
            faceColor = fragColor;
            gl_Position = mvp * model * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        flat in vec4 faceColor;
        in vec2 fragSpot;
        uniform float lit;
        uniform float faceted;
        out vec4 finalColor;
        void main()
        {
            vec4 c = mix(fragColor, faceColor, faceted);
            // Unlit draws are ground shadows on a unit square: dark in the middle, fading out by its rim.
            float fade = mix(1.0 - smoothstep(0.35, 1.0, length(fragSpot)), 1.0, lit);
            finalColor = vec4(c.rgb, c.a * fade);
        }
        """;

    private static Raylib_cs.Shader? _shader;
    private static int _litLocation;
    private static int _facetedLocation;

    public static unsafe Raylib_cs.Shader Get()
    {
        if (_shader is { } loaded)
        {
            return loaded;
        }
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        // Raylib's space is the engine's mirrored in z.
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "towardsSun"), Handedness.Mirror(SceneLight.TowardsSun), ShaderUniformDataType.Vec3);
        _litLocation = Raylib.GetShaderLocation(shader, "lit");
        Raylib.SetShaderValue(shader, _litLocation, 1f, ShaderUniformDataType.Float);
        _facetedLocation = Raylib.GetShaderLocation(shader, "faceted");
        Raylib.SetShaderValue(shader, _facetedLocation, 0f, ShaderUniformDataType.Float);
        _shader = shader;
        return shader;
    }

    /// <summary>Unlit draws (the ground shadows) take their colour as given and fade to their rim.</summary>
    public static void SetLit(bool lit) => Raylib.SetShaderValue(Get(), _litLocation, lit ? 1f : 0f, ShaderUniformDataType.Float);

    /// <summary>Faceted meshes (<see cref="FacetedBox"/>) shade each face by its own corner.</summary>
    public static void SetFaceted(bool faceted) => Raylib.SetShaderValue(Get(), _facetedLocation, faceted ? 1f : 0f, ShaderUniformDataType.Float);

    public static void Unload()
    {
        if (_shader is { } shader)
        {
            Raylib.UnloadShader(shader);
            _shader = null;
        }
    }
}
