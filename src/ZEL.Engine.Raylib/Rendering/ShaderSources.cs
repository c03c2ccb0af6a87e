/*
 * Holds the GLSL text for the two programs SceneDrawer builds: both use Vertex, one with Lit for
 * the meshes and one with Sea for the water. Each fragment source is joined from the common start,
 * its own uniforms, the fog function and its main. That order matters: the version directive must
 * come first, and applyFog reads fragWorld, which the start declares. Uniform names here must
 * match the strings SceneDrawer sets.
 */
namespace ZEL.Engine.Raylib;

/// <summary>
/// The game's own shaders. Every copy brings its placement as four rows (row-vector convention, as the
/// engine's matrices are), its colour and its emission; the view-projection comes the same way, so no
/// matrix is ever transposed on the way to the card. Depth fades into the camera's background colour.
/// </summary>
internal static class ShaderSources
{
    /// <summary>
    /// Multiplying a row vector by a matrix is a sum of rows weighted by its components, done once
    /// for the placement and once for the view-projection. With an unscaled, unturned copy whose
    /// row3 is (5, 0, 0, 1), the vertex (1, 0, 0) lands at (6, 0, 0). Normals leave out row3, as
    /// moving a copy must not turn them, and keep the copy's scale until Lit normalizes them.
    /// </summary>
    public const string Vertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;
        layout(location = 10) in vec4 row0;
        layout(location = 11) in vec4 row1;
        layout(location = 12) in vec4 row2;
        layout(location = 13) in vec4 row3;
        layout(location = 14) in vec4 instanceColor;
        layout(location = 15) in vec4 instanceEmission;
        uniform vec4 viewProjection[4];
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 fragEmission;
        void main()
        {
            vec4 world = vertexPosition.x * row0 + vertexPosition.y * row1 + vertexPosition.z * row2 + row3;
            fragWorld = world.xyz;
            fragNormal = vertexNormal.x * row0.xyz + vertexNormal.y * row1.xyz + vertexNormal.z * row2.xyz;
            fragColor = vertexColor * instanceColor;
            fragEmission = instanceEmission.rgb;
            gl_Position = world.x * viewProjection[0] + world.y * viewProjection[1] + world.z * viewProjection[2] + world.w * viewProjection[3];
        }
        """;

    /// <summary>What every fragment shader of the game gets from the vertex shader, and the sun.</summary>
    private const string c_fragmentStart = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec3 fragEmission;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;

        """;

    /// <summary>
    /// Fog starts at fogRange.x and is capped at 0.85, so 15 percent of the surface's colour is
    /// left at any distance. With a far plane of 100, SceneDrawer sends the range 30 to 100: a
    /// point 65 away is half fogged, and the cap is reached at 89.5. The two ends must differ, as
    /// their difference is the divisor.
    /// </summary>
    private const string c_fog = """
        uniform vec3 cameraPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        vec3 applyFog(vec3 rgb)
        {
            float d = distance(cameraPosition, fragWorld);
            return mix(rgb, fogColor, clamp((d - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 0.85));
        }
        """;

    /// <summary>
    /// lightDirection points the way the light travels, hence the minus. A face turned straight to
    /// the light gets 1, one side-on still gets 0.2 / 1.2, about 0.17, and light ends where the dot
    /// product is -0.2. With unlit at 1 the plain colour replaces the shaded one; emission is added
    /// in both cases, before the fog. Alpha passes through unfogged.
    /// </summary>
    public const string Lit = c_fragmentStart + """
        uniform vec3 ambientColor;
        uniform float unlit;
        out vec4 finalColor;
        """ + c_fog + """

        void main()
        {
            vec3 n = normalize(fragNormal);
            // A little light wraps past the terminator, which keeps low-poly shapes soft.
            float diffuse = clamp((dot(n, -lightDirection) + 0.2) / 1.2, 0.0, 1.0);
            vec3 lit = fragColor.rgb * (ambientColor + lightColor * diffuse);
            vec3 rgb = mix(lit, fragColor.rgb, unlit) + fragEmission;
            finalColor = vec4(applyFog(rgb), fragColor.a);
        }
        """;

    /// <summary>
    /// Everything is worked out from the world position, so the pattern stays put when the camera
    /// moves. Cell centres stay between 0.1 and 0.9 of their cell, and cellEdge looks through the 3
    /// by 3 cells around the point; its result is 0 on an edge, where a line is brightest, and the
    /// line is gone at 0.055. With a fog range of 30 to 100 the lines fade out between 15 and 60
    /// away. waveLength is a divisor and must not be zero; SceneDrawer keeps it at 0.01 or more.
    /// </summary>
    public const string Sea = c_fragmentStart + """
        uniform float time;
        uniform vec3 deepColor;
        uniform vec3 lightSeaColor;
        uniform float waveLength;
        uniform float waveSpeed;
        out vec4 finalColor;
        """ + c_fog + """

        vec2 hash2(vec2 p)
        {
            p = vec2(dot(p, vec2(127.1, 311.7)), dot(p, vec2(269.5, 183.3)));
            return fract(sin(p) * 43758.5453);
        }

        // Distance between the nearest and second-nearest of the moving cell centres: small near cell edges.
        float cellEdge(vec2 x, float t)
        {
            vec2 n = floor(x);
            vec2 f = fract(x);
            float d1 = 8.0;
            float d2 = 8.0;
            for (int j = -1; j <= 1; j++)
            {
                for (int i = -1; i <= 1; i++)
                {
                    vec2 g = vec2(float(i), float(j));
                    vec2 o = 0.5 + 0.4 * sin(t + 6.2831 * hash2(n + g));
                    float d = length(g + o - f);
                    if (d < d1) { d2 = d1; d1 = d; }
                    else if (d < d2) { d2 = d; }
                }
            }
            return d2 - d1;
        }

        void main()
        {
            vec2 p = fragWorld.xz / waveLength;
            float t = time * waveSpeed / waveLength;
            float swell = sin(p.x * 1.3 + t * 1.7) * sin(p.y * 0.9 - t * 1.1)
                        + 0.6 * sin((p.x + p.y) * 2.1 + t * 2.3);
            vec3 rgb = mix(deepColor, lightSeaColor, smoothstep(-1.3, 1.4, swell));
            // Bright lines where light gathers under the surface: the edges of slowly drifting cells,
            // broken up by the swell and faded where the surface is seen flat or far off.
            vec3 view = normalize(cameraPosition - fragWorld);
            float lines = 1.0 - smoothstep(0.0, 0.055, cellEdge(fragWorld.xz / (waveLength * 0.55), time * waveSpeed));
            float breakup = smoothstep(-0.6, 0.9, sin(p.x * 2.7 - t * 1.3) + sin(p.y * 2.3 + t * 0.9));
            float near = 1.0 - smoothstep(fogRange.x * 0.5, fogRange.y * 0.6, distance(cameraPosition, fragWorld));
            float steep = smoothstep(0.2, 0.6, view.y);
            rgb = mix(rgb, lightSeaColor * 1.25 + vec3(0.05), lines * breakup * near * steep * 0.4);
            vec3 reflected = reflect(lightDirection, vec3(0.0, 1.0, 0.0));
            rgb += lightColor * 0.22 * pow(max(dot(reflected, view), 0.0), 24.0);
            finalColor = vec4(applyFog(rgb), 1.0);
        }
        """;
}
