using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using GlowClinic.Engine.Yaml;

namespace GlowClinic.Engine.Content;

/// <summary>
/// Parsed content files shared by every runtime of the process, keyed by the path errors name and a hash
/// of the bytes, so an edited file is parsed again and a runtime never sees another's stale copy. The tree
/// is only read once parsed (bindings build new objects from it), which is what makes sharing it safe.
/// </summary>
internal static class ParsedDocuments
{
    private static readonly ConcurrentDictionary<(string ContentPath, string Hash), (YamlNode? Root, ContentError[] Errors)> Parsed = new();

    public static (YamlNode? Root, ContentError[] Errors) Get(string contentPath, string fullPath)
    {
        byte[] bytes = File.ReadAllBytes(fullPath);
        var key = (contentPath, Convert.ToHexString(SHA256.HashData(bytes)));
        if (Parsed.TryGetValue(key, out var known)) return known;
        var errors = new ErrorSink();
        YamlNode? root;
        using (var reader = new StreamReader(new MemoryStream(bytes, writable: false), Encoding.UTF8, detectEncodingFromByteOrderMarks: true))
            root = YamlReader.Read(new YamlFile(contentPath), reader, errors, ContentLoader.ReuseHint);
        return Parsed.GetOrAdd(key, (root, errors.Errors.ToArray()));
    }

    /// <summary>Whether the file's current bytes are parsed already.</summary>
    public static bool IsParsed(string contentPath, string fullPath) =>
        Parsed.ContainsKey((contentPath, Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(fullPath)))));

    /// <summary>
    /// Parses the files <paramref name="contentPaths"/> name and, in turn, every content file their values
    /// name ("prefabs/x.yaml", or a preset path without its ".yaml"), so a scene's first load finds its
    /// documents parsed. Faulty or missing files are left for the load itself to report.
    /// </summary>
    public static void ParseAhead(string root, IEnumerable<string> contentPaths, CancellationToken cancel = default)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var queue = new Queue<string>();
        foreach (var p in contentPaths) if (seen.Add(p)) queue.Enqueue(p);
        var values = new List<string>();
        while (queue.Count > 0 && !cancel.IsCancellationRequested)
        {
            string path = queue.Dequeue();
            string? full = ContentPathRules.Resolve(root, path, out _);
            if (full == null || !File.Exists(full)) continue;
            YamlNode? parsed;
            try { parsed = Get(path, full).Root; }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { continue; }
            values.Clear();
            CollectScalars(parsed, values);
            foreach (string v in values)
            {
                if (v.Length == 0 || v.Length > 260 || v.IndexOf('/') < 0 || v.IndexOfAny(NotInPaths) >= 0) continue;
                string candidate = v.EndsWith(".yaml", StringComparison.Ordinal) ? v : v + ".yaml";
                if (seen.Contains(candidate)) continue;
                string? named = ContentPathRules.Resolve(root, candidate, out _);
                if (named == null || !File.Exists(named)) continue;
                seen.Add(candidate);
                queue.Enqueue(candidate);
            }
        }
    }

    private static readonly char[] NotInPaths = [' ', '\\', ':', '\n', '\0'];

    private static void CollectScalars(YamlNode? node, List<string> into)
    {
        switch (node)
        {
            case YamlScalar s: into.Add(s.Value); break;
            case YamlSequence q: foreach (var item in q.Items) CollectScalars(item, into); break;
            case YamlMapping m: foreach (var (_, value) in m.Entries) CollectScalars(value, into); break;
        }
    }
}
