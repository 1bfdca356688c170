/*
 * Turns the YAML text of a rig into a `RigData`, replacing names with list indices and stopping at
 * the first fault with an error that carries the field path. `Parse` drives one pass in a fixed
 * order, because each section is checked against those before it: bones, slots, skins, motions,
 * then animations. The fields hold what has been read so far, and the helpers look names up there.
 * Motions exist only during parsing: `ParseAnimation` repeats their keys to fill each animation's
 * duration and lays the animation's own keys over them. Nothing resets the fields, so an instance
 * serves one call of `Parse`.
 */
using System.Globalization;
using System.Numerics;
using MarbleLantern.Platform.Content;
using MarbleLantern.Platform.Graphics;
using YamlDotNet.RepresentationModel;

namespace MarbleLantern.Platform.Skeleton;

/// <summary>Reads the rig YAML format (see content/rigs/README.md) and checks every reference,
/// so a loaded rig never fails later at run time.</summary>
internal sealed class RigParser
{
    /// <summary>
    /// Tolerance for comparing times in seconds. Repeated passes start at `k * period`, whose
    /// rounding could otherwise add an extra pass or drop a key that lies right on the end.
    /// </summary>
    private const float Eps = 1e-4f;

    /// <summary>
    /// The words accepted for `ease` and as the last element of a key. The lookup is
    /// case-sensitive, so "Linear" is not found.
    /// </summary>
    private static readonly Dictionary<string, Curve> Curves = new()
    {
        ["linear"] = Curve.Linear,
        ["step"] = Curve.Stepped,
        ["in"] = Curve.EaseIn,
        ["out"] = Curve.EaseOut,
        ["inout"] = Curve.EaseInOut,
    };

    private readonly string _file;
    private readonly YamlNodes _y;
    private readonly List<BoneData> _bones = [];
    private readonly List<SlotData> _slots = [];
    /// <summary>
    /// Runs parallel to `_slots`: entry i holds the default size and offset for attachments on slot
    /// i. It is used only while skins are parsed and does not reach the finished rig.
    /// </summary>
    private readonly List<(Vector2? Size, Vector2? At)> _slotFrames = [];
    /// <summary>
    /// Filled by `BuildSkin` while other skins are still being read, so a lookup here sees only the
    /// skins finished so far.
    /// </summary>
    private readonly Dictionary<string, SkinData> _skins = [];
    /// <summary>
    /// Reusable clips that animations refer to by name. They are copied into the animations and are
    /// not handed to `RigData`.
    /// </summary>
    private readonly Dictionary<string, Clip> _motions = [];
    private readonly Dictionary<string, AnimationData> _animations = [];
    /// <summary>
    /// Slots that get a key in each animation, even in one that says nothing about them; see the
    /// end of `ParseAnimation`.
    /// </summary>
    private readonly List<int> _resetSlots = [];
    /// <summary>
    /// Stays -1 when the rig names no such slot. That is an error only once an animation uses
    /// `face`; `_bubbleSlot` works the same way for `bubble`.
    /// </summary>
    private int _faceSlot = -1;
    private int _bubbleSlot = -1;
    private string? _bubbleMotion;

    /// <summary>
    /// Opens nothing: the name serves for error messages and, without folder and extension, as the
    /// rig's name.
    /// </summary>
    public RigParser(string fileName)
    {
        _file = fileName;
        _y = new YamlNodes(fileName);
    }

    /// <summary>
    /// The order of the steps matters: a name can be resolved only after the section that defines
    /// it has been read. Moving a step up would make valid references fail as unknown.
    /// </summary>
    public RigData Parse(string yaml)
    {
        var root = _y.Map(YamlNodes.LoadRequiredRoot(_file, yaml), "(file)");
        Known(root, "", "bones", "slots", "skins", "faceSlot", "bubbleSlot", "bubbleMotion", "resetSlots", "motions", "animations");
        ParseBones(Need(root, "bones", ""));
        var slots = YamlNodes.Get(root, "slots");
        if (slots != null)
        {
            ParseSlots(slots);
        }
        // Called even when the rig has no `skins`, because this step also creates the empty
        // default skin that the `RigData` constructor looks up.
        ParseSkins(YamlNodes.Get(root, "skins"));
        if (slots != null)
        {
            // Has to wait until now: skins need the slot indices, and a slot's default attachment
            // can be checked only once the skins exist.
            CheckSlotDefaults(slots);
        }
        _faceSlot = OptionalSlot(root, "faceSlot");
        _bubbleSlot = OptionalSlot(root, "bubbleSlot");
        if (YamlNodes.Get(root, "resetSlots") is { } reset)
        {
            var items = _y.Seq(reset, "resetSlots").Children;
            for (var i = 0; i < items.Count; i++)
            {
                _resetSlots.Add(SlotIndex(items[i], $"resetSlots[{i}]"));
            }
        }
        if (YamlNodes.Get(root, "motions") is { } motions)
        {
            foreach (var (name, keyNode, value) in Entries(motions, "motions"))
            {
                // The allowed keys leave out `motion`, `face`, `bubble` and `set`, so a motion
                // cannot be built from other motions.
                var clip = ParseClip(_y.Map(value, $"motions.{name}"), $"motions.{name}", ["duration", "ease", "bones", "slots", "events"]);
                // The repeat loops advance by `k * Period`, so a period of 0 would never reach the
                // duration and they would not end. A motion whose keys all sit at time 0 therefore
                // needs a `duration`.
                if (clip.Period <= 0f)
                {
                    throw Fail(keyNode, $"motions.{name}", "has no length: give a duration");
                }
                _motions[name] = clip;
            }
        }
        if (YamlNodes.Get(root, "bubbleMotion") is { } bm)
        {
            _bubbleMotion = _y.Str(bm, "bubbleMotion");
            // Checked after the motions are read, so that `ParseAnimation` can index `_motions`
            // with this name without a further test.
            if (!_motions.ContainsKey(_bubbleMotion))
            {
                throw Fail(bm, "bubbleMotion", $"unknown motion '{_bubbleMotion}'");
            }
        }
        if (YamlNodes.Get(root, "animations") is { } animations)
        {
            foreach (var (name, keyNode, value) in Entries(animations, "animations"))
            {
                _animations[name] = ParseAnimation(name, keyNode, value);
            }
        }
        var rigName = Path.GetFileNameWithoutExtension(_file);
        return new RigData(rigName, _bones, _slots, _skins, _animations);
    }

    // ---- bones and slots ----

    private void ParseBones(YamlNode node)
    {
        // Bones keep their listed order, and that position is the index used for them everywhere
        // else.
        var items = _y.Seq(node, "bones").Children;
        if (items.Count == 0)
        {
            throw Fail(node, "bones", "needs at least one bone");
        }
        for (var i = 0; i < items.Count; i++)
        {
            var field = $"bones[{i}]";
            var map = _y.Map(items[i], field);
            Known(map, field, "name", "parent", "at", "rotate", "scale");
            var nameNode = Need(map, "name", field);
            var name = _y.Str(nameNode, field + ".name");
            if (_bones.Any(b => b.Name == name))
            {
                throw Fail(nameNode, field + ".name", $"bone '{name}' is listed twice");
            }
            var parent = -1;
            if (YamlNodes.Get(map, "parent") is { } p)
            {
                var parentName = _y.Str(p, field + ".parent");
                // Searches only the bones already added, which is what keeps a parent's index
                // below its child's. With hip listed first and arm naming hip as parent, the
                // parents become -1 and 0; a bone naming itself or a later bone fails here.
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
        var items = _y.Seq(node, "slots").Children;
        for (var i = 0; i < items.Count; i++)
        {
            var field = $"slots[{i}]";
            var map = _y.Map(items[i], field);
            Known(map, field, "name", "bone", "attachment", "color", "size", "at");
            var nameNode = Need(map, "name", field);
            var name = _y.Str(nameNode, field + ".name");
            if (_slots.Any(s => s.Name == name))
            {
                throw Fail(nameNode, field + ".name", $"slot '{name}' is listed twice");
            }
            var bone = BoneIndex(Need(map, "bone", field), field + ".bone");
            string? attachment = null;
            // A missing `attachment` and an explicit null mean the same: the slot starts empty.
            if (YamlNodes.Get(map, "attachment") is { } a && !YamlNodes.IsNull(a))
            {
                attachment = _y.Str(a, field + ".attachment");
            }
            var color = YamlNodes.Get(map, "color") is { } c ? _y.Color(c, field + ".color") : Color.White;
            Vector2? size = YamlNodes.Get(map, "size") is { } s ? _y.Vec2(s, field + ".size") : null;
            Vector2? at = YamlNodes.Get(map, "at") is { } at0 ? _y.Vec2(at0, field + ".at", scalarAllowed: false) : null;
            // Both lists must grow together, since `ParseAttachment` reads `_slotFrames` with an
            // index into `_slots`.
            _slots.Add(new SlotData(name, bone, attachment, color));
            _slotFrames.Add((size, at));
        }
    }

    /// <summary>
    /// Confirms that each slot's default attachment exists in at least one skin. `ParseSlots` adds
    /// exactly one slot per item or throws, so index i means the same entry in `items` and in
    /// `_slots`.
    /// </summary>
    private void CheckSlotDefaults(YamlNode node)
    {
        var items = _y.Seq(node, "slots").Children;
        for (var i = 0; i < _slots.Count; i++)
        {
            if (_slots[i].Attachment is { } name && !AnySkinHas(i, name))
            {
                var map = (YamlMappingNode)items[i];
                // The null-forgiving mark holds because a slot has an attachment name only when
                // this node was present.
                throw Fail(YamlNodes.Get(map, "attachment")!, $"slots[{i}].attachment", $"no skin has attachment '{name}' for slot '{_slots[i].Name}'");
            }
        }
    }

    /// <summary>
    /// Gives -1 when the key is absent, while a key that names an unknown slot is an error.
    /// </summary>
    private int OptionalSlot(YamlMappingNode root, string key) =>
        YamlNodes.Get(root, key) is { } n ? SlotIndex(n, key) : -1;

    // ---- skins ----

    private void ParseSkins(YamlNode? node)
    {
        // Gathers the skins before building any, so that a `base` may name a skin written further
        // down.
        var raw = new Dictionary<string, (YamlNode Key, YamlMappingNode Map)>();
        if (node != null)
        {
            foreach (var (name, keyNode, value) in Entries(node, "skins"))
            {
                raw[name] = (keyNode, _y.Map(value, $"skins.{name}"));
            }
        }
        if (!raw.ContainsKey(RigData.DefaultSkinName))
        {
            _skins[RigData.DefaultSkinName] = new SkinData(RigData.DefaultSkinName, [], new Dictionary<string, Color>(), new Dictionary<int, BoneOverride>());
        }
        // Names of the skins whose building has begun but not ended; meeting one of them again
        // means the bases form a circle.
        var building = new HashSet<string>();
        // the default skin first: every other skin falls back on it
        foreach (var name in raw.Keys.OrderBy(n => n == RigData.DefaultSkinName ? 0 : 1))
        {
            BuildSkin(name, raw, building);
        }
    }

    /// <summary>
    /// Builds a skin after its base, calling itself for the base and storing each result in
    /// `_skins`. The skin starts as a copy of its base's content, and its own entries then replace
    /// or remove parts of it.
    /// </summary>
    private SkinData BuildSkin(string name, Dictionary<string, (YamlNode Key, YamlMappingNode Map)> raw, HashSet<string> building)
    {
        // A skin may already have been built as the base of an earlier one.
        if (_skins.TryGetValue(name, out var done))
        {
            return done;
        }
        var (keyNode, map) = raw[name];
        var field = $"skins.{name}";
        // If a has base b and b has base a, then building a enters a, then b, then a again, and
        // the third step fails here instead of recursing without end. A skin naming itself fails
        // in the same way.
        if (!building.Add(name))
        {
            throw Fail(keyNode, field + ".base", $"skin '{name}' is its own base");
        }
        Known(map, field, "base", "colors", "attachments", "bones");
        SkinData? baseSkin = null;
        if (YamlNodes.Get(map, "base") is { } b)
        {
            var baseName = _y.Str(b, field + ".base");
            // The default skin is built first and the others fall back on it, so a base of its own
            // would turn that order round.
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
        // A new dictionary, so that colours set below do not change the base skin, which other
        // skins may share.
        var colors = new Dictionary<string, Color>(baseSkin?.Colors ?? new Dictionary<string, Color>());
        if (YamlNodes.Get(map, "colors") is { } cs)
        {
            foreach (var (cname, _, value) in Entries(cs, field + ".colors"))
            {
                colors[cname] = _y.Color(value, $"{field}.colors.{cname}");
            }
        }
        var bones = new Dictionary<int, BoneOverride>(baseSkin?.Bones ?? new Dictionary<int, BoneOverride>());
        if (YamlNodes.Get(map, "bones") is { } bs)
        {
            foreach (var (bname, bkey, value) in Entries(bs, field + ".bones"))
            {
                var bfield = $"{field}.bones.{bname}";
                var bone = BoneIndex(bkey, bfield);
                var bmap = _y.Map(value, bfield);
                Known(bmap, bfield, "at", "rotate", "scale");
                // Replaces the base's override for this bone as a whole. If the base gives `at`
                // and this skin gives only `rotate`, the position override is null here, not
                // carried over.
                bones[bone] = new BoneOverride(
                    YamlNodes.Get(bmap, "at") is { } at ? _y.Vec2(at, bfield + ".at", scalarAllowed: false) : null,
                    YamlNodes.Get(bmap, "rotate") is { } r ? _y.Float(r, bfield + ".rotate") : null,
                    YamlNodes.Get(bmap, "scale") is { } s ? _y.Vec2(s, bfield + ".scale") : null);
            }
        }
        var attachments = new Dictionary<(int Slot, string Name), AttachmentData>();
        if (baseSkin != null)
        {
            // The key can be rebuilt from the attachment because `ParseAttachment` stores the same
            // name it is filed under.
            foreach (var (slot, a) in baseSkin.Attachments)
            {
                attachments[(slot, a.Name)] = a;
            }
        }
        // Serves only to fill in details an entry leaves out. Default attachments that a skin does
        // not mention are not copied into it.
        var fallback = name == RigData.DefaultSkinName ? null : _skins[RigData.DefaultSkinName];
        if (YamlNodes.Get(map, "attachments") is { } atts)
        {
            foreach (var (slotName, slotKey, slotValue) in Entries(atts, field + ".attachments"))
            {
                var sfield = $"{field}.attachments.{slotName}";
                var slot = SlotIndex(slotKey, sfield);
                foreach (var (aname, akey, avalue) in Entries(slotValue, sfield))
                {
                    var afield = $"{sfield}.{aname}";
                    // Writing null takes away an attachment copied from the base. It affects this
                    // skin's own set only; the base and the default skin keep theirs.
                    if (YamlNodes.IsNull(avalue))
                    {
                        attachments.Remove((slot, aname));
                        continue;
                    }
                    // The version from the base comes first, then the default skin's. This lets an
                    // entry give just a new picture and keep the size and rotation it had there.
                    var inherited = attachments.GetValueOrDefault((slot, aname)) ?? fallback?.Find(slot, aname);
                    var att = ParseAttachment(aname, slot, avalue, afield, inherited, colors);
                    attachments[(slot, aname)] = att;
                }
            }
        }
        var skin = new SkinData(name, attachments, colors, bones);
        // Stored only when complete, so a base found in `_skins` already has its colours, bones
        // and attachments.
        _skins[name] = skin;
        building.Remove(name);
        return skin;
    }

    /// <summary>
    /// Accepts a short form, where the value is just the art reference, and a mapping that can set
    /// each detail. What is not written comes from the slot's frame, from `inherited` or from a
    /// fixed default; art and size have no fixed default, so lacking them is an error.
    /// </summary>
    private AttachmentData ParseAttachment(string name, int slot, YamlNode node, string field, AttachmentData? inherited, Dictionary<string, Color> colors)
    {
        var frame = _slotFrames[slot];
        if (node is YamlScalarNode)
        {
            var art = _y.Art(node, field);
            var size = frame.Size ?? inherited?.Size ?? throw Fail(node, field, "needs a size: give one here or on the slot");
            return new AttachmentData(name, art, size, frame.At ?? inherited?.Offset ?? Vector2.Zero, inherited?.Rotation ?? 0f,
                inherited?.Tint ?? Color.White, inherited?.TintName, inherited?.Also ?? []);
        }
        var map = _y.Map(node, field);
        Known(map, field, "art", "size", "at", "rotate", "tint", "also");
        string artRef;
        if (YamlNodes.Get(map, "art") is { } artNode)
        {
            artRef = _y.Art(artNode, field + ".art");
        }
        else
        {
            artRef = inherited?.Art ?? throw Fail(map, field + ".art", "missing field");
        }
        // Size is taken from the entry, then from the slot, then from the inherited attachment.
        // With 40 by 60 on the slot and 30 by 30 inherited, the result is 40 by 60.
        var sizeV = YamlNodes.Get(map, "size") is { } sn ? _y.Vec2(sn, field + ".size")
            : frame.Size ?? inherited?.Size ?? throw Fail(map, field + ".size", "missing field (and the slot gives no size)");
        var at = YamlNodes.Get(map, "at") is { } an ? _y.Vec2(an, field + ".at", scalarAllowed: false) : inherited?.Offset ?? frame.At ?? Vector2.Zero;
        var rotate = YamlNodes.Get(map, "rotate") is { } rn ? _y.Float(rn, field + ".rotate") : inherited?.Rotation ?? 0f;
        var tint = inherited?.Tint ?? Color.White;
        var tintName = inherited?.TintName;
        if (YamlNodes.Get(map, "tint") is { } tn)
        {
            var t = _y.Str(tn, field + ".tint");
            // A literal colour clears an inherited colour name, since a set `TintName` takes the
            // place of the tint.
            if (t.StartsWith('#'))
            {
                tint = _y.Color(tn, field + ".tint");
                // While the default skin itself is being built it is not in `_skins` yet, so its
                // names are found through `colors`. For other skins `colors` already includes
                // those of the base.
                tintName = null;
            }
            else if (colors.ContainsKey(t) || (_skins.TryGetValue(RigData.DefaultSkinName, out var d) && d.Colors.ContainsKey(t)))
            {
                // The name is kept, not the colour behind it, and the plain tint goes back to
                // white so that an inherited one does not linger.
                tint = Color.White;
                tintName = t;
            }
            else
            {
                throw Fail(tn, field + ".tint", $"'{t}' is neither #rrggbb nor a colour named in this skin or the default skin");
            }
        }
        // A written `also` replaces the inherited pieces entirely, and an empty list removes them.
        // Inherited pieces had their values settled when they were first read, so they do not
        // follow a new art or size given here.
        IReadOnlyList<AttachmentPiece> also = inherited?.Also ?? [];
        if (YamlNodes.Get(map, "also") is { } alsoNode)
        {
            var pieces = new List<AttachmentPiece>();
            var items = _y.Seq(alsoNode, field + ".also").Children;
            for (var i = 0; i < items.Count; i++)
            {
                var pfield = $"{field}.also[{i}]";
                var pmap = _y.Map(items[i], pfield);
                Known(pmap, pfield, "bone", "art", "size", "at", "rotate", "mirror");
                // Details a piece leaves out come from the main picture as just settled, and its
                // bone from the slot. The second shoe of a pair may thus need only its bone and
                // `mirror`.
                pieces.Add(new AttachmentPiece(
                    YamlNodes.Get(pmap, "bone") is { } pb ? BoneIndex(pb, pfield + ".bone") : _slots[slot].Bone,
                    YamlNodes.Get(pmap, "art") is { } pa ? _y.Art(pa, pfield + ".art") : artRef,
                    YamlNodes.Get(pmap, "size") is { } ps ? _y.Vec2(ps, pfield + ".size") : sizeV,
                    OptVec(pmap, "at", pfield, at),
                    OptFloat(pmap, "rotate", pfield, rotate),
                    YamlNodes.Get(pmap, "mirror") is { } pm && _y.Bool(pm, pfield + ".mirror")));
            }
            also = pieces;
        }
        return new AttachmentData(name, artRef, sizeV, at, rotate, tint, tintName, also);
    }

    /// <summary>
    /// One skin is enough, so a name that passes may still be absent from another skin. Meaningful
    /// only after `ParseSkins`.
    /// </summary>
    private bool AnySkinHas(int slot, string name) => _skins.Values.Any(s => s.Find(slot, name) != null);

    // ---- motions and animations ----

    private sealed class Clip
    {
        /// <summary>
        /// Key lists per channel, by bone index for the first three and by slot index for the next
        /// three. Lists read from the rig hold at least one key and are in time order, which lets
        /// `ParseClip` take the last key as the latest.
        /// </summary>
        public readonly Dictionary<int, List<Key<Vector2>>> Translate = [];
        public readonly Dictionary<int, List<Key<float>>> Rotate = [];
        public readonly Dictionary<int, List<Key<Vector2>>> Scale = [];
        /// <summary>
        /// A null value is a real key: from that time on the slot shows nothing.
        /// </summary>
        public readonly Dictionary<int, List<Key<string?>>> Attachment = [];
        public readonly Dictionary<int, List<Key<Color>>> Color = [];
        public readonly Dictionary<int, List<Key<float>>> Alpha = [];
        public readonly List<RigEvent> Events = [];
        /// <summary>
        /// Time of the last key or event, as set by `ParseClip`.
        /// </summary>
        public float Length;
        /// <summary>
        /// The duration as written, or null when the clip leaves it out.
        /// </summary>
        public float? Duration;

        /// <summary>
        /// The time after which a motion starts again. Keys ending at 0.8 with a written duration
        /// of 1 give a period of 1, so the last pose is held for 0.2 seconds.
        /// </summary>
        public float Period => Duration ?? Length;
    }

    /// <summary>
    /// Reads the part that motions and animations have in common. The caller passes the keys it
    /// allows and handles the extra ones itself.
    /// </summary>
    private Clip ParseClip(YamlMappingNode map, string field, string[] allowed)
    {
        Known(map, field, allowed);
        var clip = new Clip();
        // Applies to keys that name no curve of their own, except attachment keys, which are
        // stepped whatever it says.
        var ease = Curve.Linear;
        if (YamlNodes.Get(map, "ease") is { } e)
        {
            ease = AsCurve(e, field + ".ease");
        }
        if (YamlNodes.Get(map, "bones") is { } bones)
        {
            foreach (var (bname, bkey, value) in Entries(bones, field + ".bones"))
            {
                var bfield = $"{field}.bones.{bname}";
                var bone = BoneIndex(bkey, bfield);
                var bmap = _y.Map(value, bfield);
                Known(bmap, bfield, "translate", "rotate", "scale");
                if (YamlNodes.Get(bmap, "translate") is { } t)
                {
                    clip.Translate[bone] = Keys(t, bfield + ".translate", ease, 2, 2, (v, f) => new Vector2(_y.Float(v[0], f), _y.Float(v[1], f)));
                }
                if (YamlNodes.Get(bmap, "rotate") is { } r)
                {
                    clip.Rotate[bone] = Keys(r, bfield + ".rotate", ease, 1, 1, (v, f) => _y.Float(v[0], f));
                }
                if (YamlNodes.Get(bmap, "scale") is { } s)
                {
                    // A single number scales both axes, so [0.2, 1.5] means 1.5 by 1.5 at 0.2
                    // seconds.
                    clip.Scale[bone] = Keys(s, bfield + ".scale", ease, 1, 2, (v, f) =>
                        v.Count == 1 ? new Vector2(_y.Float(v[0], f)) : new Vector2(_y.Float(v[0], f), _y.Float(v[1], f)));
                }
            }
        }
        if (YamlNodes.Get(map, "slots") is { } slots)
        {
            foreach (var (sname, skey, value) in Entries(slots, field + ".slots"))
            {
                var sfield = $"{field}.slots.{sname}";
                var slot = SlotIndex(skey, sfield);
                var smap = _y.Map(value, sfield);
                Known(smap, sfield, "attachment", "color", "alpha");
                if (YamlNodes.Get(smap, "attachment") is { } a)
                {
                    clip.Attachment[slot] = AttachmentKeys(a, sfield + ".attachment", slot);
                }
                if (YamlNodes.Get(smap, "color") is { } c)
                {
                    clip.Color[slot] = Keys(c, sfield + ".color", ease, 1, 1, (v, f) => _y.Color(v[0], f));
                }
                if (YamlNodes.Get(smap, "alpha") is { } al)
                {
                    clip.Alpha[slot] = Keys(al, sfield + ".alpha", ease, 1, 1, (v, f) => _y.Float(v[0], f));
                }
            }
        }
        if (YamlNodes.Get(map, "events") is { } events)
        {
            var items = _y.Seq(events, field + ".events").Children;
            for (var i = 0; i < items.Count; i++)
            {
                var efield = $"{field}.events[{i}]";
                var pair = _y.Seq(items[i], efield).Children;
                if (pair.Count != 2)
                {
                    throw Fail(items[i], efield, "expected [time, name]");
                }
                clip.Events.Add(new RigEvent(AsTime(pair[0], efield), _y.Str(pair[1], efield)));
            }
            // Events may be written in any order, unlike keys, whose times must rise.
            clip.Events.Sort((x, y) => x.Time.CompareTo(y.Time));
        }
        // Keys are in order, so the last of each list is enough. A clip with no keys and no events
        // gets length 0.
        clip.Length = new[]
        {
            clip.Translate.Values.Select(k => k[^1].Time), clip.Rotate.Values.Select(k => k[^1].Time),
            clip.Scale.Values.Select(k => k[^1].Time), clip.Attachment.Values.Select(k => k[^1].Time),
            clip.Color.Values.Select(k => k[^1].Time), clip.Alpha.Values.Select(k => k[^1].Time),
            clip.Events.Select(ev => ev.Time),
        }.SelectMany(x => x).DefaultIfEmpty(0f).Max();
        if (YamlNodes.Get(map, "duration") is { } d)
        {
            var duration = _y.Float(d, field + ".duration");
            if (duration <= 0f)
            {
                throw Fail(d, field + ".duration", "must be more than 0");
            }
            // A duration may be longer than the last key but not shorter, apart from rounding.
            if (clip.Length > duration + Eps)
            {
                throw Fail(d, field + ".duration", $"a key or event at {clip.Length.ToString(CultureInfo.InvariantCulture)} s lies after the duration");
            }
            clip.Duration = duration;
        }
        return clip;
    }

    /// <summary>
    /// Builds the finished animation in layers: motions first, then the animation's own keys, then
    /// `face`, `bubble` and `set`, then the reset slots. The duration is settled before the layers
    /// because the motions are repeated to fill it.
    /// </summary>
    private AnimationData ParseAnimation(string name, YamlNode keyNode, YamlNode value)
    {
        var field = $"animations.{name}";
        var map = _y.Map(value, field);
        var own = ParseClip(map, field, ["duration", "ease", "bones", "slots", "events", "face", "bubble", "set", "motion"]);
        var motions = new List<(string Name, Clip Clip)>();
        YamlNode? motionNode = YamlNodes.Get(map, "motion");
        if (motionNode != null)
        {
            // `motion` may be one name or a list of names.
            var names = motionNode is YamlSequenceNode seq ? seq.Children : [motionNode];
            foreach (var n in names)
            {
                var mname = _y.Str(n, field + ".motion");
                if (!_motions.TryGetValue(mname, out var m))
                {
                    throw Fail(n, field + ".motion", $"unknown motion '{mname}'");
                }
                motions.Add((mname, m));
            }
        }
        var bubble = YamlNodes.Get(map, "bubble");
        // An explicit null clears the bubble slot at the start but does not bring in the bubble
        // motion.
        var floats = bubble != null && !YamlNodes.IsNull(bubble);
        // Added last, so that the listed motions have already claimed their channels when it is
        // merged, and only if the animation does not list it itself.
        if (floats && _bubbleMotion != null && motions.All(m => m.Name != _bubbleMotion))
        {
            motions.Add((_bubbleMotion, _motions[_bubbleMotion]));
        }
        // Without a written duration the longest part decides. A motion with period 0.5 and own
        // keys up to 1.2 give 1.2, so the motion starts three passes and the third is cut short.
        var duration = own.Duration ?? motions.Select(m => m.Clip.Period).Append(own.Length).Max();
        if (duration <= 0f)
        {
            throw Fail(keyNode, field, "has no length: give a duration or a motion");
        }

        var result = new Clip { Duration = duration };
        // Records which motion supplied each channel of each bone or slot, so that `Merge` can
        // detect two motions moving the same thing.
        var owners = new Dictionary<(string Kind, int Index), string>();
        foreach (var (mname, m) in motions)
        {
            // the automatic bubble motion gives way to anything the animation moves itself
            var soft = mname == _bubbleMotion && floats;
            var where = motionNode ?? keyNode;
            Merge(result.Translate, m.Translate, m.Period, duration, Sampler.Lerp, owners, "translate", mname, soft, where, field, BoneName);
            Merge(result.Rotate, m.Rotate, m.Period, duration, Sampler.Lerp, owners, "rotate", mname, soft, where, field, BoneName);
            Merge(result.Scale, m.Scale, m.Period, duration, Sampler.Lerp, owners, "scale", mname, soft, where, field, BoneName);
            // Names cannot be blended, so the function returns its first value unchanged.
            Merge(result.Attachment, m.Attachment, m.Period, duration, (a, _, _) => a, owners, "attachment", mname, soft, where, field, SlotName);
            Merge(result.Color, m.Color, m.Period, duration, Sampler.Lerp, owners, "color", mname, soft, where, field, SlotName);
            Merge(result.Alpha, m.Alpha, m.Period, duration, Sampler.Lerp, owners, "alpha", mname, soft, where, field, SlotName);
            // Repeats events in step with the keys. With period 0.5, duration 1.2 and an event at
            // 0.3, events land at 0.3 and 0.8; the one at 1.3 is dropped.
            for (var k = 0; k * m.Period < duration - Eps; k++)
            {
                result.Events.AddRange(m.Events.Select(ev => ev with { Time = ev.Time + (k * m.Period) }).Where(ev => ev.Time <= duration + Eps));
            }
        }
        // The animation's own keys replace a motion's whole channel and are not mixed with its
        // keys. Own `rotate` keys on a bone leave the motion's `translate` on that bone in place.
        Override(result.Translate, own.Translate);
        Override(result.Rotate, own.Rotate);
        Override(result.Scale, own.Scale);
        Override(result.Attachment, own.Attachment);
        Override(result.Color, own.Color);
        Override(result.Alpha, own.Alpha);
        // Events add up instead of replacing those of the motions; the final sort puts them in
        // time order.
        result.Events.AddRange(own.Events);

        if (YamlNodes.Get(map, "face") is { } face)
        {
            SetAtStart(result, _faceSlot, face, field + ".face", "faceSlot");
        }
        if (bubble != null)
        {
            SetAtStart(result, _bubbleSlot, bubble, field + ".bubble", "bubbleSlot");
        }
        if (YamlNodes.Get(map, "set") is { } set)
        {
            foreach (var (sname, skey, svalue) in Entries(set, field + ".set"))
            {
                SetAtStart(result, SlotIndex(skey, $"{field}.set"), svalue, $"{field}.set.{sname}", null);
            }
        }
        // Runs last, so it fills only slots that no motion, key or `set` has touched. The slot's
        // setup attachment, which may be null, is put at time 0.
        foreach (var slot in _resetSlots)
        {
            if (!result.Attachment.ContainsKey(slot))
            {
                result.Attachment[slot] = [new Key<string?>(0f, _slots[slot].Attachment, Curve.Stepped)];
            }
        }

        // A bone or slot gets one timeline if any of its channels has keys. The indices are
        // sorted, so the order does not depend on which layer added them.
        var boneIds = result.Translate.Keys.Concat(result.Rotate.Keys).Concat(result.Scale.Keys).Distinct().Order();
        var slotIds = result.Attachment.Keys.Concat(result.Color.Keys).Concat(result.Alpha.Keys).Distinct().Order();
        // `OrderBy` is stable, so of events at the same time those from motions stay ahead of the
        // animation's own.
        return new AnimationData(
            name,
            duration,
            [.. boneIds.Select(b => new BoneTimeline(b, Or(result.Translate, b), Or(result.Rotate, b), Or(result.Scale, b)))],
            [.. slotIds.Select(s => new SlotTimeline(s, Or(result.Attachment, s), Or(result.Color, s), Or(result.Alpha, s)))],
            [.. result.Events.OrderBy(ev => ev.Time)]);
    }

    /// <summary>
    /// A channel without keys becomes an empty list, not null.
    /// </summary>
    private static IReadOnlyList<Key<T>> Or<T>(Dictionary<int, List<Key<T>>> d, int i) => d.TryGetValue(i, out var k) ? k : [];

    /// <summary>
    /// Puts a single attachment key at time 0. `needs` names the top-level key that should have
    /// given the slot; `set` passes null because `SlotIndex` has already thrown for an unknown
    /// slot.
    /// </summary>
    private void SetAtStart(Clip clip, int slot, YamlNode node, string field, string? needs)
    {
        if (slot < 0)
        {
            throw Fail(node, field, $"needs '{needs}' at the top of the file");
        }
        // Refuses instead of overwriting. Keys from motions count too, as do earlier calls: a
        // `set` on the slot that `face` has just filled fails here.
        if (clip.Attachment.ContainsKey(slot))
        {
            throw Fail(node, field, $"slot '{_slots[slot].Name}' is already keyed by this animation");
        }
        string? name = YamlNodes.IsNull(node) ? null : _y.Str(node, field);
        if (name != null && !AnySkinHas(slot, name))
        {
            throw Fail(node, field, $"no skin has attachment '{name}' for slot '{_slots[slot].Name}'");
        }
        clip.Attachment[slot] = [new Key<string?>(0f, name, Curve.Stepped)];
    }

    /// <summary>
    /// Copies one channel of a motion into the animation, repeated to its duration. Ownership is by
    /// channel and index, so one motion may rotate an arm while another translates it, but two that
    /// rotate it are an error. Listing the same motion twice fails in the same way if it has keys.
    /// </summary>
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
                // A soft motion gives up just the channel that is taken and still supplies its
                // others.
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

    /// <summary>
    /// Own keys are taken as written and are not repeated, unlike those of a motion.
    /// </summary>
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
        // With period 0.5, duration 1.2 and keys a at 0 and b at 0.3, the result is a at 0, b at
        // 0.3, b and a at 0.5, b at 0.8, b and a at 1.0, and a value sampled between a and b at
        // 1.2. Two keys may thus share a time, which marks a jump; keys read from the rig cannot.
        var result = new List<Key<T>>();
        for (var k = 0; k * period < duration - Eps; k++)
        {
            var shift = k * period;
            // Without this key the value would drift from the last key towards the first one of
            // the next pass. A motion with a key right at its end needs none.
            if (k > 0 && keys[^1].Time < period - Eps)
            {
                // hold the last value until the next pass starts, as the motion itself would
                result.Add(new Key<T>(shift, keys[^1].Value));
            }
            foreach (var key in keys)
            {
                // Keys are in time order, so the rest of this pass lies beyond the end as well.
                if (key.Time + shift > duration + Eps)
                {
                    break;
                }
                result.Add(key with { Time = key.Time + shift });
            }
        }
        if (result[^1].Time < duration - Eps)
        {
            // The time within the last pass that started. Subtracting `Eps` first keeps an exact
            // multiple at the end of a pass: duration 1 with period 0.5 gives 0.5, not 0, which
            // would sample the start of a pass that never began.
            var local = duration - (period * MathF.Floor((duration - Eps) / period));
            result.Add(new Key<T>(duration, Sampler.Sample(keys, local, lerp)));
        }
        return result;
    }

    /// <summary>
    /// A bare name, or null, stands for one key at time 0. In the list form a curve word is not
    /// taken off, so [0, open, step] fails for having two values.
    /// </summary>
    private List<Key<string?>> AttachmentKeys(YamlNode node, string field, int slot)
    {
        if (node is YamlScalarNode)
        {
            return [new Key<string?>(0f, CheckedAttachment(node, field, slot), Curve.Stepped)];
        }
        return Keys<string?>(node, field, Curve.Stepped, 1, 1, (v, f) => CheckedAttachment(v[0], f, slot), curvesAllowed: false);
    }

    /// <summary>
    /// Null passes as "show nothing"; any other name must exist for this slot in some skin.
    /// </summary>
    private string? CheckedAttachment(YamlNode node, string field, int slot)
    {
        if (YamlNodes.IsNull(node))
        {
            return null;
        }
        var name = _y.Str(node, field);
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
        // Shared by all channels: `read` turns the values of one key into its type, and the two
        // counts say how many values there may be, with time and curve not counted.
        var items = _y.Seq(node, field).Children;
        if (items.Count == 0)
        {
            throw Fail(node, field, "needs at least one key");
        }
        var keys = new List<Key<T>>();
        for (var i = 0; i < items.Count; i++)
        {
            var kfield = $"{field}[{i}]";
            var parts = _y.Seq(items[i], kfield).Children.ToList();
            if (parts.Count < 1 + minValues)
            {
                throw Fail(items[i], kfield, "expected [time, value...]");
            }
            var time = AsTime(parts[0], kfield);
            var curve = ease;
            var values = parts.Skip(1).ToList();
            // A trailing word counts as a curve only if enough values remain without it. For a
            // translate key, [0.5, 10, 4, out] has three values where two are needed, so "out" is
            // taken off; [0.5, 10, 4] keeps the clip's ease.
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
            // Equal times are refused too. The first key may lie later than 0.
            if (keys.Count > 0 && time <= keys[^1].Time)
            {
                throw Fail(parts[0], kfield, "key times must increase");
            }
            keys.Add(new Key<T>(time, read(values, kfield), curve));
        }
        return keys;
    }

    // ---- reading, through the one content reader ----

    private ContentError Fail(YamlNode node, string field, string problem) => _y.Error(node, field.Length == 0 ? "(top)" : field, problem);

    /// <summary>
    /// Top-level fields have an empty parent, so the path reads "bones" and not ".bones".
    /// </summary>
    private static string Join(string parent, string child) => parent.Length == 0 ? child : parent + "." + child;

    private YamlNode Need(YamlMappingNode map, string key, string field) => _y.Need(map, key, Join(field, key));

    private void Known(YamlMappingNode map, string field, params string[] keys) => _y.Fields(map, field.Length == 0 ? "a rig" : field, keys);

    /// <summary>
    /// Hands out the key node as well, so that callers can resolve it as a bone or slot name and
    /// point errors at it. It runs lazily: a fault in a later key shows up only after the earlier
    /// entries have been handled.
    /// </summary>
    private IEnumerable<(string Name, YamlNode Key, YamlNode Value)> Entries(YamlNode node, string field)
    {
        foreach (var (k, v) in _y.Map(node, field).Children)
        {
            yield return (_y.Str(k, field), k, v);
        }
    }

    private float AsTime(YamlNode node, string field)
    {
        var t = _y.Float(node, field);
        return t >= 0f ? t : throw Fail(node, field, "a time cannot be negative");
    }

    /// <summary>
    /// The fallback stands in for a missing key only; a value that is present but malformed goes to
    /// the reader.
    /// </summary>
    private Vector2 OptVec(YamlMappingNode map, string key, string field, Vector2 fallback, bool scalarAllowed = false) =>
        YamlNodes.Get(map, key) is { } n ? _y.Vec2(n, Join(field, key), scalarAllowed) : fallback;

    private float OptFloat(YamlMappingNode map, string key, string field, float fallback) =>
        YamlNodes.Get(map, key) is { } n ? _y.Float(n, Join(field, key)) : fallback;

    /// <summary>
    /// Here an unknown word is an error, whereas in `Keys` a last element that is no curve is left
    /// among the values.
    /// </summary>
    private Curve AsCurve(YamlNode node, string field)
    {
        var s = _y.Str(node, field);
        return Curves.TryGetValue(s, out var c) ? c : throw Fail(node, field, $"unknown curve '{s}'; expected one of {string.Join(", ", Curves.Keys)}");
    }

    /// <summary>
    /// Gives the bone's position in the list, which skins, slots and clips store in place of the
    /// name. It never returns -1 to the caller.
    /// </summary>
    private int BoneIndex(YamlNode node, string field)
    {
        var name = _y.Str(node, field);
        var i = _bones.FindIndex(b => b.Name == name);
        return i >= 0 ? i : throw Fail(node, field, $"unknown bone '{name}'");
    }

    private int SlotIndex(YamlNode node, string field)
    {
        var name = _y.Str(node, field);
        var i = _slots.FindIndex(s => s.Name == name);
        return i >= 0 ? i : throw Fail(node, field, $"unknown slot '{name}'");
    }

    /// <summary>
    /// Wording for the clash message in `Merge`, which handles bones and slots alike and is given
    /// this or `SlotName`.
    /// </summary>
    private string BoneName(int i) => $"bone '{_bones[i].Name}'";

    private string SlotName(int i) => $"slot '{_slots[i].Name}'";
}
