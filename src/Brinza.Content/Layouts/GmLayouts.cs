/*
 * Turns the UIGM.Buttons list into the developer window, so an entry added there gets its button
 * here without a change to the layout. Panel drops the close button from the list, makes one Cell
 * for each remaining entry, works out the grid's height from their count and nests the cells in
 * the scroll's content. Cell asks Sprite which picture goes with its name, and All hands out the
 * finished window.
 */
using System.Text.Json.Nodes;
using Brinza.Game.Home;
using static Brinza.Content.Layouts.SharedUiKit;

namespace Brinza.Content.Layouts;

/// <summary>
/// The developer panel "UIPanel/UIGM": the number input over a scrolling grid of the panel's buttons, three to a
/// row; resets and clears are blue, the buttons that do nothing grey, the rest yellow.
/// </summary>
public static class GmLayouts
{
    const int Columns = 3;
    const float CellWidth = 300, CellHeight = 116, Gap = 20;
    /// <summary>
    /// Three cells and the two gaps between them: 3 * 300 + 2 * 20 = 940. The scroll's frame is 40
    /// wider, which leaves 20 on either side of the grid.
    /// </summary>
    const float GridWidth = Columns * CellWidth + (Columns - 1) * Gap;

    public static IEnumerable<WindowLayout> All() => [Panel()];

    static WindowLayout Panel()
    {
        // The close button is placed separately, outside the scroll; without this filter it would
        // get a grid cell of the same name as well.
        var cells = UIGM.Buttons.Where(static b => b.Name != UIGM.CloseButton).Select(static b => Cell(b.Name)).ToList();
        // Rounds up so that a partly filled last row still counts: 7 cells give (7 + 2) / 3 = 3
        // rows, and the height below is then 3 * 116 + 2 * 20 = 388.
        int rows = (cells.Count + Columns - 1) / Columns;
        float height = rows * CellHeight + (rows - 1) * Gap;
        return new WindowLayout("UIGM",
            Dim("Dim"),
            Frame("Frame", 1020, 1800, "调试面板"),
            Ui.CloseButton(UIGM.CloseButton).At(450, 840).Element(),
            new UiNode("InputField").Size(860, 120).At(0, 690).Element()
                .With("Image", new JsonObject { ["Atlas"] = Ui.KitAtlas, ["Sprite"] = "panel", ["ImageType"] = "Sliced", ["Color"] = "#FFFFFF", ["RaycastTarget"] = true })
                .With("InputField", new JsonObject { ["TextComponent"] = "Text", ["Placeholder"] = "Placeholder", ["CharacterLimit"] = 12 })
                .Add(
                    Text("Placeholder", "输入整数（如 250 或 -50）", 44, HintInk, "MiddleLeft").Stretch(36, 0, 36, 0),
                    Text("Text", "", 48, Brown, "MiddleLeft").Stretch(36, 0, 36, 0)),
            new UiNode("Scroll").Size(GridWidth + 40, 1460).At(0, -130)
                .With("Image", new JsonObject { ["Atlas"] = Ui.KitAtlas, ["Sprite"] = "panel", ["ImageType"] = "Sliced", ["Color"] = "#F3D9A4", ["RaycastTarget"] = true })
                .With("ScrollRect", new JsonObject { ["Content"] = "Viewport/Content", ["Viewport"] = "Viewport", ["Horizontal"] = false, ["Vertical"] = true, ["Movement"] = "Clamped" })
                .Add(Ui.Node("Viewport").Stretch(0, 20, 0, 20).With("RectMask2D").Add(
                    Ui.Node("Content").Anchor(0.5f, 1).Pivot(0.5f, 1).Size(GridWidth, height).At(0, 0)
                        .With("GridLayoutGroup", new JsonObject { ["CellSize"] = new JsonArray(CellWidth, CellHeight), ["Spacing"] = new JsonArray(Gap, Gap), ["Columns"] = Columns })
                        .Add(cells))));
    }

    static UiNode Cell(string name) =>
        new UiNode(name).Size(CellWidth, CellHeight).Element()
            .With("Image", new JsonObject { ["Atlas"] = Ui.KitAtlas, ["Sprite"] = Sprite(name), ["ImageType"] = "Sliced", ["RaycastTarget"] = true })
            .With("Button")
            .Add(Text("Label", "", 36, Brown, bold: true).Stretch(12, 8, 12, 8).Element());

    /// <summary>
    /// The arms are tried in order, so the three exact names win over the word tests. The match is
    /// case-sensitive, and BtnCollection is listed by name because it contains neither Clear nor
    /// Reset.
    /// </summary>
    static string Sprite(string name) => name switch
    {
        "Notification" or "OpenSetting" or "GetIAD" => "button_grey",
        _ when name.Contains("Clear", StringComparison.Ordinal) || name.Contains("Reset", StringComparison.Ordinal) || name == "BtnCollection" => "button_blue",
        _ => "button_yellow",
    };
}
