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

    /// <summary>
    /// The sky toward a direction, for both sky programs: the gradient and the sun's glow, the sun's disc,
    /// the clouds' density and light, and the fog at the horizon.
    /// </summary>
    private const string SkyShading = """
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

        // Powers by repeated squaring: pow() is dear on software GL.
        // A soft band of horizon colour, then the zenith colour over most of the dome, and the sun's glow.
        vec3 skyGlow(vec3 dir, float s)
        {
            float y = dir.y;
            float up = 1.0 - max(y, 0.0);
            vec3 sky = y >= 0.0
                ? mix(horizonColor, topColor, 1.0 - up * up * up)
                : mix(horizonColor, bottomColor, smoothstep(0.0, 0.3, -y));
            if (sunCos <= 1.0 && s > 0.75)
            {
                float s4 = s * s; s4 *= s4;
                float s16 = s4 * s4; s16 *= s16;
                float s128 = s16 * s16; s128 *= s128; s128 *= s128;
                sky += sunColor * (0.35 * s16 + 0.5 * s128);
            }
            return sky;
        }

        vec3 sunDisc(vec3 sky, float s)
        {
            return sunCos <= 1.0 ? mix(sky, sunColor * 1.4, smoothstep(sunCos - 0.00035, sunCos + 0.00005, s)) : sky;
        }

        // Where a ray meets the cloud layer, before dividing by its height term.
        vec2 cloudAcross(vec3 ray)
        {
            return vec2(cloudTurn.x * ray.x - cloudTurn.y * ray.z, cloudTurn.y * ray.x + cloudTurn.x * ray.z);
        }

        // How much of the clouds shows at a height above the horizon (none below it, or in a clear sky).
        float cloudFade(float y)
        {
            return cloudCover > 0.0 ? smoothstep(0.0, 0.2, y) * 0.9 : 0.0;
        }

        vec3 cloudLight(float s)
        {
            float s2 = s * s;
            return cloudColor * 0.82 + sunColor * 0.25 * s2 * s2 * s2;
        }

        float cloudDensity(float r)
        {
            float edge = 0.62 - 0.3 * cloudCover;
            return smoothstep(edge, edge + 0.2, r);
        }

        // With fog the horizon is the fog colour, so distant ground melts into the sky: how much sky is left.
        float fogBand(float y)
        {
            return fogOn > 0.5 ? smoothstep(0.0, 0.25, y) : 1.0;
        }
        """;

    /// <summary>
    /// The sky over most of the screen: everything but the cloud map's read is worked out at the corners of a
    /// grid of screen cells (it changes slowly across the screen) and blended; a pixel reads the map and mixes.
    /// </summary>
    public const string SkyGridVertex = """
        #version 330
        in vec3 vertexPosition;

        uniform mat4 rayMatrix;     // screen position to view direction, camera rotation only

        noperspective out vec4 clear;       // the sky without clouds, fogged; w: how much the clouds' shading shows
        noperspective out vec3 cloudStep;   // what full cloud adds to it, but for the clouds' own shading
        out vec2 cloudAt;                   // where the ray meets the cloud layer

        """ + SkyShading + """

        void main()
        {
            vec3 ray = (rayMatrix * vec4(vertexPosition.xy, 1.0, 1.0)).xyz;
            vec3 dir = normalize(ray);
            float s = max(dot(dir, towardSun), 0.0);
            vec3 sky = skyGlow(dir, s);
            float a = fogBand(dir.y), show = a * cloudFade(dir.y);
            clear = vec4(mix(fogColor, sky, a), show);
            cloudStep = show * (cloudLight(s) - sky);
            // The cloud layer's position is its across term (linear on the screen, as the ray is) over its height
            // term (blended from the corners). Given as w, the height term has the rasteriser's perspective
            // blend make that division for every pixel; the colours above are blended straight.
            float h = max(ray.y, 0.0) + 0.12 * length(ray);
            cloudAt = cloudAcross(ray) / h * 0.4;
            gl_Position = vec4(vertexPosition.xy / h, 1.0 / h, 1.0 / h);   // on the far plane: only uncovered pixels pass
        }
        """;

    public const string SkyGridFragment = """
        #version 330
        noperspective in vec4 clear;
        noperspective in vec3 cloudStep;
        in vec2 cloudAt;

        uniform sampler2D texture0; // seamless cloud map: density in red, shading in green
        uniform float cloudCover;
        uniform vec3 cloudColor;

        out vec4 finalColor;

        void main()
        {
            vec2 map = texture(texture0, cloudAt).rg;
            float edge = 0.62 - 0.3 * cloudCover;
            float density = smoothstep(edge, edge + 0.2, map.r);
            finalColor = vec4(clear.rgb + density * (cloudStep + clear.w * 0.18 * map.g * cloudColor), 1.0);
        }
        """;

    /// <summary>The grid's sky below the horizon, where no cloud shows: the blended colour alone.</summary>
    public const string SkyGridClearFragment = """
        #version 330
        noperspective in vec4 clear;

        out vec4 finalColor;

        void main()
        {
            finalColor = vec4(clear.rgb, 1.0);
        }
        """;

    /// <summary>The sky worked out for every pixel, drawn over a patch of the screen (the sun's disc, whose edge is sharp).</summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;

        uniform mat4 rayMatrix;     // screen position to view direction, camera rotation only
        uniform vec4 patch;         // the patch's centre and half size on the screen, -1 to 1

        out vec3 ray;

        void main()
        {
            vec2 at = vertexPosition.xy * patch.zw + patch.xy;
            // The inverse projection's w is the same all over the far plane, so the direction is linear
            // across the screen: work it out at the corners and let the rasteriser blend it.
            ray = (rayMatrix * vec4(at, 1.0, 1.0)).xyz;
            gl_Position = vec4(at, 1.0, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 ray;

        uniform sampler2D texture0; // seamless cloud map: density in red, shading in green

        out vec4 finalColor;

        """ + SkyShading + """

        void main()
        {
            vec3 dir = normalize(ray);
            float s = max(dot(dir, towardSun), 0.0);
            vec3 sky = sunDisc(skyGlow(dir, s), s);
            vec2 map = texture(texture0, cloudAcross(dir) / (max(dir.y, 0.0) + 0.12) * 0.4).rg;
            sky = mix(sky, cloudLight(s) + 0.18 * map.g * cloudColor, cloudDensity(map.r) * cloudFade(dir.y));
            finalColor = vec4(mix(fogColor, sky, fogBand(dir.y)), 1.0);
        }
        """;
}
