/*
 * Turns one finished frame of the running game into lists, then replays those lists without
 * walking the scene again. Take fills a Frame from the cameras, the mesh renderers and the
 * interface; Run uploads each mesh and texture once, then times the same draws through DrawView
 * and DrawUi. The lists stay in the game's own space, and z is mirrored only on the way to Raylib.
 * Vertices, world matrices, cameras and triangle winding must therefore all follow the same flip,
 * or the picture comes apart.
 */
using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;
using Brinza.Game.Beach;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RlColor = Raylib_cs.Color;
using RlRect = Raylib_cs.Rectangle;

namespace Brinza.Bench;

/// <summary>
/// What one frame of the game drew, taken from its scene after the frame: each camera's meshes as the renderer
/// culled them (the water's reflection cameras first, into their square targets), and every call the interface
/// made to draw itself. A bare Raylib-cs loop then draws the same, the way the renderer does: the mirrored world,
/// the reflection pass, the interface's quads, the off-screen frame and its blit to the window.
/// </summary>
internal static class BareLoop
{
    /// <summary>
    /// One camera and the meshes it drew. When Custom is true the two matrices place the camera and
    /// the position, directions, Fov and clip planes go unread; otherwise it is the other way
    /// round. TargetSize is the side of a square texture, or 0 for a camera that draws into the
    /// window's frame.
    /// </summary>
    internal sealed record View(
        bool Custom, Matrix4x4 ViewMatrix, Matrix4x4 Projection, Vector3 Position, Vector3 Forward, Vector3 Up,
        bool Orthographic, float Fov, float Near, float Far, Color Background, CameraClearFlags Clear,
        int TargetSize, bool InvertCulling, List<(Mesh Mesh, Matrix4x4 World, Color Color, bool Transparent, bool Water)> Meshes);

    /// <summary>One call of the interface's drawing: a rectangle, a texture's part, a free quad, or a clip.</summary>
    internal readonly record struct UiCall(int Kind, Texture2D? Texture, RectF Source, RectF Dest, Color Tint, Vector2[]? Corners, Vector2[]? Uvs);

    internal sealed record Frame(List<View> Reflections, List<View> Cameras, List<UiCall> Ui)
    {
        /// <summary>
        /// A mesh is counted once for each view that draws it, so one seen by a camera and by a
        /// reflection counts twice; the vertex count works the same way.
        /// </summary>
        public int MeshCount => Reflections.Sum(v => v.Meshes.Count) + Cameras.Sum(v => v.Meshes.Count);
        public int Vertices => Cameras.Concat(Reflections).Sum(v => v.Meshes.Sum(m => m.Mesh.vertices.Length));
        /// <summary>
        /// Clip calls are left out, since they draw nothing themselves.
        /// </summary>
        public int Quads => Ui.Count(c => c.Kind is Fill or Tex or Quad);
    }

    /// <summary>
    /// The kind decides which fields of a UiCall are filled: Fill uses Dest and Tint, Tex adds
    /// Texture and Source, Quad uses Corners and Uvs, Push keeps its clip in Dest, and Pop needs
    /// nothing.
    /// </summary>
    const int Fill = 0, Tex = 1, Quad = 2, Push = 3, Pop = 4;

    /// <summary>Records the interface's drawing calls.</summary>
    sealed class Recorder(int width, int height) : IDraw2D
    {
        public readonly List<UiCall> Calls = new();
        public int Width => width;
        public int Height => height;
        public void FillRect(RectF rect, Color color) => Calls.Add(new UiCall(Fill, null, default, rect, color, null, null));
        public void DrawTexture(Texture2D texture, RectF source, RectF dest, Color tint) => Calls.Add(new UiCall(Tex, texture, source, dest, tint, null, null));
        /// <summary>
        /// A span cannot be stored in a record that outlives the call, so the corners and uvs are
        /// copied into arrays.
        /// </summary>
        public void DrawQuad(Texture2D? texture, ReadOnlySpan<Vector2> corners, ReadOnlySpan<Vector2> uvs, Color tint)
            => Calls.Add(new UiCall(Quad, texture, default, default, tint, corners.ToArray(), uvs.ToArray()));
        // a camera's picture on the interface: drawn as a quad of the same size
        public void DrawTargetQuad(RenderTexture target, ReadOnlySpan<Vector2> corners, ReadOnlySpan<Vector2> uvs, Color tint)
            => Calls.Add(new UiCall(Quad, null, default, default, tint, corners.ToArray(), uvs.ToArray()));
        public void PushClip(RectF rect) => Calls.Add(new UiCall(Push, null, default, rect, default, null, null));
        public void PopClip() => Calls.Add(new UiCall(Pop, null, default, default, default, null, null));
    }

    /// <summary>What the last frame drew; null when the scene has no camera.</summary>
    public static Frame? Take(Brinza.Engine.Hosting.EngineHost host)
    {
        if (Camera.allCameras.Count == 0) return null;
        var reflections = new List<View>();
        foreach (var water in SceneGraph.Current.FindObjectsOfType<ToolForWater>())
        {
            if (!water.isActiveAndEnabled || water.ReflectionCamera is not { } cam || water.ReflectionTexture is not { } rt) continue;
            // a camera with its own matrices is not culled by its transform
            reflections.Add(ViewOf(cam, rt.width, invert: true, r => r.gameObject.layer != ToolForWater.SkippedLayer));
        }
        var cameras = new List<View>();
        // At least 1 each, so the aspect ratio below cannot divide by zero. A 540 × 960 screen
        // gives 0.5625.
        int w = Math.Max(1, Screen.width), h = Math.Max(1, Screen.height);
        foreach (var cam in Camera.allCameras)
        {
            // Cameras that render into a texture are not part of the window's picture; the water's
            // own were collected above.
            if (cam.targetTexture != null) continue;
            cameras.Add(ViewOf(cam, 0, invert: false, r => ViewCulling.InView(cam, w / (float)h, r)));
        }
        var recorder = new Recorder(w, h);
        // The interface draws itself as usual, but into the recorder, so the calls keep their
        // drawing order and their clips.
        host.UI.Draw(recorder);
        return new Frame(reflections, cameras, recorder.Calls);
    }

    /// <summary>
    /// Collects the visible meshes on the camera's layers and copies what the replay needs by
    /// value, apart from the mesh itself. The seen test is asked only for cameras without their own
    /// matrices.
    /// </summary>
    static View ViewOf(Camera cam, int targetSize, bool invert, Func<MeshRenderer, bool> seen)
    {
        var meshes = new List<(Mesh, Matrix4x4, Color, bool, bool)>();
        foreach (var r in MeshRenderer.All)
        {
            // Each layer is one bit of the mask: a renderer on layer 4 is kept only if the bit
            // worth 16 is set.
            if (!r.visible || r.mesh == null || (cam.cullingMask & (1 << r.gameObject.layer)) == 0) continue;
            if (!cam.hasCustomMatrices && !seen(r)) continue;
            meshes.Add((r.mesh, r.transform.localToWorldMatrix, r.material.color, r.material.IsTransparent, r.material.shader == "Water"));
        }
        var t = cam.transform;
        // Raylib reads FovY as the full view height for an orthographic camera, while
        // orthographicSize is half of it, so a size of 5 is stored as 10.
        return new View(cam.hasCustomMatrices, cam.viewMatrix, cam.projectionMatrix, t.position, t.forward, t.up, cam.orthographic,
            cam.orthographic ? cam.orthographicSize * 2 : cam.fieldOfView, cam.nearClipPlane, cam.farClipPlane, cam.backgroundColor,
            cam.clearFlags, targetSize, invert, meshes);
    }

    /// <summary>
    /// This matrix is its own inverse, so the same one mirrors into Raylib's space and back again.
    /// </summary>
    static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);

    static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    static RlColor Rl(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    /// <summary>
    /// Opens a window of the game's size and draws the frame over and over, uncapped; main-thread CPU time and
    /// wall time per frame, after a warm-up.
    /// </summary>
    /// <param name="shot">Where to save the last frame the loop drew as a PNG, or null.</param>
    /// <returns>Null when no window could be opened.</returns>
    public static unsafe (List<double> Cpu, List<double> Wall)? Run(Frame frame, int warm, int frames, string? shot = null)
    {
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        // Window hints count only if they are set before InitWindow.
        RL.SetConfigFlags(Raylib_cs.ConfigFlags.ResizableWindow | Raylib_cs.ConfigFlags.VSyncHint | Raylib_cs.ConfigFlags.Msaa4xHint);
        RL.InitWindow(540, 960, "bare loop");
        // Nothing has been loaded at this point, so there is nothing to release on this way out.
        if (!RL.IsWindowReady()) return null;
        RL.SetTargetFPS(0);
        var meshes = new Dictionary<Mesh, Raylib_cs.Mesh>();
        var textures = new Dictionary<Texture2D, Raylib_cs.Texture2D>();
        var targets = new Dictionary<int, Raylib_cs.RenderTexture2D>();
        var material = RL.LoadMaterialDefault();
        // The size is read back rather than assumed, since the system need not grant the one asked
        // for.
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        var screen = RL.LoadRenderTexture(w, h);
        try
        {
            // All uploads happen before the clock starts, so the loop below measures drawing
            // alone. Views with the same target size share one render texture.
            foreach (var view in frame.Reflections.Concat(frame.Cameras))
            {
                foreach (var m in view.Meshes)
                {
                    if (!meshes.ContainsKey(m.Mesh)) meshes[m.Mesh] = Upload(m.Mesh);
                }
                if (view.TargetSize > 0 && !targets.ContainsKey(view.TargetSize)) targets[view.TargetSize] = RL.LoadRenderTexture(view.TargetSize, view.TargetSize);
            }
            foreach (var call in frame.Ui)
            {
                if (call.Texture is { } tex && !textures.ContainsKey(tex))
                {
                    // The pixels stay pinned only while Raylib uploads them. The image is not
                    // unloaded, because its memory belongs to the engine's texture and not to
                    // Raylib.
                    fixed (byte* p = tex.Pixels)
                    {
                        var image = new Raylib_cs.Image { Data = p, Width = tex.width, Height = tex.height, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };
                        textures[tex] = RL.LoadTextureFromImage(image);
                    }
                }
            }
            // All water samples the first reflection target; in a frame without one, Raylib's 1 ×
            // 1 white default texture stands in.
            var reflection = targets.Count > 0 ? targets.Values.First().Texture : new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1 };
            var cpu = new List<double>(frames);
            var wall = new List<double>(frames);
            var clock = new System.Diagnostics.Stopwatch();
            var clips = new Stack<RectF>();
            for (int f = 0; f < warm + frames; f++)
            {
                double t = ScreenBench.ThreadCpuMs();
                clock.Restart();
                RL.PollInputEvents();
                foreach (var view in frame.Reflections)
                {
                    Rlgl.DrawRenderBatchActive();
                    RL.BeginTextureMode(targets[view.TargetSize]);
                    RL.ClearBackground(Rl(view.Background));
                    DrawView(view, meshes, material, reflection, drawingReflection: true);
                    RL.EndTextureMode();
                }
                RL.BeginTextureMode(screen);
                RL.ClearBackground(Rl(frame.Cameras.Count > 0 ? frame.Cameras[0].Background : Color.black));
                for (int i = 0; i < frame.Cameras.Count; i++)
                {
                    var view = frame.Cameras[i];
                    // The whole frame was already cleared with the first camera's background. A
                    // later camera clears colour and depth only if it asks for a solid colour, and
                    // otherwise draws over what is there.
                    if (i > 0 && view.Clear == CameraClearFlags.SolidColor) RL.ClearBackground(Rl(view.Background));
                    DrawView(view, meshes, material, reflection, drawingReflection: false);
                }
                DrawUi(frame.Ui, textures, h, clips);
                RL.EndTextureMode();
                RL.BeginDrawing();
                RL.ClearBackground(RlColor.Beige);
                // OpenGL stores a render texture bottom row first, so the negative source height
                // turns it upright on the window.
                RL.DrawTexturePro(screen.Texture, new RlRect(0, 0, w, -h), new RlRect(0, 0, w, h), Vector2.Zero, 0, RlColor.White);
                RL.EndDrawing();
                // Warm-up frames are drawn in full but leave no sample.
                if (f < warm) continue;
                cpu.Add(ScreenBench.ThreadCpuMs() - t);
                wall.Add(clock.Elapsed.TotalMilliseconds);
            }
            if (shot != null)
            {
                // The off-screen frame still holds the last picture, upside down like any render
                // texture, hence the flip before the export.
                var image = RL.LoadImageFromTexture(screen.Texture);
                RL.ImageFlipVertical(ref image);
                RL.ExportImage(image, shot);
                RL.UnloadImage(image);
            }
            return (cpu, wall);
        }
        finally
        {
            foreach (var m in meshes.Values) RL.UnloadMesh(m);
            foreach (var t in textures.Values) RL.UnloadTexture(t);
            foreach (var t in targets.Values) RL.UnloadRenderTexture(t);
            RL.UnloadRenderTexture(screen);
            // Closing the window destroys the graphics context, so it has to come after the
            // unloads that need it.
            RL.CloseWindow();
        }
    }

    // As the renderer uploads: the world mirrored in z, so each triangle is wound the other way.
    static Raylib_cs.Mesh Upload(Mesh mesh)
    {
        int vc = mesh.vertices.Length;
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
        // Indices are 16 bits wide, so a mesh passed here must have no more than 65,536 vertices.
        var idx = m.IndicesAs<ushort>();
        for (int i = 0; i < vc; i++)
        {
            v[i] = Mirror(mesh.vertices[i]);
            // Normals, uvs and colours may be shorter than the vertex list; the missing ones
            // become straight up, zero and white.
            n[i] = i < mesh.normals.Length ? Mirror(mesh.normals[i]) : Vector3.UnitY;
            uv[i] = i < mesh.uv.Length ? mesh.uv[i] : Vector2.Zero;
            c[i] = i < mesh.colors.Length ? Rl(mesh.colors[i]) : RlColor.White;
        }
        // Swapping the last two indices makes up for the mirrored z: triangle 0, 1, 2 is stored as
        // 0, 2, 1 and keeps its front side. An incomplete triple at the end is dropped.
        for (int i = 0; i + 2 < mesh.triangles.Length; i += 3)
        {
            idx[i] = (ushort)mesh.triangles[i];
            idx[i + 1] = (ushort)mesh.triangles[i + 2];
            idx[i + 2] = (ushort)mesh.triangles[i + 1];
        }
        RL.UploadMesh(ref m, false);
        return m;
    }

    /// <summary>
    /// Sets up the camera, draws the opaque and then the transparent meshes, and puts back the
    /// state it changed, so views can follow one another and the interface can be drawn after them.
    /// Each mesh must already be in the dictionary.
    /// </summary>
    static unsafe void DrawView(View view, Dictionary<Mesh, Raylib_cs.Mesh> meshes, Raylib_cs.Material material, Raylib_cs.Texture2D reflection, bool drawingReflection)
    {
        if (view.Custom)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(Raylib_cs.MatrixMode.Projection);
            Rlgl.PushMatrix();
            Rlgl.LoadIdentity();
            // System.Numerics multiplies row vectors from the left and Raylib expects the
            // transposed layout, so each matrix is transposed as it is handed over.
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.Projection));
            Rlgl.MatrixMode(Raylib_cs.MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            // The world arrives mirrored in z; the left-hand factor is applied first and turns it
            // back before the game's own view matrix takes over.
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(MirrorZ * view.ViewMatrix));
            Rlgl.EnableDepthTest();
        }
        else
        {
            var pos = Mirror(view.Position);
            // BeginMode3D builds its projection from the current clip planes, so they have to be
            // set first.
            Rlgl.SetClipPlanes(view.Near, view.Far);
            RL.BeginMode3D(new Raylib_cs.Camera3D
            {
                Position = pos, Target = pos + Mirror(view.Forward), Up = Mirror(view.Up), FovY = view.Fov,
                Projection = view.Orthographic ? Raylib_cs.CameraProjection.Orthographic : Raylib_cs.CameraProjection.Perspective,
            });
        }
        if (view.InvertCulling)
        {
            // Queued geometry is flushed before the culling side changes, or it would be drawn
            // with the new one. A reflected view reverses the winding, so front faces are culled
            // here and back faces again afterwards.
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetCullFace(0);
        }
        var white = new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1 };
        // Opaque meshes go first and write depth. Transparent ones are still tested against it but
        // do not write it, so they cannot hide one another.
        for (int pass = 0; pass < 2; pass++)
        {
            bool transparent = pass == 1;
            if (transparent) Rlgl.DisableDepthMask();
            foreach (var (mesh, world, color, isTransparent, water) in view.Meshes)
            {
                if (isTransparent != transparent) continue;
                // Water shows the reflection only in the normal views; in the reflection pass it
                // would otherwise sample the very texture being drawn.
                material.Maps[(int)Raylib_cs.MaterialMapIndex.Albedo].Texture = water && !drawingReflection ? reflection : white;
                material.Maps[(int)Raylib_cs.MaterialMapIndex.Albedo].Color = Rl(color);
                // Vertices were mirrored at upload, so the product mirrors them back, applies the
                // world matrix and mirrors the result.
                RL.DrawMesh(meshes[mesh], material, Matrix4x4.Transpose(MirrorZ * world * MirrorZ));
            }
            if (transparent) Rlgl.EnableDepthMask();
        }
        if (view.InvertCulling)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetCullFace(1);
        }
        if (view.Custom)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(Raylib_cs.MatrixMode.Projection);
            Rlgl.PopMatrix();
            Rlgl.MatrixMode(Raylib_cs.MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            // The interface is drawn next as flat quads, which must not be tested against the
            // depth of the scene.
            Rlgl.DisableDepthTest();
        }
        else RL.EndMode3D();
    }

    /// <summary>
    /// Starting from corner 0, these two orders run round the quad in opposite directions.
    /// </summary>
    static readonly int[] QuadOrder = { 0, 3, 2, 1 };
    static readonly int[] MirroredQuadOrder = { 0, 1, 2, 3 };

    // the clip stack is the caller's, emptied here: the floor's frames make nothing new either
    static unsafe void DrawUi(List<UiCall> calls, Dictionary<Texture2D, Raylib_cs.Texture2D> textures, int height, Stack<RectF> clips)
    {
        clips.Clear();
        foreach (var call in calls)
        {
            switch (call.Kind)
            {
                case Fill:
                    RL.DrawRectangleRec(new RlRect(call.Dest.X, call.Dest.Y, call.Dest.Width, call.Dest.Height), Rl(call.Tint));
                    break;
                case Tex:
                    RL.DrawTexturePro(textures[call.Texture!], new RlRect(call.Source.X, call.Source.Y, call.Source.Width, call.Source.Height),
                        new RlRect(call.Dest.X, call.Dest.Y, call.Dest.Width, call.Dest.Height), Vector2.Zero, 0, Rl(call.Tint));
                    break;
                case Quad:
                {
                    var (r, g, b, a) = call.Tint.ToBytes();
                    // A quad without a texture uses the white default one, so only its tint shows.
                    Rlgl.SetTexture(call.Texture != null ? textures[call.Texture].Id : Rlgl.GetTextureIdDefault());
                    Rlgl.Begin((int)Raylib_cs.DrawMode.Quads);
                    Rlgl.Color4ub(r, g, b, a);
                    var c = call.Corners!;
                    var e1 = c[1] - c[0];
                    var e2 = c[3] - c[0];
                    // The cross product of the two edges tells whether the quad is flipped.
                    // Corners (0,0), (10,0), (10,10), (0,10) give 100 and go out as 0, 3, 2, 1;
                    // mirrored left to right they give -100 and go out in their own order. Both
                    // then wind the same way on screen, so back-face culling keeps them.
                    foreach (int i in e1.X * e2.Y - e1.Y * e2.X < 0 ? MirroredQuadOrder : QuadOrder)
                    {
                        Rlgl.TexCoord2f(call.Uvs![i].X, call.Uvs[i].Y);
                        Rlgl.Vertex2f(c[i].X, c[i].Y);
                    }
                    Rlgl.End();
                    Rlgl.SetTexture(0);
                    break;
                }
                case Push:
                    // A nested clip can only narrow the outer one: x from 50 to 150 inside 0 to
                    // 100 leaves 50 to 100.
                    clips.Push(clips.Count > 0 ? clips.Peek().Intersect(call.Dest) : call.Dest);
                    Clip(clips.Peek(), height);
                    break;
                case Pop:
                    // A pop without a matching push is ignored; otherwise the outer clip comes
                    // back, or clipping ends with the last one.
                    if (clips.Count == 0) break;
                    clips.Pop();
                    if (clips.Count > 0) Clip(clips.Peek(), height);
                    else RL.EndScissorMode();
                    break;
            }
        }
        // A clip still open at the end of the list would also cut the blit to the window.
        if (clips.Count > 0) RL.EndScissorMode();
    }

    static void Clip(RectF clip, int height)
    {
        // Ending the old scissor flushes what was queued under it, so those quads keep the clip
        // they were drawn with.
        RL.EndScissorMode();
        int h = (int)MathF.Ceiling(clip.Height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        // The scissor rectangle is measured from the bottom edge: in a frame 960 high, a clip at y
        // 100 with height 50 starts at 960 - 100 - 50 = 810.
        Rlgl.Scissor((int)MathF.Floor(clip.X), height - (int)MathF.Floor(clip.Y) - h, (int)MathF.Ceiling(clip.Width), h);
    }
}
