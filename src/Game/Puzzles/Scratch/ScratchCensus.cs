using MarbleLantern.Platform.Content;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Scratch;

/// <summary>One scratch picture of a level as its art draws it: its texture size, the pixels that
/// already have its brush colour (they count at every release) and the ones that cover.</summary>
public sealed record ScratchCount(string Name, string Class, int Width, int Height, int Covering, int BrushColoured, IReadOnlyList<(string Field, int Value)> Limits);

/// <summary>
/// Counts every scratch picture of a level from its final art, so a level's <c>limitWin</c> and
/// <c>limitLost</c> are set from real pixels rather than guessed.
/// </summary>
public static class ScratchCensus
{
    private static readonly string[] LimitFields = ["limitWin", "limitLost", "limitLost2", "limit"];

    public static List<ScratchCount> Of(Template template, IArtSource art, IRigProvider? rigs)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(art);
        var world = new World(new WorldServices { Art = art });
        new TemplateFactory(rigs, art).Instantiate(world, template);
        var counts = new List<ScratchCount>();
        foreach (var p in world.FindAll<ScratchPicture>(includeInactive: true))
        {
            var surface = p.m_Colors;
            if (surface == null)
            {
                continue;
            }
            var brush = surface.Count(p.zeroAlpha);
            var limits = LimitFields
                .Select(f => (Field: f, Member: p.GetType().GetField(f)))
                .Where(m => m.Member?.FieldType == typeof(int))
                .Select(m => (m.Field, (int)m.Member!.GetValue(p)!))
                .ToList();
            counts.Add(new ScratchCount(p.Name, p.GetType().Name, surface.Width, surface.Height, (surface.Width * surface.Height) - brush, brush, limits));
        }
        return counts;
    }
}
