namespace Qtv.Desktop.Rendering;

/// <summary>
/// Our one shader: hemisphere ambient, a directional sun, up to 8 point or spot lights, emission, vertex colours,
/// an optional texture, exponential-squared fog; "mode" 1 is unlit and 2 a soft round particle.
/// </summary>
static class LitShaderSource
{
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
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragPosition = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragNormal = mat3(matNormal) * vertexNormal;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;

        uniform sampler2D texture0;
        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform int mode;
        uniform int useVertexColor;
        uniform int useTexture;
        uniform int doubleSided;
        uniform vec2 gloss;            // specular exponent, strength
        uniform vec3 viewPos;
        uniform vec3 sunDir;           // direction the sunlight travels
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec4 fog;              // rgb, density per metre
        uniform int lightCount;
        uniform vec4 lightPos[8];      // xyz, range
        uniform vec4 lightColor[8];    // rgb x intensity, spot cosine (-1: point)
        uniform vec4 lightDir[8];      // spot axis

        void main()
        {
            vec4 albedo = baseColor;
            if (useVertexColor == 1) albedo *= fragColor;
            if (useTexture == 1) albedo *= texture(texture0, fragTexCoord);
            if (mode == 2)
            {
                vec2 d = fragTexCoord * 2.0 - 1.0;
                float a = clamp(1.0 - dot(d, d), 0.0, 1.0);
                finalColor = vec4(albedo.rgb, albedo.a * a * a);
                return;
            }
            vec3 toEye = viewPos - fragPosition;
            float eyeDist = length(toEye);
            vec3 v = toEye / max(eyeDist, 1e-4);
            vec3 colour;
            if (mode == 1)
            {
                colour = albedo.rgb + emission;
            }
            else
            {
                vec3 n = normalize(fragNormal);
                if (doubleSided == 1 && dot(n, v) < 0.0) n = -n;
                vec3 diffuse = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
                vec3 l = -sunDir;
                float nl = max(dot(n, l), 0.0);
                diffuse += sunColor * nl;
                vec3 spec = sunColor * (pow(max(dot(n, normalize(l + v)), 0.0), gloss.x) * gloss.y * step(0.0001, nl));
                for (int i = 0; i < 8; i++)
                {
                    if (i >= lightCount) break;
                    vec3 d = lightPos[i].xyz - fragPosition;
                    float dist = length(d);
                    vec3 li = d / max(dist, 1e-4);
                    float r = dist / max(lightPos[i].w, 1e-3);
                    float att = clamp(1.0 - r * r, 0.0, 1.0);
                    att = att * att / (1.0 + 4.0 * r * r);
                    if (lightColor[i].w > -1.0)
                    {
                        float c = dot(-li, lightDir[i].xyz);
                        att *= smoothstep(lightColor[i].w, mix(lightColor[i].w, 1.0, 0.3), c);
                    }
                    float ni = max(dot(n, li), 0.0);
                    diffuse += lightColor[i].rgb * (att * ni);
                    spec += lightColor[i].rgb * (att * pow(max(dot(n, normalize(li + v)), 0.0), gloss.x) * gloss.y * step(0.0001, ni));
                }
                colour = albedo.rgb * diffuse + spec + emission;
            }
            float f = fog.w * eyeDist;
            colour = mix(fog.rgb, colour, exp(-f * f));
            // soft shoulder instead of a hard clip for bright lamps
            colour = colour / (1.0 + max(vec3(0.0), colour - 0.8) * 0.6);
            finalColor = vec4(colour, albedo.a);
        }
        """;
}
