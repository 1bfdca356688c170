namespace MarbleLantern.Platform.Content;

/// <summary>A level (or any) template: a tree of objects plus its scripted solution cases.</summary>
public sealed class Template
{
    public required string File { get; init; }
    public required ObjectSpec Root { get; init; }
    public bool InterfaceSpace { get; init; }
    public string? Title { get; init; }
    public List<SolutionCase> Cases { get; } = [];

    /// <summary>Pairs of physics layers that do not meet while this template's level is played.</summary>
    public List<(int A, int B)> IgnoredLayers { get; } = [];

    /// <summary>The main solution (the first case).</summary>
    public SolutionCase? Solution => Cases.FirstOrDefault();

    /// <summary>Every object of the tree, each before its children, in file order.</summary>
    public IEnumerable<ObjectSpec> Objects => TemplateLoader.All(Root);
}
