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
    }

    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);

    // raylib's quads wind counter-clockwise on screen: top-left, bottom-left, bottom-right, top-right
    private static readonly int[] QuadOrder = { 0, 3, 2, 1 };
    // a quad mirrored by a negative scale turns its winding over; sent the other way round it is not culled
    private static readonly int[] MirroredQuadOrder = { 0, 1, 2, 3 };

    private readonly List<IOverlayPass> _overlays = new();
    private readonly List<Texture2D> _uploadedTextures = new();
    private readonly List<Mesh> _uploadedMeshes = new();
    private readonly Stack<RectF> _clips = new();
    private readonly List<MeshRenderer> _transparent = new();
    private Raylib_cs.RenderTexture2D _frame;
    private Raylib_cs.Material _material;
    private bool _hasFrame;
    private int _frameW, _frameH;

    // made once: a lambda capturing the camera's position would be a new object every frame
    private readonly Comparison<MeshRenderer> _farthestFirst;
    private Vector3 _sortOrigin;

    public RaylibRenderer()
    {
        _material = RL.LoadMaterialDefault();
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
        int w = Math.Max(1, RL.GetScreenWidth()), h = Math.Max(1, RL.GetScreenHeight());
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
        RL.BeginTextureMode(_frame);
        var cameras = Camera.allCameras;
        RL.ClearBackground(ToRl(cameras.Count > 0 ? cameras[0].backgroundColor : Color.black));
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (cam.targetTexture != null) continue;
            if (i > 0 && cam.clearFlags == CameraClearFlags.SolidColor) RL.ClearBackground(ToRl(cam.backgroundColor));
            else if (i > 0 && cam.clearFlags == CameraClearFlags.Depth)
            {
                // a depth-only clear must keep the cameras drawn before: mask colour out of the clear
                Rlgl.DrawRenderBatchActive();
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
            }
            DrawCamera(cam);
        }
        _clips.Clear();
        foreach (var pass in _overlays)
        {
            try { pass.Draw(this); }
            catch (Exception e) { EngineLog.Exception(e, $"Overlay {pass.GetType().Name}"); }
        }
        while (_clips.Count > 0) PopClip();
        RL.EndTextureMode();

        RL.BeginDrawing();
        RL.ClearBackground(RlColor.Black);
        // render targets are stored upside down
        RL.DrawTexturePro(_frame.Texture, new RlRect(0, 0, _frameW, -_frameH), new RlRect(0, 0, _frameW, _frameH), Vector2.Zero, 0, RlColor.White);
        RL.EndDrawing();
    }

    private void DrawCamera(Camera cam)
    {
        var t = cam.transform;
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
        _transparent.Clear();
        var all = MeshRenderer.All;
        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (!r.visible || r.mesh == null || (cam.cullingMask & (1 << r.gameObject.layer)) == 0) continue;
            if (r.material.IsTransparent) { _transparent.Add(r); continue; }
            DrawRenderer(r);
        }
        if (_transparent.Count > 0)
        {
            _sortOrigin = t.position;
            _transparent.Sort(_farthestFirst);
            Rlgl.DisableDepthMask();
            foreach (var r in _transparent) DrawRenderer(r);
            Rlgl.EnableDepthMask();
        }
        RL.EndMode3D();
    }

    private void DrawRenderer(MeshRenderer r)
    {
        var gpu = Upload(r.mesh!);
        var mat = r.material;
        var tex = mat.mainTexture != null ? UploadTexture(mat.mainTexture) : default;
        _material.Maps[(int)Raylib_cs.MaterialMapIndex.Albedo].Texture = mat.mainTexture != null
            ? tex
            : new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };
        _material.Maps[(int)Raylib_cs.MaterialMapIndex.Albedo].Color = ToRl(mat.color);
        var model = MirrorZ * r.transform.localToWorldMatrix * MirrorZ;
        RL.DrawMesh(gpu.Mesh, _material, Matrix4x4.Transpose(model));
    }

    private GpuMesh Upload(Mesh mesh)
    {
        if (mesh.GpuHandle is GpuMesh g && g.Version == mesh.Version) return g;
        // a changed mesh (particles change every frame) replaces its GPU copy; it is listed once, when first seen
        bool listed = mesh.GpuHandle is GpuMesh;
        if (mesh.GpuHandle is GpuMesh old) RL.UnloadMesh(old.Mesh);
        int vc = mesh.vertices.Length;
        if (vc > ushort.MaxValue) throw new InvalidOperationException($"Mesh '{mesh.name}' has {vc} vertices; at most 65535 can be drawn.");
        var m = new Raylib_cs.Mesh(vc, mesh.triangles.Length / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocColors();
        m.AllocIndices();
        var v = m.VerticesAs<Vector3>();
        var n = m.NormalsAs<Vector3>();
        var uv = m.TexCoordsAs<Vector2>();
        var c = m.ColorsAs<RlColor>();
        var idx = m.IndicesAs<ushort>();
        for (int i = 0; i < vc; i++)
        {
            v[i] = Mirror(mesh.vertices[i]);
            n[i] = i < mesh.normals.Length ? Mirror(mesh.normals[i]) : Vector3.UnitY;
            uv[i] = i < mesh.uv.Length ? mesh.uv[i] : Vector2.Zero;
            c[i] = i < mesh.colors.Length ? ToRl(mesh.colors[i]) : RlColor.White;
        }
        // the mirrored world shows the same picture, so the game's clockwise front faces stay clockwise on screen;
        // OpenGL wants counter-clockwise fronts, so each triangle is wound the other way
        for (int i = 0; i + 2 < mesh.triangles.Length; i += 3)
        {
            idx[i] = (ushort)mesh.triangles[i];
            idx[i + 1] = (ushort)mesh.triangles[i + 2];
            idx[i + 2] = (ushort)mesh.triangles[i + 1];
        }
        RL.UploadMesh(ref m, false);
        var gpu = new GpuMesh { Mesh = m, Version = mesh.Version };
        mesh.GpuHandle = gpu;
        if (!listed)
        {
            _uploadedMeshes.Add(mesh);
            mesh.OnRelease = ReleaseMesh;
        }
        return gpu;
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
        => RL.DrawRectangleRec(new RlRect(rect.X, rect.Y, rect.Width, rect.Height), ToRl(color));

    public void DrawTexture(Texture2D texture, RectF source, RectF dest, Color tint)
    {
        var tex = UploadTexture(texture);
        RL.DrawTexturePro(tex, new RlRect(source.X, source.Y, source.Width, source.Height),
            new RlRect(dest.X, dest.Y, dest.Width, dest.Height), Vector2.Zero, 0, ToRl(tint));
    }

    public void DrawQuad(Texture2D? texture, ReadOnlySpan<Vector2> corners, ReadOnlySpan<Vector2> uvs, Color tint)
    {
        uint id = texture != null ? UploadTexture(texture).Id : Rlgl.GetTextureIdDefault();
        var (r, g, b, a) = tint.ToBytes();
        Rlgl.SetTexture(id);
        Rlgl.Begin((int)Raylib_cs.DrawMode.Quads);
        Rlgl.Color4ub(r, g, b, a);
        var c = corners;
        float turn = (c[1].X - c[0].X) * (c[3].Y - c[0].Y) - (c[1].Y - c[0].Y) * (c[3].X - c[0].X);
        foreach (int i in turn < 0 ? MirroredQuadOrder : QuadOrder)
        {
            Rlgl.TexCoord2f(uvs[i].X, uvs[i].Y);
            Rlgl.Vertex2f(corners[i].X, corners[i].Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void PushClip(RectF rect)
    {
        var clip = _clips.Count > 0 ? _clips.Peek().Intersect(rect) : rect;
        _clips.Push(clip);
        ApplyClip(clip);
    }

    public void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.Pop();
        if (_clips.Count > 0) ApplyClip(_clips.Peek());
        else RL.EndScissorMode();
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
            ImageCodec.SavePng(path, image.Width, image.Height, px);
            return true;
        }
        finally
        {
            RL.UnloadImage(image);
        }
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
        RL.BeginDrawing();
        RL.DrawTexturePro(_frame.Texture, new RlRect(0, 0, _frameW, -_frameH), new RlRect(0, 0, _frameW, _frameH), Vector2.Zero, 0, RlColor.White);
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
        if (_hasFrame) RL.UnloadRenderTexture(_frame);
        _hasFrame = false;
    }
}
