/*
 * Moves bodies and reports contacts in steps of fixed length. Advance turns frame time into calls
 * of FixedUpdate, which has MoveBody drop each dynamic body and land it on solids, then has
 * ReportTriggers compare the live collider pairs with _touching to tell Enter, Stay and Exit
 * apart. Handlers run through World.Guard in the middle of a step and may add or remove
 * components, so loops that call them work on copies or on buffers taken for the purpose. Register
 * and Unregister keep the collider and body lists.
 */
using System.Numerics;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Platform.Physics;

/// <summary>Fixed-step 2D physics: gravity bodies, trigger reports, point and circle queries.
/// Deterministic: colliders are visited in creation order.</summary>
public sealed class PhysicsWorld
{
    public const float FixedStep = 0.02f;
    public const float Gravity = -9.81f;

    private readonly World _world;
    private readonly List<Collider> _colliders = [];
    private readonly List<Rigidbody> _bodies = [];
    /// <summary>
    /// Pairs in contact as of the last report. The collider registered earlier comes first in a
    /// pair, so the same two are never stored both ways round.
    /// </summary>
    private readonly HashSet<(Collider, Collider)> _touching = [];
    /// <summary>
    /// Spare collections for Take and Give; null while one is in use.
    /// </summary>
    private HashSet<(Collider, Collider)>? _nowBuffer;
    private List<(Collider, Collider)>? _goneBuffer;
    private List<Collider>? _liveBuffer;
    private List<Behaviour>? _sendBuffer;
    private Rigidbody[]? _bodyBuffer;
    /// <summary>
    /// Indexed by layer numbers 0 to 31 and kept symmetric, so LayersMeet may be asked in either
    /// order.
    /// </summary>
    private readonly bool[,] _ignore = new bool[32, 32];
    private float _accumulator;

    internal PhysicsWorld(World world) => _world = world;

    public int StepsRun { get; private set; }

    /// <summary>Whether colliders on layers <paramref name="a"/> and <paramref name="b"/> meet.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        _ignore[a, b] = ignore;
        _ignore[b, a] = ignore;
    }

    public bool LayersMeet(int a, int b) => !_ignore[a, b];

    /// <summary>Every layer meets every other again.</summary>
    public void ResetLayerCollisions() => Array.Clear(_ignore);

    internal void Register(Component c)
    {
        switch (c)
        {
            case Collider col:
                _colliders.Add(col);
                break;
            case Rigidbody rb:
                _bodies.Add(rb);
                break;
        }
    }

    internal void Unregister(Component c)
    {
        switch (c)
        {
            case Collider col:
                _colliders.Remove(col);
                // Its contacts go with it, so the next report sends no Exit for them.
                _touching.RemoveWhere(p => p.Item1 == col || p.Item2 == col);
                break;
            case Rigidbody rb:
                _bodies.Remove(rb);
                break;
        }
    }

    private static bool Live(Collider c) => c.IsActiveAndEnabled;

    internal void Advance(float dt)
    {
        _accumulator += dt;
        // Guard against a spiral after a long stall.
        _accumulator = MathF.Min(_accumulator, FixedStep * 10);
        // From an empty accumulator, a dt of 0.05 runs two steps and leaves 0.01 for the next
        // call; a dt of 1 is cut to 0.2, ten steps, and the rest is lost. The small tolerance runs
        // a step that float rounding left just short.
        while (_accumulator >= FixedStep - 1e-6f)
        {
            _accumulator -= FixedStep;
            FixedUpdate();
        }
    }

    /// <summary>One fixed step: move bodies, then report trigger contacts.</summary>
    public void FixedUpdate()
    {
        StepsRun++;
        // The array is separate from _bodies because landing handlers can add or remove bodies
        // during the loop; only the first count entries belong to this step.
        var bodies = StepBuffer.Take(_bodies, ref _bodyBuffer, out var count);
        for (var i = 0; i < count; i++)
        {
            var rb = bodies[i];
            if (rb.IsActiveAndEnabled && rb.Simulated && rb.BodyType == BodyType.Dynamic)
            {
                MoveBody(rb);
            }
        }
        StepBuffer.Return(bodies, count, ref _bodyBuffer);
        ReportTriggers();
    }

    private void MoveBody(Rigidbody rb)
    {
        var go = rb.GameObject;
        if (rb.IsHeld)
        {
            // Held by the finger: no speed of its own; the hold ends once the finger is up.
            rb.Velocity = Vector2.Zero;
            rb.IsGrounded = false;
            rb.RestingOn = null;
            // While the finger is down the step ends here, before gravity; once it is up, the body
            // starts falling from rest in this same step.
            if (_world.Pointer.IsDown)
            {
                return;
            }
            rb.IsHeld = false;
        }
        // Speed changes first and the new speed moves the body: from rest at gravity scale 1 the
        // first step gives -0.1962 and a move of -0.003924.
        rb.Velocity += new Vector2(0, Gravity * rb.GravityScale * FixedStep);
        var p = go.Position;
        var next = p + new Vector3(rb.Velocity * FixedStep, 0);
        // Only a live solid collider on the body's own object can land; without one the body falls
        // through everything.
        var own = go.GetComponents<Collider>().FirstOrDefault(c => !c.IsTrigger && Live(c));
        rb.IsGrounded = false;
        var restedOn = rb.RestingOn;
        rb.RestingOn = null;
        // Solids stop downward movement only; rising or sideways movement passes through them.
        if (own != null && rb.Velocity.Y < 0)
        {
            var b = own.Bounds;
            var bottom = b.Min.Y;
            var dy = next.Y - p.Y;
            Collider? landOn = null;
            foreach (var other in _colliders)
            {
                if (other == own || other.IsTrigger || !Live(other) || other.GameObject == go || !LayersMeet(go.Layer, other.GameObject.Layer))
                {
                    continue;
                }
                // Dynamic bodies do not carry each other; solids with no body, or with a kinematic
                // or static one, do.
                if (other.GameObject.GetComponent<Rigidbody>() is { BodyType: BodyType.Dynamic })
                {
                    continue;
                }
                var ob = other.Bounds;
                if (b.Max.X <= ob.Min.X || b.Min.X >= ob.Max.X)
                {
                    continue;
                }
                // Land when this step would carry the bottom through the top of a solid, or when the
                // bottom already starts inside it (let go a little low): it is put on top.
                var crossing = bottom >= ob.Max.Y - 0.001f && bottom + dy <= ob.Max.Y;
                // With a solid from 0.5 to 1, a bottom at 1.002 moving by -0.004 crosses its top,
                // and a bottom at 0.7 starts inside; both end at 1.
                var inside = bottom < ob.Max.Y && bottom >= ob.Min.Y;
                if ((crossing || inside) && (landOn == null || ob.Max.Y > landOn.Bounds.Max.Y))
                {
                    landOn = other;
                }
            }
            if (landOn != null)
            {
                next.Y = p.Y + (landOn.Bounds.Max.Y - bottom);
                rb.Velocity = new Vector2(rb.Velocity.X, 0);
                rb.IsGrounded = true;
                rb.RestingOn = landOn;
                // Reported where it landed; still resting on it, the contact began on an earlier step.
                go.Position = next;
                // A resting body lands anew on every step, so only a change of support is
                // reported. A hold clears RestingOn, so letting go counts as a new landing.
                if (restedOn != landOn)
                {
                    foreach (var beh in go.GetComponents<Behaviour>().ToArray())
                    {
                        _world.Guard(beh, () => beh.OnCollisionEnter(landOn));
                    }
                    foreach (var beh in landOn.GameObject.GetComponents<Behaviour>().ToArray())
                    {
                        _world.Guard(beh, () => beh.OnCollisionEnter(own));
                    }
                }
                // whatever the contact did to the body stands
                return;
            }
        }
        go.Position = next;
    }

    private void ReportTriggers()
    {
        // sets and lists kept between steps (taken while in use, so a nested report gets its own)
        var now = Take(ref _nowBuffer);
        var live = Take(ref _liveBuffer);
        foreach (var c in _colliders)
        {
            if (Live(c))
            {
                live.Add(c);
            }
        }
        for (var i = 0; i < live.Count; i++)
        {
            for (var j = i + 1; j < live.Count; j++)
            {
                var a = live[i];
                var b = live[j];
                // At least one of the two must be a trigger, so contact between solids is not
                // reported here.
                if ((!a.IsTrigger && !b.IsTrigger) || a.GameObject == b.GameObject || !LayersMeet(a.GameObject.Layer, b.GameObject.Layer))
                {
                    continue;
                }
                if (a.Overlaps(b))
                {
                    now.Add((a, b));
                }
            }
        }
        Give(live, ref _liveBuffer);
        foreach (var pair in now)
        {
            // Add is true only for a new pair. Two colliders that overlap on steps 5 to 7 get
            // Enter on 5, Stay on 6 and 7, and Exit on 8.
            var entered = _touching.Add(pair);
            Send(pair.Item1, pair.Item2, entered ? Contact.Enter : Contact.Stay);
            Send(pair.Item2, pair.Item1, entered ? Contact.Enter : Contact.Stay);
        }
        // Gathered first, because an Exit handler may unregister colliders and so change
        // _touching. A collider that was merely disabled is missing from now, so its contacts end
        // here with an Exit.
        var gone = Take(ref _goneBuffer);
        foreach (var pair in _touching)
        {
            if (!now.Contains(pair))
            {
                gone.Add(pair);
            }
        }
        foreach (var pair in gone)
        {
            _touching.Remove(pair);
            Send(pair.Item1, pair.Item2, Contact.Exit);
            Send(pair.Item2, pair.Item1, Contact.Exit);
        }
        Give(gone, ref _goneBuffer);
        Give(now, ref _nowBuffer);
    }

    /// <summary>
    /// Emptying the field marks the collection as taken; a nested caller finds null and makes its
    /// own.
    /// </summary>
    private static TList Take<TList>(ref TList? kept)
        where TList : class, new()
    {
        var list = kept ?? new TList();
        kept = null;
        return list;
    }

    /// <summary>
    /// Cleared before it is kept, so the spare keeps no colliders or behaviours alive.
    /// </summary>
    private static void Give<T>(List<T> list, ref List<T>? kept)
    {
        list.Clear();
        kept = list;
    }

    private static void Give<T>(HashSet<T> set, ref HashSet<T>? kept)
    {
        set.Clear();
        kept = set;
    }

    private enum Contact
    {
        Enter,
        Stay,
        Exit,
    }

    private void Send(Collider self, Collider other, Contact kind)
    {
        if (self.IsDestroyed || other.IsDestroyed)
        {
            return;
        }
        var behaviours = Take(ref _sendBuffer);
        foreach (var c in self.GameObject.Components)
        {
            if (c is Behaviour own && !own.IsDestroyed)
            {
                behaviours.Add(own);
            }
        }
        foreach (var b in behaviours)
        {
            // Exit also reaches switched-off behaviours, so they can undo what they began on
            // Enter.
            if (!b.IsActiveAndEnabled && kind != Contact.Exit)
            {
                continue;
            }
            switch (kind)
            {
                case Contact.Enter:
                    _world.Guard(b, () => b.OnTriggerEnter(other));
                    break;
                case Contact.Stay:
                    _world.Guard(b, () => b.OnTriggerStay(other));
                    break;
                default:
                    _world.Guard(b, () => b.OnTriggerExit(other));
                    break;
            }
        }
        Give(behaviours, ref _sendBuffer);
    }

    /// <summary>The colliders under a world point, topmost first (highest sorting order, then newest).</summary>
    public IReadOnlyList<Collider> RaycastPoint(Vector2 point, int layerMask = ~0)
    {
        // Each layer is one bit of the mask: 1 << 3 asks for layer 3 alone, and ~0 for all.
        var hits = _colliders.Where(c => Live(c) && (layerMask & (1 << c.GameObject.Layer)) != 0 && c.OverlapPoint(point)).ToList();
        hits.Sort((a, b) =>
        {
            var oa = SortingOf(a.GameObject);
            var ob = SortingOf(b.GameObject);
            return oa != ob ? ob.CompareTo(oa) : b.GameObject.Id.CompareTo(a.GameObject.Id);
        });
        return hits;
    }

    /// <summary>The first collider under a point (a ray cast along z).</summary>
    public Collider? Raycast(Vector2 point, int layerMask = ~0) => RaycastPoint(point, layerMask).FirstOrDefault();

    /// <summary>
    /// Results come in registration order, not by distance or depth, so OverlapCircle returns the
    /// earliest registered hit, or null when there is none.
    /// </summary>
    public IReadOnlyList<Collider> OverlapCircleAll(Vector2 center, float radius, int layerMask = ~0) =>
        _colliders.Where(c => Live(c) && (layerMask & (1 << c.GameObject.Layer)) != 0 && c.OverlapCircle(center, radius)).ToList();

    public Collider? OverlapCircle(Vector2 center, float radius, int layerMask = ~0) => OverlapCircleAll(center, radius, layerMask).FirstOrDefault();

    private static int SortingOf(GameObject go)
    {
        // The object's own renderer decides before one further down; without either it gets the
        // lowest order and sorts behind drawn objects.
        var r = go.GetComponent<Graphics.Renderer>() ?? go.GetComponentInChildren<Graphics.Renderer>();
        return r?.SortingOrder ?? int.MinValue;
    }
}
