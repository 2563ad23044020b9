using System.Numerics;
using System.Runtime.InteropServices;
using Brinza.Engine.Scene;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RlColor = Raylib_cs.Color;
using RlRect = Raylib_cs.Rectangle;

namespace Brinza.Engine.Rendering;

/// <summary>
/// Draws through Raylib. The frame is drawn into an off-screen target of the window's size and then shown, so that a
/// screenshot reads exactly what the player saw. This is the one place where the game's left-handed space meets
/// Raylib's right-handed one: z is mirrored for positions, directions and model matrices.
/// </summary>
internal sealed unsafe class RaylibRenderer : IRenderer, IDraw2D
{
    private sealed class GpuTexture
    {
        public Raylib_cs.Texture2D Texture;
        public int Version;
    }

    private sealed class GpuMesh
    {
        public Raylib_cs.Mesh Mesh;
        public int Version;
        // what the GPU buffers were made to hold; a changed mesh that fits is written into them
        public int VertexCapacity, TriangleCapacity;
        public bool HasSecondColours, Growable;
    }

    private sealed class GpuTarget
    {
        public Raylib_cs.RenderTexture2D Target;
    }

    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);

    // raylib's quads wind counter-clockwise on screen: top-left, bottom-left, bottom-right, top-right
    private static readonly int[] QuadOrder = { 0, 3, 2, 1 };
    private static readonly int[] MirroredQuadOrder = { 0, 1, 2, 3 };

    private readonly List<IOverlayPass> _overlays = new();
    private readonly List<Texture2D> _uploadedTextures = new();
    private readonly List<Mesh> _uploadedMeshes = new();
    // room for nested clips from the start, so the first clipped element drawn in play does not make it
    private readonly Stack<RectF> _clips = new(8);
    private readonly List<MeshRenderer> _transparent = new();
    private readonly List<RenderTexture> _targets = new();
    private readonly List<Camera> _frameCameras = new();
    private Raylib_cs.RenderTexture2D _frame;
    private int _frameX, _frameY;
    private static readonly RlColor s_bars = ToRl(Color.Hex(SeasidePalette.Sand));
    private Raylib_cs.RenderTexture2D _post;
    private Raylib_cs.Material _material;
    private Raylib_cs.Material _waterMaterial;
    private Raylib_cs.Shader _inkShader;
    private Raylib_cs.Material _dirtMaterial;
    private int _dirtAlphaLoc;
    private int _waterStrengthLoc, _waterTimeLoc, _dissolveLoc;
    private bool _hasFrame, _hasPost;
    private int _frameW, _frameH;
    // the texture being drawn into, which no material may read in the same pass
    private RenderTexture? _drawingInto;

    // made once: a lambda capturing the camera's position would be a new object every frame
    private readonly Comparison<MeshRenderer> _farthestFirst;
    private Vector3 _sortOrigin;

    public RaylibRenderer()
    {
        _material = RL.LoadMaterialDefault();
        _waterMaterial = RL.LoadMaterialDefault();
        _waterMaterial.Shader = RL.LoadShaderFromMemory(Shaders.WaterVertex, Shaders.WaterFragment);
        _waterStrengthLoc = RL.GetShaderLocation(_waterMaterial.Shader, "reflectionStrength");
        _waterTimeLoc = RL.GetShaderLocation(_waterMaterial.Shader, "time");
        _inkShader = RL.LoadShaderFromMemory(null, Shaders.InkFragment);
        _dirtMaterial = RL.LoadMaterialDefault();
        _dirtMaterial.Shader = RL.LoadShaderFromMemory(DirtShader.Vertex, DirtShader.Fragment);
        _dirtAlphaLoc = RL.GetShaderLocation(_dirtMaterial.Shader, "alpha");
        _dissolveLoc = RL.GetShaderLocation(_inkShader, "_DissolveAmount");
        BindClipCalls();
        Camera.RenderRequested = RenderOffscreen;
        _farthestFirst = (a, b) => Vector3.DistanceSquared(b.transform.position, _sortOrigin)
            .CompareTo(Vector3.DistanceSquared(a.transform.position, _sortOrigin));
    }

    public bool IsHeadless => false;

    /// <summary>Meshes with a GPU copy now (tests check that nothing piles up).</summary>
    internal int UploadedMeshCount => _uploadedMeshes.Count;
    public int Width => _frameW;
    public int Height => _frameH;

    public void AddOverlay(IOverlayPass pass)
    {
        _overlays.Add(pass);
        _overlays.Sort(static (a, b) => a.Order.CompareTo(b.Order));
    }

    public void RemoveOverlay(IOverlayPass pass) => _overlays.Remove(pass);

    private void EnsureFrameTarget()
    {
        var area = Screen.FitUpright(RL.GetScreenWidth(), RL.GetScreenHeight());
        int w = area.Width, h = area.Height;
        (_frameX, _frameY) = (area.X, area.Y);
        if (_hasFrame && w == _frameW && h == _frameH) return;
        if (_hasFrame) RL.UnloadRenderTexture(_frame);
        _frame = RL.LoadRenderTexture(w, h);
        RL.SetTextureFilter(_frame.Texture, Raylib_cs.TextureFilter.Bilinear);
        _frameW = w;
        _frameH = h;
        _hasFrame = true;
    }

    public void RenderFrame()
    {
        EnsureFrameTarget();
        _frameCameras.Clear();
        var cameras = Camera.allCameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].targetTexture == null) _frameCameras.Add(cameras[i]);
        }
        // passes into other targets go first: a target cannot be opened while the frame's is
        for (int i = 0; i < _frameCameras.Count; i++)
        {
            var cam = _frameCameras[i];
            RaiseWillRender(cam);
            if (cam.postProcessMaterial == null) continue;
            EnsurePostTarget();
            RL.BeginTextureMode(_post);
            RL.ClearBackground(ToRl(cam.backgroundColor));
            DrawCamera(cam);
            RL.EndTextureMode();
        }

        RL.BeginTextureMode(_frame);
        RL.ClearBackground(ToRl(_frameCameras.Count > 0 ? _frameCameras[0].backgroundColor : Color.black));
        for (int i = 0; i < _frameCameras.Count; i++)
        {
            var cam = _frameCameras[i];
            if (i > 0 && cam.clearFlags == CameraClearFlags.SolidColor) RL.ClearBackground(ToRl(cam.backgroundColor));
            else if (i > 0 && cam.clearFlags == CameraClearFlags.Depth)
            {
                // a depth-only clear must keep the cameras drawn before: mask colour out of the clear
                Rlgl.DrawRenderBatchActive();
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
            }
            if (cam.postProcessMaterial is { } post) DrawPostProcessed(post);
            else DrawCamera(cam);
        }
        _clips.Clear();
        _runTexture = 0;
        foreach (var pass in _overlays)
        {
            try { pass.Draw(this); }
            catch (Exception e) { EngineLog.Exception(e, $"Overlay {pass.GetType().Name}"); }
            EndQuadRun();
        }
        while (_clips.Count > 0) PopClip();
        RL.EndTextureMode();

        PresentFrame();
    }

    // Lets renderers about to be drawn by this camera prepare (the water renders its reflection).
    private static void RaiseWillRender(Camera cam)
    {
        var all = MeshRenderer.All;
        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (!r.HasWillRender || !r.visible || r.mesh == null || (cam.cullingMask & (1 << r.gameObject.layer)) == 0) continue;
            try { r.RaiseWillRender(cam); }
            catch (Exception e) { EngineLog.Exception(e, $"Will-render of {r.gameObject.name}"); }
        }
    }

    private void EnsurePostTarget()
    {
        if (_hasPost && _post.Texture.Width == _frameW && _post.Texture.Height == _frameH) return;
        if (_hasPost) RL.UnloadRenderTexture(_post);
        _post = RL.LoadRenderTexture(_frameW, _frameH);
        _hasPost = true;
    }

    // The camera's picture, drawn before into the post target, through its full-screen shader.
    private void DrawPostProcessed(Material post)
    {
        bool ink = post.shader == "Ink";
        if (ink)
        {
            float amount = post.GetFloat("_DissolveAmount");
            RL.BeginShaderMode(_inkShader);
            RL.SetShaderValue(_inkShader, _dissolveLoc, amount, Raylib_cs.ShaderUniformDataType.Float);
        }
        RL.DrawTexturePro(_post.Texture, new RlRect(0, 0, _frameW, -_frameH), new RlRect(0, 0, _frameW, _frameH), Vector2.Zero, 0, RlColor.White);
        if (ink) RL.EndShaderMode();
    }

    // A camera asked to render on its own (a reflection) draws into its target texture now.
    private void RenderOffscreen(Camera cam)
    {
        var rt = cam.targetTexture;
        if (rt == null || rt.IsReleased) return;
        var target = UploadTarget(rt);
        Rlgl.DrawRenderBatchActive();
        RL.BeginTextureMode(target);
        RL.ClearBackground(ToRl(cam.backgroundColor));
        var previous = _drawingInto;
        _drawingInto = rt;
        DrawCamera(cam);
        _drawingInto = previous;
        RL.EndTextureMode();
    }

    private Raylib_cs.RenderTexture2D UploadTarget(RenderTexture rt)
    {
        if (rt.GpuHandle is GpuTarget g) return g.Target;
        var target = RL.LoadRenderTexture(rt.width, rt.height);
        RL.SetTextureFilter(target.Texture, Raylib_cs.TextureFilter.Bilinear);
        rt.GpuHandle = new GpuTarget { Target = target };
        rt.OnRelease = ReleaseTarget;
        _targets.Add(rt);
        return target;
    }

    private void ReleaseTarget(RenderTexture rt)
    {
        if (rt.GpuHandle is GpuTarget g) RL.UnloadRenderTexture(g.Target);
        rt.GpuHandle = null;
        rt.OnRelease = null;
        _targets.Remove(rt);
    }

    private void DrawCamera(Camera cam)
    {
        var t = cam.transform;
        bool custom = cam.hasCustomMatrices;
        if (custom) BeginCustomMatrices(cam);
        else
        {
            var pos = Mirror(t.position);
            var camera = new Raylib_cs.Camera3D
            {
                Position = pos,
                Target = pos + Mirror(t.forward),
                Up = Mirror(t.up),
                FovY = cam.orthographic ? cam.orthographicSize * 2 : cam.fieldOfView,
                Projection = cam.orthographic ? Raylib_cs.CameraProjection.Orthographic : Raylib_cs.CameraProjection.Perspective,
            };
            Rlgl.SetClipPlanes(cam.nearClipPlane, cam.farClipPlane);
            RL.BeginMode3D(camera);
        }
        if (GL.invertCulling)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetCullFace(0);
        }
        if (Skybox.Of(cam) is { } sky) DrawSky(cam, sky);
        _transparent.Clear();
        float aspect = cam.targetTexture is { } target ? target.width / (float)Math.Max(1, target.height) : _frameW / (float)Math.Max(1, _frameH);
        // a camera given its own matrices (a reflection) sees what its transform does not say: it culls by them
        var viewProjection = custom ? cam.viewMatrix * cam.projectionMatrix : default;
        var all = MeshRenderer.All;
        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (!r.visible || r.mesh == null || (cam.cullingMask & (1 << r.gameObject.layer)) == 0) continue;
            if (custom ? !ViewCulling.InClipVolume(viewProjection, r) : !ViewCulling.InView(cam, aspect, r)) continue;
            if (r.material.IsTransparent) { _transparent.Add(r); continue; }
            DrawRenderer(r);
        }
        if (_transparent.Count > 0)
        {
            _sortOrigin = t.position;
            // a span sorts with the comparison itself; the list's own sort wraps it in a new comparer each call
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_transparent).Sort(_farthestFirst);
            Rlgl.DisableDepthMask();
            foreach (var r in _transparent) DrawRenderer(r);
            Rlgl.EnableDepthMask();
        }
        if (GL.invertCulling)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetCullFace(1);
        }
        if (custom) EndCustomMatrices();
        else RL.EndMode3D();
    }

    // The camera's own view and projection, in place of the ones a position and a field of view give.
    private static void BeginCustomMatrices(Camera cam)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(cam.projectionMatrix));
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        // the drawn world is the game's mirrored in z: undo that before the view
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(MirrorZ * cam.viewMatrix));
        Rlgl.EnableDepthTest();
    }

    private static void EndCustomMatrices()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    // The sky goes behind everything the camera draws: a dome around it, inside its far plane, writing no depth.
    private void DrawSky(Camera cam, Skybox sky)
    {
        var gpu = Upload(sky.Dome());
        _material.Maps[(int)Raylib_cs.MaterialMapIndex.Albedo].Texture = DefaultTexture;
        _material.Maps[(int)Raylib_cs.MaterialMapIndex.Albedo].Color = RlColor.White;
        float radius = cam.farClipPlane * 0.9f;
        var model = MirrorZ * Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(cam.transform.position) * MirrorZ;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        RL.DrawMesh(gpu.Mesh, _material, Matrix4x4.Transpose(model));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static Raylib_cs.Texture2D DefaultTexture =>
        new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };

    private void DrawRenderer(MeshRenderer r)
    {
        var materials = r.sharedMaterials;
        for (int i = 0; i < materials.Length; i++) DrawRenderer(r, materials[i]);
    }

    private void DrawRenderer(MeshRenderer r, Material mat)
    {
        var gpu = Upload(r.mesh!);
        bool dirt = mat.shader == DirtShader.Name;
        var material = mat.shader == "Water" ? _waterMaterial : dirt ? _dirtMaterial : _material;
        var tex = mat.mainTexture != null ? UploadTexture(mat.mainTexture) : DefaultTexture;
        material.Maps[(int)Raylib_cs.MaterialMapIndex.Albedo].Texture = tex;
        material.Maps[(int)Raylib_cs.MaterialMapIndex.Albedo].Color = ToRl(mat.color);
        if (dirt)
        {
            var rock = mat.GetTexture("_RockTex") as Texture2D;
            material.Maps[(int)Raylib_cs.MaterialMapIndex.Metalness].Texture = rock != null ? UploadTexture(rock) : DefaultTexture;
            float alpha = mat.HasProperty("_Alpha") ? mat.GetFloat("_Alpha") : 1f;
            RL.SetShaderValue(material.Shader, _dirtAlphaLoc, alpha, Raylib_cs.ShaderUniformDataType.Float);
        }
        if (mat.shader == "Water")
        {
            // a surface never reads the reflection it is being drawn into
            var reflection = mat.GetTexture("_ReflectionTexture") as RenderTexture;
            bool usable = reflection is { IsReleased: false, GpuHandle: GpuTarget } && reflection != _drawingInto;
            material.Maps[(int)Raylib_cs.MaterialMapIndex.Metalness].Texture = usable ? ((GpuTarget)reflection!.GpuHandle!).Target.Texture : DefaultTexture;
            RL.SetShaderValue(material.Shader, _waterStrengthLoc, usable ? 0.45f : 0f, Raylib_cs.ShaderUniformDataType.Float);
            RL.SetShaderValue(material.Shader, _waterTimeLoc, (float)RL.GetTime(), Raylib_cs.ShaderUniformDataType.Float);
        }
        var model = MirrorZ * r.transform.localToWorldMatrix * MirrorZ;
        RL.DrawMesh(gpu.Mesh, material, Matrix4x4.Transpose(model));
    }

    private GpuMesh Upload(Mesh mesh)
    {
        if (mesh.GpuHandle is GpuMesh g && g.Version == mesh.Version) return g;
        int vc = mesh.vertices.Length;
        if (vc > ushort.MaxValue) throw new InvalidOperationException($"Mesh '{mesh.name}' has {vc} vertices; at most 65535 can be drawn.");
        int tc = mesh.triangles.Length / 3;
        bool second = mesh.secondaryColors.Length == vc && vc > 0;
        // a changed mesh (particles change every frame) is written into its GPU buffers when it fits them
        // (an emptied one draws nothing from them; one with vertices and no triangles is drawn as raylib draws it, made anew)
        if (mesh.GpuHandle is GpuMesh { Growable: true } fits && vc <= fits.VertexCapacity && tc <= fits.TriangleCapacity
            && second == fits.HasSecondColours && (tc > 0 || vc == 0))
        {
            Fill(ref fits.Mesh, mesh, vc, second);
            fits.Mesh.VertexCount = vc;
            fits.Mesh.TriangleCount = tc;
            if (tc > 0) UpdateBuffers(fits.Mesh, vc, tc, second);
            fits.Version = mesh.Version;
            return fits;
        }
        // listed once, when first seen; a mesh that changes is given room to grow, so that it is rarely made anew
        bool listed = mesh.GpuHandle is GpuMesh;
        if (mesh.GpuHandle is GpuMesh old) RL.UnloadMesh(old.Mesh);
        bool growable = listed && vc > 0 && tc > 0;
        int vcap = growable ? Math.Min(ushort.MaxValue, vc + vc / 2 + 4) : vc;
        int tcap = growable ? tc + tc / 2 + 2 : tc;
        var m = new Raylib_cs.Mesh(vcap, tcap);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocColors();
        if (second) m.AllocTangents();
        m.AllocIndices();
        Fill(ref m, mesh, vc, second);
        RL.UploadMesh(ref m, listed);
        m.VertexCount = vc;
        m.TriangleCount = tc;
        // the handle of a changed mesh is kept: particles change every frame and would leave one behind each time
        var gpu = listed ? (GpuMesh)mesh.GpuHandle! : new GpuMesh();
        gpu.Mesh = m;
        gpu.Version = mesh.Version;
        gpu.VertexCapacity = vcap;
        gpu.TriangleCapacity = tcap;
        gpu.HasSecondColours = second;
        gpu.Growable = growable;
        mesh.GpuHandle = gpu;
        if (!listed)
        {
            _uploadedMeshes.Add(mesh);
            mesh.OnRelease = ReleaseMesh;
        }
        return gpu;
    }

    /// <summary>The first <paramref name="vc"/> vertices and all triangles of the mesh, as drawn, into the raylib mesh's arrays.</summary>
    private static void Fill(ref Raylib_cs.Mesh m, Mesh mesh, int vc, bool second)
    {
        var v = new Span<Vector3>(m.Vertices, vc);
        var n = new Span<Vector3>(m.Normals, vc);
        var uv = new Span<Vector2>(m.TexCoords, vc);
        var c = new Span<RlColor>(m.Colors, vc);
        for (int i = 0; i < vc; i++)
        {
            v[i] = Mirror(mesh.vertices[i]);
            n[i] = i < mesh.normals.Length ? Mirror(mesh.normals[i]) : Vector3.UnitY;
            uv[i] = i < mesh.uv.Length ? mesh.uv[i] : Vector2.Zero;
            c[i] = i < mesh.colors.Length ? ToRl(mesh.colors[i]) : RlColor.White;
        }
        // a second colour per vertex rides in the tangent slot, which nothing else here uses
        if (second)
        {
            var tan = new Span<Vector4>(m.Tangents, vc);
            for (int i = 0; i < vc; i++)
            {
                var sc = mesh.secondaryColors[i];
                tan[i] = new Vector4(sc.r, sc.g, sc.b, sc.a);
            }
        }
        // the mirrored world shows the same picture, so the game's clockwise front faces stay clockwise on screen;
        // OpenGL wants counter-clockwise fronts, so each triangle is wound the other way
        var idx = new Span<ushort>(m.Indices, mesh.triangles.Length / 3 * 3);
        for (int i = 0; i + 2 < mesh.triangles.Length; i += 3)
        {
            idx[i] = (ushort)mesh.triangles[i];
            idx[i + 1] = (ushort)mesh.triangles[i + 2];
            idx[i + 2] = (ushort)mesh.triangles[i + 1];
        }
    }

    private static void UpdateBuffers(Raylib_cs.Mesh m, int vc, int tc, bool second)
    {
        RL.UpdateMeshBuffer(m, Raylib_cs.Mesh.VboIdIndexVertices, m.Vertices, vc * sizeof(Vector3), 0);
        RL.UpdateMeshBuffer(m, Raylib_cs.Mesh.VboIdIndexTexCoords, m.TexCoords, vc * sizeof(Vector2), 0);
        RL.UpdateMeshBuffer(m, Raylib_cs.Mesh.VboIdIndexNormals, m.Normals, vc * sizeof(Vector3), 0);
        RL.UpdateMeshBuffer(m, Raylib_cs.Mesh.VboIdIndexColors, m.Colors, vc * sizeof(RlColor), 0);
        if (second) RL.UpdateMeshBuffer(m, Raylib_cs.Mesh.VboIdIndexTangents, m.Tangents, vc * sizeof(Vector4), 0);
        RL.UpdateMeshBuffer(m, Raylib_cs.Mesh.VboIdIndexIndices, m.Indices, tc * 3 * sizeof(ushort), 0);
    }

    private void ReleaseMesh(Mesh mesh)
    {
        if (mesh.GpuHandle is GpuMesh g) RL.UnloadMesh(g.Mesh);
        mesh.GpuHandle = null;
        mesh.OnRelease = null;
        _uploadedMeshes.Remove(mesh);
    }

    private Raylib_cs.Texture2D UploadTexture(Texture2D texture)
    {
        if (texture.GpuHandle is GpuTexture g)
        {
            if (g.Version != texture.Version)
            {
                fixed (byte* p = texture.Pixels) RL.UpdateTexture(g.Texture, p);
                g.Version = texture.Version;
            }
            return g.Texture;
        }
        Raylib_cs.Texture2D tex;
        fixed (byte* p = texture.Pixels)
        {
            var image = new Raylib_cs.Image { Data = p, Width = texture.width, Height = texture.height, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };
            tex = RL.LoadTextureFromImage(image);
        }
        RL.SetTextureFilter(tex, texture.Smooth ? Raylib_cs.TextureFilter.Bilinear : Raylib_cs.TextureFilter.Point);
        RL.SetTextureWrap(tex, Raylib_cs.TextureWrap.Clamp);
        texture.GpuHandle = new GpuTexture { Texture = tex, Version = texture.Version };
        texture.OnDispose = ReleaseTexture;
        _uploadedTextures.Add(texture);
        return tex;
    }

    private void ReleaseTexture(Texture2D texture)
    {
        if (texture.GpuHandle is GpuTexture g) RL.UnloadTexture(g.Texture);
        texture.GpuHandle = null;
        _uploadedTextures.Remove(texture);
    }

    public void FillRect(RectF rect, Color color)
    {
        EndQuadRun();
        RL.DrawRectangleRec(new RlRect(rect.X, rect.Y, rect.Width, rect.Height), ToRl(color));
    }

    public void DrawTexture(Texture2D texture, RectF source, RectF dest, Color tint)
    {
        EndQuadRun();
        var tex = UploadTexture(texture);
        RL.DrawTexturePro(tex, new RlRect(source.X, source.Y, source.Width, source.Height),
            new RlRect(dest.X, dest.Y, dest.Width, dest.Height), Vector2.Zero, 0, ToRl(tint));
    }

    public void DrawQuad(Texture2D? texture, ReadOnlySpan<Vector2> corners, ReadOnlySpan<Vector2> uvs, Color tint)
        => DrawQuadWith(texture != null ? UploadTexture(texture).Id : Rlgl.GetTextureIdDefault(), corners, uvs, tint, flipV: false);

    public void DrawTargetQuad(RenderTexture target, ReadOnlySpan<Vector2> corners, ReadOnlySpan<Vector2> uvs, Color tint)
    {
        if (target.IsReleased || target.GpuHandle is not GpuTarget g) return;
        DrawQuadWith(g.Target.Texture.Id, corners, uvs, tint, flipV: true);
    }

    // The texture of the quads sent one after another, and the colour last sent; 0 when no run is open. A quad of
    // the run's texture sends only its colour (when new) and corners: the texture and the primitive hold until
    // something else is drawn, which ends the run first.
    private uint _runTexture;
    private RlColor _runColor;

    private void EndQuadRun()
    {
        if (_runTexture == 0) return;
        Rlgl.SetTexture(0);
        _runTexture = 0;
    }

    private void DrawQuadWith(uint id, ReadOnlySpan<Vector2> corners, ReadOnlySpan<Vector2> uvs, Color tint, bool flipV)
    {
        var (r, g, b, a) = tint.ToBytes();
        if (_runTexture != id)
        {
            Rlgl.SetTexture(id);
            Rlgl.Begin((int)Raylib_cs.DrawMode.Quads);
            _runTexture = id;
            Rlgl.Color4ub(r, g, b, a);
        }
        else if (_runColor.R != r || _runColor.G != g || _runColor.B != b || _runColor.A != a) Rlgl.Color4ub(r, g, b, a);
        _runColor = new RlColor(r, g, b, a);
        // a mirrored graphic (one negative scale) turns its corners the other way round; it is sent in the
        // opposite order, so the faces the pipeline culls are never the ones on screen
        var e1 = corners[1] - corners[0];
        var e2 = corners[3] - corners[0];
        var order = e1.X * e2.Y - e1.Y * e2.X < 0 ? MirroredQuadOrder : QuadOrder;
        foreach (int i in order)
        {
            // render targets are stored upside down
            Rlgl.TexCoord2f(uvs[i].X, flipV ? 1 - uvs[i].Y : uvs[i].Y);
            Rlgl.Vertex2f(corners[i].X, corners[i].Y);
        }
        // each quad still ends its primitive, which steps the depth the next one is drawn at
        Rlgl.End();
    }

    private Raylib_cs.Shader _holeShader;
    private int _holeRectLoc = -1, _holeCenterLoc, _holeRadiiLoc;
    private bool _inMaterial;

    public void BeginMaterial(Material material, RectF localRect)
    {
        if (material.shader != HoleMaskShader.Name) return;
        EndQuadRun();
        if (_holeRectLoc < 0)
        {
            _holeShader = RL.LoadShaderFromMemory(null, HoleMaskShader.Fragment);
            _holeRectLoc = RL.GetShaderLocation(_holeShader, "localRect");
            _holeCenterLoc = RL.GetShaderLocation(_holeShader, "center");
            _holeRadiiLoc = RL.GetShaderLocation(_holeShader, "radii");
        }
        var c = material.GetVector(HoleMaskShader.Center);
        bool ellipse = material.IsKeywordEnabled(HoleMaskShader.EllipseKeyword);
        var radii = ellipse
            ? new Vector2(material.GetFloat(HoleMaskShader.Width), material.GetFloat(HoleMaskShader.Height))
            : new Vector2(material.GetFloat(HoleMaskShader.Radius));
        Rlgl.DrawRenderBatchActive();
        RL.BeginShaderMode(_holeShader);
        RL.SetShaderValue(_holeShader, _holeRectLoc, new Vector4(localRect.X, localRect.Y, localRect.Width, localRect.Height), Raylib_cs.ShaderUniformDataType.Vec4);
        RL.SetShaderValue(_holeShader, _holeCenterLoc, new Vector2(c.X, c.Y), Raylib_cs.ShaderUniformDataType.Vec2);
        RL.SetShaderValue(_holeShader, _holeRadiiLoc, radii, Raylib_cs.ShaderUniformDataType.Vec2);
        _inMaterial = true;
    }

    public void EndMaterial()
    {
        if (!_inMaterial) return;
        EndQuadRun();
        Rlgl.DrawRenderBatchActive();
        RL.EndShaderMode();
        _inMaterial = false;
    }

    public void PushClip(RectF rect)
    {
        EndQuadRun();
        var clip = _clips.Count > 0 ? _clips.Peek().Intersect(rect) : rect;
        _clips.Push(clip);
        ApplyClip(clip);
    }

    public void PopClip()
    {
        if (_clips.Count == 0) return;
        EndQuadRun();
        _clips.Pop();
        if (_clips.Count > 0) ApplyClip(_clips.Peek());
        else RL.EndScissorMode();
    }

    // A native function allocates when first called, as its binding is made: the scissor calls of a clip are made
    // once with the window, not at the first clipped element met in play. Scissoring ends off, as it started.
    private static void BindClipCalls()
    {
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(0, 0, 1, 1);
        RL.EndScissorMode();
    }

    private void ApplyClip(RectF clip)
    {
        // scissor on a render target counts y from the bottom
        RL.EndScissorMode();
        int x = (int)MathF.Floor(clip.X), w = (int)MathF.Ceiling(clip.Width);
        int h = (int)MathF.Ceiling(clip.Height);
        int y = _frameH - (int)MathF.Floor(clip.Y) - h;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
    }

    public bool SaveScreenshot(string path)
    {
        if (!_hasFrame) return false;
        var image = RL.LoadImageFromTexture(_frame.Texture);
        try
        {
            RL.ImageFlipVertical(ref image);
            RL.ImageFormat(ref image, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
            var px = new byte[image.Width * image.Height * 4];
            Marshal.Copy((IntPtr)image.Data, px, 0, px.Length);
            // the frame keeps the alpha that blending left behind; a screenshot is what the window shows, opaque
            for (int i = 3; i < px.Length; i += 4) px[i] = 255;
            var (windowW, windowH) = (Math.Max(image.Width, RL.GetScreenWidth()), Math.Max(image.Height, RL.GetScreenHeight()));
            ImageCodec.SavePng(path, windowW, windowH, Letterbox(px, image.Width, image.Height, _frameX, _frameY, windowW, windowH, s_bars));
            return true;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    /// <summary>The frame's pixels placed in a window-sized picture of bar colour, as the window shows them.</summary>
    internal static byte[] Letterbox(byte[] frame, int frameW, int frameH, int x, int y, int windowW, int windowH, RlColor bars)
    {
        if (windowW == frameW && windowH == frameH) return frame;
        var px = new byte[windowW * windowH * 4];
        for (int i = 0; i < px.Length; i += 4) (px[i], px[i + 1], px[i + 2], px[i + 3]) = (bars.R, bars.G, bars.B, 255);
        for (int row = 0; row < frameH && row + y < windowH; row++)
            Buffer.BlockCopy(frame, row * frameW * 4, px, ((row + y) * windowW + x) * 4, Math.Min(frameW, windowW - x) * 4);
        return px;
    }

    public void ShowMessage(string title, string text)
    {
        EnsureFrameTarget();
        RL.BeginTextureMode(_frame);
        RL.ClearBackground(ToRl(Color.Hex("#1C6E9A")));
        RL.DrawText(title, 24, 40, 28, RlColor.White);
        int y = 90;
        foreach (var line in Wrap(text, Math.Max(20, (_frameW - 48) / 12)))
        {
            RL.DrawText(line, 24, y, 20, ToRl(Color.Hex("#FFF6EA")));
            y += 26;
        }
        RL.EndTextureMode();
        PresentFrame();
    }

    /// <summary>Shows the frame in the window at the game's area, with sand bars beside an upright area.</summary>
    private void PresentFrame()
    {
        RL.BeginDrawing();
        RL.ClearBackground(s_bars);
        // render targets are stored upside down
        RL.DrawTexturePro(_frame.Texture, new RlRect(0, 0, _frameW, -_frameH), new RlRect(_frameX, _frameY, _frameW, _frameH), Vector2.Zero, 0, RlColor.White);
        RL.EndDrawing();
    }

    private static IEnumerable<string> Wrap(string text, int width)
    {
        foreach (var para in text.Split('\n'))
        {
            var line = "";
            foreach (var whole in para.Split(' '))
            {
                // a path or a hash longer than a line is cut into pieces rather than running off the screen
                var word = whole;
                while (word.Length > width)
                {
                    if (line.Length > 0) { yield return line; line = ""; }
                    yield return word[..width];
                    word = word[width..];
                }
                if (line.Length + word.Length + 1 > width && line.Length > 0) { yield return line; line = ""; }
                line = line.Length == 0 ? word : line + " " + word;
            }
            yield return line;
        }
    }

    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    internal static RlColor ToRl(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    public void Dispose()
    {
        foreach (var t in _uploadedTextures.ToArray()) ReleaseTexture(t);
        foreach (var m in _uploadedMeshes.ToArray()) ReleaseMesh(m);
        foreach (var rt in _targets.ToArray()) ReleaseTarget(rt);
        if (Camera.RenderRequested == RenderOffscreen) Camera.RenderRequested = null;
        if (_hasFrame) RL.UnloadRenderTexture(_frame);
        if (_hasPost) RL.UnloadRenderTexture(_post);
        _hasFrame = _hasPost = false;
    }
}
