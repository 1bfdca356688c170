using System.Numerics;

namespace MarbleLantern.Game.Scenes;

/// <summary>Where the pointer goes: a named object of the level, taken where it stands at that moment,
/// or a point of the level's space (world units, or interface pixels on an interface-layer level).</summary>
public readonly record struct Spot(string? Name, Vector2 Point)
{
    public static implicit operator Spot(string name) => FromName(name);

    public static implicit operator Spot(Vector2 point) => FromPoint(point);

    public static Spot FromName(string name) => new(name, default);

    public static Spot FromPoint(Vector2 point) => new(null, point);

    public static Spot Of(string? name, Vector2? point) =>
        name != null ? FromName(name) : FromPoint(point ?? throw new InvalidOperationException("a step names neither an object nor a point"));
}
