/*
 * Builds a temporary content root for tests that need broken or altered content: Fresh copies the
 * content tree and links the art folder, then With writes one file or Without deletes one. The
 * caller owns the result and must dispose it, or the temp directory stays on disk.
 */
using MarbleLantern.Platform.Content;

namespace MarbleLantern.Game.Tests;

/// <summary>A throwaway copy of the game's content with one file changed or taken away; the npm art is shared
/// through a link. Disposing deletes the copy.</summary>
public sealed class ContentCopy : IDisposable
{
    private ContentCopy(ContentPaths paths) => Paths = paths;

    public ContentPaths Paths { get; }

    /// <summary>
    /// The folder in the relative path must already exist in the copy, because WriteAllText creates
    /// a missing file but not a missing directory.
    /// </summary>
    public static ContentCopy With(string relative, string text)
    {
        var copy = Fresh();
        File.WriteAllText(Path.Combine(copy.Paths.Content, relative), text);
        return copy;
    }

    public static ContentCopy Without(string relative)
    {
        var copy = Fresh();
        File.Delete(Path.Combine(copy.Paths.Content, relative));
        return copy;
    }

    /// <summary>
    /// A recursive delete removes the node_modules link itself and does not follow it, so the
    /// shared art survives.
    /// </summary>
    public void Dispose() => Directory.Delete(Paths.Root, recursive: true);

    private static ContentCopy Fresh()
    {
        var root = Directory.CreateTempSubdirectory("ml-content-").FullName;
        CopyDir(TestGame.Paths.Content, Path.Combine(root, "content"));
        Directory.CreateDirectory(Path.Combine(root, "assets"));
        Directory.CreateSymbolicLink(Path.Combine(root, "assets", "node_modules"), TestGame.Paths.NodeModules);
        return new ContentCopy(new ContentPaths(root));
    }

    private static void CopyDir(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from))
        {
            File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        }
        foreach (var d in Directory.GetDirectories(from))
        {
            CopyDir(d, Path.Combine(to, Path.GetFileName(d)));
        }
    }
}
