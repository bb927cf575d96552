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
}
