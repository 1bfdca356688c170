/*
 * Checks how rig text is parsed: which errors malformed text gives, and how motions and skins are
 * combined in text that is valid. The error cases are rows of small rigs, each with the place and
 * problem that its ContentError must report. The other tests parse a rig inline and, where the
 * result shows only in a pose, play it through a SkeletonInstance.
 */
using MarbleLantern.Platform.Content;
using MarbleLantern.Platform.Skeleton;
using Xunit;

namespace MarbleLantern.Platform.Tests.Skeleton;

public sealed class RigFormatTests
{
    public static TheoryData<string, int, string, string> Malformed => new()
    {
        {
            """
            bones:
              - { name: root }
              - { name: arm, parent: rot }
            """, 3, "bones[1].parent", "unknown bone 'rot'"
        },
        {
            """
            bones:
              - { name: root }
            slots:
              - { name: body }
            """, 4, "slots[0].bone", "missing"
        },
        {
            """
            bones:
              - name: root
                rotate: abc
            """, 3, "bones[0].rotate", "expected a number"
        },
        {
            """
            bones: [{ name: root }]
            slots: [{ name: body, bone: root }]
            animations:
              wave:
                duration: 1
                slots:
                  bdy: { alpha: [[0, 1]] }
            """, 7, "animations.wave.slots.bdy", "unknown slot 'bdy'"
        },
        {
            """
            bones: [{ name: root }]
            slots: [{ name: body, bone: root }]
            skins: { default: { attachments: { body: { a: { art: "art:a", size: 1 } } } } }
            animations:
              swap:
                slots:
                  body: { attachment: [[0, a], [0.5, b]] }
            """, 7, "animations.swap.slots.body.attachment[1]", "no skin has attachment 'b'"
        },
        {
            """
            bones: [{ name: root }]
            motions:
              nod: { bones: { root: { rotate: [[0, 0], [1, 5]] } } }
              tilt: { bones: { root: { rotate: [[0, 0], [1, 9]] } } }
            animations:
              both: { motion: [nod, tilt] }
            """, 6, "animations.both.motion", "both key bone 'root' rotate"
        },
        {
            """
            bones: [{ name: root }]
            animations:
              back:
                bones:
                  root: { rotate: [[0, 0], [0.5, 3], [0.2, 1]] }
            """, 5, "animations.back.bones.root.rotate[2]", "key times must increase"
        },
        {
            """
            bones: [{ name: root }]
            slots: [{ name: body, bone: root, attachment: a }]
            skins: { default: { attachments: { body: { a: { art: "door", size: 1 } } } } }
            """, 3, "skins.default.attachments.body.a.art", "art reference"
        },
        {
            """
            bones: [{ name: root }]
            sloths: []
            """, 2, "sloths", "unknown field"
        },
        {
            """
            bones: [{ name: root }]
            slots: a: b
            """, 2, "(syntax)", ""
        },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void AMalformedRigNamesFileLineAndField(string yaml, int line, string field, string problem)
    {
        // Assert.Throws accepts this exact type, so a parser or conversion exception that escaped
        // unwrapped would fail the test.
        var e = Assert.Throws<ContentError>(() => RigData.Parse(yaml, "broken.yaml"));
        Assert.Equal(("broken.yaml", line, field), (e.File, e.Line, e.Field));
        Assert.StartsWith($"broken.yaml: line {line}: field '{field}': ", e.Message, StringComparison.Ordinal);
        // The syntax row gives an empty problem, which any message contains, so that row checks
        // just the place and the prefix.
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AMissingFileIsAFormatErrorNamingIt()
    {
        var path = Path.Combine(Path.GetTempPath(), "no-such-rig-" + Guid.NewGuid().ToString("N") + ".yaml");
        // The file system's own exception must not reach the caller; loading reports a missing
        // file in the same way as bad content.
        var e = Assert.Throws<ContentError>(() => RigData.Load(path));
        Assert.Contains(path, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AShortMotionRepeatsUnderALongerOne()
    {
        var rig = RigData.Parse(
            """
            bones: [{ name: root }, { name: arm, parent: root }]
            motions:
              tremble: { bones: { root: { translate: [[0, 0, 0], [0.1, 1, 0], [0.2, 0, 0]] } } }
              raise: { bones: { arm: { rotate: [[0, 0], [1.0, 90]] } } }
            animations:
              scared: { motion: [tremble, raise] }
            """, "t.yaml");
        var s = new SkeletonInstance(rig);
        // Not looped, so the repetition seen below comes from the short motion itself and not from
        // the animation starting over.
        s.SetAnimation(1, "scared", loop: false);
        s.Update(0.75f);
        // The animation lasts as long as its longest motion, 1.0 s, not the 0.2 s of the short
        // one.
        Assert.Equal(1f, rig.Animations["scared"].Duration, 1e-4);
        // At 0.75 s the 0.2 s motion is in its fourth run, at 0.15 s. That is halfway between the
        // keys at 0.1 (X 1) and 0.2 (X 0), so X is 0.5.
        Assert.Equal(0.5f, s.BoneTransform("root").Translation.X, 1e-3);
    }

    [Fact]
    public void ASkinWithABaseKeepsWhatItDoesNotChange()
    {
        var rig = RigData.Parse(
            """
            bones: [{ name: root }]
            slots:
              - { name: hair, bone: root, attachment: hair }
              - { name: hat, bone: root, attachment: hat }
            skins:
              default: { colors: { hair: "#112233" } }
              king:
                attachments:
                  hair: { hair: { art: "art:hair", size: 1, tint: hair } }
                  hat: { hat: { art: "art:crown", size: 1 } }
              old-king:
                base: king
                colors: { hair: "#eeeeee" }
                attachments:
                  hat: { hat: ~ }
            """, "t.yaml");
        // One part remains: the hair comes from the base skin, while the hat, which the slot asks
        // for and the base supplies, is taken away by the null entry (~).
        var part = Assert.Single(new SkeletonInstance(rig, "old-king").Parts());
        // The inherited hair names its tint by key, and the key is looked up with the colors of
        // the skin being worn. So it gets #eeeeee and not the default skin's #112233.
        Assert.Equal(("art:hair", "#eeeeee"), (part.Art, $"#{part.Tint.R:x2}{part.Tint.G:x2}{part.Tint.B:x2}"));
    }
}
