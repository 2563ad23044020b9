namespace Brinza.Engine;

/// <summary>
/// The game's one palette as hex texts, shared by everything that draws: the content build's art, the screens
/// built in code before any content loads, and the SDK's own screens.
/// </summary>
public static class SeasidePalette
{
    public const string Sand = "#F3D9A4";
    public const string Sea = "#3FB6D9";
    public const string DeepSea = "#1C6E9A";
    public const string Coral = "#F27A5E";
    public const string ShellWhite = "#FFF6EA";
    public const string Seaweed = "#5BAA5B";
    public const string Gold = "#FFC83D";
    public const string TextBrown = "#5A3A1E";

    // Gold and coral are fills; a figure or a word in their hue on a shell-white or sand panel takes the deeper ink,
    // and hints and placeholders a muted brown, so each reads at 3:1 or better against the panel.
    public const string GoldInk = "#9A6400";
    public const string CoralInk = "#C0432A";
    public const string HintInk = "#8C7158";
}
