namespace Brinza.Game.Framework;

/// <summary>Small text trims used on bundle and file names.</summary>
public static class System_String_Extension
{
    public static string? RemoveFirstChar(this string? self)
        => string.IsNullOrEmpty(self) ? self : self.Substring(1);

    public static string? RemoveLastChar(this string? self)
        => string.IsNullOrEmpty(self) ? self : self.Substring(0, self.Length - 1);

    /// <summary>The text up to its last '.'; a text without '.' comes back unchanged.</summary>
    public static string? RemoveExtension(this string? self)
    {
        if (string.IsNullOrEmpty(self)) return self;
        int dot = self.LastIndexOf('.');
        return dot < 0 ? self : self.Substring(0, dot);
    }
}
