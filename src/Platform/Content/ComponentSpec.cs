namespace MarbleLantern.Platform.Content;

/// <summary>A component named in a template with its fields still as YAML (bound at creation).</summary>
public sealed class ComponentSpec
{
    public required Type Type { get; init; }
    public required int Line { get; init; }
    public List<FieldBinding> Fields { get; } = [];
}
