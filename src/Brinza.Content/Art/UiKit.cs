namespace Brinza.Content.Art;

/// <summary>The basic interface kit atlas ("UIKit"): panels, buttons, icons, badges, bars, toggles and the slider knob.</summary>
public static class UiKit
{
    public const string AtlasName = "UIKit";

    /// <summary>Draws the kit and writes "UIKit_N.png" pages and "UIKit.json" into <paramref name="outputDir"/>; returns the files.</summary>
    /// <remarks>The home screen's own atlas ("HomeKit") is written beside it.</remarks>
    public static IReadOnlyList<string> Generate(string outputDir) =>
        [.. AtlasWriter.Write(outputDir, AtlasName, UiKitSprites.All()), .. AtlasWriter.Write(outputDir, HomeKitSprites.AtlasName, HomeKitSprites.All())];
}
