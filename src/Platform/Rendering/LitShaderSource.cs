/*
 * Holds the GLSL source that LitShader compiles. The vertex stage places the mesh and its texture,
 * and the fragment stage either returns the plain colour or adds up ambient and light
 * contributions. Uniform names here must match those LitShader looks up and those Raylib fills in
 * by itself.
 */
namespace Platform.Rendering;

/// <summary>The one GLSL program the window draws meshes with: lit (directional and point lights), unlit or blended.</summary>
static class LitShaderSource
{
    /// <summary>
    /// Must equal the array sizes written as 8 in the fragment source, since LitShader uploads this
    /// many entries.
    /// </summary>
    public const int MaxLights = 8;

    /// <summary>
    /// Raylib binds the vertex inputs, mvp, matModel and matNormal by these names. In uvTransform,
    /// xy is the scale and zw the offset: 0.5 with scale 2 and offset 0.25 gives 1.25.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragNormal = normalize(mat3(matNormal) * vertexNormal);
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The normal is normalised again because interpolation shortens it. Point lights fade with the
    /// square of the remaining range: at distance 5 of range 10, fade is 0.5 and the light counts a
    /// quarter. The 1e-4 floor avoids dividing by zero at the light itself. Light changes only the
    /// colour, so alpha passes through.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform int lit;
        uniform vec3 ambient;
        uniform int lightCount;
        uniform int lightType[8];
        uniform vec3 lightVector[8];
        uniform vec3 lightColor[8];
        uniform float lightRange[8];
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (lit == 0) { finalColor = base; return; }
            vec3 n = normalize(fragNormal);
            vec3 light = ambient;
            for (int i = 0; i < lightCount; i++)
            {
                if (lightType[i] == 0)
                {
                    light += lightColor[i] * max(dot(n, -lightVector[i]), 0.0);
                }
                else
                {
                    vec3 d = lightVector[i] - fragPosition;
                    float dist = length(d);
                    float fade = clamp(1.0 - dist / lightRange[i], 0.0, 1.0);
                    light += lightColor[i] * max(dot(n, d / max(dist, 1e-4)), 0.0) * fade * fade;
                }
            }
            finalColor = vec4(base.rgb * light, base.a);
        }
        """;
}
