namespace Trickbox.Engine;

/// <summary>
/// Turns a content path ("Config/LocalesConfig") into a file under the content root, refusing anything that could
/// leave it: absolute or rooted paths, ".." or "." segments, backslashes, and symbolic links that point outside.
/// </summary>
public static class ContentPaths
{
    /// <summary>The full file name, or null with <paramref name="error"/> saying why the path is refused.</summary>
    public static string? Resolve(string root, string path, out string? error)
    {
        error = Check(path);
        if (error != null) return null;
        string full = Path.GetFullPath(Path.Combine(root, path));
        string rootFull = Path.GetFullPath(root);
        if (!IsUnder(full, rootFull))
        {
            error = $"\"{path}\" is outside the content folder";
            return null;
        }
        if (EscapesThroughLink(rootFull, full))
        {
            error = $"\"{path}\" leads outside the content folder through a link";
            return null;
        }
        return full;
    }

    /// <summary>Why <paramref name="path"/> could never name a file inside the folder, or null when its shape is fine.</summary>
    public static string? ShapeProblem(string path) => Check(path);

    private static string? Check(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "a content path may not be empty";
        if (path.Contains('\\')) return $"\"{path}\" uses '\\'; content paths use '/'";
        if (path.Contains('\0')) return $"\"{path}\" holds a NUL character";
        if (Path.IsPathRooted(path) || path.StartsWith('/') || (path.Length > 1 && path[1] == ':'))
            return $"\"{path}\" is absolute; content paths are relative to the content folder";
        foreach (var segment in path.Split('/'))
            if (segment is ".." or "." or "") return $"\"{path}\" holds an empty, '.' or '..' segment";
        return null;
    }

    private static bool IsUnder(string full, string root)
    {
        var rootWithSep = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return full.StartsWith(rootWithSep, StringComparison.Ordinal);
    }

    /// <summary>Follows every existing link along the path; a link whose final target is outside the root escapes.</summary>
    private static bool EscapesThroughLink(string root, string full)
    {
        string realRoot = RealPath(root);
        var current = root;
        foreach (var segment in Path.GetRelativePath(root, full).Split(Path.DirectorySeparatorChar))
        {
            current = Path.Combine(current, segment);
            FileSystemInfo info = Directory.Exists(current) ? new DirectoryInfo(current) : new FileInfo(current);
            if (!info.Exists) return false;
            if (info.LinkTarget == null) continue;
            var target = info.ResolveLinkTarget(returnFinalTarget: true);
            if (target == null || !IsUnder(RealPath(target.FullName), realRoot)) return true;
        }
        return false;
    }

    private static string RealPath(string path)
    {
        var info = new DirectoryInfo(path);
        var target = info.Exists && info.LinkTarget != null ? info.ResolveLinkTarget(returnFinalTarget: true) : null;
        return Path.GetFullPath(target?.FullName ?? path);
    }
}
