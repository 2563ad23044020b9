using System.Text.Json.Nodes;

namespace Brinza.Content.Layouts;

/// <summary>"UIPanel/UIRoot": the interface camera, and the desktop every window is placed under.</summary>
public static class RootLayout
{
    public static UiNode Build() =>
        new UiNode("UIRoot")
            .With("Canvas", new JsonObject { ["RenderMode"] = "ScreenSpaceCamera", ["PlaneDistance"] = 100 })
            .With("CanvasScaler", new JsonObject { ["ReferenceResolution"] = new JsonArray(1080, 1920), ["Match"] = 0 })
            .With("GraphicRaycaster")
            .Add(
                // Culls everything but shown windows; it draws over the world, so it keeps what is already there.
                new UiNode("UICamera").With("Camera", new JsonObject
                {
                    ["Orthographic"] = true, ["Depth"] = 10, ["ClearFlags"] = "Depth", ["CullingLayers"] = new JsonArray(Ui.ShowLayer),
                }),
                new UiNode("UIDesktop").Stretch());
}
