using Platform.Rendering;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// Shades instanced unit shapes on the GPU. Each instance's colour rides in the fourth column of its model matrix
/// (always 0, 0, 0, 1 for a placement), so one draw call carries any mix of colours. Tops face the sky and sun and
/// sides stay clearly darker, so boxes read as solids from the high play camera. One program per look, each
/// passing on only what its pixels need: software GL sets up every passed value for every triangle.
/// </summary>
internal static class ShapeShader
{
    public enum Look
    {
        /// <summary>Shade interpolated across each triangle.</summary>
        Smooth,

        /// <summary>A face takes the shade of its own corner (<see cref="FacetedBox"/>).</summary>
        Faceted,

        /// <summary>Ground shadows: the colour as given, dark in the middle of a unit square, fading out by its rim.</summary>
        Shadow,
    }

    // Every program takes the instance matrix at the same attribute slots, past Raylib's own (0 to 5): the instanced
    // draw points those slots of the mesh's vertex array at the instance buffer, and a mesh drawn by two programs
    // with slots of their own choosing would keep the other's pointers.
    private const string VertexHead = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        layout(location = 6) in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 towardsSun;

        """;

    // The normal goes through the model's cofactors (the inverse transpose times the determinant): the same direction
    // for any rotation and scale, and still sound when an axis is squashed to nothing, as a plane flattened along
    // its own normal is; the determinant's sign keeps mirrored placements facing out.
    private const string VertexBody = """
        void main()
        {
            mat4 model = instanceTransform;
            vec4 colour = vec4(model[0].w, model[1].w, model[2].w, model[3].w);
            model[0].w = 0.0;
            model[1].w = 0.0;
            model[2].w = 0.0;
            model[3].w = 1.0;
        #ifdef SHADOW
            fragSpot = vertexPosition.xz * 2.0;
            fragColor = colour;
        #else
            vec3 a = model[0].xyz;
            vec3 b = model[1].xyz;
            vec3 c = model[2].xyz;
            vec3 n = vertexNormal.x * cross(b, c) + vertexNormal.y * cross(c, a) + vertexNormal.z * cross(a, b);
            n = normalize(dot(a, cross(b, c)) < 0.0 ? -n : n);
            float shade = 0.55 + 0.25 * n.y + 0.2 * max(dot(n, towardsSun), 0.0);
            fragColor = vec4(colour.rgb * shade, colour.a);
        #endif
            gl_Position = mvp * model * vec4(vertexPosition, 1.0);
        }
        """;

    private const string SmoothVertex = VertexHead + "out vec4 fragColor;\n" + VertexBody;
    private const string FacetedVertex = VertexHead + "flat out vec4 fragColor;\n" + VertexBody;
    private const string ShadowVertex = VertexHead + "#define SHADOW\nout vec4 fragColor;\nout vec2 fragSpot;\n" + VertexBody;

    private const string SmoothFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private const string FacetedFragment = """
        #version 330
        flat in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private const string ShadowFragment = """
        #version 330
        in vec4 fragColor;
        in vec2 fragSpot;
        out vec4 finalColor;
        void main()
        {
            float fade = 1.0 - smoothstep(0.35, 1.0, length(fragSpot));
            finalColor = vec4(fragColor.rgb, fragColor.a * fade);
        }
        """;

    private static readonly Raylib_cs.Shader?[] Loaded = new Raylib_cs.Shader?[3];

    public static unsafe Raylib_cs.Shader Get(Look look)
    {
        if (Loaded[(int)look] is { } loaded)
        {
            return loaded;
        }
        var (vertex, fragment) = look switch
        {
            Look.Faceted => (FacetedVertex, FacetedFragment),
            Look.Shadow => (ShadowVertex, ShadowFragment),
            _ => (SmoothVertex, SmoothFragment),
        };
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        if (look != Look.Shadow)
        {
            // Raylib's space is the engine's mirrored in z.
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "towardsSun"), Handedness.Mirror(SceneLight.TowardsSun), ShaderUniformDataType.Vec3);
        }
        Loaded[(int)look] = shader;
        return shader;
    }

    public static void Unload()
    {
        for (var i = 0; i < Loaded.Length; i++)
        {
            if (Loaded[i] is { } shader)
            {
                Raylib.UnloadShader(shader);
                Loaded[i] = null;
            }
        }
    }
}
