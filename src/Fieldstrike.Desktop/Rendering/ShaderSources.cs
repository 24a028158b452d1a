namespace Fieldstrike.Desktop.Rendering;

/// <summary>GLSL 330 sources; kept simple enough for Mesa's software renderer.</summary>
internal static class ShaderSources
{
    /// <summary>Put in front of a source's body, after its version line, to build a variant.</summary>
    public static string WithDefine(string source, string define) =>
        source.Replace("#version 330\n", "#version 330\n#define " + define + "\n", StringComparison.Ordinal);

    /// <summary>
    /// Lit surfaces; the instanced variant takes its model matrix per instance. With VERTEX_LIT (the low quality
    /// levels) the light and the fog are worked out per vertex: the light goes into the colour handed on (every
    /// term of a surface's colour multiplies), so a pixel interpolates a colour, its texture coordinates and the
    /// fog, and costs a multiply and a mix.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #endif
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 uvScale;
        uniform vec2 uvOffset;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        #ifdef VERTEX_LIT
        uniform int unlit;
        uniform vec3 viewPos;
        out float fragFog;

        """ + Lights + Fog + ShadowBoxes + """
        #ifdef SHADOWS
        out vec3 fragStill;
        out vec2 fragShade;
        #endif
        #else
        out vec3 fragPosition;
        out vec3 fragNormal;
        #endif
        void main()
        {
        #ifdef INSTANCED
            mat4 model = instanceTransform;
            // The normal matrix as the cofactors of the model's 3x3 (the inverse transpose up to a scale, far
            // cheaper per vertex), its sign set by the determinant: the drawing space is mirrored.
            mat3 m = mat3(model);
            mat3 cofactors = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            vec3 normal = normalize(cofactors * vertexNormal) * sign(dot(m[0], cofactors[0]));
            gl_Position = mvp * model * vec4(vertexPosition, 1.0);
        #else
            mat4 model = matModel;
            vec3 normal = normalize(mat3(matNormal) * vertexNormal);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            vec3 position = vec3(model * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * uvScale + uvOffset;
        #ifdef VERTEX_LIT
            float dist = length(viewPos - position);
            vec3 light = unlit == 0 ? lightAt(position, normal, 1.0) : vec3(1.0);
        #ifdef SHADOWS
            // The sun's share of the light (by brightness), for each pixel to take out where the sun does not
            // get through; the live map's place follows from the still one's, the two boxes lying along the same rays.
            float facing = unlit == 0 ? max(dot(normal, -sunDir), 0.0) : 0.0;
            float sunShare = dot(sunColor, vec3(0.3, 0.59, 0.11)) * facing / max(dot(light, vec3(0.3, 0.59, 0.11)), 1e-3);
            fragStill = mapPoint(stillBox, stillDepth, position, normal, 1.0 - facing);
            fragShade = shadowOn == 0 ? vec2(0.0) : sunShare * shadowFade(dist);
        #endif
            fragColor = vec4(vertexColor.rgb * light, vertexColor.a);
            fragFog = fogAmount(dist);
        #else
            fragColor = vertexColor;
            fragPosition = position;
            fragNormal = normal;
        #endif
        }
        """;

    /// <summary>
    /// Sun, a few point and spot lights and a sky-to-ground ambient falling on a unit normal at a point; the sun's
    /// share is scaled by how much of it reaches the point (1 without shadows).
    /// </summary>
    private const string Lights = """
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform int pointCount;
        uniform vec3 pointPos[8];
        uniform vec3 pointColor[8];
        uniform float pointRange[8];
        uniform int spotCount;
        uniform vec3 spotPos[4];
        uniform vec3 spotDir[4];
        uniform vec3 spotColor[4];
        uniform float spotRange[4];
        uniform vec2 spotCone[4];
        vec3 lightAt(vec3 p, vec3 n, float sunShare)
        {
            float hemi = 0.8 + 0.2 * n.y;
            vec3 light = ambient * hemi + sunColor * (max(dot(n, -sunDir), 0.0) * sunShare);
            for (int i = 0; i < pointCount; i++)
            {
                vec3 d = pointPos[i] - p;
                float dist = length(d);
                float att = clamp(1.0 - dist / pointRange[i], 0.0, 1.0);
                light += pointColor[i] * max(dot(n, d / max(dist, 1e-4)), 0.0) * att * att;
            }
            for (int i = 0; i < spotCount; i++)
            {
                vec3 d = spotPos[i] - p;
                float dist = length(d);
                vec3 l = d / max(dist, 1e-4);
                float att = clamp(1.0 - dist / spotRange[i], 0.0, 1.0);
                float cone = smoothstep(spotCone[i].x, spotCone[i].y, dot(-l, spotDir[i]));
                light += spotColor[i] * max(dot(n, l), 0.0) * att * att * cone;
            }
            return light;
        }

        """;

    /// <summary>Fog uniforms and the fraction of fog at a distance from the eye; full at the far distance.</summary>
    private const string Fog = """
        uniform int fogMode;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform float fogStart;
        uniform float fogEnd;
        float fogAmount(float dist)
        {
            if (fogMode == 1)
            {
                return clamp((dist - fogStart) / max(fogEnd - fogStart, 1e-3), 0.0, 1.0);
            }
            if (fogMode == 2)
            {
                float x = dist * fogDensity;
                return max(1.0 - exp(-x * x), smoothstep(fogEnd * 0.8, fogEnd, dist));
            }
            return 0.0;
        }

        """;

    /// <summary>
    /// With SHADOWS, where a point falls in the sun's two shadow maps: one of what never moves, drawn once over a
    /// wide box, and one of what moves, drawn each frame round the near view. The point is pushed off its surface
    /// along the normal, by more the more the surface turns from the sun, so it does not shade itself; each map's
    /// shadows fade out before its reach (metres from the eye) ends. A lookup compares through bilinear filtering,
    /// so one fetch weighs four texels and the edge is soft.
    /// </summary>
    private const string ShadowBoxes = """
        #ifdef SHADOWS
        uniform int shadowOn;
        uniform vec3 sunRight;
        uniform vec3 sunUp;
        uniform vec4 stillBox;
        uniform vec3 stillDepth;
        uniform vec4 liveBox;
        uniform vec3 liveDepth;
        uniform vec2 shadowReach;
        // box: the middle across the rays, 1 / the box's width, metres a texel;
        // depth: where the box begins along the rays, 1 / its length, 1 / the map's texels across.
        vec3 mapPoint(vec4 box, vec3 depth, vec3 p, vec3 n, float turned)
        {
            vec3 q = p + n * (box.w * (0.8 + 1.6 * turned));
            vec2 uv = vec2(dot(q, sunRight) - box.x, dot(q, sunUp) - box.y) * box.z + 0.5;
            return vec3(uv, (dot(q, sunDir) - depth.x - 0.5 * box.w) * depth.y);
        }
        // How much of each map's shadow shows at a distance from the eye.
        vec2 shadowFade(float dist)
        {
            return vec2(1.0) - smoothstep(0.8 * shadowReach, shadowReach, vec2(dist));
        }
        #endif

        """;

    /// <summary>With SHADOWS, lit per pixel: how much of the sun reaches a point; a surface turned away skips the lookups.</summary>
    private const string PixelShadows = """
        #ifdef SHADOWS
        uniform sampler2DShadow shadowStill;
        uniform sampler2DShadow shadowLive;
        float sunReaches(vec3 p, vec3 n, float dist)
        {
            float facing = dot(n, -sunDir);
            if (shadowOn == 0 || facing <= 0.0)
            {
                return 1.0;
            }
            vec2 fade = shadowFade(dist);
            float still = texture(shadowStill, mapPoint(stillBox, stillDepth, p, n, 1.0 - facing));
            float live = texture(shadowLive, mapPoint(liveBox, liveDepth, p, n, 1.0 - facing));
            return min(mix(1.0, still, fade.x), mix(1.0, live, fade.y));
        }
        #endif

        """;

    /// <summary>What the sun's shadow maps hold: depth alone, from a plain transform.</summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string DepthFragment = """
        #version 330
        void main()
        {
        }
        """;

    /// <summary>
    /// The surface's colour (its texture sampled only when it has one; detail twice at the levels lit per pixel), lit,
    /// and fog that is full at the far distance. Lit per pixel, the fog goes by each pixel's own distance, so it
    /// stays right across large triangles; lit per vertex, both come from the corners.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform int textured;
        out vec4 finalColor;
        #ifdef VERTEX_LIT
        in float fragFog;
        uniform vec3 fogColor;
        #ifdef SHADOWS
        in vec3 fragStill;
        in vec2 fragShade;
        uniform sampler2DShadow shadowStill;
        uniform sampler2DShadow shadowLive;
        uniform vec3 liveScale;
        uniform vec3 liveOffset;
        #endif
        void main()
        {
            vec4 color = colDiffuse * fragColor;
        #ifdef SHADOWS
            // fragShade: how much each map's shadow takes out, the sun's share times the map's fade.
            float still = texture(shadowStill, fragStill);
            float live = texture(shadowLive, fragStill * liveScale + liveOffset);
            color.rgb *= 1.0 - max(fragShade.x * (1.0 - still), fragShade.y * (1.0 - live));
        #endif
            if (textured != 0)
            {
                color *= texture(texture0, fragTexCoord);
            }
            finalColor = vec4(mix(color.rgb, fogColor, fragFog), color.a);
        }
        #else
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec3 viewPos;
        uniform int unlit;

        """ + Lights + Fog + ShadowBoxes + PixelShadows + """
        void main()
        {
            vec4 albedo = colDiffuse * fragColor;
            if (textured != 0)
            {
                vec4 picture = texture(texture0, fragTexCoord);
                if (textured == 2)
                {
                    // Detail again at a broad, turned scale, so its repeat does not line up across the ground.
                    picture.rgb *= 0.55 + 0.55 * texture(texture0, mat2(0.8, 0.6, -0.6, 0.8) * fragTexCoord * 0.21).rgb;
                }
                albedo *= picture;
            }
            vec3 color = albedo.rgb;
            float dist = length(viewPos - fragPosition);
            if (unlit == 0)
            {
                vec3 n = normalize(fragNormal);
                float sunShare = 1.0;
        #ifdef SHADOWS
                sunShare = sunReaches(fragPosition, n, dist);
        #endif
                color *= lightAt(fragPosition, n, sunShare);
            }
            float f = fogAmount(dist);
            finalColor = vec4(mix(color, fogColor, f), albedo.a);
        }
        #endif
        """;

    /// <summary>
    /// Effects built by the batch in world space: particles, tracers and lines, with vertex colours. Effects are
    /// small next to the fog's reach, so the fog is worked out per vertex; the pixels, drawn many times over where
    /// particles overlap, stay cheap.
    /// </summary>
    public const string EffectVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec3 viewPos;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out float fragFog;

        """ + Fog + """
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragFog = fogAmount(length(viewPos - vertexPosition));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// A soft round spot over the quad's texture coordinates (worked out, not sampled: on a software renderer
    /// that is much cheaper); see-through effects turn to the fog colour in fog, additive ones fade away in it.
    /// </summary>
    public const string EffectFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fragFog;
        uniform vec3 fogColor;
        uniform int additive;
        out vec4 finalColor;
        void main()
        {
            vec2 q = fragTexCoord * 2.0 - 1.0;
            float k = max(1.0 - dot(q, q), 0.0);
            vec4 c = vec4(fragColor.rgb, fragColor.a * k * k);
            finalColor = additive == 1 ? vec4(c.rgb, c.a * (1.0 - fragFog)) : vec4(mix(c.rgb, fogColor, fragFog), c.a);
        }
        """;

    /// <summary>
    /// The sky's look in a view direction: soft clouds on a plane above the world from a few warped sines (worked
    /// out, not sampled), fading into the haze near the horizon, and the sun's glow; the disc itself is left out.
    /// </summary>
    private const string SkyLook = """
        uniform vec3 toSun;
        uniform vec3 sunColor;
        uniform vec3 cloudColor;
        uniform vec2 cloudDrift;
        vec3 skyAt(vec3 d, vec3 base)
        {
            float s = max(dot(d, toSun), 0.0);
            vec3 color = base;
            if (d.y > 0.0)
            {
                vec2 p = d.xz / (d.y + 0.1) * 1.6 + cloudDrift;
                float broad = sin(p.x * 0.9 + 1.6 * sin(p.y * 0.55)) + sin(p.y * 1.1 + 1.4 * sin(p.x * 0.7 + 1.3));
                vec2 q = p * 2.7 + vec2(broad, -broad) * 0.6;
                float fine = sin(q.x + 2.0 * sin(q.y * 0.8)) * sin(q.y * 1.2 + 0.7);
                float cover = smoothstep(0.35, 1.4, broad + 0.45 * fine) * smoothstep(0.0, 0.2, d.y);
                vec3 cloud = cloudColor * (0.82 + 0.18 * d.y) + sunColor * 0.25 * s * s;
                color = mix(color, cloud, cover * 0.85);
            }
            return color + sunColor * (0.35 * pow(s, 24.0) + 0.12 * pow(s, 4.0));
        }

        """;

    /// <summary>
    /// The sky as a grid over the whole view, given in clip space so no matrix touches it, at the far depth: drawn
    /// after the opaque surfaces, it fills only the pixels they left uncovered. The gradient (the fog colour at and
    /// below the horizon, so fogged ground meets the sky without a seam, then the horizon colour, then the zenith
    /// colour) is worked out at the grid's corners. With SKY_BY_VERTEX (the levels lit per vertex, on a finer
    /// grid) the clouds and the glow are too, and a pixel only adds the sun's disc.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 camForward;
        uniform vec2 halfExtent;
        uniform vec3 topColor;
        uniform vec3 horizonColor;
        uniform vec3 hazeColor;
        out vec3 skyColor;
        out vec3 viewDir;
        #ifdef SKY_BY_VERTEX

        """ + SkyLook + """
        #endif
        void main()
        {
            vec2 ndc = vertexPosition.xy;
            viewDir = camForward + camRight * ndc.x * halfExtent.x + camUp * ndc.y * halfExtent.y;
            vec3 dir = normalize(viewDir);
            float t = smoothstep(0.0, 0.55, dir.y);
            vec3 above = mix(horizonColor, topColor, sqrt(t));
            skyColor = mix(hazeColor, above, smoothstep(0.0, 0.08, dir.y));
        #ifdef SKY_BY_VERTEX
            skyColor = skyAt(dir, skyColor);
        #endif
            gl_Position = vec4(ndc, 1.0, 1.0);
        }
        """;

    /// <summary>The sky's pixels: the sun's disc on the colour from the grid, with the clouds and glow unless the grid has them.</summary>
    public const string SkyFragment = """
        #version 330
        in vec3 skyColor;
        in vec3 viewDir;
        out vec4 finalColor;
        #ifdef SKY_BY_VERTEX
        uniform vec3 toSun;
        uniform vec3 sunColor;
        #else

        """ + SkyLook + """
        #endif
        void main()
        {
            vec3 d = normalize(viewDir);
        #ifdef SKY_BY_VERTEX
            vec3 color = skyColor;
        #else
            vec3 color = skyAt(d, skyColor);
        #endif
            float disc = smoothstep(0.9993, 0.9996, dot(d, toSun));
            color += sunColor * disc * 1.5;
            finalColor = vec4(min(color, vec3(1.0)), 1.0);
        }
        """;

    /// <summary>
    /// UI shapes with smooth edges at any scale: rectangles, rounded boxes, circles and rings, an outline, and
    /// horizontal, vertical or radial fill. The quad's texture coordinates run 0..1 over the shape's rectangle.
    /// </summary>
    public const string ShapeFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec2 size;
        uniform int shape;
        uniform float radius;
        uniform float thickness;
        uniform int fillMethod;
        uniform float fillAmount;
        uniform float fillOrigin;
        uniform float outlineWidth;
        uniform vec4 outlineColor;
        out vec4 finalColor;
        float roundBox(vec2 p, vec2 b, float r)
        {
            vec2 q = abs(p) - b + r;
            return length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - r;
        }
        void main()
        {
            vec2 p = fragTexCoord * size;
            vec2 c = size * 0.5;
            float d;
            if (shape <= 1)
            {
                d = roundBox(p - c, c, shape == 1 ? min(radius, min(c.x, c.y)) : 0.0);
            }
            else if (shape == 4)
            {
                // Inside the whole rectangle; the coverage rises from an oval clear middle to the corners.
                d = -1.0;
            }
            else
            {
                float big = min(c.x, c.y);
                float l = length(p - c);
                d = shape == 2 ? l - big : abs(l - (big - thickness * 0.5)) - thickness * 0.5;
            }
            float cover = clamp(0.5 - d, 0.0, 1.0);
            if (shape == 4)
            {
                float e = length((p - c) / c);
                cover = smoothstep(0.4, 1.3, e);
            }
            float m = 1.0;
            if (fillMethod == 1)
            {
                m = clamp(fillAmount * size.x - p.x + 0.5, 0.0, 1.0);
            }
            else if (fillMethod == 2)
            {
                m = clamp(p.y - (1.0 - fillAmount) * size.y + 0.5, 0.0, 1.0);
            }
            else if (fillMethod == 3)
            {
                if (fillAmount <= 0.0)
                {
                    m = 0.0;
                }
                else if (fillAmount < 1.0)
                {
                    vec2 v = p - c;
                    float a = mod(atan(v.x, -v.y) - fillOrigin, 6.28318531);
                    float r = max(length(v), 1.0);
                    m = clamp((fillAmount * 6.28318531 - a) * r + 0.5, 0.0, 1.0) * clamp(a * r + 0.5, 0.0, 1.0);
                }
            }
            vec4 col = fragColor;
            if (outlineWidth > 0.0)
            {
                col = mix(outlineColor, fragColor, clamp(0.5 - (d + outlineWidth), 0.0, 1.0));
            }
            finalColor = vec4(col.rgb, col.a * cover * m);
        }
        """;
}
