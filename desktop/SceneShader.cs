// The one shader program of the 3-D scene, drawing instanced parts, with a mode per shader name of the
// render model:
//   Lit               colour × main texture (offset and tiling applied), Lambert light from the directional
//                     light plus the ambient light
//   Unlit             colour × main texture
//   ScrollingPattern  "_texture" tinted by "_Color", its coordinates scaled by "_scale_2d", turned by
//                     "_rotation" degrees about the texture centre and scrolled by "_direction" texture
//                     widths per game second; unlit
// Each instance brings its own placement (the top three rows of its column-vector world matrix, Z mirror
// included) and colour, so parts that share a mesh and a surface go in one draw call. Normals use the
// cofactor of the placement (the inverse transpose up to a scale), signed by its determinant, since the
// mirror turns it over.
// Texture coordinates of the meshes run from the bottom-left (v up), so v is flipped for GL, whose first
// texture row (the top row of the image) is at t = 0. The colour is per instance, so it is not
// interpolated (flat).
// Lit surfaces of both programs fade into the fog colour between the fog's start and end distances from the
// eye (no fog: an end not beyond the start). Each program has a form for a scene without fog as well,
// which leaves the distance out: a software rasteriser sets up every value a vertex passes on for each
// triangle, so one fewer is less work a triangle for the same picture (the grid of 2,000 boxes, spheres
// and cylinders: 24.4 against 25.5 ms a frame).
//
// Three programs with the same inputs: the general one lights each pixel, in a textured form and one for
// untextured parts that samples nothing; and the flat one serves untextured parts of flat-faced meshes
// (boxes, planes). A flat face has one normal, so its light is the
// same at every vertex: lit once per vertex and passed flat, the picture is the same, and the software
// rasteriser (and a phone's GPU) skips interpolating a normal and texture coordinates for every pixel.
// The flat program has a streamed form as well, for boxes laid out in the world by BoxStream: the same
// light and fog from corners that bring their placed position, normal and colour instead of an instance.
using System.Numerics;
using Raylib_cs;

namespace Gobblox.Desktop;

internal sealed unsafe class SceneShader
{
    public const int Lit = 0, Unlit = 1, Scrolling = 2;

    /// <summary>Attribute locations of the per-instance data: three placement rows, then the colour.</summary>
    public const uint FirstInstanceAttribute = 8;

    // What both vertex programs share: the inputs, and the part's placement of a point and of a normal.
    private const string Placement = """
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 8) in vec4 instanceRow0;
        layout(location = 9) in vec4 instanceRow1;
        layout(location = 10) in vec4 instanceRow2;
        layout(location = 11) in vec4 instanceColor;
        uniform mat4 viewProjection;
        uniform vec3 eye;
        vec3 placed()
        {
            vec4 p = vec4(vertexPosition, 1.0);
            return vec3(dot(instanceRow0, p), dot(instanceRow1, p), dot(instanceRow2, p));
        }
        vec3 placedNormal()
        {
            vec3 a = instanceRow0.xyz, b = instanceRow1.xyz, c = instanceRow2.xyz;
            vec3 bc = cross(b, c), ca = cross(c, a), ab = cross(a, b);
            float side = dot(a, bc) < 0.0 ? -1.0 : 1.0;
            return side * vec3(dot(bc, vertexNormal), dot(ca, vertexNormal), dot(ab, vertexNormal));
        }

        """;

    // The streamed boxes' inputs (BoxStream): corners already placed in the world, their normals and colour.
    private const string Streamed = """
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;
        uniform mat4 viewProjection;
        uniform vec3 eye;
        vec3 placed() { return vertexPosition; }
        vec3 placedNormal() { return vertexNormal; }
        #define instanceColor vertexColor

        """;

    private const string Vertex = Placement + """
        #if TEXTURED
        out vec2 fragUv;
        #endif
        #if FOGGED
        out float fragDistance;
        #endif
        out vec3 fragNormal;
        flat out vec4 fragColor;
        void main()
        {
            vec3 world = placed();
            fragNormal = placedNormal();
        #if TEXTURED
            fragUv = vertexTexCoord;
        #endif
            fragColor = instanceColor;
        #if FOGGED
            fragDistance = distance(world, eye);
        #endif
            gl_Position = viewProjection * vec4(world, 1.0);
        }
        """;

    // The general program's pixels; without TEXTURED (untextured parts: their texture would be the 1 × 1
    // white one, whose texel is exactly 1) it samples nothing, the same colour at less cost a pixel.
    private const string FragmentBody = """
        #if TEXTURED
        in vec2 fragUv;
        #endif
        in vec3 fragNormal;
        flat in vec4 fragColor;
        #if FOGGED
        in float fragDistance;
        #endif
        uniform sampler2D texture0;
        uniform int mode;
        uniform vec4 uvTransform;     // scale xy, offset zw
        uniform vec4 pattern;         // direction xy, rotation (radians) z, game time w
        uniform vec3 lightDirection;  // the way the light travels
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec4 fogColor;        // rgb, and the fog's start in w
        uniform float fogEnd;
        out vec4 finalColor;
        void main()
        {
        #if TEXTURED
            vec2 uv;
            if (mode == 2)
            {
                vec2 p = fragUv * uvTransform.xy - 0.5 * uvTransform.xy;
                float c = cos(pattern.z), s = sin(pattern.z);
                uv = vec2(c * p.x - s * p.y, s * p.x + c * p.y) + 0.5 * uvTransform.xy + pattern.xy * pattern.w;
            }
            else uv = fragUv * uvTransform.xy + uvTransform.zw;
            vec4 base = texture(texture0, vec2(uv.x, 1.0 - uv.y)) * fragColor;
        #else
            vec4 base = fragColor;
        #endif
            if (mode == 0)
            {
                float diffuse = max(dot(normalize(fragNormal), -lightDirection), 0.0);
                base.rgb *= ambientColor + lightColor * diffuse;
        #if FOGGED
                if (fogEnd > fogColor.w) base.rgb = mix(base.rgb, fogColor.rgb, clamp((fragDistance - fogColor.w) / (fogEnd - fogColor.w), 0.0, 1.0));
        #endif
            }
            finalColor = base;
        }
        """;

    private const string FlatVertexBody = """
        uniform int mode;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec4 fogColor;
        uniform float fogEnd;
        #if FOGGED
        out float fogAmount;
        #endif
        flat out vec4 fragColor;
        void main()
        {
            vec3 world = placed();
            vec4 color = instanceColor;
            if (mode == 0) color.rgb *= ambientColor + lightColor * max(dot(normalize(placedNormal()), -lightDirection), 0.0);
        #if FOGGED
            fogAmount = mode == 0 && fogEnd > fogColor.w ? clamp((distance(world, eye) - fogColor.w) / (fogEnd - fogColor.w), 0.0, 1.0) : 0.0;
        #endif
            fragColor = color;
            gl_Position = viewProjection * vec4(world, 1.0);
        }
        """;

    private const string FlatVertex = Placement + FlatVertexBody;

    private const string StreamedFlatVertex = Streamed + FlatVertexBody;

    private const string FlatFragment = """
        #if FOGGED
        in float fogAmount;
        #endif
        uniform vec4 fogColor;
        flat in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
        #if FOGGED
            finalColor = vec4(mix(fragColor.rgb, fogColor.rgb, fogAmount), fragColor.a);
        #else
            finalColor = fragColor;
        #endif
        }
        """;

    private readonly int _viewProjection, _mode, _uvTransform, _pattern, _lightDirection, _lightColor, _ambient, _texture, _eye, _fogColor, _fogEnd;

    /// <summary>
    /// The general program (textured, or without <paramref name="textured"/> for untextured parts), or with
    /// <paramref name="flat"/> the one for untextured flat-faced parts; without <paramref name="fogged"/>,
    /// the form for a scene without fog, which neither measures nor passes on the distance to the eye.
    /// </summary>
    public SceneShader(bool flat, bool textured = true, bool fogged = true, bool streamed = false)
    {
        var defines = "#version 330\n#define TEXTURED " + (textured ? "1" : "0") + "\n#define FOGGED " + (fogged ? "1" : "0") + "\n";
        Shader = flat ? Raylib.LoadShaderFromMemory(defines + (streamed ? StreamedFlatVertex : FlatVertex), defines + FlatFragment)
            : Raylib.LoadShaderFromMemory(defines + Vertex, defines + FragmentBody);
        _viewProjection = Raylib.GetShaderLocation(Shader, "viewProjection");
        _mode = Raylib.GetShaderLocation(Shader, "mode");
        _uvTransform = Raylib.GetShaderLocation(Shader, "uvTransform");
        _pattern = Raylib.GetShaderLocation(Shader, "pattern");
        _lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambientColor");
        _texture = Raylib.GetShaderLocation(Shader, "texture0");
        _eye = Raylib.GetShaderLocation(Shader, "eye");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogEnd = Raylib.GetShaderLocation(Shader, "fogEnd");
    }

    public Shader Shader { get; }

    /// <summary>Makes the program current for the frame's parts: the camera, the light, texture unit 0.</summary>
    public void Use(in Matrix4x4 viewProjection, Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 eye, Vector4 fogColorAndStart, float fogEnd)
    {
        Rlgl.EnableShader(Shader.Id);
        Vec3(_eye, eye);
        Rlgl.SetUniform(_fogColor, &fogColorAndStart, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.SetUniform(_fogEnd, &fogEnd, (int)ShaderUniformDataType.Float, 1);
        Rlgl.SetUniformMatrix(_viewProjection, viewProjection);
        Vec3(_lightDirection, lightDirection);
        Vec3(_lightColor, lightColor);
        Vec3(_ambient, ambient);
        var unit = 0;
        Rlgl.SetUniform(_texture, &unit, (int)ShaderUniformDataType.Int, 1);
    }

    public void SetSurface(int mode, Vector4 uvTransform, Vector4 pattern)
    {
        Rlgl.SetUniform(_mode, &mode, (int)ShaderUniformDataType.Int, 1);
        Rlgl.SetUniform(_uvTransform, &uvTransform, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.SetUniform(_pattern, &pattern, (int)ShaderUniformDataType.Vec4, 1);
    }

    private static void Vec3(int location, Vector3 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    public void Unload() => Raylib.UnloadShader(Shader);
}
