namespace MarbleLantern.Platform.Tweening;

/// <summary>A named animation of a scene: tracks over a fixed length in seconds.</summary>
public sealed class Clip
{
    public required string Name { get; init; }
    public required float Length { get; init; }
    public IReadOnlyList<ClipTrack> Tracks { get; init; } = [];
}
