namespace MarbleLantern.Platform.Content;

/// <summary>A content file that cannot be used (a level, a rig, a table, the texts, the reminders); the message
/// always reads "FILE: line N: field 'F': problem".</summary>
public sealed class ContentError : FormatException
{
    public ContentError(string file, int line, string field, string problem, Exception? inner = null)
        : base($"{Path.GetFileName(file)}: line {line}: field '{field}': {problem}", inner)
    {
        File = file;
        Line = line;
        Field = field;
        Problem = problem;
    }

    public ContentError()
        : this("", 0, "", "unknown")
    {
    }

    public ContentError(string message)
        : base(message)
    {
        File = "";
        Field = "";
        Problem = message;
    }

    public ContentError(string message, Exception inner)
        : base(message, inner)
    {
        File = "";
        Field = "";
        Problem = message;
    }

    public string File { get; }

    /// <summary>1-based line of the offending node, 0 when the file could not be read.</summary>
    public int Line { get; }

    /// <summary>The field, or its path inside the file such as "bones[3].parent".</summary>
    public string Field { get; }

    public string Problem { get; }
}
