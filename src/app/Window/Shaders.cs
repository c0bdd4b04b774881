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
        out vec3 fragPos;
        out vec2 fragUV;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec4 fragLight;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPos = world.xyz;
            fragUV = vertexTexCoord * tiling + uvOffset;
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            fragColor = vertexColor;
            fragLight = lightVP * world;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragPos;
        in vec2 fragUV;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec4 fragLight;
        uniform sampler2D texture0;
        uniform sampler2D shadowMap;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 emission;
        uniform int unlit;
        uniform int shadows;
        uniform float shadowTexel;
        out vec4 finalColor;

        float sunVisibility(vec3 n)
        {
            if (shadows == 0) return 1.0;
            vec3 p = fragLight.xyz / fragLight.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = max(0.0025 * (1.0 - dot(n, -sunDir)), 0.0008);
            // four taps on a small disc turned per pixel: the edge dithers instead of showing texel steps
            float angle = 6.2831853 * fract(52.9829189 * fract(dot(gl_FragCoord.xy, vec2(0.06711056, 0.00583715))));
            mat2 turn = mat2(cos(angle), sin(angle), -sin(angle), cos(angle));
            float lit = 0.0;
            lit += (p.z - bias > texture(shadowMap, p.xy + turn * vec2(-0.7, -0.3) * shadowTexel * 1.6).r) ? 0.0 : 1.0;
            lit += (p.z - bias > texture(shadowMap, p.xy + turn * vec2(0.3, -0.7) * shadowTexel * 1.6).r) ? 0.0 : 1.0;
            lit += (p.z - bias > texture(shadowMap, p.xy + turn * vec2(-0.3, 0.7) * shadowTexel * 1.6).r) ? 0.0 : 1.0;
            lit += (p.z - bias > texture(shadowMap, p.xy + turn * vec2(0.7, 0.3) * shadowTexel * 1.6).r) ? 0.0 : 1.0;
            return lit / 4.0;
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
                vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
                color = base.rgb * (ambient + sunColor * ndl * sunVisibility(n));
            }
            color += emission;
            float d = length(fragPos - viewPos);
            float fog = fogRange.y > fogRange.x ? clamp((d - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0) : 0.0;
            finalColor = vec4(mix(color, fogColor, fog), base.a);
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
