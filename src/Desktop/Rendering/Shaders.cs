namespace Desktop.Rendering;

/// <summary>GLSL 330 sources of the scene and sky shaders.</summary>
static class Shaders
{
    // The floor's vertex shader: attributes passed on as baked (world space, colours and texture
    // coordinates final).
    public const string LitVertex = "#version 330\n#define BAKED\n" + SceneVertexBody;

    // The scene's variants: mesh textures, world-projected textures (most level surfaces) and no
    // texture, so none pays a per-pixel choice or a branch on a uniform. Everything linear across
    // a triangle (texture coordinates, their scale, the material colour) is worked out per vertex:
    // interpolating it gives the same value a pixel would compute, and under software
    // rasterising each pixel's instructions are most of the frame.
    public const string SceneVertexTextured = "#version 330\n#define TEXTURED\n" + SceneVertexBody;
    public const string SceneVertexWorldUv = "#version 330\n#define TEXTURED\n#define WORLD_UV\n" + SceneVertexBody;
    public const string SceneVertexPlain = "#version 330\n" + SceneVertexBody;
    public const string SceneFragmentTextured = "#version 330\n#define TEXTURED\n" + SceneFragmentBody;
    public const string SceneFragmentPlain = "#version 330\n" + SceneFragmentBody;
    // Two-sided materials light their back faces as seen; one-sided ones never show a back face.
    public const string SceneFragmentTexturedTwoSided = "#version 330\n#define TEXTURED\n#define TWO_SIDED\n" + SceneFragmentBody;
    public const string SceneFragmentPlainTwoSided = "#version 330\n#define TWO_SIDED\n" + SceneFragmentBody;

    const string SceneVertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 baseColor;
        out vec3 wPos;
        out vec3 wNrm;
        out vec4 vcol;
        #ifdef TEXTURED
        uniform float texScale;
        #endif
        #if defined(TEXTURED) || defined(BAKED)
        out vec2 uv;
        #endif
        void main()
        {
            wPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
            wNrm = (matNormal * vec4(vertexNormal, 0.0)).xyz;
        #ifdef WORLD_UV
            // The axis a face is projected along; the same at every corner of a flat face.
            vec3 a = abs(wNrm);
            vec2 tc = a.y >= a.x && a.y >= a.z ? wPos.xz : a.x >= a.z ? vec2(wPos.z, -wPos.y) : vec2(wPos.x, -wPos.y);
            uv = tc * texScale;
        #elif defined(TEXTURED)
            uv = vertexTexCoord * texScale;
        #elif defined(BAKED)
            uv = vertexTexCoord;
        #endif
        #ifdef BAKED
            vcol = vertexColor;
        #else
            vcol = vertexColor * baseColor;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Unlit materials get ambient (1, 0) and no sun through the same uniforms instead of a branch.
    // exp(-f * f) of a real f lies in (0, 1], so the fog needs no clamp.
    const string SceneFragmentBody = """
        in vec3 wPos;
        in vec3 wNrm;
        in vec4 vcol;
        #ifdef TEXTURED
        in vec2 uv;
        uniform sampler2D texture0;
        #endif
        uniform vec3 emissive;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientLow;
        uniform vec3 ambientUp;
        uniform vec3 eyePos;
        uniform vec3 fogColor;
        uniform float fogDensity;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(wNrm);
        #ifdef TWO_SIDED
            if (!gl_FrontFacing) n = -n;
        #endif
        #ifdef TEXTURED
            vec4 base = texture(texture0, uv) * vcol;
        #else
            vec4 base = vcol;
        #endif
            vec3 lit = base.rgb * (ambientLow + ambientUp * n.y + sunColor * max(dot(n, -sunDir), 0.0)) + emissive;
            float f = fogDensity * length(eyePos - wPos);
            finalColor = vec4(mix(fogColor, lit, exp(-f * f)), base.a);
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
