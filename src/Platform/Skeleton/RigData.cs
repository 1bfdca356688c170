using System.Numerics;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Platform.Skeleton;

/// <summary>A bone in its setup pose: position relative to the parent in world units, y up,
/// rotation in degrees counter-clockwise, scale. <see cref="Parent"/> is -1 for a root and
/// always smaller than the bone's own index.</summary>
public sealed record BoneData(string Name, int Parent, Vector2 Position, float Rotation, Vector2 Scale);

/// <summary>A slot draws one attachment on a bone; slots are drawn in list order, back to front.</summary>
public sealed record SlotData(string Name, int Bone, string? Attachment, Color Color);

/// <summary>A further picture drawn with an attachment (the second shoe of a pair, the chain of a cuff).
/// <see cref="Mirror"/> reflects the piece across its bone's y axis.</summary>
public sealed record AttachmentPiece(int Bone, string Art, Vector2 Size, Vector2 Offset, float Rotation, bool Mirror);

/// <summary>A picture on a slot's bone: centred at <see cref="Offset"/>, turned by <see cref="Rotation"/>,
/// <see cref="Size"/> world units. The tint is <see cref="Tint"/>, or the skin colour named
/// <see cref="TintName"/> when set.</summary>
public sealed record AttachmentData(
    string Name,
    string Art,
    Vector2 Size,
    Vector2 Offset,
    float Rotation,
    Color Tint,
    string? TintName,
    IReadOnlyList<AttachmentPiece> Also);

/// <summary>Bone setup values a skin changes (a prop's hub sits higher on a windmill than on a fan).</summary>
public sealed record BoneOverride(Vector2? Position, float? Rotation, Vector2? Scale);

/// <summary>A named art set: attachments by slot and name, colour names, bone overrides.
/// A skin with a base already holds everything of its base.</summary>
public sealed class SkinData
{
    private readonly Dictionary<(int Slot, string Name), AttachmentData> _attachments;

    internal SkinData(
        string name,
        Dictionary<(int Slot, string Name), AttachmentData> attachments,
        IReadOnlyDictionary<string, Color> colors,
        IReadOnlyDictionary<int, BoneOverride> bones)
    {
        Name = name;
        _attachments = attachments;
        Colors = colors;
        Bones = bones;
    }

    public string Name { get; }

    public IReadOnlyDictionary<string, Color> Colors { get; }

    public IReadOnlyDictionary<int, BoneOverride> Bones { get; }

    public IEnumerable<(int Slot, AttachmentData Attachment)> Attachments =>
        _attachments.Select(kv => (kv.Key.Slot, kv.Value));

    public AttachmentData? Find(int slot, string name) =>
        _attachments.TryGetValue((slot, name), out var a) ? a : null;
}

/// <summary>A character rig loaded from a YAML file: bones, slots, skins and named animations.</summary>
public sealed class RigData
{
    public const string DefaultSkinName = "default";

    internal RigData(
        string name,
        IReadOnlyList<BoneData> bones,
        IReadOnlyList<SlotData> slots,
        IReadOnlyDictionary<string, SkinData> skins,
        IReadOnlyDictionary<string, AnimationData> animations)
    {
        Name = name;
        Bones = bones;
        Slots = slots;
        Skins = skins;
        Animations = animations;
        DefaultSkin = skins[DefaultSkinName];
    }

    /// <summary>The file name without its extension ("person").</summary>
    public string Name { get; }

    public IReadOnlyList<BoneData> Bones { get; }

    public IReadOnlyList<SlotData> Slots { get; }

    public IReadOnlyDictionary<string, SkinData> Skins { get; }

    public SkinData DefaultSkin { get; }

    public IReadOnlyDictionary<string, AnimationData> Animations { get; }

    public int FindBone(string name)
    {
        for (var i = 0; i < Bones.Count; i++)
        {
            if (Bones[i].Name == name)
            {
                return i;
            }
        }
        return -1;
    }

    public int FindSlot(string name)
    {
        for (var i = 0; i < Slots.Count; i++)
        {
            if (Slots[i].Name == name)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Every art reference any skin can draw.</summary>
    public IEnumerable<string> ArtRefs() =>
        Skins.Values
            .SelectMany(s => s.Attachments)
            .SelectMany(a => a.Attachment.Also.Select(p => p.Art).Prepend(a.Attachment.Art))
            .Distinct();

    /// <summary>Reads a rig file; any fault is a <see cref="Content.ContentError"/> naming file, line and field.</summary>
    public static RigData Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new Content.ContentError(path, 0, "(file)", e.Message, e);
        }
        return Parse(text, path);
    }

    public static RigData Parse(string yaml, string fileName) => new RigParser(fileName).Parse(yaml);
}
