/*
 * Checks how a rig's bones, slots, skins and timed keys turn into placed pictures, events and
 * completions. The tests share one parsed rig and pose a SkeletonInstance of their own over it.
 * The usual path is to choose an animation, skin or attachment, advance time with Update, then
 * read Parts or BoneTransform. ArmTurn reduces the pose to a single angle, while Snapshot turns
 * the drawn parts into text that can be compared before and after a change.
 */
using System.Numerics;
using MarbleLantern.Platform.Skeleton;
using Xunit;

namespace MarbleLantern.Platform.Tests.Skeleton;

public sealed class SkeletonInstanceTests
{
    // an arm one unit right of the root, turned a quarter up; a hand two units along the arm
    private const string Rig =
        """
        bones:
          - { name: root }
          - { name: arm, parent: root, at: [1, 0], rotate: 90 }
          - { name: hand, parent: arm, at: [2, 0] }
        slots:
          - { name: body, bone: root, attachment: a }
          - { name: item, bone: hand }
        skins:
          default:
            attachments:
              body: { a: { art: "art:a", size: [2, 1] }, b: { art: "art:b", size: 1 } }
              item:
                cup: { art: "emoji:2615", size: [2, 1], at: [0.5, 0] }
                pair: { art: "art:shoe", size: 1, at: [0.5, 0], also: [{ mirror: true }] }
          red:
            attachments:
              body: { a: { art: "art:red-a" } }
        animations:
          turn:
            bones: { arm: { rotate: [[0, 0], [1, 90]] } }
            events: [[0, start], [0.5, half]]
          ease:
            ease: inout
            bones: { arm: { rotate: [[0, 0], [1, 90]] } }
          lift:
            duration: 2
            bones: { root: { translate: [[0, 0, 0, step], [1, 0, 4], [2, 0, 8]] } }
            slots: { body: { attachment: [[0, b]], alpha: [[0, 1], [2, 0]] } }
        """;

    /// <summary>
    /// Parsed once for the whole class, so a test that altered it would leak into the others; poses
    /// belong in the per-test SkeletonInstance.
    /// </summary>
    private static readonly RigData Data = RigData.Parse(Rig, "test.yaml");

    /// <summary>
    /// Degrees the arm has turned away from its setup pose. The 90 taken off is the arm's own setup
    /// rotation; the root is not rotated by any animation here, so what remains is the keyed value.
    /// </summary>
    private static float ArmTurn(SkeletonInstance s)
    {
        // With row vectors (M11, M12) is where the bone's x axis ends up, so its Atan2 is the
        // bone's angle in rig space.
        var m = s.BoneTransform("arm");
        return (MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI) - 90f;
    }

    [Fact]
    public void APartMapsPictureUnitsThroughItsBonesIntoRigSpace()
    {
        var s = new SkeletonInstance(Data);
        s.SetAttachment("item", "cup");
        var cup = s.Parts().Single(p => p.Slot == "item");
        // the hand sits at (1, 2); the cup's centre half a unit further along the upturned arm
        Assert.Equal(new Vector2(1f, 2.5f), Round(cup.ToRig(Vector2.Zero)));
        // the picture's right edge (half its width along its own x) points up the arm
        Assert.Equal(new Vector2(1f, 3.5f), Round(cup.ToRig(new Vector2(cup.Size.X / 2, 0))));
        // Placement has to agree with ToRig: same centre, the unrotated size of 2 by 1, and the
        // arm's 90 degrees as the rotation.
        var (center, size, rotation) = cup.Placement();
        Assert.Equal((new Vector2(1f, 2.5f), new Vector2(2f, 1f), 90f), (Round(center), Round(size), MathF.Round(rotation)));
    }

    [Fact]
    public void AMirroredPieceIsTheReflectionOfItsAttachment()
    {
        var s = new SkeletonInstance(Data);
        s.SetAttachment("item", "pair");
        var parts = s.Parts().Where(p => p.Slot == "item").ToList();
        Assert.Equal(2, parts.Count);
        // reflected across the hand's y axis (the world line y = 2): position and picture both flip
        Assert.Equal(new Vector2(1f, 2.5f), Round(parts[0].ToRig(Vector2.Zero)));
        Assert.Equal(new Vector2(1f, 1.5f), Round(parts[1].ToRig(Vector2.Zero)));
        // An off-centre point shows that the picture flips and not only its position. (0.3, 0.5)
        // is (0.8, 0.5) from the hand, which the quarter turn makes (-0.5, 0.8), giving (0.5, 2.8)
        // from (1, 2). Mirrored it starts as (-0.8, 0.5) and lands on (0.5, 1.2).
        Assert.Equal(new Vector2(0.5f, 2.8f), Round(parts[0].ToRig(new Vector2(0.3f, 0.5f))));
        Assert.Equal(new Vector2(0.5f, 1.2f), Round(parts[1].ToRig(new Vector2(0.3f, 0.5f))));
    }

    /// <summary>
    /// Linear keys give 90 * 0.25 = 22.5. The eased values fit a quadratic in-out: 2 * 0.25² =
    /// 0.125 of 90 is 11.25, and by symmetry 0.875 of 90 is 78.75.
    /// </summary>
    [Theory]
    [InlineData("turn", 0.5f, 45f)]
    [InlineData("turn", 0.25f, 22.5f)]
    [InlineData("ease", 0.25f, 11.25f)]
    [InlineData("ease", 0.75f, 78.75f)]
    public void KeysAreInterpolatedBetweenFrames(string animation, float time, float turn)
    {
        var s = new SkeletonInstance(Data);
        s.SetAnimation(1, animation, loop: false);
        s.Update(time);
        Assert.Equal(turn, ArmTurn(s), 1e-3);
    }

    [Fact]
    public void ASteppedKeyHoldsUntilTheNextAndSlotKeysSetArtAndAlpha()
    {
        var s = new SkeletonInstance(Data);
        s.SetAnimation(1, "lift", loop: false);
        // At 0.9 a linear key would already have lifted the root to 3.6; the step holds it at 0.
        s.Update(0.9f);
        Assert.Equal(0f, s.BoneTransform("root").Translation.Y, 1e-4);
        // Time is now 1.5, halfway between the keys at 1 and 2, so the lift is 4 + 0.5 * 4 = 6.
        // Alpha has run three quarters of its way from 1 to 0, which leaves 0.25.
        s.Update(0.6f);
        Assert.Equal(6f, s.BoneTransform("root").Translation.Y, 1e-4);
        var body = s.Parts().Single(p => p.Slot == "body");
        Assert.Equal(("art:b", 0.25f), (body.Art, MathF.Round(body.Alpha, 2)));
    }

    [Theory]
    [InlineData(true, 2, false)]
    [InlineData(false, 1, true)]
    public void CompletionComesAtEveryLoopEndOrOnceAtTheEnd(bool loop, int completions, bool holdsLastFrame)
    {
        var s = new SkeletonInstance(Data);
        var seen = new List<string>();
        s.Complete += seen.Add;
        s.SetAnimation(1, "turn", loop);
        Assert.False(s.IsComplete(1));
        // Ten steps of 0.25 make 2.5 seconds of an animation one second long. Looped, it passes
        // its end at 1 and 2 and stands halfway through the third pass, at 45; unlooped, it ends
        // once and stays at 90.
        for (var i = 0; i < 10; i++)
        {
            s.Update(0.25f);
        }
        Assert.Equal(Enumerable.Repeat("turn", completions), seen);
        // IsComplete holds for the looping case too, in the middle of a later pass: it tells that
        // an end has been reached, not that playing has stopped.
        Assert.True(s.IsComplete(1));
        Assert.Equal("turn", s.CurrentAnimation(1));
        Assert.Equal(holdsLastFrame ? 90f : 45f, ArmTurn(s), 1e-3);
    }

    /// <summary>
    /// The lengths cover frames that land exactly on an event, frames that step over one, and a
    /// single frame of 2.5 that spans three passes. An event lying exactly on the end of a frame
    /// counts as reached.
    /// </summary>
    [Theory]
    [InlineData(0.125f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.625f)]
    [InlineData(2.5f)]
    public void EventsFireOncePerPassWhateverTheFrameLength(float dt)
    {
        var s = new SkeletonInstance(Data);
        var events = new List<string>();
        s.Event += events.Add;
        s.SetAnimation(1, "turn", loop: true);
        // The small margin keeps a sum that falls just short of 2.5 through rounding from adding
        // one more update.
        for (var t = 0f; t < 2.5f - 1e-4f; t += dt)
        {
            s.Update(dt);
        }
        // passes start at 0, 1 and 2; halves at 0.5, 1.5 and 2.5
        Assert.Equal(3, events.Count(e => e == "start"));
        Assert.Equal(3, events.Count(e => e == "half"));
    }

    [Fact]
    public void ANonLoopingAnimationFiresItsEventsOnlyOnce()
    {
        var s = new SkeletonInstance(Data);
        var events = new List<string>();
        s.Event += events.Add;
        s.SetAnimation(1, "turn", loop: false);
        // Three seconds in all, two of them past the end, where a wrapped clock would fire the
        // events again.
        for (var i = 0; i < 12; i++)
        {
            s.Update(0.25f);
        }
        Assert.Equal(["start", "half"], events);
    }

    [Fact]
    public void TimeScaleZeroFreezesPoseAndEvents()
    {
        var s = new SkeletonInstance(Data) { TimeScale = 0f };
        var events = new List<string>();
        s.Event += events.Add;
        // Completions go into the same list, so the one check for emptiness covers both kinds of
        // callback.
        s.Complete += events.Add;
        s.SetAnimation(1, "turn", loop: true);
        s.Update(3f);
        Assert.Empty(events);
        Assert.Equal(0f, ArmTurn(s), 1e-3);
        s.TimeScale = 1f;
        // The event at time 0 was still due after the frozen update, so it fires now, together
        // with the one at 0.5.
        s.Update(0.5f);
        Assert.Equal(45f, ArmTurn(s), 1e-3);
        Assert.Equal(["start", "half"], events);
    }

    [Fact]
    public void SetupPoseUndoesBonesAttachmentsAndColours()
    {
        var s = new SkeletonInstance(Data);
        var setup = Snapshot(s);
        s.SetAnimation(1, "lift", loop: true);
        s.SetAttachment("item", "cup");
        s.Update(1.5f);
        Assert.NotEqual(setup, Snapshot(s));
        // Clearing the tracks stops the animation but leaves the pose it made, so the setup pose
        // has to be restored as a separate step.
        s.ClearTracks();
        s.SetToSetupPose();
        Assert.Equal(setup, Snapshot(s));
    }

    [Fact]
    public void ClearingTracksKeepsThePose()
    {
        var s = new SkeletonInstance(Data);
        s.SetAnimation(1, "turn", loop: true);
        s.Update(0.5f);
        s.ClearTracks();
        // With no track left this update has nothing to advance; the arm stays at the 45 degrees
        // reached before.
        s.Update(0.5f);
        Assert.Null(s.CurrentAnimation(1));
        Assert.Equal(45f, ArmTurn(s), 1e-3);
    }

    /// <summary>
    /// The red skin defines only attachment a, so b falls through to the default skin. A null
    /// attachment is valid: it empties the slot without a warning.
    /// </summary>
    [Theory]
    [InlineData("default", "a", "art:a")]
    [InlineData("red", "a", "art:red-a")]
    [InlineData("red", "b", "art:b")]
    [InlineData("red", null, null)]
    public void AttachmentsAreLookedUpInTheSkinThenTheDefaultSkin(string skin, string? attachment, string? art)
    {
        var s = new SkeletonInstance(Data, skin);
        Assert.True(s.SetAttachment("body", attachment));
        Assert.Equal(art, s.Parts().SingleOrDefault(p => p.Slot == "body")?.Art);
        Assert.Empty(s.Warnings);
    }

    [Fact]
    public void ASkinChangeRedrawsTheSlotsItOverrides()
    {
        var s = new SkeletonInstance(Data);
        // The slot keeps its attachment name a, and only the art behind it changes, with no
        // further SetAttachment call.
        Assert.True(s.SetSkin("red"));
        Assert.Equal("art:red-a", s.Parts().Single(p => p.Slot == "body").Art);
    }

    [Theory]
    [InlineData("body", "nothing")]
    [InlineData("tail", "a")]
    public void AnUnknownAttachmentOrSlotIsAWarningAndChangesNothing(string slot, string attachment)
    {
        var s = new SkeletonInstance(Data);
        var before = Snapshot(s);
        Assert.False(s.SetAttachment(slot, attachment));
        Assert.Equal(before, Snapshot(s));
        // The warning must name whichever part is unknown: the slot in the row where the
        // attachment is the ordinary a, otherwise the attachment.
        Assert.Contains(attachment == "a" ? slot : attachment, Assert.Single(s.Warnings), StringComparison.Ordinal);
    }

    [Fact]
    public void AnUnknownAnimationIsAWarningAndTheCurrentOneGoesOn()
    {
        var s = new SkeletonInstance(Data);
        s.SetAnimation(1, "turn", loop: true);
        s.Update(0.25f);
        Assert.False(s.SetAnimation(1, "dance", loop: true));
        // The refused call must not restart the track: 0.25 + 0.25 gives 45 degrees, where a
        // restart would give 22.5.
        s.Update(0.25f);
        Assert.Equal("turn", s.CurrentAnimation(1));
        Assert.Equal(45f, ArmTurn(s), 1e-3);
        Assert.Contains("'dance'", Assert.Single(s.Warnings), StringComparison.Ordinal);
    }

    [Fact]
    public void ReinitializeDiscardsEverything()
    {
        var fresh = Snapshot(new SkeletonInstance(Data));
        var s = new SkeletonInstance(Data);
        s.SetSkin("red");
        s.SetAttachment("item", "cup");
        s.SetAnimation(1, "lift", loop: true);
        s.Update(1.2f);
        s.Reinitialize();
        Assert.Null(s.CurrentAnimation(1));
        Assert.Equal("default", s.SkinName);
        Assert.Equal(fresh, Snapshot(s));
        // A track that had survived would move the pose here, so the second comparison shows that
        // playback was dropped as well.
        s.Update(1f);
        Assert.Equal(fresh, Snapshot(s));
    }

    [Fact]
    public void AHandlerThatReplacesTheAnimationHearsNothingMoreFromTheOldOne()
    {
        var s = new SkeletonInstance(Data);
        var events = new List<string>();
        // The handler runs inside Update and replaces the track being advanced. The 0.75 step also
        // crosses the event at 0.5, which must be dropped because its animation is no longer
        // current.
        s.Event += e =>
        {
            events.Add(e);
            if (e == "start")
            {
                s.SetAnimation(1, "lift", loop: false);
            }
        };
        s.SetAnimation(1, "turn", loop: false);
        s.Update(0.75f);
        Assert.Equal(["start"], events);
        Assert.Equal("lift", s.CurrentAnimation(1));
    }

    /// <summary>
    /// Two points of each part, the centre and (1, 1), are mapped so that a turn shows up as well
    /// as a move. Slots that draw nothing leave no entry.
    /// </summary>
    private static string Snapshot(SkeletonInstance s) =>
        string.Join(" | ", s.Parts().Select(p => $"{p.Slot} {p.Art} {Round(p.ToRig(Vector2.Zero))} {Round(p.ToRig(Vector2.One))} {p.Alpha:0.###}"));

    /// <summary>
    /// Adding 0 turns a rounded -0 into 0; the two compare equal as numbers but print differently,
    /// which would break the text comparison in Snapshot.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 3) + 0f, MathF.Round(v.Y, 3) + 0f);
}
