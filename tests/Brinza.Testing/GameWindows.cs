using Brinza.Engine.UI;
using Brinza.Game.Framework.Window;

namespace Brinza.Testing;

/// <summary>The game's window classes: every concrete canvas window that carries its window attribute.</summary>
public static class GameWindows
{
    public static IEnumerable<Type> Classes() => typeof(WindowManager).Assembly.GetTypes()
        .Where(t => !t.IsAbstract && t.IsSubclassOf(typeof(CanvasWindow)) && Attribute.IsDefined(t, typeof(WindowAttribute)))
        .OrderBy(t => t.Name, StringComparer.Ordinal);
}
