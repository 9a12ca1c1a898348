namespace Velmora.Desktop.Rendering;

// GLSL 330 sources. World lighting is computed in scene space (the x mirror lives only in the
// view matrix), so light and camera positions go in exactly as the scene states them.
internal static class ShaderSources
{
    public const string WorldVertex = """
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
        flat out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string WorldFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        flat in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 tint;
        uniform int textured;
        uniform float gloss;
        uniform float emission;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyFill;
        uniform vec3 ambient;
        uniform vec3 cameraPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = fragColor * tint;
            if (textured != 0) albedo *= texture(texture0, fragTexCoord);
            vec3 n = normalize(fragNormal);
            vec3 toEye = cameraPosition - fragPosition;
            float dist = length(toEye);
            vec3 v = toEye / max(dist, 1e-4);
            // Flat faces: a visible face looks at the eye, so this only turns the back of double-sided faces.
            if (dot(n, v) < 0.0) n = -n;
            vec3 l = -sunDirection;
            float ndl = dot(n, l);
            float sun = max(ndl, 0.0);
            // The sky lights what faces up, a little of what faces sideways, little of what faces down.
            float sky = 0.6 + 0.4 * n.y;
            vec3 light = ambient + skyFill * sky + sunColor * sun;
            vec3 color = albedo.rgb * light;
            if (gloss > 0.0 && ndl > 0.0)
            {
                vec3 h = normalize(l + v);
                float spec = pow(max(dot(n, h), 0.0), mix(12.0, 160.0, gloss)) * gloss;
                color += sunColor * spec * 0.8;
            }
            color += albedo.rgb * emission;
            float fog = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 1.0), 0.0, 1.0);
            fog = fog * fog * (3.0 - 2.0 * fog);
            color = mix(color, fogColor, fog);
            finalColor = vec4(color, albedo.a);
        }
        """;

    // The sky is a window-filling grid whose corner colours the CPU works out per frame (SkyPainter),
    // drawn after the opaque world at the far depth so only the pixels the world left empty pay for
    // it; per pixel it costs no more than passing the colour on.
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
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
