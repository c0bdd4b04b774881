namespace Deckyard.App.Window;

/// <summary>The lit surface shader: sun, sky-and-ground ambient, texture tiling, emission and distance fog.</summary>
internal static class Shaders
{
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
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPos;
        uniform vec2 fogRange;
        out vec2 fragUV;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec4 fragLight;
        out vec3 fragAmbient;
        out float fragFog;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragUV = vertexTexCoord * tiling + uvOffset;
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            fragColor = vertexColor;
            fragLight = lightVP * world;
            // ambient and fog change slowly across a triangle: per vertex is enough and saves the pixels' work
            float up = length(fragNormal) > 0.001 ? normalize(fragNormal).y : 1.0;
            fragAmbient = mix(groundAmbient, skyAmbient, up * 0.5 + 0.5);
            float d = length(world.xyz - viewPos);
            fragFog = fogRange.y > fogRange.x ? clamp((d - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0) : 0.0;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec2 fragUV;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec4 fragLight;
        in vec3 fragAmbient;
        in float fragFog;
        uniform sampler2D texture0;
        uniform sampler2DShadow shadowMap;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 fogColor;
        uniform vec3 emission;
        uniform int unlit;
        uniform int shadows;
        out vec4 finalColor;

        float sunVisibility(float ndl)
        {
            if (shadows == 0 || ndl <= 0.0) return 1.0;
            vec3 p = fragLight.xyz / fragLight.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float z = p.z - max(0.0025 * (1.0 - ndl), 0.0008);
            // one tap compares and blends four texels in hardware: a soft edge for the price of one look-up
            return texture(shadowMap, vec3(p.xy, z));
        }

        void main()
        {
            vec4 base = texture(texture0, fragUV) * colDiffuse * fragColor;
            vec3 color = base.rgb;
            if (unlit == 0)
            {
                // a mesh without usable normals still gets light rather than turning black
                vec3 n = length(fragNormal) > 0.001 ? normalize(fragNormal) : vec3(0.0, 1.0, 0.0);
                float ndl = max(dot(n, -sunDir), 0.0);
                color = base.rgb * (fragAmbient + sunColor * ndl * sunVisibility(ndl));
            }
            color += emission;
            finalColor = vec4(mix(color, fogColor, fragFog), base.a);
        }
        """;

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;
}
