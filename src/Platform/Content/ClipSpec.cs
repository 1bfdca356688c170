using System.Numerics;

namespace MarbleLantern.Platform.Content;

/// <summary>The clips of a clip player as written in a template: named objects, checked at load.</summary>
public sealed class ClipSpec
{
    public List<(List<string> Members, int Line)> Groups { get; } = [];
    public List<Clip> Clips { get; } = [];

    public sealed record Clip(string Name, float Length, List<Track> Tracks, int Line);

    /// <summary>A track on a named object (<see cref="Target"/>) or on a place (<see cref="Place"/>).</summary>
    public sealed record Track(string? Target, Vector2? Place, List<(float Time, Vector2 At)> Moves, List<(float Time, bool Active)> Shows, int Line);
}
