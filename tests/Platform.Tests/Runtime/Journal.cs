namespace MarbleLantern.Platform.Tests.Runtime;

/// <summary>A shared list of "who: what" lines, in the order things happened.</summary>
public sealed class Journal
{
    public List<string> Lines { get; } = [];

    public void Add(string line) => Lines.Add(line);

    /// <summary>Lines written by one source, without the source prefix.</summary>
    public List<string> Of(string who) =>
        [.. Lines.Where(l => l.StartsWith(who + ": ", StringComparison.Ordinal)).Select(l => l[(who.Length + 2)..])];

    public void Clear() => Lines.Clear();
}
