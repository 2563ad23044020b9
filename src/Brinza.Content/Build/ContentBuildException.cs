namespace Brinza.Content.Build;

/// <summary>The content cannot be built; the message names the file (or bundles) at fault.</summary>
public sealed class ContentBuildException(string message, Exception? inner = null) : Exception(message, inner);
