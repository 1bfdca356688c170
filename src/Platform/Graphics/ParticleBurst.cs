/*
 * Keeps a list of short-lived particles that Play adds, Animate moves and ages, and Draw paints
 * through the canvas as copies of one picture. Particles hold world positions taken at the moment
 * of Play, so a burst under way doesn't follow its object. Play only appends, so bursts can
 * overlap.
 */
using System.Numerics;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Platform.Graphics;

/// <summary>A burst of small pictures flying out and fading (sparkles, splashes); drawn without objects of their own.</summary>
public sealed class ParticleBurst : Renderer, IAnimated, IDrawsArt
{
    private readonly List<Particle> _live = [];

    public string Art { get; set; } = "art:ui-sparkle";
    public int Count { get; set; } = 12;
    public float Speed { get; set; } = 4;
    public float Lifetime { get; set; } = 0.8f;
    public float Size { get; set; } = 0.5f;
    public bool PlayOnEnable { get; set; }

    /// <summary>
    /// A class, not a struct, so that the loop in Animate changes the listed particles in place.
    /// </summary>
    private sealed class Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Spin;
        public float Scale;
    }

    public int Alive => _live.Count;

    public void Play()
    {
        var origin = new Vector2(GameObject.Position.X, GameObject.Position.Y);
        var random = World.Random;
        for (var i = 0; i < Count; i++)
        {
            // Even spacing round the circle plus up to 0.4 radians of jitter; with 12 particles
            // the step is about 0.52, so they spread without clumping.
            var angle = (i / (float)Count * MathF.Tau) + (random.NextSingle() * 0.4f);
            var speed = Speed * (0.6f + (random.NextSingle() * 0.6f));
            _live.Add(new Particle
            {
                Position = origin,
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Spin = (random.NextSingle() - 0.5f) * 360,
                Scale = 0.6f + (random.NextSingle() * 0.6f),
            });
        }
    }

    public void Animate(float dt)
    {
        if (_live.Count == 0)
        {
            // Reached only while nothing is alive; _played is never cleared, so the automatic
            // burst comes once per component, while Play can be called again.
            if (PlayOnEnable && !_played && IsActiveAndEnabled)
            {
                _played = true;
                Play();
            }
            return;
        }
        foreach (var p in _live)
        {
            p.Age += dt;
            p.Position += p.Velocity * dt;
            // Drag: a step of 0.02 s keeps 95% of the speed. The floor at 0 stops a step longer
            // than 0.4 s from reversing the flight.
            p.Velocity *= MathF.Max(0, 1 - (2.5f * dt));
        }
        _live.RemoveAll(p => p.Age >= Lifetime);
    }

    private bool _played;

    public override void Draw(ICanvas canvas, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(camera);
        foreach (var p in _live)
        {
            // Share of life used up, below 1 because Animate drops older particles. At 0.5 the
            // size factor is 0.8 and the alpha factor 0.75.
            var k = p.Age / Lifetime;
            var size = Size * p.Scale * camera.PixelsPerUnit * (1 - (0.4f * k));
            canvas.DrawArt(Art, camera.WorldToCanvas(new Vector3(p.Position, 0)), new Vector2(size), p.Spin * k, Color.WithAlpha(Color.Alpha * (1 - (k * k))), RectF.Unit);
        }
    }

    public void CollectArt(ISet<string> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Add(Art);
    }
}
