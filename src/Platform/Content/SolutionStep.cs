using System.Numerics;

namespace MarbleLantern.Platform.Content;

/// <summary>One step of a scripted solution.</summary>
public sealed record SolutionStep(string Kind, int Line)
{
    public string? Target { get; init; }
    public Vector2? Point { get; init; }
    public string? ToTarget { get; init; }
    public Vector2? ToPoint { get; init; }
    public List<(string? Target, Vector2? Point)> Via { get; init; } = [];
    public float Seconds { get; init; }
    public string? Button { get; init; }
}
