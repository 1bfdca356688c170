/*
 * Turns the YAML text of a template into a Template of plain specs and throws at the first problem
 * it meets. Parse reads the object tree first through ParseObject and its helpers, then checks
 * names, then references, and only then reads the solution steps, because a step may point at any
 * object by name. Component fields are test-converted but kept as YAML, so that TemplateFactory
 * can bind them to live objects later. The registry, rig provider and picture check given to the
 * constructor decide which classes, rigs and pictures are accepted.
 */
using System.Collections;
using System.Numerics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.Physics;
using MarbleLantern.Platform.Tweening;
using YamlDotNet.RepresentationModel;

namespace MarbleLantern.Platform.Content;

/// <summary>Reads template files and checks them fully, so creating objects from them later cannot fail.</summary>
public sealed class TemplateLoader
{
    /// <summary>
    /// The keys of an object. Each one except name, which is read first, has its case in
    /// ParseObject's switch; a key added only here would have its value dropped.
    /// </summary>
    private static readonly string[] ObjectKeys =
    [
        "name", "tag", "layer", "active", "at", "rotation", "scale", "art", "size", "sorting", "color", "flip", "masked",
        "mask", "shape", "collider", "body", "rig", "skin", "animation", "timeScale", "tween", "text", "clips", "components", "children",
        "fill", "line",
    ];

    /// <summary>
    /// Without a rig provider, a template that uses a rig is refused. Without artExists, nobody
    /// asks whether a picture is there.
    /// </summary>
    public TemplateLoader(ComponentRegistry registry, IRigProvider? rigs = null, Func<string, bool>? artExists = null)
    {
        Registry = registry;
        Rigs = rigs;
        ArtExists = artExists;
    }

    public ComponentRegistry Registry { get; }
    public IRigProvider? Rigs { get; }
    public Func<string, bool>? ArtExists { get; }

    /// <summary>The colour of a template text that names none; the game sets its palette's text colour.</summary>
    public Color TextColor { get; set; } = Color.Black;

    public Template Load(string path) => Parse(path, File.ReadAllText(path));

    /// <summary>
    /// The content comes from `text`; `file` serves for messages, for the template's File and for
    /// the root's name.
    /// </summary>
    public Template Parse(string file, string text)
    {
        var y = new YamlNodes(file);
        var rootNode = YamlNodes.LoadRequiredRoot(file, text);
        var map = y.Map(rootNode, "(file)");
        var fields = y.Fields(map, "a template", "title", "space", "objects", "components", "solution", "expect", "cases", "at", "ignoreLayers");
        // Without a space key, && stops before the switch and the template is a world one.
        var ui = fields.TryGetValue("space", out var spaceNode) && y.Str(spaceNode, "space") switch
        {
            "ui" => true,
            "world" => false,
            _ => throw y.Error(spaceNode, "space", "expected 'world' or 'ui'"),
        };
        var root = new ObjectSpec { Name = Path.GetFileNameWithoutExtension(file), Line = 1 };
        if (fields.TryGetValue("objects", out var objs))
        {
            foreach (var o in y.Seq(objs, "objects").Children)
            {
                root.Children.Add(ParseObject(y, o));
            }
        }
        if (fields.TryGetValue("components", out var comps))
        {
            // Components at the top level of the file belong to the root object.
            ParseComponents(y, comps, root);
        }
        var template = new Template
        {
            File = file,
            Root = root,
            InterfaceSpace = ui,
            Title = fields.TryGetValue("title", out var t) ? y.Str(t, "title") : null,
        };
        if (fields.TryGetValue("ignoreLayers", out var ignored))
        {
            template.IgnoredLayers.AddRange(ParseLayerPairs(y, ignored));
        }
        // The name table has to be complete before references and steps are checked against it.
        var names = CheckNames(y, template);
        // Checked over the finished tree, because ParseObject is not told which space it parses
        // for.
        if (ui && All(root).FirstOrDefault(o => o.Polyline != null) is { } lined)
        {
            throw new ContentError(y.File, lined.Line, "line", "lines are drawn in the world; an interface-layer level has none");
        }
        CheckReferences(y, template, names);
        if (fields.TryGetValue("solution", out var sol))
        {
            // A plain solution is expected to win unless the file says otherwise, while an entry
            // of cases defaults to None. It is added before them, so Template.Solution returns it
            // when both are present.
            var expect = fields.TryGetValue("expect", out var e) ? ParseOutcome(y, e) : Outcome.Win;
            template.Cases.Add(new SolutionCase("solution", ParseSteps(y, sol, names, ui), expect));
        }
        if (fields.TryGetValue("cases", out var cases))
        {
            foreach (var c in y.Seq(cases, "cases").Children)
            {
                var cf = y.Fields(y.Map(c, "cases"), "a case", "name", "steps", "expect");
                if (!cf.TryGetValue("steps", out var steps))
                {
                    throw y.Error(c, "steps", "a case needs its steps");
                }
                template.Cases.Add(new SolutionCase(
                    cf.TryGetValue("name", out var n) ? y.Str(n, "name") : $"case at line {YamlNodes.LineOf(c)}",
                    ParseSteps(y, steps, names, ui),
                    cf.TryGetValue("expect", out var ce) ? ParseOutcome(y, ce) : Outcome.None));
            }
        }
        return template;
    }

    private static Outcome ParseOutcome(YamlNodes y, YamlNode n) => y.Str(n, "expect") switch
    {
        "win" => Outcome.Win,
        "lose" => Outcome.Lose,
        "none" => Outcome.None,
        _ => throw y.Error(n, "expect", "expected win, lose or none"),
    };

    /// <summary>
    /// Parses one object and, through its children key, everything below it. Single values are
    /// checked as they are read; rules that join several keys wait until the loop is over, because
    /// the keys may come in any order.
    /// </summary>
    private ObjectSpec ParseObject(YamlNodes y, YamlNode node)
    {
        var map = y.Map(node, "objects");
        var f = y.Fields(map, "an object", ObjectKeys);
        if (!f.TryGetValue("name", out var nameNode))
        {
            throw y.Error(node, "name", "every object needs a name");
        }
        var desc = new ObjectSpec { Name = y.Str(nameNode, "name"), Line = YamlNodes.LineOf(node) };
        foreach (var (key, v) in f)
        {
            switch (key)
            {
                case "tag": desc.Tag = y.Str(v, key); break;
                case "layer":
                    desc.Layer = y.Int(v, key);
                    if (desc.Layer is < 0 or > 31)
                    {
                        throw y.Error(v, key, "layers are 0 to 31");
                    }
                    break;
                case "active": desc.Active = y.Bool(v, key); break;
                case "at": desc.At = y.Vec3(v, key); break;
                case "rotation": desc.Rotation = y.Float(v, key); break;
                case "scale":
                    var s = y.Vec2(v, key);
                    // A template scales x and y only; z stays 1.
                    desc.Scale = new Vector3(s, 1);
                    break;
                case "art":
                    desc.Art = y.Art(v, key);
                    if (ArtExists != null && !ArtExists(desc.Art))
                    {
                        throw y.Error(v, key, $"no picture '{desc.Art}'");
                    }
                    break;
                case "size": desc.Size = y.Vec2(v, key); break;
                case "fill":
                    desc.Fill = y.Float(v, key);
                    if (desc.Fill is < 0 or > 1)
                    {
                        throw y.Error(v, key, "a fill is 0 to 1");
                    }
                    break;
                case "sorting": desc.Sorting = y.Int(v, key); break;
                case "color": desc.Color = y.Color(v, key); break;
                case "flip": desc.FlipX = y.Bool(v, key); break;
                case "masked": desc.Masked = y.Bool(v, key); break;
                case "mask": desc.Mask = y.Float(v, key); break;
                case "shape": desc.Shape = ParseShape(y, v); break;
                case "collider": desc.Collider = ParseCollider(y, v); break;
                case "body": desc.Body = ParseBody(y, v); break;
                case "rig": desc.Rig = y.Str(v, key); break;
                case "skin": desc.Skin = y.Str(v, key); break;
                case "animation": desc.Animation = y.Str(v, key); break;
                case "timeScale":
                    desc.TimeScale = y.Float(v, key);
                    // NaN would pass a plain test for below zero, since comparing with it is
                    // false, so finiteness is tested as well.
                    if (!float.IsFinite(desc.TimeScale.Value) || desc.TimeScale < 0)
                    {
                        throw y.Error(v, key, "a time scale is 0 or more");
                    }
                    break;
                case "tween": desc.Tween = ParseTween(y, v); break;
                case "text": desc.Text = ParseText(y, v); break;
                case "clips": desc.Clips = ParseClips(y, v); break;
                case "line": desc.Polyline = ParseLine(y, v); break;
                case "components": ParseComponents(y, v, desc); break;
                case "children":
                    foreach (var c in y.Seq(v, key).Children)
                    {
                        // Recursion goes as deep as the file nests; nothing about the parent is
                        // passed down.
                        desc.Children.Add(ParseObject(y, c));
                    }
                    break;
            }
        }
        // Skin and animation can be judged only against their rig, so this runs once all keys have
        // been read.
        if (desc.Rig != null)
        {
            if (Rigs == null)
            {
                throw y.Error(map, "rig", "no rigs are available here");
            }
            // The provider answers with null when the rig and skin can be used, else with the
            // problem as text, which becomes the error.
            var problem = Rigs.Check(desc.Rig, desc.Skin);
            if (problem != null)
            {
                // The key is sure to be in the map, since desc.Rig was filled from it.
                throw y.Error(f["rig"], "rig", problem);
            }
            if (desc.Animation != null && Rigs.CheckAnimation(desc.Rig, desc.Animation) is { } missing)
            {
                throw y.Error(f["animation"], "animation", missing);
            }
        }
        else
        {
            // These keys act only through a rig, so a stray one is reported at its own line
            // instead of being dropped.
            foreach (var key in (string[])["skin", "animation", "timeScale"])
            {
                if (f.TryGetValue(key, out var stray))
                {
                    throw y.Error(stray, key, $"{key} needs a rig");
                }
            }
        }
        return desc;
    }

    /// <summary>Pairs of physics layers whose colliders do not meet in this level.</summary>
    private static IEnumerable<(int, int)> ParseLayerPairs(YamlNodes y, YamlNode v)
    {
        // This is an iterator, so its errors surface only as the caller walks it; Parse does so at
        // once with AddRange.
        foreach (var pair in y.Seq(v, "ignoreLayers").Children)
        {
            var items = y.Seq(pair, "ignoreLayers").Children;
            if (items.Count != 2)
            {
                throw y.Error(pair, "ignoreLayers", "each entry is a pair of layers: [A, B]");
            }
            var a = y.Int(items[0], "ignoreLayers");
            var b = y.Int(items[1], "ignoreLayers");
            // The two numbers may be equal: [3, 3] stands for layer 3 against itself.
            if (a is < 0 or > 31 || b is < 0 or > 31)
            {
                throw y.Error(pair, "ignoreLayers", "layers are 0 to 31");
            }
            yield return (a, b);
        }
    }

    /// <summary>
    /// Needs a circle or a box. The circle is looked at first, so when both are given the box and
    /// the corner radius are not read.
    /// </summary>
    private static ShapeSpec ParseShape(YamlNodes y, YamlNode v)
    {
        var f = y.Fields(y.Map(v, "shape"), "a shape", "circle", "box", "color", "radius");
        var color = f.TryGetValue("color", out var c) ? y.Color(c, "shape.color") : Color.White;
        if (f.TryGetValue("circle", out var r))
        {
            // The file gives a radius, but the spec keeps the full size: circle: 0.5 becomes 1 by
            // 1.
            var d = y.Float(r, "shape.circle") * 2;
            return new ShapeSpec(true, new Vector2(d, d), color, 0);
        }
        if (f.TryGetValue("box", out var b))
        {
            return new ShapeSpec(false, y.Vec2(b, "shape.box"), color, f.TryGetValue("radius", out var rr) ? y.Float(rr, "shape.radius") : 0);
        }
        throw y.Error(v, "shape", "give circle: RADIUS or box: [W, H]");
    }

    /// <summary>
    /// Returns a spec with either a radius or a box size, never both, which TemplateFactory relies
    /// on when it picks the collider class.
    /// </summary>
    private static ColliderSpec ParseCollider(YamlNodes y, YamlNode v)
    {
        var f = y.Fields(y.Map(v, "collider"), "a collider", "circle", "box", "trigger", "offset");
        var trigger = f.TryGetValue("trigger", out var t) && y.Bool(t, "collider.trigger");
        var offset = f.TryGetValue("offset", out var o) ? y.Vec2(o, "collider.offset") : Vector2.Zero;
        if (f.TryGetValue("circle", out var c))
        {
            var r = y.Float(c, "collider.circle");
            // Unlike a shape's circle, this stays a radius. Asking for r > 0 refuses NaN along
            // with zero and negative numbers.
            return r > 0 ? new ColliderSpec(r, null, trigger, offset) : throw y.Error(c, "collider.circle", "the radius must be positive");
        }
        if (f.TryGetValue("box", out var b))
        {
            var s = y.Vec2(b, "collider.box");
            // Both sides have to be positive: [2, 0] is refused.
            return s.X > 0 && s.Y > 0 ? new ColliderSpec(null, s, trigger, offset) : throw y.Error(b, "collider.box", "the size must be positive");
        }
        throw y.Error(v, "collider", "give circle: RADIUS or box: [W, H]");
    }

    /// <summary>
    /// Both keys are optional: an empty mapping gives a dynamic body with a gravity scale of 1.
    /// </summary>
    private static BodySpec ParseBody(YamlNodes y, YamlNode v)
    {
        var f = y.Fields(y.Map(v, "body"), "a body", "type", "gravity");
        var type = f.TryGetValue("type", out var t) ? y.Enum<BodyType>(t, "body.type") : BodyType.Dynamic;
        return new BodySpec(type, f.TryGetValue("gravity", out var g) ? y.Float(g, "body.gravity") : 1);
    }

    /// <summary>A line: <c>width</c> (world units, default 0.1), <c>color</c>, <c>worldSpace</c> (default true) and its
    /// starting <c>points</c>, each [x, y] or [x, y, z].</summary>
    private static LineSpec ParseLine(YamlNodes y, YamlNode v)
    {
        var f = y.Fields(y.Map(v, "line"), "a line", "width", "color", "worldSpace", "points");
        var width = f.TryGetValue("width", out var w) ? y.Float(w, "line.width") : 0.1f;
        // The default of 0.1 cannot fail this test, so the width came from the file and its node
        // `w` is set when the error is built.
        if (width <= 0)
        {
            throw y.Error(w!, "line.width", "the width must be positive");
        }
        // ToList converts the points right away, so a malformed one fails at load and not when the
        // line is created.
        var points = f.TryGetValue("points", out var pts)
            ? y.Seq(pts, "line.points").Children.Select(p => y.Vec3(p, "line.points")).ToList()
            : [];
        return new LineSpec(
            width,
            f.TryGetValue("color", out var c) ? y.Color(c, "line.color") : Color.White,
            !f.TryGetValue("worldSpace", out var ws) || y.Bool(ws, "line.worldSpace"),
            points);
    }

    /// <summary>
    /// Only the destination is required. The rest default to 1.2 for the duration, no loop or yoyo,
    /// the InOutSine ease and no delay; a missing fade stays null, which is distinct from a fade to
    /// 0.
    /// </summary>
    private static TweenSpec ParseTween(YamlNodes y, YamlNode v)
    {
        var f = y.Fields(y.Map(v, "tween"), "a tween", "to", "duration", "loop", "yoyo", "ease", "delay", "fade");
        if (!f.TryGetValue("to", out var to))
        {
            throw y.Error(v, "tween.to", "a tween needs its destination");
        }
        return new TweenSpec(
            y.Vec3(to, "tween.to"),
            f.TryGetValue("duration", out var d) ? y.Float(d, "tween.duration") : 1.2f,
            f.TryGetValue("loop", out var l) && y.Bool(l, "tween.loop"),
            f.TryGetValue("yoyo", out var yo) && y.Bool(yo, "tween.yoyo"),
            f.TryGetValue("ease", out var e) ? y.Enum<Ease>(e, "tween.ease") : Ease.InOutSine,
            f.TryGetValue("delay", out var de) ? y.Float(de, "tween.delay") : 0,
            f.TryGetValue("fade", out var fa) ? y.Float(fa, "tween.fade") : null);
    }

    /// <summary>A clip player: optional <c>groups</c> (objects moving together, the first leading), then clips by
    /// name, each with a <c>length</c> and <c>tracks</c> of <c>move: NAME</c> or <c>place: [x, y]</c> with keys
    /// [time, x, y], or <c>show: NAME</c> with keys [time, true|false]; times rise within the length.</summary>
    private static ClipSpec ParseClips(YamlNodes y, YamlNode v)
    {
        var result = new ClipSpec();
        foreach (var (k, body) in y.Map(v, "clips").Children)
        {
            var name = y.Str(k, "clips");
            // The word groups is reserved at this level, so no clip can have that name.
            if (name == "groups")
            {
                foreach (var g in y.Seq(body, "clips.groups").Children)
                {
                    // Only collects names; whether such objects exist is settled by CheckClips
                    // when the whole tree is known.
                    var members = y.Seq(g, "clips.groups").Children.Select(m => y.Str(m, "clips.groups")).ToList();
                    if (members.Count == 0)
                    {
                        throw y.Error(g, "clips.groups", "a group needs at least one object");
                    }
                    result.Groups.Add((members, YamlNodes.LineOf(g)));
                }
                continue;
            }
            var f = y.Fields(y.Map(body, name), "a clip", "length", "tracks");
            if (!f.TryGetValue("length", out var lengthNode))
            {
                throw y.Error(k, name, "a clip needs its length in seconds");
            }
            var length = y.Float(lengthNode, "length");
            // Must be known and positive before the tracks are parsed, since their key times are
            // held against it.
            if (length <= 0)
            {
                throw y.Error(lengthNode, "length", "the length must be positive");
            }
            // A clip without tracks is accepted and keeps an empty list.
            var tracks = new List<ClipSpec.Track>();
            if (f.TryGetValue("tracks", out var tn))
            {
                foreach (var t in y.Seq(tn, "tracks").Children)
                {
                    tracks.Add(ParseTrack(y, t, length));
                }
            }
            result.Clips.Add(new ClipSpec.Clip(name, length, tracks, YamlNodes.LineOf(k)));
        }
        return result;
    }

    /// <summary>
    /// Parses one track into a target or a place with its keys. A move or place track fills `moves`
    /// and a show track fills `shows`; the other list stays empty.
    /// </summary>
    private static ClipSpec.Track ParseTrack(YamlNodes y, YamlNode t, float length)
    {
        var f = y.Fields(y.Map(t, "tracks"), "a track", "move", "place", "show", "keys");
        // Counting the three keys catches both a track with none of them and one with two.
        if (f.Keys.Count(k => k is "move" or "place" or "show") != 1)
        {
            throw y.Error(t, "tracks", "a track has one of move: NAME, place: [x, y] or show: NAME");
        }
        if (!f.TryGetValue("keys", out var keysNode))
        {
            throw y.Error(t, "keys", "a track needs its keys");
        }
        var moves = new List<(float, Vector2)>();
        var shows = new List<(float, bool)>();
        // Starts below zero so that a first key at time 0 counts as rising.
        var last = -1f;
        foreach (var key in y.Seq(keysNode, "keys").Children)
        {
            var parts = y.Seq(key, "keys").Children;
            // A show key has two parts, such as [1.5, false]; the others have three, such as [1.5,
            // 4, 2].
            var want = f.ContainsKey("show") ? 2 : 3;
            if (parts.Count != want)
            {
                throw y.Error(key, "keys", want == 2 ? "a key is [time, true|false]" : "a key is [time, x, y]");
            }
            var time = y.Float(parts[0], "keys");
            // Times rise strictly and may touch both ends: with a length of 2, the times 0, 0.5
            // and 2 pass, while a second 0.5 or a 2.1 is refused.
            if (time < 0 || time > length || time <= last)
            {
                // The invariant culture writes the length with a point, as the file does, on a
                // machine of any locale.
                throw y.Error(key, "keys", $"key times rise from 0 to the clip's length {length.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
            }
            last = time;
            if (want == 2)
            {
                shows.Add((time, y.Bool(parts[1], "keys")));
            }
            else
            {
                moves.Add((time, new Vector2(y.Float(parts[1], "keys"), y.Float(parts[2], "keys"))));
            }
        }
        // Null marks a track on a place, which CheckClips accepts only when the clips have groups.
        var target = f.TryGetValue("move", out var m) ? y.Str(m, "move") : f.TryGetValue("show", out var sh) ? y.Str(sh, "show") : null;
        Vector2? place = f.TryGetValue("place", out var pl) ? y.Vec2(pl, "place") : null;
        return new ClipSpec.Track(target, place, moves, shows, YamlNodes.LineOf(t));
    }

    /// <summary>
    /// Accepts a bare scalar as the short form of a text with only a value. A missing size stays
    /// null, because the default differs between interface and world and is chosen by
    /// TemplateFactory. The colour falls back to TextColor as it stands at parse time, so that has
    /// to be set before loading.
    /// </summary>
    private TextSpec ParseText(YamlNodes y, YamlNode v)
    {
        if (v is YamlScalarNode)
        {
            return new TextSpec(null, y.Str(v, "text"), null, TextColor);
        }
        var f = y.Fields(y.Map(v, "text"), "a text", "key", "value", "size", "color");
        return new TextSpec(
            f.TryGetValue("key", out var k) ? y.Str(k, "text.key") : null,
            f.TryGetValue("value", out var t) ? y.Str(t, "text.value") : null,
            f.TryGetValue("size", out var s) ? y.Float(s, "text.size") : null,
            f.TryGetValue("color", out var c) ? y.Color(c, "text.color") : TextColor);
    }

    /// <summary>
    /// Adds the listed components to `desc` in file order, which is also the order TemplateFactory
    /// adds them in. Each entry is a mapping whose single key is the class name and whose value
    /// holds the fields.
    /// </summary>
    private void ParseComponents(YamlNodes y, YamlNode v, ObjectSpec desc)
    {
        foreach (var item in y.Seq(v, "components").Children)
        {
            var map = y.Map(item, "components");
            if (map.Children.Count != 1)
            {
                throw y.Error(item, "components", "each entry is one class name with its fields");
            }
            var (k, body) = map.Children.First();
            var typeName = y.Str(k, "components");
            // Only registered classes pass, so a template cannot create a type merely by knowing
            // its name.
            if (!Registry.TryGet(typeName, out var type))
            {
                throw y.Error(k, typeName, "unknown class");
            }
            var comp = new ComponentSpec { Type = type, Line = YamlNodes.LineOf(k) };
            if (body is YamlMappingNode fields)
            {
                foreach (var (fk, fv) in fields.Children)
                {
                    var fieldName = y.Str(fk, typeName);
                    // The member is resolved now, but its value stays a node: it may name an
                    // object that has not been parsed yet, so CheckReferences converts it later.
                    var member = TemplateFields.Find(type, fieldName)
                        ?? throw y.Error(fk, fieldName, $"{typeName} has no such field");
                    comp.Fields.Add(new FieldBinding(member, TemplateFields.TypeOf(member), fv, fieldName));
                }
            }
            else if (!YamlNodes.IsNull(body))
            {
                // Reached by a scalar or a list; a class name with nothing after it is accepted as
                // a component without fields.
                throw y.Error(body, typeName, "expected the fields as a mapping");
            }
            // Runs once the fields are all collected, so their order in the file does not matter.
            CheckRequired(y, comp, typeName);
            desc.Components.Add(comp);
        }
    }

    // ---- checks -----------------------------------------------------------------------------

    /// <summary>A reference the class declares non-nullable must be given; the entry's line names the component.</summary>
    private static void CheckRequired(YamlNodes y, ComponentSpec comp, string typeName)
    {
        foreach (var name in RequiredReferences.Of(comp.Type))
        {
            var given = comp.Fields.Find(f => f.Name == name);
            // A field that is written but left null counts as missing. The error then points at
            // that value's line, and at the component's line when the field is absent.
            if (given == null || YamlNodes.IsNull(given.Node))
            {
                throw new ContentError(y.File, given == null ? comp.Line : YamlNodes.LineOf(given.Node), name,
                    $"{typeName} needs a reference to an object here (declare the field nullable if it may be left out)");
            }
        }
    }

    /// <summary>
    /// Builds the table in which references, clips and steps look up names, and refuses duplicates.
    /// Matching is case-sensitive, so "Lamp" and "lamp" are two objects.
    /// </summary>
    private static Dictionary<string, ObjectSpec> CheckNames(YamlNodes y, Template t)
    {
        var names = new Dictionary<string, ObjectSpec>(StringComparer.Ordinal);
        // All yields the root first, so Skip(1) leaves it out: a template cannot reach its root by
        // name, only through "self" in the root's own components.
        foreach (var o in All(t.Root).Skip(1))
        {
            if (!names.TryAdd(o.Name, o))
            {
                throw new ContentError(y.File, o.Line, "name", $"the name '{o.Name}' is used twice");
            }
        }
        return names;
    }

    /// <summary>
    /// Walks the tree depth first and lazily: a root with children A and C, where A holds B, gives
    /// root, A, B, C. CheckNames counts on the root coming first.
    /// </summary>
    internal static IEnumerable<ObjectSpec> All(ObjectSpec root)
    {
        yield return root;
        foreach (var c in root.Children)
        {
            foreach (var d in All(c))
            {
                yield return d;
            }
        }
    }

    /// <summary>The component types an object will carry once created.</summary>
    internal IEnumerable<Type> TypesOf(ObjectSpec o, bool ui)
    {
        // The list follows what TemplateFactory.Build adds to an object. A part added there has to
        // be listed here too, or a field that refers to it is refused at load.
        yield return typeof(GameObject);
        if (o.Art != null)
        {
            yield return ui ? typeof(UI.UiImage) : typeof(SpriteRenderer);
        }
        if (o.Text != null)
        {
            yield return ui ? typeof(UI.UiText) : typeof(WorldText);
        }
        if (o.Shape != null)
        {
            // An interface shape is drawn by the same class as an interface picture, so a field of
            // that type accepts either.
            yield return ui ? typeof(UI.UiImage) : typeof(ShapeRenderer);
        }
        if (o.Collider != null)
        {
            yield return o.Collider.Circle != null ? typeof(CircleCollider) : typeof(BoxCollider);
        }
        if (o.Body != null)
        {
            yield return typeof(Rigidbody);
        }
        if (o.Mask != null)
        {
            yield return typeof(SpriteMask);
        }
        if (o.Clips != null)
        {
            yield return typeof(ClipPlayer);
        }
        if (o.Polyline != null && !ui)
        {
            yield return typeof(LineRenderer);
        }
        if (o.Rig != null && Rigs != null)
        {
            // No figure exists at load, so the provider's declared type stands in for it.
            yield return Rigs.ComponentType;
        }
        foreach (var c in o.Components)
        {
            yield return c.Type;
        }
    }

    /// <summary>
    /// Rehearses the binding that TemplateFactory does later, with specs in place of live objects.
    /// Nothing is stored; the check shows only in whether the conversion throws.
    /// </summary>
    private void CheckReferences(YamlNodes y, Template t, Dictionary<string, ObjectSpec> names)
    {
        foreach (var o in All(t.Root))
        {
            if (o.Clips is { } clips)
            {
                CheckClips(y, clips, names);
            }
            foreach (var c in o.Components)
            {
                foreach (var f in c.Fields)
                {
                    // The last function asks whether some part of the named object fits the
                    // field's type: a Collider field accepts an object whose spec has a circle
                    // collider, because CircleCollider is assignable to it. "self" gives the spec
                    // that carries the component, even the root.
                    ValueConverter.Convert(y, f.ValueType, f.Node, f.Name, name =>
                        name == "self" ? o : names.GetValueOrDefault(name),
                        (target, type) => TypesOf((ObjectSpec)target, t.InterfaceSpace).Any(type.IsAssignableFrom), validateOnly: true);
                }
            }
        }
    }

    /// <summary>
    /// Makes sure that each name used by groups and tracks is in the table, because BindClips looks
    /// them up without a test. The root is not in the table, so clips cannot move it by name.
    /// </summary>
    private static void CheckClips(YamlNodes y, ClipSpec clips, Dictionary<string, ObjectSpec> names)
    {
        void Known(string name, int line, string field)
        {
            if (!names.ContainsKey(name))
            {
                throw new ContentError(y.File, line, field, $"no object named '{name}' in this template");
            }
        }
        foreach (var (members, line) in clips.Groups)
        {
            members.ForEach(m => Known(m, line, "clips.groups"));
        }
        foreach (var track in clips.Clips.SelectMany(c => c.Tracks))
        {
            if (track.Target != null)
            {
                Known(track.Target, track.Line, "tracks");
            }
            else if (clips.Groups.Count == 0)
            {
                throw new ContentError(y.File, track.Line, "place", "a track on a place needs the clips' groups");
            }
        }
    }

    /// <summary>The most times one drag step may be repeated.</summary>
    public const int MaxRepeat = 100;

    /// <summary>
    /// Reads the steps of the solution and of each case alike. A step is a mapping with one key,
    /// its kind, whose value is the argument; names are resolved against the finished table, so a
    /// step can use any object below the root.
    /// </summary>
    private List<SolutionStep> ParseSteps(YamlNodes y, YamlNode node, Dictionary<string, ObjectSpec> names, bool interfaceSpace)
    {
        var steps = new List<SolutionStep>();
        foreach (var item in y.Seq(node, "solution").Children)
        {
            var map = y.Map(item, "solution");
            if (map.Children.Count != 1)
            {
                throw y.Error(item, "solution", "each step is one action (press, move, release, drag, tap, wait, hold, button)");
            }
            var (k, v) = map.Children.First();
            var kind = y.Str(k, "solution");
            var line = YamlNodes.LineOf(item);
            // a point is [x, y] in the world or { view: [x, y] } on the screen as the camera shows it;
            // one step keeps to one of the two
            bool? inView = null;
            (string?, Vector2?) Where(YamlNode n, string field)
            {
                // A scalar is an object's name and returns before the world-or-view test, so names
                // mix freely with either kind of point.
                if (n is YamlScalarNode)
                {
                    var name = y.Str(n, field);
                    if (!names.ContainsKey(name))
                    {
                        throw y.Error(n, field, $"no object named '{name}' in this template");
                    }
                    return (name, null);
                }
                var view = n is YamlMappingNode;
                if (view && interfaceSpace)
                {
                    throw y.Error(n, field, "an interface-layer level has no camera: give its points in pixels");
                }
                // The first point with coordinates settles the step's kind, and later ones must
                // match it: a drag from [0, 1] to { view: [2, 3] } is refused, while one from a
                // named object to that view point passes.
                if (inView is { } before && before != view)
                {
                    throw y.Error(n, field, "one step gives all its points in the world or all in the view");
                }
                inView = view;
                if (!view)
                {
                    return (null, y.Vec2(n, field));
                }
                var f = y.Fields((YamlMappingNode)n, "a view point", "view");
                return f.TryGetValue("view", out var p) ? (null, y.Vec2(p, field)) : throw y.Error(n, field, "a view point is { view: [x, y] }");
            }
            switch (kind)
            {
                case "press" or "move" or "tap":
                    {
                        var (tg, pt) = Where(v, kind);
                        // inView is still null when the step names an object, and comparing with
                        // true turns that into false.
                        steps.Add(new SolutionStep(kind, line) { Target = tg, Point = pt, InView = inView == true });
                        break;
                    }
                case "release":
                    // The value after release is not read.
                    steps.Add(new SolutionStep(kind, line));
                    break;
                case "wait" or "hold":
                    steps.Add(new SolutionStep(kind, line) { Seconds = y.Float(v, kind) });
                    break;
                case "button":
                    steps.Add(new SolutionStep(kind, line) { Button = y.Str(v, kind) });
                    break;
                case "drag":
                    {
                        var f = y.Fields(y.Map(v, "drag"), "a drag", "from", "to", "via", "repeat");
                        if (!f.TryGetValue("from", out var from) || !f.TryGetValue("to", out var to))
                        {
                            throw y.Error(v, "drag", "a drag needs from and to");
                        }
                        // The ends and the via points go through the same Where, so they share one
                        // inView; from is read first, then to, then via, and a mismatch is
                        // reported at the later one.
                        var (ft, fp) = Where(from, "drag.from");
                        var (tt, tp) = Where(to, "drag.to");
                        // Stays empty without a via key, leaving a drag with just its two ends.
                        var via = new List<(string?, Vector2?)>();
                        if (f.TryGetValue("via", out var vn))
                        {
                            foreach (var p in y.Seq(vn, "drag.via").Children)
                            {
                                via.Add(Where(p, "drag.via"));
                            }
                        }
                        var repeat = 1;
                        if (f.TryGetValue("repeat", out var rn))
                        {
                            repeat = y.Int(rn, "drag.repeat");
                            // Both ends of the range are allowed, and a drag without the key is
                            // made once.
                            if (repeat is < 1 or > MaxRepeat)
                            {
                                throw y.Error(rn, "drag.repeat", $"a drag is repeated 1 to {MaxRepeat} times");
                            }
                        }
                        // InView is read only now, after the last call to Where, so that any point
                        // of the drag can have set it.
                        steps.Add(new SolutionStep(kind, line) { Target = ft, Point = fp, ToTarget = tt, ToPoint = tp, Via = via, InView = inView == true, Repeat = repeat });
                        break;
                    }
                default:
                    throw y.Error(k, kind, "unknown step (press, move, release, drag, tap, wait, hold, button)");
            }
        }
        return steps;
    }
}
