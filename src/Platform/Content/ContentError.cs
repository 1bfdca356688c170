namespace MarbleLantern.Platform.Content;

/// <summary>A content file that cannot be used; the message names the file, the line and the field.</summary>
public sealed class ContentError : Exception
{
    public ContentError(string file, int line, string field, string problem)
        : base($"{Path.GetFileName(file)}: line {line}: field '{field}': {problem}")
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
    public int Line { get; }
    public string Field { get; }
    public string Problem { get; }
}
