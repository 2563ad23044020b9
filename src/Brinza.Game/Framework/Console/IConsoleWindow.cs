namespace Brinza.Game.Framework.Console;

/// <summary>A page of the developer console.</summary>
public interface IConsoleWindow
{
    void OnGUI();
}

/// <summary>Marks a console page: its toolbar text and its place in the toolbar.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class ConsoleAttribute(string title, int order) : Attribute
{
    public string Title { get; } = title;
    public int Order { get; } = order;
}
