/*
 * Builds a demo scene in code: a camera, checkered ground, a turning box, a still marker, a 2D
 * banner and a small canvas. Build creates the world objects, hands the banner to the renderer,
 * then calls BuildUi for the panel and button. The button finds the turning box only at click
 * time, by searching for Spin components. Checker and Stripes compute the textures pixel by pixel,
 * so no image file is loaded.
 */
using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;

namespace Brinza;

/// <summary>A small scene that shows the host draws: a camera, a coloured box that turns, a textured quad and a 2D overlay.</summary>
internal static class TestScene
{
    private sealed class Spin : Behaviour
    {
        public float DegreesPerSecond = 40f;
        /// <summary>
        /// Scaling by the frame's delta time makes the speed independent of frame rate: 40 degrees
        /// per second over 0.02 s is 0.8 degrees.
        /// </summary>
        protected override void Update() => transform.Rotate(new Vector3(0, DegreesPerSecond * GameTime.deltaTime, 0));
    }

    private sealed class Banner : IOverlayPass
    {
        private readonly Texture2D _texture;
        public Banner(Texture2D texture) => _texture = texture;
        public int Order => 0;

        public void Draw(IDraw2D draw)
        {
            float w = draw.Width * 0.8f, h = draw.Height * 0.08f;
            // Centred across and 6% down: on a 1080 by 1920 target the banner is 864 by 153.6 at
            // (108, 115.2).
            var rect = new RectF((draw.Width - w) / 2, draw.Height * 0.06f, w, h);
            // Drawn first, so the banner covers all but the shadow's offset edge.
            draw.FillRect(new RectF(rect.X + 4, rect.Y + 6, rect.Width, rect.Height), new Color(0, 0, 0, 0.25f));
            draw.DrawTexture(_texture, new RectF(0, 0, _texture.width, _texture.height), rect, Color.white);
        }
    }

    public static void Build(IRenderer renderer)
    {
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.backgroundColor = Color.Hex("#3FB6D9");
        cam.fieldOfView = 50;
        camGo.transform.position = new Vector3(0, 2.2f, -6.5f);
        camGo.transform.LookAt(new Vector3(0, 0.6f, 0));

        var sand = new GameObject("Sand");
        var sandRenderer = sand.AddComponent<MeshRenderer>();
        sandRenderer.mesh = Mesh.Quad(6, 6);
        sandRenderer.material.mainTexture = Checker(64, 8, Color.Hex("#F3D9A4"), Color.Hex("#E8C98C"));
        sand.transform.localRotation = Transform.Euler(90, 0, 0);

        var box = new GameObject("Shell box");
        var boxRenderer = box.AddComponent<MeshRenderer>();
        boxRenderer.mesh = Mesh.Box(new Vector3(1.4f, 1.4f, 1.4f), Color.Hex("#F27A5E"));
        // Half the box's height of 1.4, so it stands on the ground at y = 0.
        box.transform.position = new Vector3(0, 0.7f, 0);
        box.AddComponent<Spin>();

        var marker = new GameObject("Seaweed marker");
        var markerRenderer = marker.AddComponent<MeshRenderer>();
        markerRenderer.mesh = Mesh.Box(new Vector3(0.4f, 1.2f, 0.4f), Color.Hex("#5BAA5B"));
        marker.transform.position = new Vector3(1.8f, 0.6f, 1.2f);

        renderer.AddOverlay(new Banner(Stripes(256, 48)));
        BuildUi();
    }

    /// <summary>A canvas at the reference resolution with a sliced panel and a button near the bottom.</summary>
    private static void BuildUi()
    {
        var root = new GameObject("Canvas", new RectTransform());
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        root.AddComponent<GraphicRaycaster>();

        var panelTex = Stripes(96, 96);
        var panel = new GameObject("Panel", new RectTransform(), root.transform);
        var prt = (RectTransform)panel.transform;
        prt.anchorMin = new Vector2(0.1f, 0.05f);
        prt.anchorMax = new Vector2(0.9f, 0.2f);
        // With no size delta the panel is exactly its anchor area, 80% of the canvas width and 15%
        // of its height.
        prt.sizeDelta = Vector2.Zero;
        var image = panel.AddComponent<Image>();
        // The 12-pixel borders contain the 3-pixel frame Stripes draws, so slicing stretches the
        // panel without thickening it.
        image.sprite = new Sprite("panel", panelTex, new RectF(0, 0, 96, 96), new Vector4(12, 12, 12, 12));
        image.type = Image.Type.Sliced;

        var button = new GameObject("Button", new RectTransform(), panel.transform);
        var brt = (RectTransform)button.transform;
        brt.sizeDelta = new Vector2(360, 120);
        button.AddComponent<Image>().color = Color.Hex("#5BAA5B");
        var turn = button.AddComponent<Button>();
        turn.onClick.AddListener(() =>
        {
            // Flips the sign on each Spin found, so a second click restores the first direction.
            foreach (var spin in SceneGraph.Current.FindObjectsOfType<Spin>()) spin.DegreesPerSecond = -spin.DegreesPerSecond;
        });
    }

    private static Texture2D Checker(int size, int cells, Color a, Color b)
    {
        var px = new byte[size * size * 4];
        // Needs cells between 1 and size, since a zero cell would divide by zero below; 64 over 8
        // gives 8-pixel squares.
        int cell = size / cells;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            // Squares alternate by the parity of column plus row: pixel (9, 0) lies in column 1,
            // row 0, and takes b.
            var (r, g, bl, al) = ((x / cell + y / cell) % 2 == 0 ? a : b).ToBytes();
            int i = (y * size + x) * 4;
            px[i] = r; px[i + 1] = g; px[i + 2] = bl; px[i + 3] = al;
        }
        return new Texture2D(size, size, px, "checker") { Smooth = false };
    }

    private static Texture2D Stripes(int w, int h)
    {
        var px = new byte[w * h * 4];
        var top = Color.Hex("#FFC83D");
        var bottom = Color.Hex("#F27A5E");
        for (int y = 0; y < h; y++)
        {
            // Dividing by h - 1 makes the last row exactly the bottom colour, so h must be at
            // least 2.
            var c = Color.Lerp(top, bottom, y / (float)(h - 1));
            for (int x = 0; x < w; x++)
            {
                bool edge = y < 3 || y >= h - 3 || x < 3 || x >= w - 3;
                var (r, g, b, a) = (edge ? Color.Hex("#5A3A1E") : c).ToBytes();
                int i = (y * w + x) * 4;
                px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = a;
            }
        }
        return new Texture2D(w, h, px, "banner");
    }
}
