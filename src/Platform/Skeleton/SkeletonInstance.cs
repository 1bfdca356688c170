using System.Numerics;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Platform.Skeleton;

/// <summary>
/// The running state of one rig: pose, skin, slot attachments and animation tracks.
/// Bad names from level data never throw: they are recorded in <see cref="Warnings"/> and the
/// current state stays.
/// </summary>
public sealed class SkeletonInstance
{
    private readonly string _initialSkin;
    private readonly Vector2[] _position;
    private readonly float[] _rotation;
    private readonly Vector2[] _scale;
    private readonly string?[] _attachment;
    private readonly Color[] _color;
    private readonly SortedDictionary<int, TrackEntry> _tracks = [];
    private readonly List<string> _warnings = [];
    private SkinData _skin;
    private float _timeScale = 1f;

    public SkeletonInstance(RigData rig, string? skin = null)
    {
        ArgumentNullException.ThrowIfNull(rig);
        Rig = rig;
        _initialSkin = RigData.DefaultSkinName;
        if (skin != null)
        {
            if (rig.Skins.ContainsKey(skin))
            {
                _initialSkin = skin;
            }
            else
            {
                Warn($"no skin '{skin}'; the default skin is used");
            }
        }
        _position = new Vector2[rig.Bones.Count];
        _rotation = new float[rig.Bones.Count];
        _scale = new Vector2[rig.Bones.Count];
        _attachment = new string?[rig.Slots.Count];
        _color = new Color[rig.Slots.Count];
        _skin = rig.Skins[_initialSkin];
        Reinitialize();
    }

    /// <summary>Raised with the event's name when a track's time passes an animation event.</summary>
    public event Action<string>? Event;

    /// <summary>Raised with the animation's name when a non-looping animation reaches its end,
    /// and at the end of every pass of a looping one.</summary>
    public event Action<string>? Complete;

    public RigData Rig { get; }

    public string SkinName => _skin.Name;

    public IReadOnlyList<string> Warnings => _warnings;

    /// <summary>Multiplies the time of every <see cref="Update"/>; 0 freezes the animation.
    /// It belongs to the holder, so <see cref="Reinitialize"/> keeps it.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be 0 or more");
    }

    /// <summary>Back to the state of a new instance: initial skin, setup pose, no tracks.</summary>
    public void Reinitialize()
    {
        _tracks.Clear();
        _skin = Rig.Skins[_initialSkin];
        SetToSetupPose();
    }

    /// <summary>Stops every track; the pose stays as it is.</summary>
    public void ClearTracks() => _tracks.Clear();

    /// <summary>Plays <paramref name="name"/> on <paramref name="track"/> from its start. Higher tracks
    /// are applied over lower ones. An unknown name is recorded in <see cref="Warnings"/> and changes nothing.</summary>
    public bool SetAnimation(int track, string name, bool loop)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(track);
        if (name == null || !Rig.Animations.TryGetValue(name, out var animation))
        {
            Warn($"no animation '{name}' (track {track}); the current pose stays");
            return false;
        }
        _tracks[track] = new TrackEntry(track, animation, loop);
        Apply();
        return true;
    }

    public string? CurrentAnimation(int track) => _tracks.TryGetValue(track, out var e) ? e.Animation.Name : null;

    /// <summary>True once the track's animation has played to its end at least once.</summary>
    public bool IsComplete(int track) => _tracks.TryGetValue(track, out var e) && e.Time >= e.Animation.Duration;

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    public void SetBonesToSetupPose()
    {
        for (var i = 0; i < Rig.Bones.Count; i++)
        {
            var (position, rotation, scale) = Setup(i);
            _position[i] = position;
            _rotation[i] = rotation;
            _scale[i] = scale;
        }
    }

    /// <summary>Setup attachments and colours on every slot.</summary>
    public void SetSlotsToSetupPose()
    {
        for (var i = 0; i < Rig.Slots.Count; i++)
        {
            _attachment[i] = Rig.Slots[i].Attachment;
            _color[i] = Rig.Slots[i].Color;
        }
    }

    /// <summary>Switches the art set. Slots keep their attachment names, which now resolve in the new
    /// skin (then the default skin); bones no animation moves take the new skin's setup.</summary>
    public bool SetSkin(string name)
    {
        if (name == null || !Rig.Skins.TryGetValue(name, out var skin))
        {
            Warn($"no skin '{name}'; the skin stays '{_skin.Name}'");
            return false;
        }
        _skin = skin;
        if (_tracks.Count > 0)
        {
            Apply();
        }
        else
        {
            SetBonesToSetupPose();
        }
        return true;
    }

    /// <summary>Shows <paramref name="attachmentName"/> (looked up in the current skin, then the default
    /// skin) in <paramref name="slot"/>; null empties the slot.</summary>
    public bool SetAttachment(string slot, string? attachmentName)
    {
        var index = Rig.FindSlot(slot);
        if (index < 0)
        {
            Warn($"no slot '{slot}'");
            return false;
        }
        if (attachmentName != null && Resolve(index, attachmentName) == null)
        {
            Warn($"no attachment '{attachmentName}' for slot '{slot}' in skin '{_skin.Name}' or the default skin");
            return false;
        }
        _attachment[index] = attachmentName;
        return true;
    }

    /// <summary>The attachment name a slot shows now, or null.</summary>
    public string? GetAttachment(string slot)
    {
        var index = Rig.FindSlot(slot);
        return index >= 0 ? _attachment[index] : null;
    }

    /// <summary>Advances every track by <paramref name="dt"/> seconds times <see cref="TimeScale"/>,
    /// poses the rig, then raises the events and completions that the time passed.</summary>
    public void Update(float dt)
    {
        if (!float.IsFinite(dt) || dt < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(dt), dt, "a frame time must be 0 or more");
        }
        var delta = dt * _timeScale;
        var notices = new List<(TrackEntry Entry, bool IsComplete, string Name)>();
        foreach (var entry in _tracks.Values)
        {
            entry.Advance(delta, notices);
        }
        Apply();
        foreach (var (entry, isComplete, name) in notices)
        {
            // a handler may have replaced or cleared the track; the old animation says nothing more
            if (!_tracks.TryGetValue(entry.Track, out var current) || current != entry)
            {
                continue;
            }
            (isComplete ? Complete : Event)?.Invoke(name);
        }
    }

    /// <summary>Bone <paramref name="bone"/>'s transform from bone space to rig space (world units, y up).</summary>
    public Matrix3x2 BoneTransform(string bone)
    {
        var index = Rig.FindBone(bone);
        if (index < 0)
        {
            throw new ArgumentException($"{Rig.Name}: no bone '{bone}'", nameof(bone));
        }
        return WorldTransforms()[index];
    }

    /// <summary>What to draw now, back to front.</summary>
    public IEnumerable<RigPart> Parts()
    {
        var world = WorldTransforms();
        var parts = new List<RigPart>();
        for (var i = 0; i < Rig.Slots.Count; i++)
        {
            if (_attachment[i] is not { } name || Resolve(i, name) is not { } att)
            {
                continue;
            }
            var tint = TintOf(att);
            var slotColor = _color[i];
            var alpha = slotColor.Alpha * tint.Alpha;
            if (alpha <= 0f)
            {
                continue;
            }
            var color = (tint * slotColor) with { A = 255 };
            var slot = Rig.Slots[i];
            parts.Add(new RigPart(att.Art, Local(att.Offset, att.Rotation) * world[slot.Bone], att.Size, alpha, slot.Name, color));
            foreach (var piece in att.Also)
            {
                var local = Local(piece.Offset, piece.Rotation);
                if (piece.Mirror)
                {
                    local *= Matrix3x2.CreateScale(-1f, 1f);
                }
                parts.Add(new RigPart(piece.Art, local * world[piece.Bone], piece.Size, alpha, slot.Name, color));
            }
        }
        return parts;
    }

    private static Matrix3x2 Local(Vector2 position, float rotation) =>
        Matrix3x2.CreateRotation(rotation * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(position);

    private Matrix3x2[] WorldTransforms()
    {
        var world = new Matrix3x2[Rig.Bones.Count];
        for (var i = 0; i < world.Length; i++)
        {
            var local = Matrix3x2.CreateScale(_scale[i]) * Local(_position[i], _rotation[i]);
            var parent = Rig.Bones[i].Parent;
            world[i] = parent >= 0 ? local * world[parent] : local;
        }
        return world;
    }

    private AttachmentData? Resolve(int slot, string name) => _skin.Find(slot, name) ?? Rig.DefaultSkin.Find(slot, name);

    private Color TintOf(AttachmentData att)
    {
        if (att.TintName is not { } colorName)
        {
            return att.Tint;
        }
        return _skin.Colors.TryGetValue(colorName, out var c) || Rig.DefaultSkin.Colors.TryGetValue(colorName, out c) ? c : Color.White;
    }

    private (Vector2 Position, float Rotation, Vector2 Scale) Setup(int bone)
    {
        var data = Rig.Bones[bone];
        if (!_skin.Bones.TryGetValue(bone, out var o))
        {
            return (data.Position, data.Rotation, data.Scale);
        }
        return (o.Position ?? data.Position, o.Rotation ?? data.Rotation, o.Scale ?? data.Scale);
    }

    /// <summary>Poses the rig from the tracks: bones and colours start from the setup pose each time, so an
    /// animation leaves nothing behind when another replaces it; attachments keep what was last set.</summary>
    private void Apply()
    {
        if (_tracks.Count == 0)
        {
            return;
        }
        SetBonesToSetupPose();
        for (var i = 0; i < Rig.Slots.Count; i++)
        {
            _color[i] = Rig.Slots[i].Color;
        }
        foreach (var entry in _tracks.Values)
        {
            var animation = entry.Animation;
            var t = entry.Loop ? entry.Time % animation.Duration : MathF.Min(entry.Time, animation.Duration);
            foreach (var bt in animation.Bones)
            {
                var (position, rotation, scale) = Setup(bt.Bone);
                if (bt.Translate.Count > 0)
                {
                    _position[bt.Bone] = position + Sampler.Sample(bt.Translate, t, Sampler.Lerp);
                }
                if (bt.Rotate.Count > 0)
                {
                    _rotation[bt.Bone] = rotation + Sampler.Sample(bt.Rotate, t, Sampler.Lerp);
                }
                if (bt.Scale.Count > 0)
                {
                    _scale[bt.Bone] = scale * Sampler.Sample(bt.Scale, t, Sampler.Lerp);
                }
            }
            foreach (var st in animation.Slots)
            {
                var key = Sampler.LastAtOrBefore(st.Attachment, t);
                if (key >= 0)
                {
                    _attachment[st.Slot] = st.Attachment[key].Value;
                }
                if (st.Color.Count > 0)
                {
                    _color[st.Slot] = Sampler.Sample(st.Color, t, Sampler.Lerp);
                }
                if (st.Alpha.Count > 0)
                {
                    _color[st.Slot] = _color[st.Slot].WithAlpha(Sampler.Sample(st.Alpha, t, Sampler.Lerp));
                }
            }
        }
    }

    private void Warn(string message) => _warnings.Add($"{Rig.Name}: {message}");

    private sealed class TrackEntry(int track, AnimationData animation, bool loop)
    {
        private const int MaxPassesPerUpdate = 100;
        private bool _started;
        private bool _completed;

        public int Track { get; } = track;
        public AnimationData Animation { get; } = animation;
        public bool Loop { get; } = loop;
        public float Time { get; private set; }

        public void Advance(float delta, List<(TrackEntry, bool, string)> notices)
        {
            if (delta <= 0f)
            {
                return;
            }
            var from = Time;
            var to = from + delta;
            // events at time 0 belong to the first step
            var fromInclusive = !_started;
            _started = true;
            Time = to;
            var d = Animation.Duration;
            if (!Loop)
            {
                Events(from, MathF.Min(to, d), fromInclusive, notices);
                if (!_completed && to >= d)
                {
                    _completed = true;
                    notices.Add((this, true, Animation.Name));
                }
                return;
            }
            var first = (long)MathF.Floor(from / d);
            var last = (long)MathF.Floor(to / d);
            if (last - first > MaxPassesPerUpdate)
            {
                first = last - MaxPassesPerUpdate;
                fromInclusive = true;
            }
            for (var k = first; k <= last; k++)
            {
                var start = k * d;
                var lo = MathF.Max(from, start) - start;
                var hi = MathF.Min(to, start + d) - start;
                Events(lo, hi, fromInclusive || k > first, notices);
                if (start + d <= to && start + d > from)
                {
                    notices.Add((this, true, Animation.Name));
                }
            }
        }

        private void Events(float lo, float hi, bool loInclusive, List<(TrackEntry, bool, string)> notices)
        {
            foreach (var ev in Animation.Events)
            {
                if ((loInclusive ? ev.Time >= lo : ev.Time > lo) && ev.Time <= hi)
                {
                    notices.Add((this, false, ev.Name));
                }
            }
        }
    }
}
