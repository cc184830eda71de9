namespace TruckStunt.Desktop.Rendering;

/// <summary>Which fog a lit program mixes in.</summary>
internal enum FogFormula { None, Linear, Exponential, ExponentialSquared }

/// <summary>Our GLSL 330 programs: lit, fogged surfaces, and the sky behind them.</summary>
internal static class ShaderSources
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
        uniform vec4 uvTransform;   // xy scale, zw offset

        out vec3 worldPos;
        out vec3 worldNormal;
        out vec2 texCoord;
        out vec4 tint;

        void main()
        {
            worldPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
            worldNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            vec2 uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            texCoord = vec2(uv.x, 1.0 - uv.y);   // engine images are stored from their top row
            tint = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The lit fragment program for one kind of surface and fog. Software GL runs every branch of a shader
    /// for every pixel, so what a draw does not use (a texture of white, the other fog formulas) is left
    /// out when the program is made rather than skipped while it runs.
    /// </summary>
    public static string LitFragment(bool textured, FogFormula fog)
        => LitFragmentBody.Replace("#version 330\n", $"#version 330\n#define TEXTURED {(textured ? 1 : 0)}\n#define FOG {(int)fog}\n");

    // FOG: 0 none, 1 linear, 2 exponential, 3 exponential squared (FogFormula).
    private const string LitFragmentBody = """
        #version 330
        in vec3 worldPos;
        in vec3 worldNormal;
        in vec2 texCoord;
        in vec4 tint;

        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;      // the way the sunlight travels
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 eyePos;
        uniform vec3 emission;
        uniform float unlit;
        uniform float specular;
        uniform vec3 fogColor;
        uniform vec3 fogParams;     // start, end, density

        out vec4 finalColor;

        float fogAmount(float d)
        {
        #if FOG == 1
            return clamp((d - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
        #elif FOG == 2
            return 1.0 - exp(-fogParams.z * d);
        #elif FOG == 3
            float k = fogParams.z * d;
            return 1.0 - exp(-k * k);
        #else
            return 0.0;
        #endif
        }

        void main()
        {
        #if TEXTURED
            vec4 base = texture(texture0, texCoord) * colDiffuse * tint;
        #else
            vec4 base = colDiffuse * tint;
        #endif
            if (base.a < 0.02) discard;
            vec3 n = normalize(worldNormal);
            vec3 toLight = -lightDir;
            // The light wraps a little past the shadow line, so unlit sides are soft, not flat.
            float diffuse = clamp((dot(n, toLight) + 0.3) / 1.3, 0.0, 1.0);
            // More ambient from the sky above than from the ground below.
            vec3 fill = ambient * (0.8 + 0.2 * n.y);
            vec3 toEye = normalize(eyePos - worldPos);
            // The 48th power by squaring: pow() is dear on software GL.
            float h = max(dot(n, normalize(toLight + toEye)), 0.0);
            float h2 = h * h, h4 = h2 * h2, h8 = h4 * h4, h16 = h8 * h8;
            float highlight = h16 * h16 * h16 * step(0.0, dot(n, toLight));
            vec3 lit = base.rgb * (fill + lightColor * diffuse) + lightColor * specular * highlight;
            vec3 colour = mix(lit, base.rgb, unlit) + emission;
            finalColor = vec4(mix(colour, fogColor, fogAmount(length(eyePos - worldPos))), base.a);
        }
        """;

    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;

        uniform mat4 rayMatrix;     // screen position to view direction, camera rotation only

        out vec3 ray;

        void main()
        {
            // The inverse projection's w is the same all over the far plane, so the direction is linear
            // across the screen: work it out at the corners and let the rasteriser blend it.
            ray = (rayMatrix * vec4(vertexPosition.xy, 1.0, 1.0)).xyz;
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);   // on the far plane: only uncovered pixels pass
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 ray;

        uniform sampler2D texture0; // seamless cloud map: density in red, shading in green
        uniform vec3 topColor;
        uniform vec3 horizonColor;
        uniform vec3 bottomColor;
        uniform vec3 sunColor;
        uniform vec3 towardSun;
        uniform float sunCos;       // cosine of the sun disc's radius; above 1 hides it
        uniform vec3 cloudColor;
        uniform float cloudCover;
        uniform vec2 cloudTurn;     // cosine and sine of the sky's rotation
        uniform float fogOn;
        uniform vec3 fogColor;

        out vec4 finalColor;

        void main()
        {
            // Powers by repeated squaring: pow() is dear on software GL, and this runs for every sky pixel.
            vec3 dir = normalize(ray);
            float y = dir.y;
            // A soft band of horizon colour, then the zenith colour over most of the dome.
            float up = 1.0 - max(y, 0.0);
            vec3 sky = y >= 0.0
                ? mix(horizonColor, topColor, 1.0 - up * up * up)
                : mix(horizonColor, bottomColor, smoothstep(0.0, 0.3, -y));

            // The sun's glow is nil a few tens of degrees away; skipping it there spares most pixels the work.
            float s = max(dot(dir, towardSun), 0.0);
            float s2 = s * s, s4 = s2 * s2;
            if (sunCos <= 1.0 && s > 0.75)
            {
                float s16 = s4 * s4; s16 *= s16;
                float s128 = s16 * s16; s128 *= s128; s128 *= s128;
                sky += sunColor * (0.35 * s16 + 0.5 * s128);
                sky = mix(sky, sunColor * 1.4, smoothstep(sunCos - 0.00035, sunCos + 0.00005, s));
            }

            if (cloudCover > 0.0 && y > 0.0)
            {
                vec2 across = vec2(cloudTurn.x * dir.x - cloudTurn.y * dir.z, cloudTurn.y * dir.x + cloudTurn.x * dir.z);
                vec2 map = texture(texture0, across / (y + 0.12) * 0.4).rg;
                float edge = 0.62 - 0.3 * cloudCover;
                float density = smoothstep(edge, edge + 0.2, map.r) * smoothstep(0.0, 0.2, y);
                vec3 lit = cloudColor * (0.82 + 0.18 * map.g) + sunColor * 0.25 * s4 * s2;
                sky = mix(sky, lit, density * 0.9);
            }

            // With fog the horizon is the fog colour, so distant ground melts into the sky.
            if (fogOn > 0.5) sky = mix(fogColor, sky, smoothstep(0.0, 0.25, y));
            finalColor = vec4(sky, 1.0);
        }
        """;
}
