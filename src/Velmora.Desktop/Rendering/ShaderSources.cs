namespace Velmora.Desktop.Rendering;

// GLSL 330 sources. World lighting is computed in scene space (the x mirror lives only in the
// view matrix), so light and camera positions go in exactly as the scene states them.
internal static class ShaderSources
{
    // Faces are flat and the sun is one parallel light, so lighting is worked out per vertex: on a
    // software rasteriser every instruction per pixel counts. The fog goes per vertex too: the
    // longest faces (ground strips, about 200 m) are short against its 2 km ramp, so blending it in
    // a straight line across a face is off by a fraction of a colour step where fog shows at all.
    // Per pixel only the blend is left; textured materials also sample their texture. Meshes wholly
    // nearer than the fog's start (most of the pixels on screen) use a variant without fog at all.
    // Untextured materials blend their fog into the vertex colour already: per pixel they only pass
    // on one colour, and the rasteriser interpolates one value fewer. Against blending per pixel
    // that differs only where both the light and the fog change across one face (a glossy face in
    // the distance), by a fraction of a colour step.
    private const string WorldVertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 tint;
        uniform float gloss;
        uniform float emission;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyFill;
        uniform vec3 ambient;
        uniform vec3 cameraPosition;
        uniform vec2 fogRange;
        uniform vec3 fogColor;
        out vec4 litColor;
        #if defined(FOG) && defined(TEXTURED)
        out float fogAmount;
        #endif
        #ifdef TEXTURED
        out vec3 highlight;
        out vec2 fragTexCoord;
        #endif
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec3 v = normalize(cameraPosition - position);
            // A visible flat face looks at the eye, so this only turns the back of double-sided faces.
            if (dot(n, v) < 0.0) n = -n;
            vec3 l = -sunDirection;
            float ndl = dot(n, l);
            // The sky lights what faces up, a little of what faces sideways, little of what faces down.
            vec3 light = ambient + skyFill * (0.6 + 0.4 * n.y) + sunColor * max(ndl, 0.0) + vec3(emission);
            vec4 albedo = vertexColor * tint;
            vec3 specular = vec3(0.0);
            if (gloss > 0.0 && ndl > 0.0)
                specular = sunColor * (pow(max(dot(n, normalize(l + v)), 0.0), mix(12.0, 160.0, gloss)) * gloss * 0.8);
            #ifdef TEXTURED
            litColor = vec4(albedo.rgb * light, albedo.a);
            highlight = specular;
            fragTexCoord = vertexTexCoord;
            #else
            litColor = vec4(albedo.rgb * light + specular, albedo.a);
            #endif
            #ifdef FOG
            float fog = clamp((length(cameraPosition - position) - fogRange.x) / max(fogRange.y - fogRange.x, 1.0), 0.0, 1.0);
            #ifdef TEXTURED
            fogAmount = fog * fog * (3.0 - 2.0 * fog);
            #else
            litColor.rgb = mix(litColor.rgb, fogColor, fog * fog * (3.0 - 2.0 * fog));
            #endif
            #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string WorldFragmentBody = """
        in vec4 litColor;
        #if defined(FOG) && defined(TEXTURED)
        in float fogAmount;
        #endif
        #ifdef TEXTURED
        in vec3 highlight;
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform float alphaCut;
        #endif
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            #ifdef TEXTURED
            vec4 texel = texture(texture0, fragTexCoord);
            // Nothing blends among the opaque surfaces, so a texture's clear parts (a decal's
            // background) are cut out there instead; blended surfaces fade by their alpha.
            if (texel.a < alphaCut) discard;
            vec4 color = vec4(litColor.rgb * texel.rgb + highlight, litColor.a * texel.a);
            #else
            vec4 color = litColor;
            #endif
            #if defined(FOG) && defined(TEXTURED)
            finalColor = vec4(mix(color.rgb, fogColor, fogAmount), color.a);
            #else
            finalColor = color;
            #endif
        }
        """;

    public static string WorldVertex(bool textured, bool fogged) => Variant(WorldVertexBody, textured, fogged);

    public static string WorldFragment(bool textured, bool fogged) => Variant(WorldFragmentBody, textured, fogged);

    private static string Variant(string body, bool textured, bool fogged) =>
        "#version 330\n" + (textured ? "#define TEXTURED\n" : "") + (fogged ? "#define FOG\n" : "") + body;

    // The sky is a window-filling grid (SkyPainter) drawn after the opaque world at the far depth,
    // so only the pixels the world left empty pay for it; its colour is worked out per corner and
    // per pixel costs no more than passing it on.
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform vec3 viewForward;
        uniform vec3 viewRight;   // scaled by the tangent of half the horizontal field of view
        uniform vec3 viewUp;      // scaled by the tangent of half the vertical field of view
        uniform vec3 skyTop;
        uniform vec3 horizon;
        uniform vec3 fogColor;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        out vec4 fragColor;
        void main()
        {
            vec3 dir = normalize(viewForward + viewRight * vertexPosition.x + viewUp * vertexPosition.y);
            vec3 color = mix(horizon, skyTop, sqrt(clamp(dir.y, 0.0, 1.0)));
            // Just above the horizon the sky melts into the fog, so the far road has no edge.
            float t = clamp((dir.y + 0.02) / 0.14, 0.0, 1.0);
            color = mix(fogColor, color, t * t * (3.0 - 2.0 * t));
            float toSun = max(dot(dir, -sunDirection), 0.0);
            float halo = toSun * toSun;
            halo *= halo;
            halo *= halo;
            color += sunColor * (halo * halo * 0.15 + halo * 0.05);
            fragColor = vec4(clamp(color, 0.0, 1.0), 1.0);
            gl_Position = vec4(vertexPosition.xy, 0.99999, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;
}
