namespace Desktop.Rendering;

/// <summary>GLSL 330 sources of the scene and sky shaders.</summary>
static class Shaders
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 wPos;
        out vec3 wNrm;
        out vec2 uv;
        out vec4 vcol;
        void main()
        {
            wPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
            wNrm = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            uv = vertexTexCoord;
            vcol = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Untextured materials skip the sampler: under software rasterising the texture read is most
    // of a pixel's cost, and sampling a white texel changes nothing.
    public const string LitFragmentTextured = "#version 330\n#define TEXTURED\n" + LitFragmentBody;
    // World-projected textures (most level surfaces) get their own variant, so the others pay no
    // per-pixel choice of axis and neither pays a branch on a uniform.
    public const string LitFragmentWorldUv = "#version 330\n#define TEXTURED\n#define WORLD_UV\n" + LitFragmentBody;
    public const string LitFragmentPlain = "#version 330\n" + LitFragmentBody;

    const string LitFragmentBody = """
        in vec3 wPos;
        in vec3 wNrm;
        in vec2 uv;
        in vec4 vcol;
        #ifdef TEXTURED
        uniform sampler2D texture0;
        uniform float texScale;
        #endif
        uniform vec4 baseColor;
        uniform vec3 emissive;
        uniform int unlit;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 eyePos;
        uniform vec3 fogColor;
        uniform float fogDensity;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(wNrm);
            if (!gl_FrontFacing) n = -n;
        #ifdef TEXTURED
        #ifdef WORLD_UV
            vec3 a = abs(n);
            vec2 tc = a.y >= a.x && a.y >= a.z ? wPos.xz : a.x >= a.z ? vec2(wPos.z, -wPos.y) : vec2(wPos.x, -wPos.y);
        #else
            vec2 tc = uv;
        #endif
            vec4 base = texture(texture0, tc * texScale) * baseColor * vcol;
        #else
            vec4 base = baseColor * vcol;
        #endif
            vec3 lit = base.rgb;
            if (unlit == 0)
            {
                float ndl = max(dot(n, -sunDir), 0.0);
                vec3 sky = ambient * (0.8 + 0.2 * n.y);
                lit = base.rgb * (sky + sunColor * ndl);
            }
            lit += emissive;
            float f = fogDensity * length(eyePos - wPos);
            float keep = clamp(exp(-f * f), 0.0, 1.0);
            finalColor = vec4(mix(fogColor, lit, keep), base.a);
        }
        """;

    // The sky dome carries its gradient in its vertex colours and lies on the far plane.
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = (mvp * vec4(vertexPosition, 1.0)).xyww;
        }
        """;

    public const string ColorFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    // The bench's floor: the least a lit, fogged pixel can cost (texture coordinates baked per vertex).
    public const string FloorFragmentTextured = "#version 330\n#define TEXTURED\n" + FloorFragmentBody;
    public const string FloorFragmentPlain = "#version 330\n" + FloorFragmentBody;

    const string FloorFragmentBody = """
        in vec3 wPos;
        in vec3 wNrm;
        in vec2 uv;
        in vec4 vcol;
        #ifdef TEXTURED
        uniform sampler2D texture0;
        #endif
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 eyePos;
        uniform vec3 fogColor;
        uniform float fogDensity;
        out vec4 finalColor;
        void main()
        {
        #ifdef TEXTURED
            vec4 base = texture(texture0, uv) * vcol;
        #else
            vec4 base = vcol;
        #endif
            vec3 lit = base.rgb * (ambient + sunColor * max(dot(normalize(wNrm), -sunDir), 0.0));
            float f = fogDensity * length(eyePos - wPos);
            finalColor = vec4(mix(fogColor, lit, exp(-f * f)), base.a);
        }
        """;
}
