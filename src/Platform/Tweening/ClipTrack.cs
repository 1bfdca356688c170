using System.Numerics;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Platform.Tweening;

/// <summary>One track of a clip: where an object goes, or when it shows. A track on a place moves the
/// group that stands there when the clip starts, so a clip can move "whichever one is on the left".</summary>
public sealed class ClipTrack
{
    /// <summary>The object moved or shown; unset for a track on a place.</summary>
    public GameObject? Target { get; init; }

    /// <summary>Binds, when the clip starts, the group whose first member stands nearest this point.</summary>
    public Vector2? Place { get; init; }

    /// <summary>Positions over time; before the first key the object leaves from wherever it is.</summary>
    public IReadOnlyList<(float Time, Vector2 At)> Moves { get; init; } = [];

    /// <summary>Shown or hidden at these times.</summary>
    public IReadOnlyList<(float Time, bool Active)> Shows { get; init; } = [];
}
