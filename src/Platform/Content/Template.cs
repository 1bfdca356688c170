using System.Numerics;
using MarbleLantern.Platform.Graphics;
using YamlDotNet.RepresentationModel;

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
    public TweenSpec? Tween { get; set; }
    public TextSpec? Text { get; set; }
    public List<ComponentSpec> Components { get; } = [];
    public List<ObjectSpec> Children { get; } = [];
}

public sealed record ShapeSpec(bool Circle, Vector2 Size, Color Color, float Radius);

public sealed record ColliderSpec(float? Circle, Vector2? Box, bool Trigger, Vector2 Offset);

public sealed record BodySpec(Physics.BodyType Type, float Gravity);

public sealed record TweenSpec(Vector3 To, float Duration, bool Loop, bool Yoyo, Tweening.Ease Ease, float Delay, float? FadeTo);

public sealed record TextSpec(string? Key, string? Text, float? Size, Color Color);

/// <summary>A component named in a template with its fields still as YAML (bound at creation).</summary>
public sealed class ComponentSpec
{
    public required Type Type { get; init; }
    public required int Line { get; init; }
    public List<FieldBinding> Fields { get; } = [];
}

public sealed record FieldBinding(System.Reflection.MemberInfo Member, Type ValueType, YamlNode Node, string Name);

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

public enum Outcome
{
    Win,
    Lose,
    None,
}

public sealed record SolutionCase(string Name, List<SolutionStep> Steps, Outcome Expect);

/// <summary>A level (or any) template: a tree of objects plus its scripted solution cases.</summary>
public sealed class Template
{
    public required string File { get; init; }
    public required ObjectSpec Root { get; init; }
    public bool InterfaceSpace { get; init; }
    public string? Title { get; init; }
    public List<SolutionCase> Cases { get; } = [];

    /// <summary>The main solution (the first case).</summary>
    public SolutionCase? Solution => Cases.FirstOrDefault();
}
