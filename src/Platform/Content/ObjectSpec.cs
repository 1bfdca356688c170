using System.Numerics;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Platform.Content;

/// <summary>A parsed object of a template: how it looks, collides, moves and behaves.</summary>
public sealed class ObjectSpec
{
    public required string Name { get; init; }
    public int Line { get; init; }
    public string? Tag { get; set; }
    public int Layer { get; set; }
    public bool Active { get; set; } = true;
    public Vector3 At { get; set; }
    public float Rotation { get; set; }
    public Vector3 Scale { get; set; } = Vector3.One;
    public string? Art { get; set; }
    public Vector2? Size { get; set; }

    /// <summary>How much of an interface picture shows at the start (a gauge), 0 to 1.</summary>
    public float Fill { get; set; } = 1;
    public int Sorting { get; set; }
    public Color? Color { get; set; }
    public bool FlipX { get; set; }
    public bool Masked { get; set; }
    public float? Mask { get; set; }
    public ShapeSpec? Shape { get; set; }
    public ColliderSpec? Collider { get; set; }
    public BodySpec? Body { get; set; }
    public string? Rig { get; set; }
    public string? Skin { get; set; }

    /// <summary>Played looping on the rig from its creation.</summary>
    public string? Animation { get; set; }

    public float? TimeScale { get; set; }
    public TweenSpec? Tween { get; set; }
    public TextSpec? Text { get; set; }
    public ClipSpec? Clips { get; set; }
    public LineSpec? Polyline { get; set; }
    public List<ComponentSpec> Components { get; } = [];
    public List<ObjectSpec> Children { get; } = [];
}
