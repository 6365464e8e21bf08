/*
 * Holds the GLSL text of two vertex and fragment pairs: one shades lit surfaces, the other writes
 * only depth and a constant colour. The lit pair is kept as templates, and Fill pastes the same
 * occluder uniforms and darkening function into both stages, so either can do that work and a
 * uniform picks which at run time. The depth pair is complete as it stands. Attribute, uniform and
 * varying names are plain text that the C# compiler does not check, so a rename must be made in
 * both stages and wherever the uniform is set by name.
 */
namespace Toybox.Desktop;

/// <summary>GLSL 330 sources of the renderer's shaders.</summary>
static class ShaderSources
{
    // The ambient darkening runs in either stage: per pixel, or per vertex for meshes dense enough to carry it.
    const string AoUniforms = """
        uniform vec4 aoShapes[16];      // the occluders near this mesh as ellipsoids: centre, then half-extents
        uniform int aoCount;
        uniform int aoPerVertex;        // 1: the vertex stage works the darkening out, 0: every pixel does
        """;

    /// <summary>
    /// Dividing by the half-extents turns an ellipsoid into a unit sphere, with d the distance from
    /// its centre; the normal is multiplied by them instead, which keeps it perpendicular to the
    /// scaled surface. Each occluder takes two slots, so sixteen hold eight at most, and no
    /// half-extent may be zero. With an occluder straight along the normal, d = 1 gives occ 1 and a
    /// result of 0.45, d = 1.6 gives about 0.89, and from 2.2 on it adds nothing. Two at d = 1
    /// would give -0.1, which the clamp lifts to 0.3. A count of 0 returns 1, no darkening.
    /// </summary>
    const string AmbientOcclusion = """
        // Soft contact darkening of the ambient light: every nearby toy, taken as the ellipsoid of its bounds,
        // hides part of the sky from the surface, the more the closer it is and the more it lies above it.
        float ambientOcclusion(vec3 position, vec3 n, int count)
        {
            float occ = 0.0;
            for (int i = 0; i < count; i++)
            {
                vec3 e = aoShapes[2 * i + 1].xyz;
                vec3 q = (position - aoShapes[2 * i].xyz) / e;
                vec3 m = normalize(n * e);
                float d2 = max(dot(q, q), 1e-4);
                float d = sqrt(d2);
                occ += max(dot(m, -q / d), 0.0) / max(d2, 1.0) * (1.0 - smoothstep(1.0, 2.2, d));
            }
            return clamp(1.0 - 0.55 * occ, 0.3, 1.0);
        }
        """;

    /// <summary>
    /// Filled in again at each read, so a caller that needs the text more than once does better to
    /// keep it.
    /// </summary>
    public static string LitVertex => Fill(LitVertexTemplate);
    /// <summary>
    /// Gets the same uniform block as the vertex stage: a uniform declared in both stages of one
    /// program must have the same type in each, or linking fails.
    /// </summary>
    public static string LitFragment => Fill(LitFragmentTemplate);

    /// <summary>
    /// Plain, case-sensitive text replacement: a placeholder word is replaced wherever it stands in
    /// a template, even inside a GLSL comment. AO_UNIFORMS has to come before AMBIENT_OCCLUSION
    /// there, since the pasted function reads aoShapes and GLSL wants names declared before use.
    /// </summary>
    static string Fill(string template) =>
        template.Replace("AO_UNIFORMS", AoUniforms).Replace("AMBIENT_OCCLUSION", AmbientOcclusion);

    /// <summary>
    /// Position and normal go out in world space, where the lighting is worked out. The normal is
    /// normalised here only for the darkening; the fragment stage does it again, as interpolation
    /// shortens it. When pixels do the darkening, the count passed is 0 and vertexAo is 1, so
    /// multiplying by it there changes nothing.
    /// </summary>
    const string LitVertexTemplate = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out float vertexAo;
        AO_UNIFORMS
        AMBIENT_OCCLUSION
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            // Host UVs have v = 0 at the bottom row of the picture; textures are stored top row first.
            fragTexCoord = vec2(vertexTexCoord.x, 1.0 - vertexTexCoord.y);
            fragColor = vertexColor;
            fragNormal = mat3(matNormal) * vertexNormal;
            vertexAo = ambientOcclusion(fragPosition, normalize(fragNormal), aoPerVertex != 0 ? aoCount : 0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Lighting is summed in linear colour and converted for display at the end; unlit surfaces
    /// return before either conversion. shadowHalves has to be 2: the last line of shadowFactor
    /// divides by eight taps, and a third round would read past disk. Two lit taps, then three,
    /// give 5 * 0.125 = 0.625. Points outside the shadow map count as lit. The normal offset grows
    /// from one times at ndl 1 towards three times at ndl 0. softClip turns 1.0 into 0.9 and stays
    /// below 1. Alpha under 1 rises towards 1 at grazing angles through fresnel.
    /// </summary>
    const string LitFragmentTemplate = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;     // main texture
        uniform sampler2DShadow texture1; // shadow map (depth, compared and filtered by the hardware)
        uniform vec4 baseColor;         // material colour
        uniform vec3 emission;          // emission, sky, ground and light colours come linear already (converted once, on the CPU)
        uniform vec4 surface;           // highlight strength, highlight exponent, light wrap, subsurface
        uniform vec4 surface2;          // rim, metal, unlit, reflection
        uniform vec3 viewPos;
        uniform vec3 lightDir;          // the direction the light travels
        uniform vec3 lightColor;        // colour times intensity
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform mat4 lightVP;
        uniform vec4 shadowInfo;        // on, texel size, depth bias, filter radius in texels
        uniform float normalOffset;     // world units the shadow lookup moves along the normal
        uniform int shadowHalves;       // 2: the filter's two rounds of four taps (a uniform, so the loop is not unrolled)
        AO_UNIFORMS
        in float vertexAo;
        out vec4 finalColor;

        const vec2 disk[8] = vec2[](
            vec2(-0.326, -0.406), vec2(-0.840, -0.074), vec2(-0.696, 0.457), vec2(-0.203, 0.621),
            vec2(0.962, -0.195), vec2(0.473, -0.480), vec2(0.519, 0.767), vec2(0.185, -0.893));

        vec3 toLinear(vec3 c) { return pow(max(c, vec3(0.0)), vec3(2.2)); }
        vec3 toDisplay(vec3 c) { return pow(max(c, vec3(0.0)), vec3(1.0 / 2.2)); }

        // Keeps colours below the knee as they are and rolls bright ones off smoothly instead of clipping.
        vec3 softClip(vec3 c)
        {
            vec3 over = max(c - 0.8, 0.0);
            return min(c, vec3(0.8)) + 0.2 * over / (over + 0.2);
        }

        float shadowFactor(vec3 n, float ndl)
        {
            if (shadowInfo.x < 0.5) return 1.0;
            vec4 lc = lightVP * vec4(fragPosition + n * normalOffset * (1.0 + 2.0 * (1.0 - ndl)), 1.0);
            vec3 p = lc.xyz / lc.w * 0.5 + 0.5;
            if (p.z >= 1.0 || p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0) return 1.0;
            vec2 spread = vec2(shadowInfo.w * shadowInfo.y);
            float ref = p.z - shadowInfo.z;
            float lit = 0.0;
            // Four taps, and four more only near a shadow's edge: wholly lit or wholly shadowed (most of the picture),
            // the others would agree. The second four are the loop's second round, not an if: a software rasteriser
            // runs both sides of an if for every pixel, but leaves a loop once none of its pixels goes on.
            for (int group = 0; group < shadowHalves; group++)
            {
                for (int i = 0; i < 4; i++) lit += texture(texture1, vec3(p.xy + disk[4 * group + i] * spread, ref));
                if (group == 0 && (lit < 0.001 || lit > 3.999)) return lit * 0.25;
            }
            return lit * 0.125;
        }

        AMBIENT_OCCLUSION
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * baseColor * fragColor;
            if (surface2.z > 0.5) { finalColor = base; return; }

            vec3 albedo = toLinear(base.rgb);
            vec3 n = normalize(fragNormal);
            vec3 v = normalize(viewPos - fragPosition);
            vec3 l = normalize(-lightDir);
            float ndl = dot(n, l);
            float ndv = max(dot(n, v), 0.0);
            float metal = surface2.y;

            // Near the shadow line a surface shades itself; fading the cast shadow out there keeps it free of acne.
            float shadow = ndl > 0.0 ? mix(1.0, shadowFactor(n, ndl), smoothstep(0.0, 0.2, ndl)) : 1.0;
            float wrap = surface.z;
            float diffuse = max((ndl + wrap) / (1.0 + wrap), 0.0) * mix(shadow, 1.0, wrap * 0.35);
            // Silicone glows a little where light turns away: a warm, saturated band near the shadow line.
            float scatter = surface.w * smoothstep(-0.5, 0.2, ndl) * (1.0 - smoothstep(0.2, 0.9, ndl));

            vec3 sky = ambientSky;
            vec3 ground = ambientGround;
            // Dense meshes take the darkening from their vertices (the same look for a fraction of the work); the
            // loop's count, not an if, leaves the other out (a software rasteriser runs both sides of an if).
            float ao = vertexAo * ambientOcclusion(fragPosition, n, aoPerVertex != 0 ? 0 : aoCount);
            vec3 hemi = mix(ground, sky, n.y * 0.5 + 0.5) * ao;
            vec3 light = lightColor;

            // Two highlight lobes: a crisp one from the light and a broad sheen around it.
            vec3 h = normalize(l + v);
            float ndh = max(dot(n, h), 0.0);
            float power = surface.y;
            float broad = max(power * 0.08, 2.0);
            float edge = 1.0 - ndv, edge2 = edge * edge;
            float fresnel = 0.04 + 0.96 * edge2 * edge2 * edge;
            float highlight = surface.x * smoothstep(0.0, 0.25, ndl) * shadow *
                (1.4 * pow(ndh, power) + 0.18 * pow(ndh, broad));
            vec3 tint = mix(vec3(1.0), albedo, metal);

            vec3 r = reflect(-v, n);
            vec3 env = mix(ground, sky * 1.3, smoothstep(-0.2, 0.3, r.y));
            vec3 reflection = env * surface2.w * mix(fresnel, 1.0, metal) * tint * mix(1.0, shadow, 0.5);
            float rim = surface2.x * edge2 * edge * (0.5 + 0.5 * n.y);

            vec3 color = albedo * (hemi * 0.85 + light * diffuse * 0.85) * (1.0 - 0.8 * metal)
                       + albedo * sqrt(albedo) * light * scatter
                       + tint * light * highlight
                       + reflection
                       + rim * sky * mix(vec3(1.0), albedo, 0.4)
                       + emission;
            float alpha = base.a < 1.0 ? mix(base.a, 1.0, fresnel) : 1.0;
            finalColor = vec4(toDisplay(softClip(color)), alpha);
        }
        """;

    /// <summary>
    /// Reads the position alone and passes nothing on, so normals, texture coordinates and vertex
    /// colours have no effect on the depth drawn.
    /// </summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// The depth comes from the rasteriser, as gl_FragDepth is not written. Nothing is discarded
    /// either, so a triangle counts as solid over its whole area, whatever its texture's alpha.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;
}
