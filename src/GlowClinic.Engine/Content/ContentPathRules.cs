namespace GlowClinic.Engine.Content;

/// <summary>Content paths: relative, forward slashes, inside the content folder.</summary>
internal static class ContentPathRules
{
    /// <summary>The full path of a content path, or null with the reason when it is not a safe content path.</summary>
    public static string? Resolve(string root, string contentPath, out string error)
    {
        error = "";
        if (contentPath.Length == 0) { error = "empty content path"; return null; }
        if (contentPath.Contains('\\') || Path.IsPathRooted(contentPath) || contentPath.StartsWith('/'))
        {
            error = $"content path '{contentPath}' must be relative to the content folder, with forward slashes";
            return null;
        }
        string full = Path.GetFullPath(Path.Combine(root, contentPath));
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            error = $"content path '{contentPath}' leaves the content folder";
            return null;
        }
        return full;
    }
}
