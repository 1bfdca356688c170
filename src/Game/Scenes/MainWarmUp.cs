using System.Collections;
using MarbleLantern.Game.Core;
using MarbleLantern.Platform.Content;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Game.Scenes;

/// <summary>Work the first gameplay frame would otherwise do, done in small steps while the loading bar runs:
/// the glyphs of both weights (each holds every letter of both languages) and the pictures of the level
/// that opens first.</summary>
public static class MainWarmUp
{
    private static readonly string[] Samples = ["Marble Lantern", "Đèn lồng viên bi"];

    /// <summary>One weight a step; each is small enough not to hold up the bar.</summary>
    public static IEnumerable GlyphSteps(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        foreach (var weight in new[] { FontWeight.Bold, FontWeight.Regular })
        {
            MeasureGlyphs(world, weight);
            yield return null;
        }
    }

    /// <summary>One picture of the first level a step.</summary>
    public static IEnumerable PictureSteps(World world, GameContent content, int? startLevel)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(content);
        if (world.Services.Art is not { } art || content.Levels.Length == 0)
        {
            yield break;
        }
        foreach (var name in ArtOf(content.Levels[FirstLevel(content, startLevel)]))
        {
            // parsed pictures are kept, so the level's spawn and first draw skip the reading
            art.NaturalSize(name);
            yield return null;
        }
    }

    /// <summary>The level the main scene opens with: the one asked for, else the highest reached.</summary>
    public static int FirstLevel(GameContent content, int? startLevel)
    {
        ArgumentNullException.ThrowIfNull(content);
        var last = Math.Max(0, content.Levels.Length - 1);
        return startLevel is { } s && s >= 0 && s <= last ? s : Math.Clamp(GameData.HighestQuiz, 0, last);
    }

    /// <summary>Every picture a template names, each once, in the order they appear.</summary>
    public static IEnumerable<string> ArtOf(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        return template.Objects.Select(o => o.Art).OfType<string>().Distinct(StringComparer.Ordinal);
    }

    // laying a label out measures it with the window's text, which loads that weight's glyphs
    private static void MeasureGlyphs(World world, FontWeight weight)
    {
        var go = world.CreateObject("GlyphWarmUp", active: false);
        try
        {
            var text = go.AddComponent<UiText>();
            text.Weight = weight;
            foreach (var sample in Samples)
            {
                text.Text = sample;
                text.ForceMeshUpdate();
            }
        }
        finally
        {
            world.DestroyNow(go);
        }
    }
}
