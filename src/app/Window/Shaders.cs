/*
 * Holds the GLSL sources that SceneRenderer compiles into two programs, one for lit surfaces and
 * one for filling the shadow map. In the lit pair the vertex stage works out light, shadow
 * coordinates and fog, and the pixel stage adds texture and shadow. Names tie the stages together:
 * outputs must match the inputs of the next stage, and uniforms must match the strings
 * SceneRenderer looks up or the names raylib fills itself, such as mvp and texture0. A renamed
 * uniform still compiles but no longer receives its value.
 */
namespace Deckyard.App.Window;

/// <summary>The lit surface shader: sun, sky-and-ground ambient, texture tiling, emission and distance fog.</summary>
internal static class Shaders
{
    // few values handed from the vertices to the pixels: a software GL pays for each one on every triangle and
    // every pixel. The sun's light, the ambient and the vertex colour are combined per vertex, as the fog is.
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 tiling;
        uniform vec2 uvOffset;
        uniform mat4 lightVP;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPos;
        uniform vec2 fogRange;
        uniform int unlit;
        out vec4 fragUVFogAlpha;
        out vec3 fragAmbient;
        out vec3 fragSunlit;
        out vec3 fragLight;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 normal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            // a mesh without usable normals still gets light rather than turning black
            vec3 n = length(normal) > 0.001 ? normalize(normal) : vec3(0.0, 1.0, 0.0);
            float ndl = max(dot(n, -sunDir), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            fragAmbient = unlit == 0 ? vertexColor.rgb * ambient : vertexColor.rgb;
            fragSunlit = unlit == 0 ? vertexColor.rgb * sunColor * ndl : vec3(0.0);
            // the sun's map is orthographic: its coordinates interpolate straight; the bias grows on slopes facing away
            vec4 light = lightVP * world;
            fragLight = light.xyz / light.w * 0.5 + 0.5;
            fragLight.z -= max(0.0025 * (1.0 - ndl), 0.0008);
            float d = length(world.xyz - viewPos);
            float fog = fogRange.y > fogRange.x ? clamp((d - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0) : 0.0;
            fragUVFogAlpha = vec4(vertexTexCoord * tiling + uvOffset, fog, vertexColor.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The shadow scales the sun's share alone, so shaded surfaces keep their ambient light. Points
    /// outside the map count as sunlit; inside it, taps of 1.0 and 0.5 give 0.75. Fog is mixed in
    /// last and so covers emission too, while alpha is left out of it.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec4 fragUVFogAlpha;
        in vec3 fragAmbient;
        in vec3 fragSunlit;
        in vec3 fragLight;
        uniform sampler2D texture0;
        uniform sampler2DShadow shadowMap;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        uniform vec3 emission;
        uniform int shadows;
        out vec4 finalColor;

        float sunVisibility()
        {
            vec3 p = fragLight;
            if (shadows == 0 || p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            // each tap compares and blends four texels in hardware; two taps half a texel apart smooth the steps
            // of a one-tap edge (the map is 1024 texels across)
            const vec2 o = vec2(0.5, 0.25) / 1024.0;
            return 0.5 * (texture(shadowMap, vec3(p.xy + o, p.z)) + texture(shadowMap, vec3(p.xy - o, p.z)));
        }

        void main()
        {
            vec4 base = texture(texture0, fragUVFogAlpha.xy) * colDiffuse;
            vec3 color = base.rgb * (fragAmbient + fragSunlit * sunVisibility()) + emission;
            finalColor = vec4(mix(color, fogColor, fragUVFogAlpha.z), base.a * fragUVFogAlpha.w);
        }
        """;

    /// <summary>
    /// Position is the only input, so textures and their alpha have no effect on a shadow: a caster
    /// throws the shadow of its full geometry.
    /// </summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// The colour goes nowhere, because the shadow map's framebuffer has just a depth attachment;
    /// the depth that matters is written by GL from gl_Position.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;
}
