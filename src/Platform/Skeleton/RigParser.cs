using System.Globalization;
using System.Numerics;
using MarbleLantern.Platform.Graphics;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace MarbleLantern.Platform.Skeleton;

/// <summary>Reads the rig YAML format (see content/rigs/README.md) and checks every reference,
/// so a loaded rig never fails later at run time.</summary>
internal sealed class RigParser
{
    private const float Eps = 1e-4f;

    private static readonly Dictionary<string, Curve> Curves = new()
    {
        ["linear"] = Curve.Linear,
        ["step"] = Curve.Stepped,
        ["in"] = Curve.EaseIn,
        ["out"] = Curve.EaseOut,
        ["inout"] = Curve.EaseInOut,
    };

    private readonly string _file;
    private readonly List<BoneData> _bones = [];
    private readonly List<SlotData> _slots = [];
    private readonly List<(Vector2? Size, Vector2? At)> _slotFrames = [];
    private readonly Dictionary<string, SkinData> _skins = [];
    private readonly Dictionary<string, Clip> _motions = [];
    private readonly Dictionary<string, AnimationData> _animations = [];
    private readonly List<int> _resetSlots = [];
    private int _faceSlot = -1;
    private int _bubbleSlot = -1;
    private string? _bubbleMotion;

    public RigParser(string fileName) => _file = fileName;

    public RigData Parse(string yaml)
    {
        var root = AsMap(LoadRoot(yaml), "(file)");
        Known(root, "", "bones", "slots", "skins", "faceSlot", "bubbleSlot", "bubbleMotion", "resetSlots", "motions", "animations");
        ParseBones(Need(root, "bones", ""));
        var slots = Get(root, "slots");
        if (slots != null)
        {
            ParseSlots(slots);
        }
        ParseSkins(Get(root, "skins"));
        if (slots != null)
        {
            CheckSlotDefaults(slots);
        }
        _faceSlot = OptionalSlot(root, "faceSlot");
        _bubbleSlot = OptionalSlot(root, "bubbleSlot");
        if (Get(root, "resetSlots") is { } reset)
        {
            var items = AsSeq(reset, "resetSlots").Children;
            for (var i = 0; i < items.Count; i++)
            {
                _resetSlots.Add(SlotIndex(items[i], $"resetSlots[{i}]"));
            }
        }
        if (Get(root, "motions") is { } motions)
        {
            foreach (var (name, keyNode, value) in Entries(motions, "motions"))
            {
                var clip = ParseClip(AsMap(value, $"motions.{name}"), $"motions.{name}", ["duration", "ease", "bones", "slots", "events"]);
                if (clip.Period <= 0f)
                {
                    throw Fail(keyNode, $"motions.{name}", "has no length: give a duration");
                }
                _motions[name] = clip;
            }
        }
        if (Get(root, "bubbleMotion") is { } bm)
        {
            _bubbleMotion = AsString(bm, "bubbleMotion");
            if (!_motions.ContainsKey(_bubbleMotion))
            {
                throw Fail(bm, "bubbleMotion", $"unknown motion '{_bubbleMotion}'");
            }
        }
        if (Get(root, "animations") is { } animations)
        {
            foreach (var (name, keyNode, value) in Entries(animations, "animations"))
            {
                _animations[name] = ParseAnimation(name, keyNode, value);
            }
        }
        var rigName = Path.GetFileNameWithoutExtension(_file);
        return new RigData(rigName, _bones, _slots, _skins, _animations);
    }

    private YamlNode LoadRoot(string yaml)
    {
        var stream = new YamlStream();
        try
        {
            stream.Load(new StringReader(yaml));
        }
        catch (YamlException e)
        {
            throw new RigFormatException(_file, (int)e.Start.Line, "(yaml)", e.Message, e);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            throw new RigFormatException(_file, 0, "(yaml)", "not valid YAML: " + e.Message, e);
        }
        if (stream.Documents.Count == 0)
        {
            throw new RigFormatException(_file, 1, "(file)", "the file is empty");
        }
        return stream.Documents[0].RootNode;
    }

    // ---- bones and slots ----

    private void ParseBones(YamlNode node)
    {
        var items = AsSeq(node, "bones").Children;
        if (items.Count == 0)
        {
            throw Fail(node, "bones", "needs at least one bone");
        }
        for (var i = 0; i < items.Count; i++)
        {
            var field = $"bones[{i}]";
            var map = AsMap(items[i], field);
            Known(map, field, "name", "parent", "at", "rotate", "scale");
            var nameNode = Need(map, "name", field);
            var name = AsString(nameNode, field + ".name");
            if (_bones.Any(b => b.Name == name))
            {
                throw Fail(nameNode, field + ".name", $"bone '{name}' is listed twice");
            }
            var parent = -1;
            if (Get(map, "parent") is { } p)
            {
                var parentName = AsString(p, field + ".parent");
                parent = _bones.FindIndex(b => b.Name == parentName);
                if (parent < 0)
                {
                    throw Fail(p, field + ".parent", $"unknown bone '{parentName}' (a parent is listed before its children)");
                }
            }
            _bones.Add(new BoneData(
                name,
                parent,
                OptVec(map, "at", field, Vector2.Zero),
                OptFloat(map, "rotate", field, 0f),
                OptVec(map, "scale", field, Vector2.One, scalarAllowed: true)));
        }
    }

    private void ParseSlots(YamlNode node)
    {
        var items = AsSeq(node, "slots").Children;
        for (var i = 0; i < items.Count; i++)
        {
            var field = $"slots[{i}]";
            var map = AsMap(items[i], field);
            Known(map, field, "name", "bone", "attachment", "color", "size", "at");
            var nameNode = Need(map, "name", field);
            var name = AsString(nameNode, field + ".name");
            if (_slots.Any(s => s.Name == name))
            {
                throw Fail(nameNode, field + ".name", $"slot '{name}' is listed twice");
            }
            var bone = BoneIndex(Need(map, "bone", field), field + ".bone");
            string? attachment = null;
            if (Get(map, "attachment") is { } a && !IsNull(a))
            {
                attachment = AsString(a, field + ".attachment");
            }
            var color = Get(map, "color") is { } c ? AsColor(c, field + ".color") : Color.White;
            Vector2? size = Get(map, "size") is { } s ? AsVec(s, field + ".size", scalarAllowed: true) : null;
            Vector2? at = Get(map, "at") is { } at0 ? AsVec(at0, field + ".at") : null;
            _slots.Add(new SlotData(name, bone, attachment, color));
            _slotFrames.Add((size, at));
        }
    }

    private void CheckSlotDefaults(YamlNode node)
    {
        var items = AsSeq(node, "slots").Children;
        for (var i = 0; i < _slots.Count; i++)
        {
            if (_slots[i].Attachment is { } name && !AnySkinHas(i, name))
            {
                var map = (YamlMappingNode)items[i];
                throw Fail(Get(map, "attachment")!, $"slots[{i}].attachment", $"no skin has attachment '{name}' for slot '{_slots[i].Name}'");
            }
        }
    }

    private int OptionalSlot(YamlMappingNode root, string key) =>
        Get(root, key) is { } n ? SlotIndex(n, key) : -1;

    // ---- skins ----

    private void ParseSkins(YamlNode? node)
    {
        var raw = new Dictionary<string, (YamlNode Key, YamlMappingNode Map)>();
        if (node != null)
        {
            foreach (var (name, keyNode, value) in Entries(node, "skins"))
            {
                raw[name] = (keyNode, AsMap(value, $"skins.{name}"));
            }
        }
        if (!raw.ContainsKey(RigData.DefaultSkinName))
        {
            _skins[RigData.DefaultSkinName] = new SkinData(RigData.DefaultSkinName, [], new Dictionary<string, Color>(), new Dictionary<int, BoneOverride>());
        }
        var building = new HashSet<string>();
        // the default skin first: every other skin falls back on it
        foreach (var name in raw.Keys.OrderBy(n => n == RigData.DefaultSkinName ? 0 : 1))
        {
            BuildSkin(name, raw, building);
        }
    }

    private SkinData BuildSkin(string name, Dictionary<string, (YamlNode Key, YamlMappingNode Map)> raw, HashSet<string> building)
    {
        if (_skins.TryGetValue(name, out var done))
        {
            return done;
        }
        var (keyNode, map) = raw[name];
        var field = $"skins.{name}";
        if (!building.Add(name))
        {
            throw Fail(keyNode, field + ".base", $"skin '{name}' is its own base");
        }
        Known(map, field, "base", "colors", "attachments", "bones");
        SkinData? baseSkin = null;
        if (Get(map, "base") is { } b)
        {
            var baseName = AsString(b, field + ".base");
            if (name == RigData.DefaultSkinName)
            {
                throw Fail(b, field + ".base", "the default skin cannot have a base");
            }
            if (!raw.ContainsKey(baseName))
            {
                throw Fail(b, field + ".base", $"unknown skin '{baseName}'");
            }
            baseSkin = BuildSkin(baseName, raw, building);
        }
        var colors = new Dictionary<string, Color>(baseSkin?.Colors ?? new Dictionary<string, Color>());
        if (Get(map, "colors") is { } cs)
        {
            foreach (var (cname, _, value) in Entries(cs, field + ".colors"))
            {
                colors[cname] = AsColor(value, $"{field}.colors.{cname}");
            }
        }
        var bones = new Dictionary<int, BoneOverride>(baseSkin?.Bones ?? new Dictionary<int, BoneOverride>());
        if (Get(map, "bones") is { } bs)
        {
            foreach (var (bname, bkey, value) in Entries(bs, field + ".bones"))
            {
                var bfield = $"{field}.bones.{bname}";
                var bone = BoneIndex(bkey, bfield);
                var bmap = AsMap(value, bfield);
                Known(bmap, bfield, "at", "rotate", "scale");
                bones[bone] = new BoneOverride(
                    Get(bmap, "at") is { } at ? AsVec(at, bfield + ".at") : null,
                    Get(bmap, "rotate") is { } r ? AsFloat(r, bfield + ".rotate") : null,
                    Get(bmap, "scale") is { } s ? AsVec(s, bfield + ".scale", scalarAllowed: true) : null);
            }
        }
        var attachments = new Dictionary<(int Slot, string Name), AttachmentData>();
        if (baseSkin != null)
        {
            foreach (var (slot, a) in baseSkin.Attachments)
            {
                attachments[(slot, a.Name)] = a;
            }
        }
        var fallback = name == RigData.DefaultSkinName ? null : _skins[RigData.DefaultSkinName];
        if (Get(map, "attachments") is { } atts)
        {
            foreach (var (slotName, slotKey, slotValue) in Entries(atts, field + ".attachments"))
            {
                var sfield = $"{field}.attachments.{slotName}";
                var slot = SlotIndex(slotKey, sfield);
                foreach (var (aname, akey, avalue) in Entries(slotValue, sfield))
                {
                    var afield = $"{sfield}.{aname}";
                    if (IsNull(avalue))
                    {
                        attachments.Remove((slot, aname));
                        continue;
                    }
                    var inherited = attachments.GetValueOrDefault((slot, aname)) ?? fallback?.Find(slot, aname);
                    var att = ParseAttachment(aname, slot, avalue, afield, inherited, colors);
                    attachments[(slot, aname)] = att;
                }
            }
        }
        var skin = new SkinData(name, attachments, colors, bones);
        _skins[name] = skin;
        building.Remove(name);
        return skin;
    }

    private AttachmentData ParseAttachment(string name, int slot, YamlNode node, string field, AttachmentData? inherited, Dictionary<string, Color> colors)
    {
        var frame = _slotFrames[slot];
        if (node is YamlScalarNode)
        {
            var art = AsArt(node, field);
            var size = frame.Size ?? inherited?.Size ?? throw Fail(node, field, "needs a size: give one here or on the slot");
            return new AttachmentData(name, art, size, frame.At ?? inherited?.Offset ?? Vector2.Zero, inherited?.Rotation ?? 0f,
                inherited?.Tint ?? Color.White, inherited?.TintName, inherited?.Also ?? []);
        }
        var map = AsMap(node, field);
        Known(map, field, "art", "size", "at", "rotate", "tint", "also");
        string artRef;
        if (Get(map, "art") is { } artNode)
        {
            artRef = AsArt(artNode, field + ".art");
        }
        else
        {
            artRef = inherited?.Art ?? throw Fail(map, field + ".art", "missing field");
        }
        var sizeV = Get(map, "size") is { } sn ? AsVec(sn, field + ".size", scalarAllowed: true)
            : frame.Size ?? inherited?.Size ?? throw Fail(map, field + ".size", "missing field (and the slot gives no size)");
        var at = Get(map, "at") is { } an ? AsVec(an, field + ".at") : inherited?.Offset ?? frame.At ?? Vector2.Zero;
        var rotate = Get(map, "rotate") is { } rn ? AsFloat(rn, field + ".rotate") : inherited?.Rotation ?? 0f;
        var tint = inherited?.Tint ?? Color.White;
        var tintName = inherited?.TintName;
        if (Get(map, "tint") is { } tn)
        {
            var t = AsString(tn, field + ".tint");
            if (t.StartsWith('#'))
            {
                tint = AsColor(tn, field + ".tint");
                tintName = null;
            }
            else if (colors.ContainsKey(t) || (_skins.TryGetValue(RigData.DefaultSkinName, out var d) && d.Colors.ContainsKey(t)))
            {
                tint = Color.White;
                tintName = t;
            }
            else
            {
                throw Fail(tn, field + ".tint", $"'{t}' is neither #rrggbb nor a colour named in this skin or the default skin");
            }
        }
        IReadOnlyList<AttachmentPiece> also = inherited?.Also ?? [];
        if (Get(map, "also") is { } alsoNode)
        {
            var pieces = new List<AttachmentPiece>();
            var items = AsSeq(alsoNode, field + ".also").Children;
            for (var i = 0; i < items.Count; i++)
            {
                var pfield = $"{field}.also[{i}]";
                var pmap = AsMap(items[i], pfield);
                Known(pmap, pfield, "bone", "art", "size", "at", "rotate", "mirror");
                pieces.Add(new AttachmentPiece(
                    Get(pmap, "bone") is { } pb ? BoneIndex(pb, pfield + ".bone") : _slots[slot].Bone,
                    Get(pmap, "art") is { } pa ? AsArt(pa, pfield + ".art") : artRef,
                    Get(pmap, "size") is { } ps ? AsVec(ps, pfield + ".size", scalarAllowed: true) : sizeV,
                    OptVec(pmap, "at", pfield, at),
                    OptFloat(pmap, "rotate", pfield, rotate),
                    Get(pmap, "mirror") is { } pm && AsBool(pm, pfield + ".mirror")));
            }
            also = pieces;
        }
        return new AttachmentData(name, artRef, sizeV, at, rotate, tint, tintName, also);
    }

    private bool AnySkinHas(int slot, string name) => _skins.Values.Any(s => s.Find(slot, name) != null);

    // ---- motions and animations ----

    private sealed class Clip
    {
        public readonly Dictionary<int, List<Key<Vector2>>> Translate = [];
        public readonly Dictionary<int, List<Key<float>>> Rotate = [];
        public readonly Dictionary<int, List<Key<Vector2>>> Scale = [];
        public readonly Dictionary<int, List<Key<string?>>> Attachment = [];
        public readonly Dictionary<int, List<Key<Color>>> Color = [];
        public readonly Dictionary<int, List<Key<float>>> Alpha = [];
        public readonly List<RigEvent> Events = [];
        public float Length;
        public float? Duration;

        public float Period => Duration ?? Length;
    }

    private Clip ParseClip(YamlMappingNode map, string field, string[] allowed)
    {
        Known(map, field, allowed);
        var clip = new Clip();
        var ease = Curve.Linear;
        if (Get(map, "ease") is { } e)
        {
            ease = AsCurve(e, field + ".ease");
        }
        if (Get(map, "bones") is { } bones)
        {
            foreach (var (bname, bkey, value) in Entries(bones, field + ".bones"))
            {
                var bfield = $"{field}.bones.{bname}";
                var bone = BoneIndex(bkey, bfield);
                var bmap = AsMap(value, bfield);
                Known(bmap, bfield, "translate", "rotate", "scale");
                if (Get(bmap, "translate") is { } t)
                {
                    clip.Translate[bone] = Keys(t, bfield + ".translate", ease, 2, 2, (v, f) => new Vector2(AsFloat(v[0], f), AsFloat(v[1], f)));
                }
                if (Get(bmap, "rotate") is { } r)
                {
                    clip.Rotate[bone] = Keys(r, bfield + ".rotate", ease, 1, 1, (v, f) => AsFloat(v[0], f));
                }
                if (Get(bmap, "scale") is { } s)
                {
                    clip.Scale[bone] = Keys(s, bfield + ".scale", ease, 1, 2, (v, f) =>
                        v.Count == 1 ? new Vector2(AsFloat(v[0], f)) : new Vector2(AsFloat(v[0], f), AsFloat(v[1], f)));
                }
            }
        }
        if (Get(map, "slots") is { } slots)
        {
            foreach (var (sname, skey, value) in Entries(slots, field + ".slots"))
            {
                var sfield = $"{field}.slots.{sname}";
                var slot = SlotIndex(skey, sfield);
                var smap = AsMap(value, sfield);
                Known(smap, sfield, "attachment", "color", "alpha");
                if (Get(smap, "attachment") is { } a)
                {
                    clip.Attachment[slot] = AttachmentKeys(a, sfield + ".attachment", slot);
                }
                if (Get(smap, "color") is { } c)
                {
                    clip.Color[slot] = Keys(c, sfield + ".color", ease, 1, 1, (v, f) => AsColor(v[0], f));
                }
                if (Get(smap, "alpha") is { } al)
                {
                    clip.Alpha[slot] = Keys(al, sfield + ".alpha", ease, 1, 1, (v, f) => AsFloat(v[0], f));
                }
            }
        }
        if (Get(map, "events") is { } events)
        {
            var items = AsSeq(events, field + ".events").Children;
            for (var i = 0; i < items.Count; i++)
            {
                var efield = $"{field}.events[{i}]";
                var pair = AsSeq(items[i], efield).Children;
                if (pair.Count != 2)
                {
                    throw Fail(items[i], efield, "expected [time, name]");
                }
                clip.Events.Add(new RigEvent(AsTime(pair[0], efield), AsString(pair[1], efield)));
            }
            clip.Events.Sort((x, y) => x.Time.CompareTo(y.Time));
        }
        clip.Length = new[]
        {
            clip.Translate.Values.Select(k => k[^1].Time), clip.Rotate.Values.Select(k => k[^1].Time),
            clip.Scale.Values.Select(k => k[^1].Time), clip.Attachment.Values.Select(k => k[^1].Time),
            clip.Color.Values.Select(k => k[^1].Time), clip.Alpha.Values.Select(k => k[^1].Time),
            clip.Events.Select(ev => ev.Time),
        }.SelectMany(x => x).DefaultIfEmpty(0f).Max();
        if (Get(map, "duration") is { } d)
        {
            var duration = AsFloat(d, field + ".duration");
            if (duration <= 0f)
            {
                throw Fail(d, field + ".duration", "must be more than 0");
            }
            if (clip.Length > duration + Eps)
            {
                throw Fail(d, field + ".duration", $"a key or event at {clip.Length.ToString(CultureInfo.InvariantCulture)} s lies after the duration");
            }
            clip.Duration = duration;
        }
        return clip;
    }

    private AnimationData ParseAnimation(string name, YamlNode keyNode, YamlNode value)
    {
        var field = $"animations.{name}";
        var map = AsMap(value, field);
        var own = ParseClip(map, field, ["duration", "ease", "bones", "slots", "events", "face", "bubble", "set", "motion"]);
        var motions = new List<(string Name, Clip Clip)>();
        YamlNode? motionNode = Get(map, "motion");
        if (motionNode != null)
        {
            var names = motionNode is YamlSequenceNode seq ? seq.Children : [motionNode];
            foreach (var n in names)
            {
                var mname = AsString(n, field + ".motion");
                if (!_motions.TryGetValue(mname, out var m))
                {
                    throw Fail(n, field + ".motion", $"unknown motion '{mname}'");
                }
                motions.Add((mname, m));
            }
        }
        var bubble = Get(map, "bubble");
        var floats = bubble != null && !IsNull(bubble);
        if (floats && _bubbleMotion != null && motions.All(m => m.Name != _bubbleMotion))
        {
            motions.Add((_bubbleMotion, _motions[_bubbleMotion]));
        }
        var duration = own.Duration ?? motions.Select(m => m.Clip.Period).Append(own.Length).Max();
        if (duration <= 0f)
        {
            throw Fail(keyNode, field, "has no length: give a duration or a motion");
        }

        var result = new Clip { Duration = duration };
        var owners = new Dictionary<(string Kind, int Index), string>();
        foreach (var (mname, m) in motions)
        {
            // the automatic bubble motion gives way to anything the animation moves itself
            var soft = mname == _bubbleMotion && floats;
            var where = motionNode ?? keyNode;
            Merge(result.Translate, m.Translate, m.Period, duration, Sampler.Lerp, owners, "translate", mname, soft, where, field, BoneName);
            Merge(result.Rotate, m.Rotate, m.Period, duration, Sampler.Lerp, owners, "rotate", mname, soft, where, field, BoneName);
            Merge(result.Scale, m.Scale, m.Period, duration, Sampler.Lerp, owners, "scale", mname, soft, where, field, BoneName);
            Merge(result.Attachment, m.Attachment, m.Period, duration, (a, _, _) => a, owners, "attachment", mname, soft, where, field, SlotName);
            Merge(result.Color, m.Color, m.Period, duration, Sampler.Lerp, owners, "color", mname, soft, where, field, SlotName);
            Merge(result.Alpha, m.Alpha, m.Period, duration, Sampler.Lerp, owners, "alpha", mname, soft, where, field, SlotName);
            for (var k = 0; k * m.Period < duration - Eps; k++)
            {
                result.Events.AddRange(m.Events.Select(ev => ev with { Time = ev.Time + (k * m.Period) }).Where(ev => ev.Time <= duration + Eps));
            }
        }
        Override(result.Translate, own.Translate);
        Override(result.Rotate, own.Rotate);
        Override(result.Scale, own.Scale);
        Override(result.Attachment, own.Attachment);
        Override(result.Color, own.Color);
        Override(result.Alpha, own.Alpha);
        result.Events.AddRange(own.Events);

        if (Get(map, "face") is { } face)
        {
            SetAtStart(result, _faceSlot, face, field + ".face", "faceSlot");
        }
        if (bubble != null)
        {
            SetAtStart(result, _bubbleSlot, bubble, field + ".bubble", "bubbleSlot");
        }
        if (Get(map, "set") is { } set)
        {
            foreach (var (sname, skey, svalue) in Entries(set, field + ".set"))
            {
                SetAtStart(result, SlotIndex(skey, $"{field}.set"), svalue, $"{field}.set.{sname}", null);
            }
        }
        foreach (var slot in _resetSlots)
        {
            if (!result.Attachment.ContainsKey(slot))
            {
                result.Attachment[slot] = [new Key<string?>(0f, _slots[slot].Attachment, Curve.Stepped)];
            }
        }

        var boneIds = result.Translate.Keys.Concat(result.Rotate.Keys).Concat(result.Scale.Keys).Distinct().Order();
        var slotIds = result.Attachment.Keys.Concat(result.Color.Keys).Concat(result.Alpha.Keys).Distinct().Order();
        return new AnimationData(
            name,
            duration,
            [.. boneIds.Select(b => new BoneTimeline(b, Or(result.Translate, b), Or(result.Rotate, b), Or(result.Scale, b)))],
            [.. slotIds.Select(s => new SlotTimeline(s, Or(result.Attachment, s), Or(result.Color, s), Or(result.Alpha, s)))],
            [.. result.Events.OrderBy(ev => ev.Time)]);
    }

    private static IReadOnlyList<Key<T>> Or<T>(Dictionary<int, List<Key<T>>> d, int i) => d.TryGetValue(i, out var k) ? k : [];

    private void SetAtStart(Clip clip, int slot, YamlNode node, string field, string? needs)
    {
        if (slot < 0)
        {
            throw Fail(node, field, $"needs '{needs}' at the top of the file");
        }
        if (clip.Attachment.ContainsKey(slot))
        {
            throw Fail(node, field, $"slot '{_slots[slot].Name}' is already keyed by this animation");
        }
        string? name = IsNull(node) ? null : AsString(node, field);
        if (name != null && !AnySkinHas(slot, name))
        {
            throw Fail(node, field, $"no skin has attachment '{name}' for slot '{_slots[slot].Name}'");
        }
        clip.Attachment[slot] = [new Key<string?>(0f, name, Curve.Stepped)];
    }

    private void Merge<T>(
        Dictionary<int, List<Key<T>>> into,
        Dictionary<int, List<Key<T>>> from,
        float period,
        float duration,
        Func<T, T, float, T> lerp,
        Dictionary<(string Kind, int Index), string> owners,
        string kind,
        string source,
        bool soft,
        YamlNode node,
        string field,
        Func<int, string> describe)
    {
        foreach (var (index, keys) in from)
        {
            if (owners.TryGetValue((kind, index), out var other))
            {
                if (soft)
                {
                    continue;
                }
                throw Fail(node, field + ".motion", $"motions '{other}' and '{source}' both key {describe(index)} {kind}");
            }
            owners[(kind, index)] = source;
            into[index] = Tile(keys, period, duration, lerp);
        }
    }

    private static void Override<T>(Dictionary<int, List<Key<T>>> into, Dictionary<int, List<Key<T>>> from)
    {
        foreach (var (index, keys) in from)
        {
            into[index] = keys;
        }
    }

    /// <summary>Repeats a motion's keys every <paramref name="period"/> up to <paramref name="duration"/>,
    /// so a short tremble keeps going under a longer pose.</summary>
    private static List<Key<T>> Tile<T>(List<Key<T>> keys, float period, float duration, Func<T, T, float, T> lerp)
    {
        var result = new List<Key<T>>();
        for (var k = 0; k * period < duration - Eps; k++)
        {
            var shift = k * period;
            if (k > 0 && keys[^1].Time < period - Eps)
            {
                // hold the last value until the next pass starts, as the motion itself would
                result.Add(new Key<T>(shift, keys[^1].Value));
            }
            foreach (var key in keys)
            {
                if (key.Time + shift > duration + Eps)
                {
                    break;
                }
                result.Add(key with { Time = key.Time + shift });
            }
        }
        if (result[^1].Time < duration - Eps)
        {
            var local = duration - (period * MathF.Floor((duration - Eps) / period));
            result.Add(new Key<T>(duration, Sampler.Sample(keys, local, lerp)));
        }
        return result;
    }

    private List<Key<string?>> AttachmentKeys(YamlNode node, string field, int slot)
    {
        if (node is YamlScalarNode)
        {
            return [new Key<string?>(0f, CheckedAttachment(node, field, slot), Curve.Stepped)];
        }
        return Keys<string?>(node, field, Curve.Stepped, 1, 1, (v, f) => CheckedAttachment(v[0], f, slot), curvesAllowed: false);
    }

    private string? CheckedAttachment(YamlNode node, string field, int slot)
    {
        if (IsNull(node))
        {
            return null;
        }
        var name = AsString(node, field);
        if (!AnySkinHas(slot, name))
        {
            throw Fail(node, field, $"no skin has attachment '{name}' for slot '{_slots[slot].Name}'");
        }
        return name;
    }

    /// <summary>Keys written as [time, value..., curve?].</summary>
    private List<Key<T>> Keys<T>(YamlNode node, string field, Curve ease, int minValues, int maxValues,
        Func<List<YamlNode>, string, T> read, bool curvesAllowed = true)
    {
        var items = AsSeq(node, field).Children;
        if (items.Count == 0)
        {
            throw Fail(node, field, "needs at least one key");
        }
        var keys = new List<Key<T>>();
        for (var i = 0; i < items.Count; i++)
        {
            var kfield = $"{field}[{i}]";
            var parts = AsSeq(items[i], kfield).Children.ToList();
            if (parts.Count < 1 + minValues)
            {
                throw Fail(items[i], kfield, "expected [time, value...]");
            }
            var time = AsTime(parts[0], kfield);
            var curve = ease;
            var values = parts.Skip(1).ToList();
            if (curvesAllowed && values.Count > minValues && values[^1] is YamlScalarNode { Value: { } cv } && Curves.ContainsKey(cv))
            {
                curve = Curves[cv];
                values.RemoveAt(values.Count - 1);
            }
            if (values.Count < minValues || values.Count > maxValues)
            {
                throw Fail(items[i], kfield, minValues == maxValues
                    ? $"expected a time and {minValues} value(s)"
                    : $"expected a time and {minValues} to {maxValues} values");
            }
            if (keys.Count > 0 && time <= keys[^1].Time)
            {
                throw Fail(parts[0], kfield, "key times must increase");
            }
            keys.Add(new Key<T>(time, read(values, kfield), curve));
        }
        return keys;
    }

    // ---- YAML helpers ----

    private RigFormatException Fail(YamlNode node, string field, string problem) =>
        new(_file, (int)node.Start.Line, field.Length == 0 ? "(top)" : field, problem);

    private static string Join(string parent, string child) => parent.Length == 0 ? child : parent + "." + child;

    private static YamlNode? Get(YamlMappingNode map, string key)
    {
        foreach (var (k, v) in map.Children)
        {
            if (k is YamlScalarNode { Value: { } s } && s == key)
            {
                return v;
            }
        }
        return null;
    }

    private YamlNode Need(YamlMappingNode map, string key, string field) =>
        Get(map, key) ?? throw Fail(map, Join(field, key), "missing field");

    private void Known(YamlMappingNode map, string field, params string[] keys)
    {
        foreach (var k in map.Children.Keys)
        {
            if (k is not YamlScalarNode { Value: { } s } || !keys.Contains(s))
            {
                var shown = (k as YamlScalarNode)?.Value ?? "?";
                throw Fail(k, Join(field, shown), "unknown field; expected one of " + string.Join(", ", keys));
            }
        }
    }

    private IEnumerable<(string Name, YamlNode Key, YamlNode Value)> Entries(YamlNode node, string field)
    {
        foreach (var (k, v) in AsMap(node, field).Children)
        {
            yield return (AsString(k, field), k, v);
        }
    }

    private YamlMappingNode AsMap(YamlNode node, string field) =>
        node as YamlMappingNode ?? throw Fail(node, field, "expected a mapping (name: value lines)");

    private YamlSequenceNode AsSeq(YamlNode node, string field) =>
        node as YamlSequenceNode ?? throw Fail(node, field, "expected a list");

    private static bool IsNull(YamlNode node) =>
        node is YamlScalarNode { Style: ScalarStyle.Plain, Value: null or "" or "~" or "null" or "Null" or "NULL" };

    private string AsString(YamlNode node, string field)
    {
        if (node is YamlScalarNode { Value: { } s } && !IsNull(node))
        {
            return s;
        }
        throw Fail(node, field, "expected a name or text");
    }

    private float AsFloat(YamlNode node, string field)
    {
        if (node is YamlScalarNode { Value: { } s } &&
            float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v))
        {
            return v;
        }
        throw Fail(node, field, $"expected a number, got {Describe(node)}");
    }

    private float AsTime(YamlNode node, string field)
    {
        var t = AsFloat(node, field);
        return t >= 0f ? t : throw Fail(node, field, "a time cannot be negative");
    }

    private bool AsBool(YamlNode node, string field) => node is YamlScalarNode { Value: { } s } && bool.TryParse(s, out var b)
        ? b
        : throw Fail(node, field, $"expected true or false, got {Describe(node)}");

    private Vector2 AsVec(YamlNode node, string field, bool scalarAllowed = false)
    {
        if (scalarAllowed && node is YamlScalarNode)
        {
            return new Vector2(AsFloat(node, field));
        }
        if (node is YamlSequenceNode { Children.Count: 2 } seq)
        {
            return new Vector2(AsFloat(seq.Children[0], field), AsFloat(seq.Children[1], field));
        }
        throw Fail(node, field, scalarAllowed ? "expected a number or [x, y]" : "expected [x, y]");
    }

    private Vector2 OptVec(YamlMappingNode map, string key, string field, Vector2 fallback, bool scalarAllowed = false) =>
        Get(map, key) is { } n ? AsVec(n, Join(field, key), scalarAllowed) : fallback;

    private float OptFloat(YamlMappingNode map, string key, string field, float fallback) =>
        Get(map, key) is { } n ? AsFloat(n, Join(field, key)) : fallback;

    private Color AsColor(YamlNode node, string field)
    {
        var s = AsString(node, field);
        try
        {
            return Color.FromHex(s);
        }
        catch (FormatException)
        {
            throw Fail(node, field, $"expected a colour #rrggbb or #rrggbbaa, got '{s}'");
        }
    }

    private Curve AsCurve(YamlNode node, string field)
    {
        var s = AsString(node, field);
        return Curves.TryGetValue(s, out var c) ? c : throw Fail(node, field, $"unknown curve '{s}'; expected one of {string.Join(", ", Curves.Keys)}");
    }

    private string AsArt(YamlNode node, string field)
    {
        var s = AsString(node, field);
        if ((s.StartsWith("emoji:", StringComparison.Ordinal) || s.StartsWith("art:", StringComparison.Ordinal)) && !s.EndsWith(':'))
        {
            return s;
        }
        throw Fail(node, field, $"expected an art reference 'emoji:CODE' or 'art:NAME', got '{s}'");
    }

    private int BoneIndex(YamlNode node, string field)
    {
        var name = AsString(node, field);
        var i = _bones.FindIndex(b => b.Name == name);
        return i >= 0 ? i : throw Fail(node, field, $"unknown bone '{name}'");
    }

    private int SlotIndex(YamlNode node, string field)
    {
        var name = AsString(node, field);
        var i = _slots.FindIndex(s => s.Name == name);
        return i >= 0 ? i : throw Fail(node, field, $"unknown slot '{name}'");
    }

    private string BoneName(int i) => $"bone '{_bones[i].Name}'";

    private string SlotName(int i) => $"slot '{_slots[i].Name}'";

    private static string Describe(YamlNode node) => node switch
    {
        YamlScalarNode s => $"'{s.Value}'",
        YamlSequenceNode => "a list",
        _ => "a mapping",
    };
}
