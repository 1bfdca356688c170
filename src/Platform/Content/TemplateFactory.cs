/*
 * Turns a checked Template into live objects in two phases. Build walks the spec tree, creates
 * each object with its parts, and collects names and scripted components; only when the tree is
 * complete are clips and component fields bound, since either may name an object that comes later
 * in the file. InstantiateAsleep stops there with the root switched off, Wake then sets the
 * physics layer pairs and activates it, and Instantiate does both in one go. The name map and the
 * pending list live for one call, so the factory itself keeps just its rig provider and art
 * source.
 */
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
    /// <summary>
    /// When null, a rig named in a template is skipped and no figure is made.
    /// </summary>
    private readonly IRigProvider? _rigs;
    /// <summary>
    /// When null, a picture counts as 1 by 1 when sizes are worked out.
    /// </summary>
    private readonly IArtSource? _art;

    public TemplateFactory(IRigProvider? rigs, IArtSource? art)
    {
        _rigs = rigs;
        _art = art;
    }

    /// <summary>Creates the whole tree inactive, binds the fields, then wakes it (Awake sees every reference set).</summary>
    public GameObject Instantiate(World world, Template template, GameObject? parent = null, Vector3? at = null)
    {
        var root = InstantiateAsleep(world, template, parent, at);
        Wake(world, template, root);
        return root;
    }

    /// <summary>Creates the whole tree switched off and binds the fields; nothing of it runs until
    /// <see cref="Wake"/> (a level made while the loading screen still shows).</summary>
    public GameObject InstantiateAsleep(World world, Template template, GameObject? parent = null, Vector3? at = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(template);
        // Holds the objects below the root by exact name; the loader has made sure that no two of
        // them share one.
        var byName = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        var pending = new List<(Component Component, ComponentSpec Desc, GameObject Owner)>();
        var root = Build(world, template, template.Root, null, byName, pending);
        // Only the root is switched off here; the children keep the flag Build gave them from
        // their own specs.
        root.SetActiveSilently(false);
        root.LocalPosition = at ?? Vector3.Zero;
        // The root is not in byName, so it is recognised by its spec instead of looked up.
        foreach (var (player, clips) in TemplateLoader.All(template.Root).Where(o => o.Clips != null)
            .Select(o => (o == template.Root ? root : byName[o.Name], o.Clips!)))
        {
            BindClips(player.GetComponent<ClipPlayer>()!, clips, byName);
        }
        var y = new YamlNodes(template.File);
        foreach (var (component, desc, owner) in pending)
        {
            foreach (var f in desc.Fields)
            {
                // The loader converted the same nodes with validateOnly; here the lookup gives
                // live objects instead of specs. "self" is the object that carries the component,
                // and an unknown name gives null.
                var value = ValueConverter.Convert(y, f.ValueType, f.Node, f.Name, name =>
                    name == "self" ? owner : byName.GetValueOrDefault(name));
                TemplateFields.Set(f.Member, component, value);
            }
        }
        if (parent != null)
        {
            // The position was set while the root had no parent and is kept in the world here, so
            // `at` is a world position even when a parent is given.
            root.SetParent(parent, keepWorldPosition: true);
        }
        return root;
    }

    /// <summary>Switches on a tree made by <see cref="InstantiateAsleep"/> from <paramref name="template"/>.</summary>
    public static void Wake(World world, Template template, GameObject root)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(root);
        // the layer matrix belongs to the level woken last, so one level's pairs never leak into the next
        world.Physics.ResetLayerCollisions();
        foreach (var (a, b) in template.IgnoredLayers)
        {
            world.Physics.IgnoreLayerCollision(a, b);
        }
        // Comes after the layer pairs are set, so they already hold for whatever runs on waking.
        root.SetActive(true);
    }

    /// <summary>
    /// Creates the object of one spec, adds its parts, then recurses into the children, so a parent
    /// exists before its children do. Scripted components are added with their fields unset and
    /// queued in `pending`, in tree order.
    /// </summary>
    private GameObject Build(
        World world,
        Template t,
        ObjectSpec desc,
        GameObject? parent,
        Dictionary<string, GameObject> byName,
        List<(Component, ComponentSpec, GameObject)> pending)
    {
        // A root starts active whatever its spec says; InstantiateAsleep switches it off once the
        // tree stands.
        var go = world.CreateObject(desc.Name, parent, active: parent == null || desc.Active);
        go.IsUi = t.InterfaceSpace;
        if (parent != null)
        {
            // The root's name comes from the file and is not checked against the others, so it
            // stays out of the map and a child may share it.
            byName[desc.Name] = go;
        }
        go.Tag = desc.Tag ?? go.Tag;
        go.Layer = desc.Layer;
        go.LocalPosition = desc.At;
        go.LocalRotation = desc.Rotation;
        go.LocalScale = desc.Scale;
        if (t.InterfaceSpace && parent == null)
        {
            // laid out on the 1920-pixel view; a taller view keeps it centred, as the scene is
            go.AddComponent(new UiAnchor { Edge = UiEdge.Middle });
        }
        if (desc.Art != null)
        {
            var size = SizeOf(desc.Art, desc.Size, t.InterfaceSpace);
            if (t.InterfaceSpace)
            {
                // An interface picture is mirrored by a negative width: 200 by 80 becomes -200 by
                // 80. It is a raycast target only when the object lists components.
                go.AddComponent(new UiImage { Art = desc.Art, Size = desc.FlipX ? size with { X = -size.X } : size, Color = desc.Color ?? Color.White, RaycastTarget = desc.Components.Count > 0, FillAmount = desc.Fill });
            }
            else
            {
                go.AddComponent(new SpriteRenderer
                {
                    Art = desc.Art,
                    Size = size,
                    SortingOrder = desc.Sorting,
                    Color = desc.Color ?? Color.White,
                    FlipX = desc.FlipX,
                    FillAmount = desc.Fill,
                    MaskInteraction = desc.Masked ? MaskInteraction.VisibleInsideMask : MaskInteraction.None,
                });
            }
        }
        if (desc.Shape != null)
        {
            if (t.InterfaceSpace)
            {
                // An interface circle is a square whose corners are rounded by half its width: a
                // size of 80 gives a corner radius of 40.
                go.AddComponent(new UiImage { Size = desc.Shape.Size, Color = desc.Shape.Color, CornerRadius = desc.Shape.Circle ? desc.Shape.Size.X / 2 : desc.Shape.Radius, FillAmount = desc.Fill });
            }
            else
            {
                go.AddComponent(new ShapeRenderer
                {
                    Circle = desc.Shape.Circle,
                    Size = desc.Shape.Size,
                    Color = desc.Shape.Color,
                    CornerRadius = desc.Shape.Radius,
                    SortingOrder = desc.Sorting,
                    MaskInteraction = desc.Masked ? MaskInteraction.VisibleInsideMask : MaskInteraction.None,
                });
            }
        }
        if (desc.Text != null)
        {
            if (t.InterfaceSpace)
            {
                // The same template size is a font size here, 48 by default, but a height of 0.6
                // by default for the world text below.
                go.AddComponent(new UiText { Key = desc.Text.Key, Text = desc.Text.Text ?? "", FontSize = desc.Text.Size ?? 48, Color = desc.Text.Color, Size = new Vector2(900, 120) });
            }
            else
            {
                go.AddComponent(new WorldText { Key = desc.Text.Key, Text = desc.Text.Text ?? "", Height = desc.Text.Size ?? 0.6f, Color = desc.Text.Color, SortingOrder = desc.Sorting });
            }
        }
        if (desc.Collider != null)
        {
            // The loader accepts a collider only with a circle or a box, so without a radius the
            // box is set.
            Collider c = desc.Collider.Circle is { } r ? new CircleCollider { Radius = r } : new BoxCollider { Size = desc.Collider.Box!.Value };
            c.IsTrigger = desc.Collider.Trigger;
            c.Offset = desc.Collider.Offset;
            go.AddComponent(c);
        }
        if (desc.Body != null)
        {
            go.AddComponent(new Rigidbody { BodyType = desc.Body.Type, GravityScale = desc.Body.Gravity });
        }
        if (desc.Mask != null)
        {
            go.AddComponent(new SpriteMask { Radius = desc.Mask.Value });
        }
        if (desc.Clips != null)
        {
            go.AddComponent(new ClipPlayer());
        }
        if (desc.Polyline is { } line && !t.InterfaceSpace)
        {
            var lr = new LineRenderer { Width = line.Width, Color = line.Color, UseWorldSpace = line.WorldSpace, SortingOrder = desc.Sorting, PositionCount = line.Points.Count };
            for (var i = 0; i < line.Points.Count; i++)
            {
                lr.SetPosition(i, line.Points[i]);
            }
            go.AddComponent(lr);
        }
        if (desc.Rig != null && _rigs != null)
        {
            var rig = _rigs.Create(desc.Rig, desc.Skin);
            // Only a figure that is itself a renderer can take the object's sorting order.
            if (rig is Renderer rr)
            {
                rr.SortingOrder = desc.Sorting;
            }
            go.AddComponent(rig);
            _rigs.Play(rig, desc.Animation, desc.TimeScale);
            if (t.InterfaceSpace && rig is SkeletonAnimation)
            {
                go.AddComponent(new UiRig());
            }
        }
        if (desc.Tween != null)
        {
            go.AddComponent(new TweenMotion { to = desc.Tween.To, duration = desc.Tween.Duration, loop = desc.Tween.Loop, yoyo = desc.Tween.Yoyo, ease = desc.Tween.Ease, delay = desc.Tween.Delay, fadeTo = desc.Tween.FadeTo });
        }
        foreach (var cs in desc.Components)
        {
            var component = (Component)Activator.CreateInstance(cs.Type)!;
            go.AddComponent(component);
            // The fields wait, because they may name objects this walk has not created yet.
            pending.Add((component, cs, go));
        }
        foreach (var child in desc.Children)
        {
            Build(world, t, child, go, byName, pending);
        }
        return go;
    }

    /// <summary>Names become objects once the whole tree is built (the loader checked them).</summary>
    private static void BindClips(ClipPlayer player, ClipSpec clips, Dictionary<string, GameObject> byName)
    {
        // The indexer throws on an unknown name, so these lookups rely on the loader's CheckClips
        // having run.
        foreach (var (members, _) in clips.Groups)
        {
            player.AddGroup([.. members.Select(m => byName[m])]);
        }
        foreach (var c in clips.Clips)
        {
            player.Add(new Clip
            {
                Name = c.Name,
                Length = c.Length,
                Tracks = [.. c.Tracks.Select(t => new ClipTrack
                {
                    Target = t.Target != null ? byName[t.Target] : null,
                    Place = t.Place,
                    Moves = t.Moves,
                    Shows = t.Shows,
                })],
            });
        }
    }

    /// <summary>
    /// Works out the drawn size. Without a given size an interface picture keeps its natural one,
    /// while a world picture is made 1 unit wide: 200 by 100 becomes 1 by 0.5.
    /// </summary>
    private Vector2 SizeOf(string art, Vector2? given, bool ui)
    {
        var natural = _art?.NaturalSize(art) ?? Vector2.One;
        // Keeps the divisions below from meeting a zero or negative side by falling back to a
        // square.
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
