using System.Numerics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.Physics;
using MarbleLantern.Platform.Tweening;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Platform.Content;

/// <summary>Builds objects from a checked template.</summary>
public sealed class TemplateFactory
{
    private readonly IRigProvider? _rigs;
    private readonly IArtSource? _art;

    public TemplateFactory(IRigProvider? rigs, IArtSource? art)
    {
        _rigs = rigs;
        _art = art;
    }

    /// <summary>Creates the whole tree inactive, binds the fields, then wakes it (Awake sees every reference set).</summary>
    public GameObject Instantiate(World world, Template template, GameObject? parent = null, Vector3? at = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(template);
        var byName = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        var pending = new List<(Component Component, ComponentSpec Spec, GameObject Owner)>();
        var root = Build(world, template, template.Root, null, byName, pending);
        root.SetActiveSilently(false);
        root.LocalPosition = at ?? Vector3.Zero;
        var y = new YamlNodes(template.File);
        foreach (var (component, spec, owner) in pending)
        {
            foreach (var f in spec.Fields)
            {
                var value = ValueConverter.Convert(y, f.ValueType, f.Node, f.Name, name =>
                    name == "self" ? owner : byName.GetValueOrDefault(name));
                TemplateFields.Set(f.Member, component, value);
            }
        }
        if (parent != null)
        {
            root.SetParent(parent, keepWorldPosition: true);
        }
        root.SetActive(true);
        return root;
    }

    private GameObject Build(
        World world,
        Template t,
        ObjectSpec spec,
        GameObject? parent,
        Dictionary<string, GameObject> byName,
        List<(Component, ComponentSpec, GameObject)> pending)
    {
        var go = world.CreateObject(spec.Name, parent, active: parent == null || spec.Active);
        go.IsUi = t.InterfaceSpace;
        if (parent != null)
        {
            byName[spec.Name] = go;
        }
        go.Tag = spec.Tag ?? go.Tag;
        go.Layer = spec.Layer;
        go.LocalPosition = spec.At;
        go.LocalRotation = spec.Rotation;
        go.LocalScale = spec.Scale;
        if (spec.Art != null)
        {
            var size = SizeOf(spec.Art, spec.Size, t.InterfaceSpace);
            if (t.InterfaceSpace)
            {
                go.AddComponent(new UiImage { Art = spec.Art, Size = size, Color = spec.Color ?? Color.White, RaycastTarget = spec.Components.Count > 0 });
            }
            else
            {
                go.AddComponent(new SpriteRenderer
                {
                    Art = spec.Art,
                    Size = size,
                    SortingOrder = spec.Sorting,
                    Color = spec.Color ?? Color.White,
                    FlipX = spec.FlipX,
                    MaskInteraction = spec.Masked ? MaskInteraction.VisibleInsideMask : MaskInteraction.None,
                });
            }
        }
        if (spec.Shape != null)
        {
            if (t.InterfaceSpace)
            {
                go.AddComponent(new UiImage { Size = spec.Shape.Size, Color = spec.Shape.Color, CornerRadius = spec.Shape.Circle ? spec.Shape.Size.X / 2 : spec.Shape.Radius });
            }
            else
            {
                go.AddComponent(new ShapeRenderer
                {
                    Circle = spec.Shape.Circle,
                    Size = spec.Shape.Size,
                    Color = spec.Shape.Color,
                    CornerRadius = spec.Shape.Radius,
                    SortingOrder = spec.Sorting,
                    MaskInteraction = spec.Masked ? MaskInteraction.VisibleInsideMask : MaskInteraction.None,
                });
            }
        }
        if (spec.Text != null)
        {
            if (t.InterfaceSpace)
            {
                go.AddComponent(new UiText { Key = spec.Text.Key, Text = spec.Text.Text ?? "", FontSize = spec.Text.Size ?? 48, Color = spec.Text.Color, Size = new Vector2(900, 120) });
            }
            else
            {
                go.AddComponent(new WorldText { Key = spec.Text.Key, Text = spec.Text.Text ?? "", Height = spec.Text.Size ?? 0.6f, Color = spec.Text.Color, SortingOrder = spec.Sorting });
            }
        }
        if (spec.Collider != null)
        {
            Collider c = spec.Collider.Circle is { } r ? new CircleCollider { Radius = r } : new BoxCollider { Size = spec.Collider.Box!.Value };
            c.IsTrigger = spec.Collider.Trigger;
            c.Offset = spec.Collider.Offset;
            go.AddComponent(c);
        }
        if (spec.Body != null)
        {
            go.AddComponent(new Rigidbody { BodyType = spec.Body.Type, GravityScale = spec.Body.Gravity });
        }
        if (spec.Mask != null)
        {
            go.AddComponent(new SpriteMask { Radius = spec.Mask.Value });
        }
        if (spec.Rig != null && _rigs != null)
        {
            var rig = _rigs.Create(spec.Rig, spec.Skin);
            if (rig is Renderer rr)
            {
                rr.SortingOrder = spec.Sorting;
            }
            go.AddComponent(rig);
        }
        if (spec.Tween != null)
        {
            go.AddComponent(new TweenMotion { to = spec.Tween.To, duration = spec.Tween.Duration, loop = spec.Tween.Loop, yoyo = spec.Tween.Yoyo, ease = spec.Tween.Ease, delay = spec.Tween.Delay, fadeTo = spec.Tween.FadeTo });
        }
        foreach (var cs in spec.Components)
        {
            var component = (Component)Activator.CreateInstance(cs.Type)!;
            go.AddComponent(component);
            pending.Add((component, cs, go));
        }
        foreach (var child in spec.Children)
        {
            Build(world, t, child, go, byName, pending);
        }
        return go;
    }

    private Vector2 SizeOf(string art, Vector2? given, bool ui)
    {
        var natural = _art?.NaturalSize(art) ?? Vector2.One;
        if (natural.X <= 0 || natural.Y <= 0)
        {
            natural = Vector2.One;
        }
        if (given is { } g)
        {
            // A single number is the width; the height follows the picture.
            return g.X == g.Y && MathF.Abs((natural.X / natural.Y) - 1) > 0.01f ? new Vector2(g.X, g.X * natural.Y / natural.X) : g;
        }
        return ui ? natural : new Vector2(1, natural.Y / natural.X);
    }
}

/// <summary>A cosmetic slide from where the object stands to a point (the tutorial hand), looping if asked.</summary>
public sealed class TweenMotion : Behaviour
{
    public Vector3 to;
    public float duration = 1.2f;
    public bool loop;
    public bool yoyo;
    public Ease ease = Ease.InOutSine;
    public float delay;
    public float? fadeTo;

    private Tween? _tween;

    protected internal override void OnEnable()
    {
        var from = GameObject.LocalPosition;
        var target = new Vector3(to.X, to.Y, from.Z);
        var renderer = GameObject.GetComponent<IColored>();
        var baseColor = renderer?.Color ?? Color.White;
        _tween = World.Tweens.Value(GameObject, duration, s =>
        {
            GameObject.LocalPosition = Vector3.Lerp(from, target, s);
            if (renderer != null && fadeTo is { } f)
            {
                renderer.Color = baseColor.WithAlpha(baseColor.Alpha + ((f - baseColor.Alpha) * s));
            }
        }).SetEase(ease).SetDelay(delay);
        if (loop)
        {
            _tween.SetLoops(-1, yoyo ? LoopType.Yoyo : LoopType.Restart);
        }
        _start = from;
    }

    private Vector3 _start;

    protected internal override void OnDisable()
    {
        _tween?.Kill();
        if (GameObject != null && !GameObject.IsDestroyed)
        {
            GameObject.LocalPosition = _start;
        }
    }
}
