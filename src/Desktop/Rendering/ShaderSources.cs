namespace Furrow.Desktop.Rendering;

/// <summary>GLSL 330 sources of the world's shaders: lit shapes (single and instanced) and shadow blobs.</summary>
internal static class ShaderSources
{
    /// <summary>Most lamps the lit shader takes.</summary>
    public const int MaxLamps = 4;

    private const string LitVertexBody = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
        #ifdef INSTANCED
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = transpose(inverse(mat3(instanceTransform))) * vertexNormal;
            gl_Position = mvp * world;
        #else
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = mat3(matNormal) * vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
        }
        """;

    /// <summary>Vertex shader of single draws.</summary>
    public static readonly string LitVertex = "#version 330\n" + LitVertexBody;

    /// <summary>Vertex shader of instanced draws (the model matrix comes per instance).</summary>
    public static readonly string LitVertexInstanced = "#version 330\n#define INSTANCED\n" + LitVertexBody;

    /// <summary>Lambert sun, hemisphere ambient, a few lamps, squared-exponential fog and a fade at the draw distance.</summary>
    public static readonly string LitFragment = $$"""
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform vec2 fade;
        uniform float unlit;
        uniform int lampCount;
        uniform vec3 lampPos[{{MaxLamps}}];
        uniform vec3 lampColor[{{MaxLamps}}];
        uniform float lampRange[{{MaxLamps}}];
        out vec4 finalColor;
        void main()
        {
            vec3 base = colDiffuse.rgb;
            vec3 color = base;
            if (unlit < 0.5)
            {
                vec3 n = normalize(fragNormal);
                float sun = max(dot(n, -sunDir), 0.0);
                vec3 light = ambient * (0.8 + 0.2 * n.y) + sunColor * sun * 0.85;
                for (int i = 0; i < lampCount; i++)
                {
                    vec3 d = lampPos[i] - fragPosition;
                    float dist = length(d);
                    float k = clamp(1.0 - dist / lampRange[i], 0.0, 1.0);
                    light += lampColor[i] * k * k * (0.35 + 0.65 * max(dot(n, d / max(dist, 0.001)), 0.0));
                }
                color = base * light;
            }
            float dist = length(viewPos - fragPosition);
            float fog = fogDensity > 0.0 ? 1.0 - exp(-(fogDensity * dist) * (fogDensity * dist)) : 0.0;
            fog = max(fog, smoothstep(fade.x, fade.y, dist));
            finalColor = vec4(mix(min(color, vec3(1.0)), fogColor, clamp(fog, 0.0, 1.0)), colDiffuse.a);
        }
        """;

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
            float r = length(uv - vec2(0.5)) * 2.0;
            float a = 1.0 - smoothstep(0.25, 1.0, r);
            finalColor = vec4(colDiffuse.rgb, colDiffuse.a * strength * a);
        }
        """;
}
