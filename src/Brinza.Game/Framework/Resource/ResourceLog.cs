namespace Brinza.Game.Framework.Resource;

// Stand-in until the framework log lands; every warning of the asset system goes through here.
internal static class ResourceLog
{
    public static void Warning(string message) => Console.Error.WriteLine("[Warning] " + message);
    public static void Error(string message) => Console.Error.WriteLine("[Error] " + message);
}
