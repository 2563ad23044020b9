namespace Brinza.Game.Framework.Window;

/// <summary>Every window class carries one: its layer and whether it covers the whole screen.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class WindowAttribute(int WindowLayer, bool FullScreen) : Attribute
{
    public int WindowLayer { get; } = WindowLayer;
    public bool FullScreen { get; } = FullScreen;
}
