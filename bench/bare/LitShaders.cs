// The lit shaders of the bare baselines: Lambert light from one directional light plus ambient, colour
// from the material, the same light as the game's scene shader. One for a draw call per part (raylib's
// model and normal matrices), one for instancing (raylib's per-instance transform attribute), and the
// instanced ones of a game view, with the scene's own light and fog, lit or unlit, textured or not.
using System.Numerics;
using Raylib_cs;

namespace Gobblox.BareRaylib;

public static class LitShaders
{
    private const string PerPartVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = mat3(instanceTransform) * vertexNormal;
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    // The level's and the fight's views: the world position goes on to the fragments, which fade into the
    // fog between its start and end distances from the eye, as the game's lit surfaces do; unlit surfaces
    // take their colour alone; textured ones multiply it by their texture, at their coordinates scaled and
    // offset (v up, so flipped for GL's first row).
    private const string ViewVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 eye;
        out vec2 fragUv;
        out vec3 fragNormal;
        out float fragDistance;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragUv = vertexTexCoord;
            fragNormal = mat3(instanceTransform) * vertexNormal;
            fragDistance = distance(world.xyz, eye);
            gl_Position = mvp * world;
        }
        """;

    private const string ViewFragment = """
        in vec2 fragUv;
        in vec3 fragNormal;
        in float fragDistance;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 uvTransform;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
        #if TEXTURED
            vec2 uv = fragUv * uvTransform.xy + uvTransform.zw;
            vec4 colour = texture(texture0, vec2(uv.x, 1.0 - uv.y)) * colDiffuse;
        #else
            vec4 colour = colDiffuse;
        #endif
        #if LIT
            float diffuse = max(dot(normalize(fragNormal), -lightDirection), 0.0);
            colour.rgb *= ambientColor + lightColor * diffuse;
            if (fogRange.y > fogRange.x) colour.rgb = mix(colour.rgb, fogColor, clamp((fragDistance - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0));
        #endif
            finalColor = colour;
        }
        """;

    // Untextured lit boxes and planes: a flat face has one normal, so its light is lit once a vertex and
    // its fog faded a vertex (as the game's flat program does), and the pixels only blend the two.
    private const string FlatViewVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 eye;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec2 fogRange;
        flat out vec4 fragColour;
        out float fragFog;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            vec3 normal = normalize(mat3(instanceTransform) * vertexNormal);
            fragColour = vec4(colDiffuse.rgb * (ambientColor + lightColor * max(dot(normal, -lightDirection), 0.0)), colDiffuse.a);
            fragFog = fogRange.y > fogRange.x ? clamp((distance(world.xyz, eye) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0) : 0.0;
            gl_Position = mvp * world;
        }
        """;

    private const string FlatViewFragment = """
        #version 330
        flat in vec4 fragColour;
        in float fragFog;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(mix(fragColour.rgb, fogColor, fragFog), fragColour.a);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec4 finalColor;
        void main()
        {
            float diffuse = max(dot(normalize(fragNormal), -lightDirection), 0.0);
            finalColor = vec4(colDiffuse.rgb * (ambientColor + lightColor * diffuse), colDiffuse.a);
        }
        """;

    public static Shader PerPart() => Light(Raylib.LoadShaderFromMemory(PerPartVertex, Fragment));

    public static unsafe Shader Instanced()
    {
        var shader = Raylib.LoadShaderFromMemory(InstancedVertex, Fragment);
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        return Light(shader);
    }

    /// <summary>
    /// Instanced for a view: lit by the given light and faded into the fog (start and end; no fog: an end not
    /// beyond the start), or unlit; textured or not (then "uvTransform" is the coordinates' scale and offset);
    /// with <paramref name="flat"/>, lit and untextured for flat-faced meshes, lit and fogged a vertex.
    /// </summary>
    public static unsafe Shader View(bool lit, bool textured, bool flat, Vector3 eye, Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 fogColor, Vector2 fogRange)
    {
        var defines = $"#version 330\n#define LIT {(lit ? 1 : 0)}\n#define TEXTURED {(textured ? 1 : 0)}\n";
        var shader = flat ? Raylib.LoadShaderFromMemory(FlatViewVertex, FlatViewFragment) : Raylib.LoadShaderFromMemory(ViewVertex, defines + ViewFragment);
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "eye"), eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightDirection"), lightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightColor"), lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "ambientColor"), ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "fogColor"), fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "fogRange"), fogRange, ShaderUniformDataType.Vec2);
        return shader;
    }

    private static Shader Light(Shader shader)
    {
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightDirection"), Vector3.Normalize(new Vector3(0.3f, -1f, -0.5f)), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightColor"), new Vector3(1f, 0.96f, 0.9f), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "ambientColor"), new Vector3(0.35f, 0.35f, 0.4f), ShaderUniformDataType.Vec3);
        return shader;
    }
}
