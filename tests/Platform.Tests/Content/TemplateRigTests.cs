/*
 * Checks that a template can start a rigged figure on a named animation and time scale, and that
 * an animation missing from the rig is refused while parsing. The loader and the factory are given
 * the same rig library, read once from the content folder for all tests here.
 */
using MarbleLantern.Platform.Content;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using Xunit;

namespace MarbleLantern.Platform.Tests.Content;

/// <summary>A figure the template starts on an animation of its own, frozen or not, with the shipped rigs.</summary>
public sealed class TemplateRigTests
{
    /// <summary>
    /// Reads the real content folder, so these tests depend on its rig "prop", the skin "rooster"
    /// and the animation "crow".
    /// </summary>
    private static readonly RigLibrary Rigs = RigLibrary.LoadFolder(ContentPaths.Discover().Rigs);

    private static TemplateLoader Loader() => new(new ComponentRegistry(), Rigs);

    [Theory]
    [InlineData("animation: crow, timeScale: 0", "crow", 0f)]
    [InlineData("animation: crow", "crow", 1f)]
    [InlineData("timeScale: 0.5", null, 0.5f)]
    public void TheFigureStartsOnItsAnimationAtItsTimeScale(string fields, string? animation, float timeScale)
    {
        // Doubled braces give literal ones in an interpolated string.
        var template = Loader().Parse("levels/yard.yaml", $"objects:\n  - {{ name: ken, rig: prop, skin: rooster, {fields} }}\n");

        var root = new TemplateFactory(Rigs, null).Instantiate(new World(), template);

        var figure = root.Find("ken")!.GetComponent<SkeletonAnimation>()!;
        Assert.Equal((animation, timeScale), (figure.CurrentAnimation, figure.TimeScale));
    }

    [Fact]
    public void AnAnimationTheRigLacksFailsAtTheLine()
    {
        var error = Assert.Throws<ContentError>(() =>
            Loader().Parse("levels/yard.yaml", "objects:\n  - name: ken\n    rig: prop\n    animation: moo\n"));

        Assert.Equal((4, "animation"), (error.Line, error.Field));
        Assert.Contains("moo", error.Message, StringComparison.Ordinal);
    }
}
