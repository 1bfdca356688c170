/*
 * Loads each YAML rig in a folder under its file name without extension, then checks names, builds
 * SkeletonAnimation components and starts their animations. The check methods return null when
 * they find nothing wrong and a message otherwise. Run Check before Create, which looks the rig up
 * directly.
 */
using MarbleLantern.Platform.Content;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Skeleton;

namespace MarbleLantern.Platform.Graphics;

/// <summary>The rigs of content/rigs, by name, for templates.</summary>
public sealed class RigLibrary : IRigProvider
{
    private readonly Dictionary<string, RigData> _rigs = new(StringComparer.Ordinal);

    public Type ComponentType => typeof(SkeletonAnimation);

    public IReadOnlyDictionary<string, RigData> Rigs => _rigs;

    public static RigLibrary LoadFolder(string folder)
    {
        var lib = new RigLibrary();
        // Ordinal sorting makes the load order independent of how the file system lists the
        // folder.
        foreach (var file in Directory.GetFiles(folder, "*.yaml").Order(StringComparer.Ordinal))
        {
            lib._rigs[Path.GetFileNameWithoutExtension(file)] = RigData.Load(file);
        }
        return lib;
    }

    public string? Check(string rig, string? skin)
    {
        if (!_rigs.TryGetValue(rig, out var data))
        {
            return $"no rig named '{rig}' (known: {string.Join(", ", _rigs.Keys)})";
        }
        if (skin != null && !data.Skins.ContainsKey(skin))
        {
            return $"rig '{rig}' has no skin '{skin}'";
        }
        return null;
    }

    /// <summary>
    /// An unknown rig throws KeyNotFoundException here.
    /// </summary>
    public Component Create(string rig, string? skin) => new SkeletonAnimation(_rigs[rig], skin);

    /// <summary>
    /// An unknown rig also yields null, since reporting that is left to Check.
    /// </summary>
    public string? CheckAnimation(string rig, string animation) =>
        _rigs.TryGetValue(rig, out var data) && !data.Animations.ContainsKey(animation)
            ? $"rig '{rig}' has no animation '{animation}'"
            : null;

    /// <summary>
    /// A null animation or time scale leaves that setting as it is, and a component of another type
    /// is ignored.
    /// </summary>
    public void Play(Component figure, string? animation, float? timeScale)
    {
        if (figure is not SkeletonAnimation skeleton)
        {
            return;
        }
        if (animation != null)
        {
            skeleton.SetAnimation(1, animation, true);
        }
        if (timeScale is { } scale)
        {
            skeleton.TimeScale = scale;
        }
    }
}
