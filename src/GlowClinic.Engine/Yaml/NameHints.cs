namespace GlowClinic.Engine.Yaml;

/// <summary>Offers the nearest known name for a misspelt one (edit distance, ignoring case).</summary>
internal static class NameHints
{
    /// <summary>"; did you mean 'x'?" for the closest candidate within a few edits, else an empty string.</summary>
    public static string DidYouMean(string name, IEnumerable<string> candidates) =>
        Nearest(name, candidates) is { } best ? $"; did you mean '{best}'?" : "";

    /// <summary>The closest candidate within max(2, a third of the name's length) edits; the first wins a tie.</summary>
    public static string? Nearest(string name, IEnumerable<string> candidates)
    {
        string? best = null;
        int bestDistance = int.MaxValue;
        foreach (var c in candidates)
        {
            int d = Distance(name, c);
            if (d < bestDistance) { bestDistance = d; best = c; }
        }
        int allowed = Math.Max(2, name.Length / 3);
        return best != null && bestDistance <= allowed ? best : null;
    }

    /// <summary>Levenshtein distance (insertions, deletions and substitutions); a change of case costs nothing.</summary>
    public static int Distance(string a, string b)
    {
        if (a.Length == 0) return b.Length;
        if (b.Length == 0) return a.Length;
        var prev = new int[b.Length + 1];
        var cur = new int[b.Length + 1];
        for (int j = 0; j <= b.Length; j++) prev[j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            cur[0] = i;
            for (int j = 1; j <= b.Length; j++)
            {
                int cost = char.ToLowerInvariant(a[i - 1]) == char.ToLowerInvariant(b[j - 1]) ? 0 : 1;
                cur[j] = Math.Min(Math.Min(cur[j - 1] + 1, prev[j] + 1), prev[j - 1] + cost);
            }
            (prev, cur) = (cur, prev);
        }
        return prev[b.Length];
    }
}
