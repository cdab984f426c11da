/*
 * Assembles GLSL text for solid, glowing, water and waterfall surfaces from constant strings
 * joined at compile time. Every fragment program is FragmentHead, then SceneUniforms, then its own
 * main, so a change to either shared piece reaches them all. A vertex program puts the position in
 * world space and passes it on with texture coordinates, colour and normal; the fragment program
 * works out a colour from these and applies fog as its last colour step. The stages are tied
 * together only by the names and types of their in and out variables, which the C# compiler does
 * not check, so a mismatch shows up only when the GLSL is compiled or linked.
 */
namespace Purrcussion.Desktop.Backend.Rendering;

/// <summary>
/// The GLSL 330 programs meshes are drawn with. Attribute and matrix names are raylib's, so its DrawMesh
/// fills them. Everything is in raylib's (mirrored) world space. Texture coordinates arrive with v pointing
/// down the picture, as OpenGL stores raylib's images.
/// </summary>
public static class ShaderSources
{
    /// <summary>
    /// The GLSL does not read this constant: lightVector and lightColor are declared with a literal
    /// 4, so all three must change together. lightCount has to stay within 0 to 4, because the
    /// loops in lighting and WaterFragment index both arrays up to lightCount - 1; at 0 only the
    /// ambient light is left. A directional light's vector must have length 1, since it goes into
    /// the dot product unnormalised and a length of 2 would double the light's brightness until the
    /// dot product is cut at 0.
    /// </summary>
    public const int MaxLights = 4;

    /// <summary>
    /// Per camera: ambient light, up to <see cref="MaxLights"/> lights (xyz a direction of travel with w 0, or
    /// a position with w 1; colour times intensity, range in w), linear fog (on, start, end) and the game time.
    /// Per material: emission, the uv scale and offset.
    /// </summary>
    private const string SceneUniforms = """

        uniform vec3 viewPos;
        uniform vec3 ambientColor;
        uniform int lightCount;
        uniform vec4 lightVector[4];
        uniform vec4 lightColor[4];
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        uniform float time;
        uniform vec3 emission;

        float fogAmount(vec3 position)
        {
            if (fogParams.x < 0.5) return 0.0;
            float d = length(viewPos - position);
            return clamp((d - fogParams.y) / max(fogParams.z - fogParams.y, 0.0001), 0.0, 1.0);
        }

        // Ambient plus every light, Lambert; point lights fade to nothing at their range.
        vec3 lighting(vec3 position, vec3 n)
        {
            vec3 sum = ambientColor;
            for (int i = 0; i < lightCount; i++)
            {
                vec3 toLight = -lightVector[i].xyz;
                float fade = 1.0;
                if (lightVector[i].w > 0.5)
                {
                    toLight = lightVector[i].xyz - position;
                    float d = length(toLight);
                    toLight /= max(d, 0.0001);
                    fade = clamp(1.0 - d / max(lightColor[i].w, 0.0001), 0.0, 1.0);
                    fade *= fade;
                }

                sum += lightColor[i].rgb * max(dot(n, toLight), 0.0) * fade;
            }

            return sum;
        }

        """;

    /// <summary>
    /// uvTransform holds the scale in xy and the offset in zw: with (2, 2, 0.5, 0), the coordinate
    /// (0.25, 0.5) becomes (1, 1). It must be set for each program, because a GLSL uniform starts
    /// at zero and every vertex would then sample the point (0, 0). The normal is multiplied with w
    /// = 0 so that a translation in the matrix cannot shift it, and it must not be a zero vector,
    /// as normalize divides by its length.
    /// </summary>
    private const string PassThroughVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;

        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Has to come first in each fragment program, because GLSL allows only comments and white
    /// space before #version. The vertex program it is linked with must write these four inputs
    /// under the same names and types; further inputs, such as fragCrest, are declared after
    /// SceneUniforms by the program that needs them.
    /// </summary>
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

    /// <summary>
    /// Supplies the world-space position and normal that lighting compares with the light vectors,
    /// which are in world space too.
    /// </summary>
    public const string LitVertex = PassThroughVertex;

    /// <summary>
    /// The normal is turned round on back faces so that both sides of a surface are lit, and
    /// normalised again because interpolation between vertices shortens it. Emission is added after
    /// the lighting, so it shows in the dark, but before the fog, so distance still hides it. A
    /// point light of range 10 at distance 5 fades to (1 - 0.5)² = 0.25; shining white straight
    /// onto the surface with ambient 0.2, it gives 0.45 times the base colour. Fog leaves alpha
    /// alone.
    /// </summary>
    public const string LitFragment = FragmentHead + SceneUniforms + """
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(gl_FrontFacing ? fragNormal : -fragNormal);
            vec3 colour = base.rgb * lighting(fragPosition, n) + emission;
            finalColor = vec4(mix(colour, fogColor, fogAmount(fragPosition)), base.a);
        }
        """;

    /// <summary>
    /// AdditiveFragment reads the same four inputs, so this vertex text fits it as well.
    /// </summary>
    public const string UnlitVertex = PassThroughVertex;

    /// <summary>
    /// Neither the lights nor emission are read here, so setting them has no effect on the result.
    /// Fog grows linearly between its start and end: with 10 and 30, a point 20 away from the
    /// camera is an even mix of its own colour and fogColor.
    /// </summary>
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

    /// <summary>
    /// Three crossing swells (height, wavelength and speed per material), in world space so that neighbouring
    /// water meshes meet. The height is passed on as −1..1 of the swells' reach, for the foam.
    /// </summary>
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
        uniform vec3 waveParams;
        uniform vec4 uvTransform;
        uniform vec2 scrollSpeed;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out float fragCrest;

        void main()
        {
            vec3 p = vec3(matModel * vec4(vertexPosition, 1.0));
            float a = waveParams.x;
            float k = 6.2831853 / max(waveParams.y, 0.001);
            float w = k * waveParams.z * time;
            vec2 d1 = vec2(0.8, 0.6);
            vec2 d2 = vec2(-0.45, 0.89);
            vec2 d3 = vec2(0.96, -0.28);
            float p1 = dot(p.xz, d1) * k - w;
            float p2 = dot(p.xz, d2) * k * 1.7 - w * 1.3;
            float p3 = dot(p.xz, d3) * k * 2.9 - w * 1.7;
            float h = a * (sin(p1) + 0.5 * sin(p2) + 0.25 * sin(p3)) / 1.75;
            vec2 slope = a * k * (d1 * cos(p1) + 0.85 * d2 * cos(p2) + 0.725 * d3 * cos(p3)) / 1.75;
            p.y += h;
            fragPosition = p;
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw - scrollSpeed * vec2(1.0, -1.0) * time;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(-slope.x, 1.0, -slope.y));
            fragCrest = a > 0.0 ? h / a : 0.0;
            gl_Position = matProjection * matView * vec4(p, 1.0);
        }
        """;

    /// <summary>
    /// Needs WaterVertex, which writes fragCrest as h / a; dividing by 1.75 = 1 + 0.5 + 0.25 there
    /// keeps it within −1..1. Foam starts at a crest of 0.5, is half strength at 0.65 and full from
    /// 0.8. The graze term is 0 looking straight down the normal and 1 edge-on. For the mirror
    /// term, l points from the light to the surface, the opposite of toLight in lighting, because
    /// reflect expects the incoming direction; the strongest light wins rather than the sum. Graze
    /// and foam also raise alpha, so glancing views and crests are less transparent.
    /// </summary>
    public const string WaterFragment = FragmentHead + SceneUniforms + """
        in float fragCrest;
        uniform vec4 sheenColor;
        uniform vec4 foamColor;

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            vec3 v = normalize(viewPos - fragPosition);
            vec3 colour = base.rgb * lighting(fragPosition, n);

            float graze = pow(1.0 - max(dot(n, v), 0.0), 4.0);
            float mirror = 0.0;
            for (int i = 0; i < lightCount; i++)
            {
                vec3 l = lightVector[i].w > 0.5 ? normalize(fragPosition - lightVector[i].xyz) : lightVector[i].xyz;
                mirror = max(mirror, pow(max(dot(reflect(l, n), v), 0.0), 60.0));
            }

            // A slow moving shimmer so that still water still looks alive.
            vec2 q = fragPosition.xz;
            float band = sin(q.x * 1.3 + time * 0.9 + 2.0 * sin(q.y * 0.7 + time * 0.5)) * sin(q.y * 1.1 - time * 0.7);
            float shimmer = smoothstep(0.8, 0.98, band) * 0.3;
            colour += sheenColor.rgb * sheenColor.a * clamp(graze + mirror * 0.7 + shimmer, 0.0, 1.0);

            float foam = smoothstep(0.5, 0.8, fragCrest) * foamColor.a;
            colour = mix(colour, foamColor.rgb, foam);
            float alpha = clamp(base.a + graze * 0.3 + foam, 0.0, 1.0);
            finalColor = vec4(mix(colour, fogColor, fogAmount(fragPosition)), alpha);
        }
        """;

    /// <summary>
    /// fragSheet keeps the mesh's own coordinates, with v turned to run up, apart from uvTransform,
    /// so tiling the texture does not move the foam bands. This needs v to span 0 to 1 over the
    /// sheet: v = 0.92 gives a height of 0.08, where foam is at half strength if froth is 0. With a
    /// scroll speed of (0, -0.5), after one second the pattern is read 0.5 higher up, so it appears
    /// to have fallen by that much. The normal stays untransformed, as WaterfallFragment does no
    /// lighting.
    /// </summary>
    public const string WaterfallVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec4 uvTransform;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec2 fragSheet;
        out vec4 fragColor;
        out vec3 fragNormal;

        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragSheet = vec2(vertexTexCoord.x, 1.0 - vertexTexCoord.y);
            fragColor = vertexColor;
            fragNormal = vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The texture (or soft streaks of value noise, without one) moves by the scroll speed in the engine's uv
    /// (v up the sheet, so a negative v falls), with foam bands near both ends of the sheet.
    /// </summary>
    public const string WaterfallFragment = FragmentHead + SceneUniforms + """
        in vec2 fragSheet;
        uniform vec4 foamColor;
        uniform vec2 scrollSpeed;
        uniform float useTexture;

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
            vec2 flow = scrollSpeed * time;
            vec4 base = colDiffuse * fragColor;
            vec2 sheet = fragSheet - flow;
            if (useTexture > 0.5)
            {
                base *= texture(texture0, fragTexCoord - vec2(flow.x, -flow.y));
            }
            else
            {
                float streaks = noise(vec2(sheet.x * 18.0, sheet.y * 2.5)) * 0.65 + noise(vec2(sheet.x * 41.0, sheet.y * 6.0)) * 0.35;
                base.rgb = mix(base.rgb, vec3(1.0), smoothstep(0.55, 0.9, streaks) * 0.45);
            }

            float edge = min(fragSheet.y, 1.0 - fragSheet.y);
            float froth = noise(vec2(fragSheet.x * 24.0, sheet.y * 14.0));
            float foam = (1.0 - smoothstep(0.02, 0.14 + 0.06 * froth, edge)) * foamColor.a;
            vec3 colour = mix(base.rgb, foamColor.rgb, foam);
            float alpha = clamp(base.a + foam, 0.0, 1.0);
            finalColor = vec4(mix(colour, fogColor, fogAmount(fragPosition)), alpha);
        }
        """;
}
