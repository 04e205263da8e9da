using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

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

    /// <summary>The light every fragment shader shares: ambient plus the sun on the face, and the glow on top.</summary>
    const string Lighting = """
        uniform vec3 lightTravel;
        uniform float ambient;

        vec3 Lit(vec3 rgb, vec3 normal, float glow)
        {
            float diffuse = max(dot(normalize(normal), -lightTravel), 0.0);
            return min(rgb * (ambient + (1.0 - ambient) * diffuse + glow), vec3(1.0));
        }

        """;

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

    const string FragmentSource = "#version 330\n" + Lighting + """
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform float emission;
        out vec4 finalColor;

        void main()
        {
            finalColor = vec4(Lit(colDiffuse.rgb, fragNormal, emission), colDiffuse.a);
        }
        """;

    /// <summary>
    /// The same light for batches: colour and glow come with each vertex (the glow in the first texture coordinate;
    /// for a point, its radius in pixels in the second), placed by the camera's matrices.
    /// </summary>
    static string BatchVertex(string more) => $$"""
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
            {{more}}
        }
        """;

    static readonly string BatchVertexSource = BatchVertex("");

    const string BatchFragmentSource = "#version 330\n" + Lighting + """
        in vec3 fragNormal;
        in vec4 fragColor;
        in float fragEmission;
        out vec4 finalColor;

        void main()
        {
            finalColor = vec4(Lit(fragColor.rgb, fragNormal, fragEmission), fragColor.a);
        }
        """;

    /// <summary>
    /// Balls as points: each point's size is its ball's, its pixels outside the circle are dropped and the rest lit
    /// as the sphere's face there, from the middle facing the eye (the vertex's normal) out to the rim facing across.
    /// </summary>
    static readonly string PointVertexSource = BatchVertex("gl_PointSize = 2.0 * vertexTexCoord.y;");

    const string PointFragmentSource = "#version 330\n" + Lighting + """
        in vec3 fragNormal; // at the ball's middle: towards the eye
        in vec4 fragColor;
        in float fragEmission;
        uniform vec3 screenRight;
        uniform vec3 screenUp;
        out vec4 finalColor;

        void main()
        {
            vec2 across = gl_PointCoord * 2.0 - 1.0; // the point's rows run down the screen
            float reach = dot(across, across);
            if (reach > 1.0) discard;
            vec3 normal = screenRight * across.x - screenUp * across.y + fragNormal * sqrt(1.0 - reach);
            finalColor = vec4(Lit(fragColor.rgb, normal, fragEmission), fragColor.a);
        }
        """;

    /// <summary>Batches of textured shapes: colour and glow come with each vertex (the glow in the second texture coordinate), the texture's place too.</summary>
    const string TexturedBatchVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        uniform mat4 mvp;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec2 fragTexCoord;
        out float fragEmission;

        void main()
        {
            fragNormal = vertexNormal;
            fragColor = vertexColor;
            fragTexCoord = vertexTexCoord;
            fragEmission = vertexTexCoord2.x;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string TexturedBatchFragmentSource = "#version 330\n" + Lighting + """
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec2 fragTexCoord;
        in float fragEmission;
        uniform sampler2D texture0;
        out vec4 finalColor;

        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            finalColor = vec4(Lit(fragColor.rgb * texel.rgb, fragNormal, fragEmission), fragColor.a * texel.a);
        }
        """;

    /// <summary>The same light on a texture, repeated and shifted across each face, which colours and fades the shape.</summary>
    const string TexturedVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        out vec2 fragTexCoord;

        void main()
        {
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string TexturedFragmentSource = "#version 330\n" + Lighting + """
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float emission;
        uniform vec2 tiling;
        uniform vec2 offset;
        out vec4 finalColor;

        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord * tiling + offset);
            finalColor = vec4(Lit(colDiffuse.rgb * texel.rgb, fragNormal, emission), colDiffuse.a * texel.a);
        }
        """;

    RlMaterial material, batchMaterial, texturedMaterial, texturedBatchMaterial, pointMaterial;
    readonly int emissionLocation, texturedEmission, tilingLocation, offsetLocation, screenRightLocation, screenUpLocation;
    /// <summary>Each texture uploaded the first time it is drawn; textures are made once per run.</summary>
    readonly Dictionary<Texture, Texture2D> uploaded = new();

    public LitShader()
    {
        material = Load(VertexSource, FragmentSource);
        batchMaterial = Load(BatchVertexSource, BatchFragmentSource);
        texturedMaterial = Load(TexturedVertexSource, TexturedFragmentSource);
        texturedBatchMaterial = Load(TexturedBatchVertexSource, TexturedBatchFragmentSource);
        pointMaterial = Load(PointVertexSource, PointFragmentSource);
        screenRightLocation = Raylib.GetShaderLocation(pointMaterial.Shader, "screenRight");
        screenUpLocation = Raylib.GetShaderLocation(pointMaterial.Shader, "screenUp");
        emissionLocation = Raylib.GetShaderLocation(material.Shader, "emission");
        texturedEmission = Raylib.GetShaderLocation(texturedMaterial.Shader, "emission");
        tilingLocation = Raylib.GetShaderLocation(texturedMaterial.Shader, "tiling");
        offsetLocation = Raylib.GetShaderLocation(texturedMaterial.Shader, "offset");
    }

    static RlMaterial Load(string vertex, string fragment)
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

    /// <summary>Draws a mesh at once with its material's texture, tiling and offset over the colour.</summary>
    public unsafe void Draw(Mesh mesh, Matrix4x4 model, Color color, float emission, Material surface)
    {
        var albedo = &texturedMaterial.Maps[(int)MaterialMapIndex.Albedo];
        albedo->Color = RaylibColors.From(color);
        albedo->Texture = Upload(surface.MainTexture);
        var shader = texturedMaterial.Shader;
        Raylib.SetShaderValue(shader, texturedEmission, emission, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, tilingLocation, surface.MainTextureScale, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, offsetLocation, surface.MainTextureOffset, ShaderUniformDataType.Vec2);
        Raylib.DrawMesh(mesh, texturedMaterial, model);
    }

    unsafe Texture2D Upload(Texture texture)
    {
        if (uploaded.TryGetValue(texture, out var gpu)) return gpu;
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Raylib_cs.Image { Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureWrap(gpu, TextureWrap.Repeat);
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        uploaded[texture] = gpu;
        return gpu;
    }

    /// <summary>Draws a batch whose vertices are already placed in the world.</summary>
    public void DrawBatch(Mesh mesh) => Raylib.DrawMesh(mesh, batchMaterial, Matrix4x4.Identity);

    /// <summary>Draws a batch of textured shapes whose vertices are already placed in the world.</summary>
    public unsafe void DrawBatch(Mesh mesh, Texture texture)
    {
        texturedBatchMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = Upload(texture);
        Raylib.DrawMesh(mesh, texturedBatchMaterial, Matrix4x4.Identity);
    }

    /// <summary>Draws a point batch's <paramref name="count"/> balls with the current camera's matrices.</summary>
    public unsafe void DrawPoints(Mesh mesh, int count, Vector3 screenRight, Vector3 screenUp)
    {
        var shader = pointMaterial.Shader;
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        Rlgl.SetUniform(screenRightLocation, &screenRight, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(screenUpLocation, &screenUp, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.EnableVertexArray(mesh.VaoId);
        NativeGl.DrawPoints(count);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    /// <summary>Frees the shaders along with the materials.</summary>
    public unsafe void Dispose()
    {
        foreach (var gpu in uploaded.Values) Raylib.UnloadTexture(gpu);
        Raylib.UnloadMaterial(material);
        Raylib.UnloadMaterial(batchMaterial);
        Raylib.UnloadMaterial(pointMaterial);
        texturedMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = default; // the uploads are gone already
        Raylib.UnloadMaterial(texturedMaterial);
        texturedBatchMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = default;
        Raylib.UnloadMaterial(texturedBatchMaterial);
    }
}
