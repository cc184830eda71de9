namespace TruckStunt.Desktop.Rendering;

/// <summary>Which fog a lit program mixes in.</summary>
internal enum FogFormula { None, Linear, Exponential, ExponentialSquared }

/// <summary>Our GLSL 330 programs: lit, fogged surfaces, and the sky behind them.</summary>
internal static class ShaderSources
{
    /// <summary>
    /// The sunlight on a surface, for any vertex program that draws lit surfaces (one mesh or many copies of
    /// it): declares the light's and material's uniforms and <c>lightVertex</c>, which gives the colour the
    /// texture is multiplied by and the light added on top. Worked out per vertex, so a pixel costs a texture
    /// read, a multiply-add and the fog; the low-poly faces are flat, so their light is the same as per pixel.
    /// </summary>
    public const string SurfaceLighting = """
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;      // the way the sunlight travels
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 eyePos;
        uniform vec3 emission;
        uniform float unlit;
        uniform float specular;

        void lightVertex(vec3 worldPos, vec3 worldNormal, vec4 tint, out vec4 shade, out vec3 glow)
        {
            vec3 n = normalize(worldNormal);
            vec3 toLight = -lightDir;
            // The light wraps a little past the shadow line, so unlit sides are soft, not flat.
            float diffuse = clamp((dot(n, toLight) + 0.3) / 1.3, 0.0, 1.0);
            // More ambient from the sky above than from the ground below.
            vec3 fill = ambient * (0.8 + 0.2 * n.y);
            float h = max(dot(n, normalize(toLight + normalize(eyePos - worldPos))), 0.0);
            float highlight = pow(h, 48.0) * step(0.0, dot(n, toLight));
            shade = colDiffuse * tint * vec4(mix(fill + lightColor * diffuse, vec3(1.0), unlit), 1.0);
            glow = lightColor * (specular * highlight * (1.0 - unlit)) + emission;
        }
        """;

    public static readonly string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;   // xy scale, zw offset

        out vec2 texCoord;
        out vec4 shade;
        out vec3 glow;
        out vec3 toEye;

        """ + SurfaceLighting + """

        void main()
        {
            vec3 worldPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
            lightVertex(worldPos, (matNormal * vec4(vertexNormal, 0.0)).xyz, vertexColor, shade, glow);
            toEye = eyePos - worldPos;
            vec2 uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            texCoord = vec2(uv.x, 1.0 - uv.y);   // engine images are stored from their top row
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The lit fragment program for one kind of surface and fog, fed by a vertex program that lights with
    /// <see cref="SurfaceLighting"/>. Software GL runs every branch of a shader for every pixel, so what a
    /// draw does not use (a texture of white, the other fog formulas) is left out when the program is made
    /// rather than skipped while it runs.
    /// </summary>
    public static string LitFragment(bool textured, FogFormula fog)
        => LitFragmentBody.Replace("#version 330\n", $"#version 330\n#define TEXTURED {(textured ? 1 : 0)}\n#define FOG {(int)fog}\n");

    // FOG: 0 none, 1 linear, 2 exponential, 3 exponential squared (FogFormula).
    private const string LitFragmentBody = """
        #version 330
        in vec2 texCoord;
        in vec4 shade;
        in vec3 glow;
        in vec3 toEye;

        uniform sampler2D texture0;
        uniform vec3 fogColor;
        uniform vec3 fogParams;     // start, end, density

        out vec4 finalColor;

        void main()
        {
        #if TEXTURED
            vec4 base = texture(texture0, texCoord) * shade;
        #else
            vec4 base = shade;
        #endif
            if (base.a < 0.02) discard;
            vec3 colour = base.rgb + glow;
            // Fog by the distance to each pixel, not blended from the corners: a long ground face would fog wrongly.
        #if FOG == 1
            colour = mix(colour, fogColor, clamp((length(toEye) - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0));
        #elif FOG == 2
            colour = mix(colour, fogColor, 1.0 - exp(-fogParams.z * length(toEye)));
        #elif FOG == 3
            float k = fogParams.z * length(toEye);
            colour = mix(colour, fogColor, 1.0 - exp(-k * k));
        #endif
            finalColor = vec4(colour, base.a);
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
