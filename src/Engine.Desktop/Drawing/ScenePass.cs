using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Tisko.Engine.Desktop;

/// <summary>
/// A camera's 3D content: every mesh renderer's solids in perspective (or orthographic) inside the
/// content area, with depth and a sun-and-ambient light; and the clear a camera makes before its layer.
/// The unit solids and the lighting shader are made on first use and kept until disposed.
/// </summary>
internal sealed unsafe class ScenePass : IDisposable
{
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 worldNormal;
        void main()
        {
            worldNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentShader = """
        #version 330
        in vec3 worldNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform float ambient;
        out vec4 finalColor;
        void main()
        {
            float sun = max(dot(normalize(worldNormal), -lightDirection), 0.0);
            finalColor = vec4(colDiffuse.rgb * (ambient + (1.0 - ambient) * sun), colDiffuse.a);
        }
        """;

    private readonly MeshDrawList draws = new();
    private readonly Mesh[] solids = new Mesh[Enum.GetValues<UnitSolid>().Length];
    private RlMaterial material;
    private Shader shader;
    private bool ready;
    private bool lit;
    private int lightLocation = -1;
    private int ambientLocation = -1;

    /// <summary>What the last pass drew (for checks).</summary>
    public MeshDrawList Draws => draws;

    public void Draw(GameEngine engine, Camera camera, ContentArea area)
    {
        Rlgl.DrawRenderBatchActive();
        draws.Collect(engine);
        if (draws.Count == 0 || !area.HasArea) return;
        EnsureReady(engine.Log);

        var savedProjection = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        int framebufferWidth = Rlgl.GetFramebufferWidth(), framebufferHeight = Rlgl.GetFramebufferHeight();
        var v = area.Viewport;
        Rlgl.Viewport(v.OffsetX, framebufferHeight - v.OffsetY - v.Height, v.Width, v.Height);
        Rlgl.SetMatrixProjection(Projection(camera, (float)area.Width / area.Height));
        // The window library's matrices are the transpose of System.Numerics' row-vector ones.
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix));
        if (lit)
        {
            var light = engine.Light();
            Raylib.SetShaderValue(shader, lightLocation, light.Direction, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, ambientLocation, light.Ambient, ShaderUniformDataType.Float);
        }
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        try
        {
            var items = draws.Items;
            for (int i = 0; i < items.Length; i++)
            {
                ref readonly var d = ref items[i];
                material.Maps[(int)MaterialMapIndex.Albedo].Color = ColorBytes.ToRaylib(d.Color);
                Raylib.DrawMesh(solids[(int)d.Solid], material, Matrix4x4.Transpose(d.World));
            }
        }
        finally
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthTest();
            Rlgl.DisableBackfaceCulling();
            Rlgl.Viewport(0, 0, framebufferWidth, framebufferHeight);
            Rlgl.SetMatrixProjection(savedProjection);
            Rlgl.SetMatrixModelView(savedView);
        }
    }

    /// <summary>What a camera does to the content area before its layer draws; the scissor rectangle must be the content area.</summary>
    public static void Clear(Camera camera)
    {
        Rlgl.DrawRenderBatchActive();
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
                var c = camera.BackgroundColor;
                // The scissor rectangle keeps the clear inside the content area.
                Rlgl.ClearColor(ColorBytes.Channel(c.R), ColorBytes.Channel(c.G), ColorBytes.Channel(c.B), 255);
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClearFlags.DepthOnly:
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    private static Matrix4x4 Projection(Camera camera, float aspect)
    {
        double near = camera.NearClip, far = camera.FarClip;
        if (camera.Orthographic)
        {
            double h = camera.OrthographicSize, w = h * aspect;
            return Raymath.MatrixOrtho(-w, w, -h, h, near, far);
        }
        return Raymath.MatrixPerspective(camera.FieldOfView * Math.PI / 180.0, aspect, near, far);
    }

    private void EnsureReady(EngineLog log)
    {
        if (ready) return;
        ready = true;
        foreach (var solid in Enum.GetValues<UnitSolid>()) solids[(int)solid] = Upload(SolidGeometry.Build(solid));

        material = Raylib.LoadMaterialDefault();
        shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        if (Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault())
        {
            material.Shader = shader;
            lightLocation = Raylib.GetShaderLocation(shader, "lightDirection");
            ambientLocation = Raylib.GetShaderLocation(shader, "ambient");
            lit = true;
        }
        else
        {
            log.Warning("The lighting shader did not compile; 3D shapes are drawn in flat colours.");
        }
    }

    // The library frees the arrays with the mesh, so they are taken from its allocator.
    private static Mesh Upload(SolidGeometry geometry)
    {
        var mesh = new Mesh { VertexCount = geometry.VertexCount, TriangleCount = geometry.TriangleCount };
        mesh.Vertices = Copy(geometry.PositionArray());
        mesh.Normals = Copy(geometry.NormalArray());
        var indices = geometry.Indices;
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Count * sizeof(ushort)));
        for (int i = 0; i < indices.Count; i++) mesh.Indices[i] = indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static float* Copy(float[] values)
    {
        var copy = (float*)Raylib.MemAlloc((uint)(values.Length * sizeof(float)));
        values.AsSpan().CopyTo(new Span<float>(copy, values.Length));
        return copy;
    }

    public void Dispose()
    {
        if (!ready) return;
        ready = false;
        foreach (var mesh in solids) Raylib.UnloadMesh(mesh);
        if (lit) Raylib.UnloadShader(shader);
        // The default material's shader and texture belong to the library; only its map array is ours.
        Raylib.MemFree(material.Maps);
        lit = false;
    }
}
