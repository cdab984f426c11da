namespace Purrcussion.Desktop.Backend.Rendering;

/// <summary>
/// The GLSL 330 programs meshes are drawn with. Attribute and matrix names are raylib's, so its DrawMesh
/// fills them. Everything is in raylib's (mirrored) world space. Texture coordinates arrive with v pointing
/// down the picture, as OpenGL stores raylib's images.
/// </summary>
public static class ShaderSources
{
    /// <summary>Per frame: one directional light, ambient, distance fog from the camera, and the time.</summary>
    private const string SceneUniforms = """
        uniform vec3 viewPos;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        uniform vec4 fogParams;
        uniform float time;

        float fogAmount(vec3 position)
        {
            float d = length(viewPos - position);
            if (fogParams.x < 0.5) return 0.0;
            if (fogParams.x < 1.5) return clamp((d - fogParams.y) / max(fogParams.z - fogParams.y, 0.0001), 0.0, 1.0);
            if (fogParams.x < 2.5) return 1.0 - exp(-fogParams.w * d);
            float e = fogParams.w * d;
            return 1.0 - exp(-e * e);
        }

        // Wrapped diffuse: the shadow side keeps some light, for the game's soft, friendly look.
        vec3 lighting(vec3 n)
        {
            float wrap = clamp((dot(n, -lightDir) + 0.35) / 1.35, 0.0, 1.0);
            return ambientColor + lightColor * wrap;
        }
        """;

    private const string PassThroughVertex = """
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

        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentHead = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        """;

    public const string LitVertex = PassThroughVertex;

    public const string LitFragment = FragmentHead + SceneUniforms + """

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(gl_FrontFacing ? fragNormal : -fragNormal);
            vec3 v = normalize(viewPos - fragPosition);
            vec3 h = normalize(v - lightDir);
            float specular = pow(max(dot(n, h), 0.0), 24.0) * 0.18;
            float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * 0.12;
            vec3 colour = base.rgb * lighting(n) + lightColor * specular + rim;
            finalColor = vec4(mix(colour, fogColor, fogAmount(fragPosition)), base.a);
        }
        """;

    public const string UnlitVertex = PassThroughVertex;

    public const string UnlitFragment = FragmentHead + SceneUniforms + """

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(mix(base.rgb, fogColor, fogAmount(fragPosition)), base.a);
        }
        """;

    /// <summary>Drawn with additive blending: fog fades the glow out instead of tinting it.</summary>
    public const string AdditiveFragment = FragmentHead + SceneUniforms + """

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(base.rgb * (1.0 - fogAmount(fragPosition)), base.a);
        }
        """;

    /// <summary>Three crossing swells, in world space so that neighbouring water meshes meet.</summary>
    public const string WaterVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 matModel;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform float time;
        uniform vec2 waveShape;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;

        void main()
        {
            vec3 p = vec3(matModel * vec4(vertexPosition, 1.0));
            float a = waveShape.x;
            float k = 6.2831853 / waveShape.y;
            vec2 d1 = vec2(0.8, 0.6);
            vec2 d2 = vec2(-0.45, 0.89);
            vec2 d3 = vec2(0.96, -0.28);
            float w1 = dot(p.xz, d1) * k + time * 1.1;
            float w2 = dot(p.xz, d2) * k * 1.7 + time * 1.5;
            float w3 = dot(p.xz, d3) * k * 2.9 + time * 0.8;
            float h = a * (sin(w1) + 0.5 * sin(w2) + 0.25 * sin(w3));
            vec2 slope = a * k * (d1 * cos(w1) + 0.85 * d2 * cos(w2) + 0.725 * d3 * cos(w3));
            p.y += h;
            fragPosition = p;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(-slope.x, 1.0, -slope.y));
            gl_Position = matProjection * matView * vec4(p, 1.0);
        }
        """;

    public const string WaterFragment = FragmentHead + SceneUniforms + """

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            vec3 v = normalize(viewPos - fragPosition);
            float facing = max(dot(n, v), 0.0);
            float fresnel = pow(1.0 - facing, 4.0);
            vec3 colour = mix(base.rgb * 0.8, base.rgb * 1.2, n.y * n.y) * lighting(n);
            colour = mix(colour, fogColor, fresnel * 0.45);
            vec2 q = fragPosition.xz;
            float band = sin(q.x * 1.3 + time * 0.9 + 2.0 * sin(q.y * 0.7 + time * 0.5)) * sin(q.y * 1.1 - time * 0.7);
            float sheen = smoothstep(0.72, 0.95, band) * 0.3;
            float glint = pow(max(dot(reflect(lightDir, n), v), 0.0), 80.0) * 0.8;
            colour += lightColor * (sheen + glint);
            finalColor = vec4(mix(colour, fogColor, fogAmount(fragPosition)), mix(base.a, 1.0, fresnel));
        }
        """;

    public const string WaterfallVertex = PassThroughVertex;

    /// <summary>Streaks that fall down the texture's v, broken into foam where the water lands (the bottom of the uv square).</summary>
    public const string WaterfallFragment = FragmentHead + SceneUniforms + """

        float hash(vec2 p)
        {
            return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453);
        }

        float noise(vec2 p)
        {
            vec2 i = floor(p);
            vec2 f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), u.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), u.x), u.y);
        }

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec2 uv = fragTexCoord;
            float streaks = noise(vec2(uv.x * 14.0, uv.y * 3.0 - time * 2.2)) * 0.6 + noise(vec2(uv.x * 31.0, uv.y * 7.0 - time * 3.1)) * 0.4;
            float foam = smoothstep(0.7, 1.0, uv.y) * (0.55 + 0.45 * noise(vec2(uv.x * 20.0 + time, uv.y * 12.0 - time * 4.0)));
            float white = clamp(smoothstep(0.55, 0.85, streaks) * 0.55 + foam, 0.0, 1.0);
            vec3 colour = mix(base.rgb, vec3(1.0), white) * lighting(normalize(fragNormal));
            float alpha = base.a * (0.8 + 0.2 * white);
            finalColor = vec4(mix(colour, fogColor, fogAmount(fragPosition)), alpha);
        }
        """;
}
