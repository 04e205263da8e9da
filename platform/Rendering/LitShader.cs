using System.Numerics;
using Raylib_cs;

namespace Carom.Platform;

/// <summary>
/// The material every shape is drawn with: one directional light, ambient light and an unlit glow term.
/// Works in raylib's right-handed space (the game's world with z mirrored).
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>Where the sunlight travels in the game's world: downwards, to the right and away from the viewer, so it comes from the upper left front.</summary>
    static readonly Vector3 LightTravel = Vector3.Normalize(new Vector3(0.4f, -1f, 0.6f));
    /// <summary>Share of the colour every face gets; the rest depends on how squarely the face meets the light.</summary>
    const float Ambient = 0.45f;

    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;

        void main()
        {
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightTravel;
        uniform float ambient;
        uniform float emission;
        out vec4 finalColor;

        void main()
        {
            float diffuse = max(dot(normalize(fragNormal), -lightTravel), 0.0);
            float light = ambient + (1.0 - ambient) * diffuse;
            vec3 rgb = colDiffuse.rgb * (light + emission);
            finalColor = vec4(min(rgb, vec3(1.0)), colDiffuse.a);
        }
        """;

    /// <summary>The same light for batches: colour and glow come with each vertex (the glow in the first texture coordinate).</summary>
    const string BatchVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec3 fragNormal;
        out vec4 fragColor;
        out float fragEmission;

        void main()
        {
            fragNormal = vertexNormal;
            fragColor = vertexColor;
            fragEmission = vertexTexCoord.x;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string BatchFragmentSource = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragColor;
        in float fragEmission;
        uniform vec3 lightTravel;
        uniform float ambient;
        out vec4 finalColor;

        void main()
        {
            float diffuse = max(dot(normalize(fragNormal), -lightTravel), 0.0);
            float light = ambient + (1.0 - ambient) * diffuse;
            vec3 rgb = fragColor.rgb * (light + fragEmission);
            finalColor = vec4(min(rgb, vec3(1.0)), fragColor.a);
        }
        """;

    Material material, batchMaterial;
    readonly int emissionLocation;

    public LitShader()
    {
        material = Load(VertexSource, FragmentSource);
        batchMaterial = Load(BatchVertexSource, BatchFragmentSource);
        emissionLocation = Raylib.GetShaderLocation(material.Shader, "emission");
    }

    static Material Load(string vertex, string fragment)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        var travel = LightTravel with { Z = -LightTravel.Z };
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightTravel"), travel, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "ambient"), Ambient, ShaderUniformDataType.Float);
        return material;
    }

    /// <summary>Draws a mesh at once with a raylib model matrix, a colour (alpha blends) and a glow of 0..1.</summary>
    public unsafe void Draw(Mesh mesh, Matrix4x4 model, Color color, float emission)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibColors.From(color);
        Raylib.SetShaderValue(material.Shader, emissionLocation, emission, ShaderUniformDataType.Float);
        Raylib.DrawMesh(mesh, material, model);
    }

    /// <summary>Draws a batch whose vertices are already placed in the world.</summary>
    public void DrawBatch(Mesh mesh) => Raylib.DrawMesh(mesh, batchMaterial, Matrix4x4.Identity);

    /// <summary>Frees the shaders along with the materials.</summary>
    public void Dispose()
    {
        Raylib.UnloadMaterial(material);
        Raylib.UnloadMaterial(batchMaterial);
    }
}
