using System.Numerics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.Physics;

namespace MarbleLantern.Game.Puzzles.Tap;

/// <summary>Keeps the pancakes of the flipping chef coming: whenever one is caught or swallowed a new one drops
/// from <see cref="spawnY"/> at a random x, so the plate can always still win. Bodies have no damping, so it
/// caps every fall at <see cref="fallCap"/>; once the plate has won it stops and clears the sky.</summary>
public sealed class PancakeSpawner : Behaviour
{
    /// <summary>The falling pancakes; the first is the pattern new ones copy.</summary>
    public GameObject pancakes = null!;

    public plate plate = null!;
    public float fallCap = 2.6f;
    public float spawnY = 7;
    public float minX = -3.5f;
    public float maxX = 3.5f;

    private readonly List<GameObject> _falling = [];
    private Pattern? _pattern;
    private int _made;

    /// <summary>What a new pancake copies (the first may be caught before it is needed).</summary>
    private sealed record Pattern(string Name, int Layer, Vector3 Scale, float Z, string? Art, Vector2 Size, int Sorting, float Radius, float Gravity);

    protected override void Awake()
    {
        _falling.AddRange(pancakes.Children.Where(c => c.GetComponent<Rigidbody>() != null));
        if (_falling.FirstOrDefault() is not { } first)
        {
            World.Log.Error($"{GameObject.Name}: no falling pancake to copy");
            return;
        }
        var look = first.GetComponent<SpriteRenderer>();
        _pattern = new Pattern(first.Name, first.Layer, first.LocalScale, first.Position.Z, look?.Art, look?.Size ?? Vector2.One,
            look?.SortingOrder ?? 0, first.GetComponent<CircleCollider>()?.Radius ?? 0.5f, first.GetComponent<Rigidbody>()!.GravityScale);
    }

    protected override void Update()
    {
        var gone = _falling.RemoveAll(p => p.IsDestroyed);
        if (plate.isWin)
        {
            foreach (var p in _falling)
            {
                Destroy(p);
            }
            _falling.Clear();
            Enabled = false;
            return;
        }
        for (var i = 0; i < gone; i++)
        {
            Drop();
        }
        foreach (var p in _falling)
        {
            if (p.GetComponent<Rigidbody>() is { } body && body.Velocity.Y < -fallCap)
            {
                body.Velocity = body.Velocity with { Y = -fallCap };
            }
        }
    }

    private void Drop()
    {
        if (_pattern == null)
        {
            return;
        }
        var x = minX + ((float)World.Random.NextDouble() * (maxX - minX));
        var p = World.CreateObject($"{_pattern.Name}-new{++_made}", pancakes);
        p.Layer = _pattern.Layer;
        p.LocalScale = _pattern.Scale;
        p.Position = new Vector3(x, spawnY, _pattern.Z);
        if (_pattern.Art != null)
        {
            p.AddComponent(new SpriteRenderer { Art = _pattern.Art, Size = _pattern.Size, SortingOrder = _pattern.Sorting });
        }
        p.AddComponent(new CircleCollider { Radius = _pattern.Radius });
        p.AddComponent(new Rigidbody { GravityScale = _pattern.Gravity });
        _falling.Add(p);
    }
}
