namespace Brinza.Content.Art;

/// <summary>The basic interface kit atlas ("UIKit"): panels, buttons, icons, badges, bars, toggles and the slider knob.</summary>
public static class UiKit
{
    public const string AtlasName = "UIKit";

    /// <summary>The market's own sprites, beside the kit: frames, coin piles, size flags and the pack buttons.</summary>
    public const string MarketAtlasName = "MarketKit";

    /// <summary>Draws the kit, the market kit, the home kit and the events' kit and writes their pages and atlas files into <paramref name="outputDir"/>; returns the files.</summary>
    public static IReadOnlyList<string> Generate(string outputDir) =>
        [.. AtlasWriter.Write(outputDir, AtlasName, UiKitSprites.All()), .. AtlasWriter.Write(outputDir, MarketAtlasName, [.. MarketSprites.All(), .. PondSprites.All(), .. LegendSprites.All()]),
        .. AtlasWriter.Write(outputDir, HomeKitSprites.AtlasName, HomeKitSprites.All()),
        .. AtlasWriter.Write(outputDir, EventSprites.AtlasName, [.. EventSprites.All(), .. CorvaleSprites.All()]),
        .. AtlasWriter.Write(outputDir, WeekendSprites.AtlasName, WeekendSprites.All())];
}
