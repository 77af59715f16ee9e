/*
 * Holds the GLSL 3.30 source of the lit shader as constant strings. Two vertex stages, one for
 * single draws and one for instanced runs, share one interface text, so either can feed the same
 * fragment stage. That stage multiplies texture, material and vertex colour, applies light if
 * asked, then adds emission, noise and fog in that order. Positions, lights and the view position
 * are subtracted from one another there, so they must all be given in the same space.
 */
namespace Quillmoor.Engine.Raylib;

/// <summary>GLSL of the simple lit shader: the few directional and point lights that reach the object, ambient, emission and fog.</summary>
internal static class SceneShaderSource
{
    /// <summary>
    /// Must equal MAX_LIGHTS in the fragment text, which has its own literal 8. Raising only this
    /// one would leave the shader's arrays and loop at eight entries.
    /// </summary>
    public const int MaxLights = 8;

    // What both vertex stages take in and hand on.
    private const string VertexInterface = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec4 texTransform;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;

        """;

    /// <summary>
    /// Here mvp must already include the model matrix, because it is applied to the raw vertex
    /// position; the instanced stage applies its own first. The normal goes in with w = 0, so
    /// translation cannot shift it. Texture coordinates are scaled by xy and then moved by zw: 0.5
    /// with scale 2 and offset 0.25 gives 1.25.
    /// </summary>
    public const string Vertex = VertexInterface + """
        uniform mat4 matModel;
        uniform mat4 matNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * texTransform.xy + texTransform.zw;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The vertex stage for a run of one mesh and material drawn instanced: each instance brings
    /// its model matrix as an attribute, and the mvp uniform holds view and projection only.
    /// </summary>
    public const string VertexInstanced = VertexInterface + """
        in mat4 instanceTransform;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = vec3(world);
            fragTexCoord = vertexTexCoord * texTransform.xy + texTransform.zw;
            fragColor = vertexColor;
            fragNormal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Light type 0 is directional and does not fade; any other type is a point light whose
    /// strength falls to zero at its range: with range 10, distance 5 gives k = 0.5 and strength
    /// 0.25. Fog mode 1 is linear: start 10, end 50 and distance 20 keep (50 - 20) / 40 = 0.75 of
    /// the colour. Mode 2 is exponential and higher modes square the exponent. The 0.0001 floors
    /// prevent division by zero, and alpha skips light, noise and fog.
    /// </summary>
    public const string Fragment = """
        #version 330
        #define MAX_LIGHTS 8
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform int lit;
        uniform vec3 ambient;
        uniform int lightCount;
        uniform int lightType[MAX_LIGHTS];
        uniform vec3 lightPos[MAX_LIGHTS];
        uniform vec3 lightDir[MAX_LIGHTS];
        uniform vec3 lightColor[MAX_LIGHTS];
        uniform float lightRange[MAX_LIGHTS];
        uniform vec3 viewPos;
        uniform int fogMode;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        uniform float noise;
        uniform float noiseSeed;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 c = base.rgb;
            if (lit == 1)
            {
                vec3 n = normalize(fragNormal);
                vec3 light = ambient;
                for (int i = 0; i < MAX_LIGHTS; i++)
                {
                    if (i >= lightCount) break;
                    vec3 l;
                    float att = 1.0;
                    if (lightType[i] == 0)
                    {
                        l = -lightDir[i];
                    }
                    else
                    {
                        vec3 d = lightPos[i] - fragPosition;
                        float dist = length(d);
                        l = d / max(dist, 0.0001);
                        float k = clamp(1.0 - dist / max(lightRange[i], 0.0001), 0.0, 1.0);
                        att = k * k;
                    }
                    light += lightColor[i] * max(dot(n, l), 0.0) * att;
                }
                c *= light;
            }
            c += emission;
            // A material's "_Static": the picture drowns in grey snow that changes every frame.
            if (noise > 0.0)
            {
                vec2 cell = floor(fragTexCoord * vec2(160.0, 100.0)) + vec2(noiseSeed, noiseSeed * 1.37);
                float n = fract(sin(dot(cell, vec2(12.9898, 78.233))) * 43758.5453);
                c = mix(c, vec3(n), clamp(noise, 0.0, 1.0));
            }
            if (fogMode > 0)
            {
                float dist = length(viewPos - fragPosition);
                float f = 1.0;
                if (fogMode == 1) f = clamp((fogParams.z - dist) / max(fogParams.z - fogParams.y, 0.0001), 0.0, 1.0);
                else if (fogMode == 2) f = exp(-fogParams.x * dist);
                else f = exp(-(fogParams.x * dist) * (fogParams.x * dist));
                c = mix(fogColor, c, f);
            }
            finalColor = vec4(c, base.a);
        }
        """;
}
