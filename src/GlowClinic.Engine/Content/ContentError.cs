using System.Text;

namespace GlowClinic.Engine.Content;

/// <summary>
/// One mistake in a content file: where it is (content path, 1-based line and column), what is wrong,
/// and the include sites it was reached through (innermost first), e.g. the prefab instances on the way.
/// </summary>
public sealed record ContentError(string File, int Line, int Column, string Message, IReadOnlyList<string> Via)
{
    public string Location => $"{File}:{Line}:{Column}";

    public override string ToString()
    {
        if (Via.Count == 0) return $"{Location}: {Message}";
        var sb = new StringBuilder().Append(Location).Append(": ").Append(Message);
        foreach (var v in Via) sb.Append("\n    via ").Append(v);
        return sb.ToString();
    }
}

/// <summary>Thrown when content fails to load; carries every error found, not just the first.</summary>
public sealed class ContentException : Exception
{
    public ContentException(IReadOnlyList<ContentError> errors) : base(Format(errors)) { Errors = errors; }

    public IReadOnlyList<ContentError> Errors { get; }

    private static string Format(IReadOnlyList<ContentError> errors)
    {
        var sb = new StringBuilder();
        sb.Append(errors.Count == 1 ? "1 content error:" : $"{errors.Count} content errors:");
        foreach (var e in errors) sb.Append('\n').Append(e);
        return sb.ToString();
    }
}
