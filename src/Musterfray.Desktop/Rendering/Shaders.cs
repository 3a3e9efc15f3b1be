namespace Musterfray.Desktop.Rendering;

/// <summary>
/// GLSL of the 3D passes. Attribute and uniform names are raylib's defaults, so raylib fills
/// their locations itself; the sun, shadow and glow uniforms are ours.
/// </summary>
internal static class Shaders
{
    private const string LitVertexBody = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 lightVP;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec4 fragLightPos;
        """;

    /// <summary>Instanced: raylib sends view × projection as mvp and each model matrix as an attribute.</summary>
    public const string LitInstancedVertex = "#version 330\n" + LitVertexBody + """

        // A fixed location shared by both instanced shaders: raylib leaves the instance attributes
        // enabled on the mesh, so the depth and the lit pass must agree where they are.
        layout(location = 8) in mat4 instanceTransform;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            // The normal matrix of a rotation with axis scales is the rotation with inverse scales:
            // dividing by each column's squared length spares an inverse per vertex.
            mat3 m = mat3(instanceTransform);
            vec3 s2 = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
            fragNormal = normalize(m * (vertexNormal / s2));
            fragColor = vertexColor;
            fragLightPos = lightVP * world;
            gl_Position = mvp * world;
        }
        """;

    private const string LitFragmentTemplate = """
        #version 330
        #define SHADOW_MAPS MAPS
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec4 fragLightPos;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float glow;
        // SHADOW_MAPS (0 or 1) is set per program: software GL runs every line of a shader for
        // every pixel whatever a uniform says, so a frame without the map must not carry its look-up.
        uniform SHADOW_SAMPLER shadowMap;
        uniform float shadowTexel;
        // The map's drawn corner, and the share of the depth range the pass drew into with that share's top.
        uniform vec2 shadowExtent;
        uniform vec2 shadowDepth;
        out vec4 finalColor;

        float lookUp(SHADOW_SAMPLER map, vec3 p, vec2 extent, vec2 depth, float bias)
        {
            // A pass draws only a corner of its map; its last texels are left to the filter's reach.
            if (p.x <= 0.0 || p.x >= extent.x - shadowTexel || p.y <= 0.0 || p.y >= extent.y - shadowTexel || p.z >= depth.y) return 1.0;
            float z = p.z - bias * depth.x;
            SHADOW_LOOKUP
        }

        float sunVisibility(vec3 n, float ndl)
        {
        #if SHADOW_MAPS == 0
            return 1.0;
        #else
            vec3 p = fragLightPos.xyz / fragLightPos.w * 0.5 + 0.5;
            float bias = max(0.0025 * (1.0 - ndl), 0.0006);
            return lookUp(shadowMap, p, shadowExtent, shadowDepth, bias);
        #endif
        }

        void main()
        {
            vec4 base = colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            vec3 toSun = -normalize(sunDirection);
            float ndl = max(dot(n, toSun), 0.0);
            // Turned away from the sun, a point needs no look into the shadow map.
            float sun = ndl > 0.0 ? ndl * sunVisibility(n, ndl) : 0.0;
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 toEye = normalize(viewPos - fragPosition);
            // A soft rim keeps dark silhouettes readable against the ground.
            float rim = pow(1.0 - max(dot(n, toEye), 0.0), 3.0) * 0.25;
            vec3 color = base.rgb * (ambient + sunColor * sun) + rim * skyAmbient;
            color = mix(color, base.rgb * 1.6 + vec3(0.15), glow);
            float d = length(viewPos - fragPosition);
            float fog = clamp((d - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog * fog), base.a);
        }
        """;

    /// <summary>
    /// The lit pass looking into <paramref name="maps"/> shadow maps (0 or 1); <paramref name="comparing"/>
    /// for maps whose sampler compares by itself (linear filtering with a depth comparison),
    /// else four texels are compared by hand.
    /// </summary>
    public static string LitFragment(int maps, bool comparing) => LitFragmentTemplate
        .Replace("MAPS", maps.ToString(System.Globalization.CultureInfo.InvariantCulture))
        .Replace("SHADOW_SAMPLER", comparing ? "sampler2DShadow" : "sampler2D")
        .Replace("SHADOW_LOOKUP", (comparing ? ComparingShadowLookup : ManualShadowLookup).Trim());

    private const string ManualShadowLookup = """
            // Four neighbouring texels, their results blended by where the point falls between
            // them: soft edges for four look-ups.
            vec2 t = p.xy / shadowTexel - 0.5;
            vec2 f = fract(t);
            vec2 base = (floor(t) + 0.5) * shadowTexel;
            float a = z > texture(map, base).r ? 0.0 : 1.0;
            float b = z > texture(map, base + vec2(shadowTexel, 0.0)).r ? 0.0 : 1.0;
            float c = z > texture(map, base + vec2(0.0, shadowTexel)).r ? 0.0 : 1.0;
            float d = z > texture(map, base + vec2(shadowTexel, shadowTexel)).r ? 0.0 : 1.0;
            return mix(mix(a, b, f.x), mix(c, d, f.x), f.y);
        """;

    private const string ComparingShadowLookup = """
            // The sampler compares the four neighbouring texels and blends the results by where the
            // point falls between them: the same soft edge as four look-ups, in one.
            return texture(map, vec3(p.xy, z));
        """;

    public const string DepthInstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0); }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;
}
