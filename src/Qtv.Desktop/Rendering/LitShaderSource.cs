namespace Qtv.Desktop.Rendering;

/// <summary>
/// Our shader: hemisphere ambient, a directional sun, up to 8 point or spot lights, emission, vertex colours,
/// an optional texture, exponential-squared fog; variants for unlit surfaces and soft round particles.
/// </summary>
static class LitShaderSource
{
    /// <summary>Light counts compiled; a draw takes the smallest that holds its lights.</summary>
    public static readonly int[] LightVariants = [0, 2, 4, 8];

    public const int MaxLights = 8;

    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 viewPos;
        uniform vec4 fog;              // rgb, density per metre
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out float fragFog;
        void main()
        {
            fragPosition = (matModel * vec4(vertexPosition, 1.0)).xyz;
            // fog per vertex: it changes slowly across a triangle, and every pixel saved counts in software GL
            float f = fog.w * length(viewPos - fragPosition);
            fragFog = exp2(-1.4427 * f * f);
            fragNormal = mat3(matNormal) * vertexNormal;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The fragment stage for one variant. Software GL runs both sides of a branch on a uniform, so each variant
    /// is compiled with its shading and light count fixed: no branch is left at run time. An untextured variant
    /// skips the texture fetch, a large share of a pixel's cost there.
    /// </summary>
    public static string Fragment(ShadeVariant variant, int lights, bool textured = true) => "#version 330\n"
        + (variant == ShadeVariant.Lit ? "#define LIT 1\n" : variant == ShadeVariant.Particle ? "#define PARTICLE 1\n" : "")
        + (textured ? "#define TEXTURED 1\n" : "")
        + "#define LIGHTS " + lights.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n" + FragmentBody;

    const string FragmentBody = """
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fragFog;
        out vec4 finalColor;

        uniform sampler2D texture0;
        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform float vertexColorAmount;  // 0: ignore vertex colours, 1: multiply
        uniform float doubleSided;
        uniform vec2 gloss;               // specular sharpness (as exp2 scale), strength
        uniform vec3 viewPos;
        uniform vec3 sunDir;              // direction the sunlight travels
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec4 fog;                 // rgb, density per metre
        #if LIGHTS > 0
        uniform vec4 lightPos[LIGHTS];    // xyz, 1 / range
        uniform vec4 lightColor[LIGHTS];  // rgb x intensity, spot cosine (-1: point)
        uniform vec4 lightDir[LIGHTS];    // spot axis, spot falloff scale
        #endif

        void main()
        {
            vec4 albedo = baseColor * mix(vec4(1.0), fragColor, vertexColorAmount);
        #ifdef TEXTURED
            albedo *= texture(texture0, fragTexCoord);
        #endif
        #ifdef PARTICLE
            vec2 d = fragTexCoord * 2.0 - 1.0;
            float a = clamp(1.0 - dot(d, d), 0.0, 1.0);
            finalColor = vec4(fragColor.rgb * baseColor.rgb, fragColor.a * baseColor.a * a * a);
        #else
        #ifdef LIT
            vec3 v = normalize(viewPos - fragPosition);
            vec3 n = normalize(fragNormal);
            n *= 1.0 - 2.0 * doubleSided * step(dot(n, v), 0.0);
            vec3 diffuse = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 l = -sunDir;
            float nl = max(dot(n, l), 0.0);
            diffuse += sunColor * nl;
            float nh = max(dot(n, normalize(l + v)), 0.0);
            vec3 spec = sunColor * (exp2(gloss.x * (nh - 1.0)) * gloss.y * min(nl * 8.0, 1.0));
        #if LIGHTS > 0
            for (int i = 0; i < LIGHTS; i++)
            {
                vec3 dl = lightPos[i].xyz - fragPosition;
                float dd = dot(dl, dl);
                float r2 = min(dd * lightPos[i].w * lightPos[i].w, 1.0);
                vec3 li = dl * inversesqrt(max(dd, 1e-8));
                // (1 - r²)⁴: near 1 / (1 + 4r²) inside, zero at the range, and no divide
                float s = (1.0 - r2) * (1.0 - r2);
                float att = s * s;
                att *= clamp((dot(-li, lightDir[i].xyz) - lightColor[i].w) * lightDir[i].w + step(lightColor[i].w, -0.999), 0.0, 1.0);
                diffuse += lightColor[i].rgb * (att * max(dot(n, li), 0.0));
            }
        #endif
            vec3 colour = albedo.rgb * diffuse + spec + emission;
        #else
            vec3 colour = albedo.rgb + emission;
        #endif
            colour = mix(fog.rgb, colour, fragFog);
            // soft shoulder instead of a hard clip for bright lamps
            colour = min(colour, 0.8 + (colour - 0.8) * 0.55);
            finalColor = vec4(colour, albedo.a);
        #endif
        }
        """;
}
