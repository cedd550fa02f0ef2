namespace Furrow.Desktop.Rendering;

/// <summary>
/// GLSL 330 sources of the world's shaders: lit shapes (single or instanced, with or without lamps)
/// and shadow blobs. Sunlight is worked out per vertex (exact for flat faces, smooth enough on the
/// round shapes) because a software rasteriser pays for every instruction per pixel; fog and lamps,
/// which change across a face, are worked out per pixel.
/// </summary>
internal static class ShaderSources
{
    /// <summary>Most lamps the lamp variant takes.</summary>
    public const int MaxLamps = 4;

    private const string LitVertexBody = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform float unlit;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        out vec3 fragPosition;
        out vec3 fragColor;
        #ifdef LAMPS
        out vec3 fragNormal;
        #endif
        void main()
        {
        #ifdef INSTANCED
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            // exact for boxes and evenly scaled shapes, close enough for squashed ones, and far cheaper than an inverse per vertex
            vec3 n = normalize(mat3(instanceTransform) * vertexNormal);
            gl_Position = mvp * world;
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            fragPosition = world.xyz;
            vec3 light = ambient * (0.8 + 0.2 * n.y) + sunColor * max(dot(n, -sunDir), 0.0) * 0.85;
            fragColor = min(mix(colDiffuse.rgb * light, colDiffuse.rgb, unlit), vec3(1.0));
        #ifdef LAMPS
            fragNormal = n;
        #endif
        }
        """;

    private const string LitFragmentBody = """
        in vec3 fragPosition;
        in vec3 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform vec2 fade;
        #ifdef LAMPS
        in vec3 fragNormal;
        uniform float unlit;
        uniform int lampCount;
        uniform vec3 lampPos[MAX_LAMPS];
        uniform vec3 lampColor[MAX_LAMPS];
        uniform float lampRange[MAX_LAMPS];
        #endif
        out vec4 finalColor;
        void main()
        {
            vec3 color = fragColor;
        #ifdef LAMPS
            vec3 n = normalize(fragNormal);
            vec3 lamp = vec3(0.0);
            for (int i = 0; i < lampCount; i++)
            {
                vec3 d = lampPos[i] - fragPosition;
                float dist = length(d);
                float k = clamp(1.0 - dist / lampRange[i], 0.0, 1.0);
                lamp += lampColor[i] * k * k * (0.35 + 0.65 * max(dot(n, d / max(dist, 0.001)), 0.0));
            }
            color = min(color + colDiffuse.rgb * lamp * (1.0 - unlit), vec3(1.0));
        #endif
            // squared-exponential fog, and a fade into the sky toward the draw distance
            float dist = length(viewPos - fragPosition);
            float fd = fogDensity * dist;
            float fog = max(1.0 - exp(-fd * fd), clamp((dist - fade.x) / (fade.y - fade.x), 0.0, 1.0));
            finalColor = vec4(mix(color, fogColor, fog), colDiffuse.a);
        }
        """;

    /// <summary>The vertex and fragment sources of a lit variant.</summary>
    public static (string Vertex, string Fragment) Lit(bool instanced, bool lamps)
    {
        var defines = "#version 330\n" + (instanced ? "#define INSTANCED\n" : "") + (lamps ? $"#define LAMPS\n#define MAX_LAMPS {MaxLamps}\n" : "");
        return (defines + LitVertexBody, defines + LitFragmentBody);
    }

    /// <summary>Shadow blobs: flat instanced discs whose strength rides in the instance's Y scale (a flat disc has no height).</summary>
    public const string BlobVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec2 uv;
        out float strength;
        void main()
        {
            uv = vertexTexCoord;
            strength = length(instanceTransform[1].xyz);
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>A soft round falloff from the blob's centre.</summary>
    public const string BlobFragment = """
        #version 330
        in vec2 uv;
        in float strength;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            float r2 = dot(uv - vec2(0.5), uv - vec2(0.5)) * 4.0;
            float a = clamp(1.0 - r2, 0.0, 1.0);
            finalColor = vec4(colDiffuse.rgb, colDiffuse.a * strength * a * a);
        }
        """;

    /// <summary>
    /// Puffs: camera-facing quads built from the plane mesh; each instance carries its centre and
    /// diameter in its first column and its colour in its second, so every puff of a frame is one draw.
    /// </summary>
    public const string PuffVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 camRight;
        uniform vec3 camUp;
        out vec2 uv;
        out vec4 tint;
        void main()
        {
            uv = vertexTexCoord;
            tint = instanceTransform[1];
            vec4 puff = instanceTransform[0];
            vec3 world = puff.xyz + (camRight * vertexPosition.x - camUp * vertexPosition.z) * puff.w;
            gl_Position = mvp * vec4(world, 1.0);
        }
        """;

    /// <summary>A soft round puff, densest in the middle and fading smoothly to nothing at its rim.</summary>
    public const string PuffFragment = """
        #version 330
        in vec2 uv;
        in vec4 tint;
        out vec4 finalColor;
        void main()
        {
            vec2 d = uv - vec2(0.5);
            float r2 = dot(d, d) * 4.0;
            float a = clamp(1.0 - r2, 0.0, 1.0);
            a = a * a * (3.0 - 2.0 * a);
            finalColor = vec4(tint.rgb, tint.a * a);
        }
        """;
}
