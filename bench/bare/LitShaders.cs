// The lit shaders of the bare baselines: Lambert light from one directional light plus ambient, colour
// from the material, the same light as the game's scene shader. One for a draw call per part (raylib's
// model and normal matrices), one for instancing (raylib's per-instance transform attribute), and an
// unlit instanced one for flat-coloured hulls.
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

    private const string UnlitFragment = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = colDiffuse;
        }
        """;

    public static Shader PerPart() => Light(Raylib.LoadShaderFromMemory(PerPartVertex, Fragment));

    public static unsafe Shader Instanced()
    {
        var shader = Raylib.LoadShaderFromMemory(InstancedVertex, Fragment);
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        return Light(shader);
    }

    /// <summary>Instanced, in the material's flat colour (the outline hulls).</summary>
    public static unsafe Shader InstancedUnlit()
    {
        var shader = Raylib.LoadShaderFromMemory(InstancedVertex, UnlitFragment);
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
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
