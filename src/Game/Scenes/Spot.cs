using System.Numerics;

namespace MarbleLantern.Game.Scenes;

/// <summary>Where the pointer goes: a named object of the level, taken where it stands at that moment,
/// or a point of the level's space (world units, or interface pixels on an interface-layer level), or a point
/// of the view (the world point minus the camera's position, read when the pointer heads for it).</summary>
public readonly record struct Spot(string? Name, Vector2 Point, bool View = false)
{
    public static implicit operator Spot(string name) => FromName(name);

    public static implicit operator Spot(Vector2 point) => FromPoint(point);

    public static Spot FromName(string name) => new(name, default);

    public static Spot FromPoint(Vector2 point) => new(null, point);

    public static Spot InView(Vector2 point) => new(null, point, true);

    public static Spot Of(string? name, Vector2? point, bool view = false) =>
        name != null ? FromName(name) : new(null, point ?? throw new InvalidOperationException("a step names neither an object nor a point"), view);
}
