using System.Globalization;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Platform.Storage;

/// <summary>A file the game keeps in its data folder: written atomically through a temp file, set aside when
/// it cannot be read, with left-over temp files cleared at start.</summary>
public sealed class DataFile(string path, ILog log, string what)
{
    public string FilePath { get; } = Path.GetFullPath(path);

    private string Folder => Path.GetDirectoryName(FilePath)!;

    private string TempPrefix => FilePath + ".tmp-";

    /// <summary>Writes the whole file or nothing; a failure is logged and false is returned.</summary>
    public bool Write(Action<Stream> write)
    {
        ArgumentNullException.ThrowIfNull(write);

        // a unique name, so two writers of the same file never share a temp file
        var temp = TempPrefix + Guid.NewGuid().ToString("N");
        try
        {
            Directory.CreateDirectory(Folder);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not save the {what} '{FilePath}': {e.Message}");
            TryDelete(temp);
            return false;
        }
    }

    /// <summary>Moves an unreadable file out of the way (kept for inspection) so a fresh one can start.</summary>
    public void SetAside(string reason, string fallback)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        var aside = $"{FilePath}.corrupt-{stamp}";
        for (var n = 1; File.Exists(aside); n++)
        {
            aside = $"{FilePath}.corrupt-{stamp}-{n}";
        }
        try
        {
            File.Move(FilePath, aside);
            log.Error($"The {what} '{FilePath}' is unreadable ({reason}); moved it to '{aside}' and {fallback}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The {what} '{FilePath}' is unreadable ({reason}) and could not be moved aside ({e.Message}); {fallback}.");
        }
    }

    public void DeleteStaleTempFiles()
    {
        try
        {
            if (!Directory.Exists(Folder))
            {
                return;
            }
            foreach (var file in Directory.EnumerateFiles(Folder))
            {
                if (file.StartsWith(TempPrefix, StringComparison.Ordinal))
                {
                    TryDelete(file);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // left-over temp files only take space
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a temp file is never read
        }
    }
}
