// The one shader program of the 3-D scene, with a mode per shader name of the render model:
//   Lit               colour × main texture (offset and tiling applied), Lambert light from the directional
//                     light plus the ambient light
//   Unlit             colour × main texture
//   ScrollingPattern  "_texture" tinted by "_Color", its coordinates scaled by "_scale_2d", turned by
//                     "_rotation" degrees about the texture centre and scrolled by "_direction" texture
//                     widths per game second; unlit
// Texture coordinates of the meshes run from the bottom-left (v up), so v is flipped for GL, whose first
// texture row (the top row of the image) is at t = 0. One program for all modes: no shader switches.
using System.Numerics;
using Raylib_cs;

namespace Gobblox.Desktop;

internal sealed class SceneShader
{
    public const int Lit = 0, Unlit = 1, Scrolling = 2;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec2 fragUv;
        out vec3 fragNormal;
        void main()
        {
            fragUv = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragUv;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform int mode;
        uniform vec4 uvTransform;     // scale xy, offset zw
        uniform vec4 pattern;         // direction xy, rotation (radians) z, game time w
        uniform vec3 lightDirection;  // the way the light travels
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec4 finalColor;
        void main()
        {
            vec2 uv;
            if (mode == 2)
            {
                vec2 p = fragUv * uvTransform.xy - 0.5 * uvTransform.xy;
                float c = cos(pattern.z), s = sin(pattern.z);
                uv = vec2(c * p.x - s * p.y, s * p.x + c * p.y) + 0.5 * uvTransform.xy + pattern.xy * pattern.w;
            }
            else uv = fragUv * uvTransform.xy + uvTransform.zw;
            vec4 texel = texture(texture0, vec2(uv.x, 1.0 - uv.y));
            vec4 base = texel * colDiffuse;
            if (mode == 0)
            {
                float diffuse = max(dot(normalize(fragNormal), -lightDirection), 0.0);
                base.rgb *= ambientColor + lightColor * diffuse;
            }
            finalColor = base;
        }
        """;

    private readonly int _mode, _uvTransform, _pattern, _lightDirection, _lightColor, _ambient;

    public SceneShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _mode = Raylib.GetShaderLocation(Shader, "mode");
        _uvTransform = Raylib.GetShaderLocation(Shader, "uvTransform");
        _pattern = Raylib.GetShaderLocation(Shader, "pattern");
        _lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambientColor");
    }

    public Shader Shader { get; }

    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        Raylib.SetShaderValue(Shader, _lightDirection, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
    }

    public void SetSurface(int mode, Vector4 uvTransform, Vector4 pattern)
    {
        Raylib.SetShaderValue(Shader, _mode, mode, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, _uvTransform, uvTransform, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _pattern, pattern, ShaderUniformDataType.Vec4);
    }

    public void Unload() => Raylib.UnloadShader(Shader);
}
