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

    /// <summary>The step's points are view positions: the world position minus the camera's, so a panned
    /// scene is touched where the player sees it.</summary>
    public bool InView { get; init; }

    /// <summary>How many times a drag is made, one after the other.</summary>
    public int Repeat { get; init; } = 1;
}
