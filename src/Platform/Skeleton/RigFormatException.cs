namespace MarbleLantern.Platform.Skeleton;

/// <summary>A rig file that cannot be used. The message reads "file:line: field: problem".</summary>
public sealed class RigFormatException : FormatException
{
    public RigFormatException(string fileName, int line, string field, string problem, Exception? inner = null)
        : base($"{fileName}:{line}: {field}: {problem}", inner)
    {
        FileName = fileName;
        Line = line;
        Field = field;
    }

    public string FileName { get; }

    /// <summary>1-based line of the offending node, 0 when the file could not be read.</summary>
    public int Line { get; }

    /// <summary>Path of the field inside the file, such as "bones[3].parent".</summary>
    public string Field { get; }
}
