using MarbleLantern.Platform.Core;

namespace MarbleLantern.Platform.Graphics;

/// <summary>Which art a set of objects leaving the world takes with it.</summary>
public static class ArtUse
{
    /// <summary>Art drawn by <paramref name="leaving"/> (children included) and by no other object of the world.</summary>
    public static IReadOnlyCollection<string> OnlyIn(World world, IEnumerable<GameObject> leaving)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(leaving);
        var gone = new HashSet<GameObject>(ReferenceEqualityComparer.Instance);
        var arts = new HashSet<string>(StringComparer.Ordinal);
        foreach (var o in leaving.SelectMany(root => root.SelfAndDescendants()))
        {
            gone.Add(o);
            foreach (var user in o.GetComponents<IDrawsArt>())
            {
                user.CollectArt(arts);
            }
        }
        if (arts.Count == 0)
        {
            return arts;
        }
        var kept = new HashSet<string>(StringComparer.Ordinal);
        foreach (var user in world.FindAll<IDrawsArt>(includeInactive: true))
        {
            if (user is Component c && !gone.Contains(c.GameObject))
            {
                user.CollectArt(kept);
            }
        }
        arts.ExceptWith(kept);
        return arts;
    }
}
