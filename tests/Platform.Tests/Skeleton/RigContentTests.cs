/*
 * Checks the shipped rig files against what the levels ask of them: pictures that exist, skins and
 * animations found by name, slots that can be swapped, and an event that fires on time. Load reads
 * a rig by its short name from the discovered content folder, and SkeletonInstance plays it. Most
 * checks collect the offending names and expect an empty list, so a failure tells which names are
 * wrong.
 */
using MarbleLantern.Platform.Content;
using MarbleLantern.Platform.Skeleton;
using Xunit;

namespace MarbleLantern.Platform.Tests.Skeleton;

/// <summary>The three rigs the levels use, as shipped in content/rigs.</summary>
public sealed class RigContentTests
{
    private static readonly ContentPaths Paths = ContentPaths.Discover();

    /// <summary>
    /// Reads the file again on each call, so the tests do not share a rig object.
    /// </summary>
    private static RigData Load(string rig) => RigData.Load(Path.Combine(Paths.Rigs, rig + ".yaml"));

    [Theory]
    [InlineData("person")]
    [InlineData("animal")]
    [InlineData("prop")]
    public void EveryPictureARigCanDrawExists(string rig)
    {
        // ArtRefs gives references rather than file names, so ArtFile turns each into a path
        // first.
        var missing = Load(rig).ArtRefs()
            .Where(art => !File.Exists(ArtFile(art)))
            .ToList();
        Assert.Empty(missing);
    }

    // the skins and animation names the levels use with each rig
    [Theory]
    [InlineData("person",
        "boy boy-older girl dad mom grandpa grandpa-nobeard grandma cop thief thug doctor firefighter firefighter-nohelmet " +
        "teacher prince princess princess2 king clown karate belt-yellow belt-red belt-black pirate chef santa astronaut astronaut2 purple",
        "idle hopeful hope happy smile clap wave dance awake thumbs idle2 laugh ho-ho cheer excited love proud tea sad cry " +
        "angry chop lv10-agry lv22-agry sleep lv10-idle scared idle-scare caught run flee busted think search puzzled worried " +
        "idle1 sweat frown facepalm annoyed shrug point dig hot idle-lv28 cold cool idle-lv33 young shirt idle-lv28-win smug " +
        "lv22-idle aim waiting twitch ouch grumpy ready messy sleepy yummy nod rich cackle croak weak")]
    [InlineData("animal",
        "dog police-dog cat rabbit",
        "idle happy smile wag sad eat munch innocent guilty hide bark sleep hungry scared climb-higher jump")]
    [InlineData("prop",
        "rooster cross check piggy sun sun-mouthless balloon bookworm crab zebra scarecrow crows car scale bird frog fly bee " +
        "fish seal snowman penguin parrot fan windmill wood brick rock display flower-pot",
        "crow sleep pop shake idle happy peek shine blazing pout sad drift bob read munch snap snip cry spooky laugh flee sag " +
        "drive locked balanced sing fly wait gulp stung buzz angry frozen swim clap wave flap dance still spin rest crack " +
        "plant1 plant1-grow plant2 plant2-grow plant3 plant3-grow plant4")]
    public void TheLevelsFindEverySkinAndAnimationTheyName(string rig, string skins, string animations)
    {
        var data = Load(rig);
        // Names are separated by single spaces, so each joined piece of a list must end in a space
        // or two names would run together. Skins and animations share one result list.
        var missing = skins.Split(' ').Where(s => !data.Skins.ContainsKey(s))
            .Concat(animations.Split(' ').Where(a => !data.Animations.ContainsKey(a)))
            .ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void APersonNeverLosesItsFace()
    {
        var data = Load("person");
        // Goes through every pairing of skin and animation, each in a fresh instance, and looks at
        // the pose Played leaves. A pairing fails if no part is drawn in the "head" slot.
        var faceless =
            from skin in data.Skins.Keys
            from animation in data.Animations.Keys
            let s = Played(data, skin, animation)
            where s.Parts().All(p => p.Slot != "head")
            select $"{skin}/{animation}";
        Assert.Empty(faceless);
    }

    [Fact]
    public void TheShoeAndItemSlotsTheLevelsSwapStartAsTheLevelsExpect()
    {
        var s = new SkeletonInstance(Load("person"), "boy-older");
        Assert.Equal("shoes_old", s.GetAttachment("TurnOf-giay"));
        foreach (var slot in new[] { "TurnOn-giay", "TurnOn-face", "TurnOn-hat", "TurnOn-item", "TurnOn-item1", "TurnOn-item2" })
        {
            // Null means that the slot starts empty, so nothing shows until a level puts something
            // on.
            Assert.Null(s.GetAttachment(slot));
        }
        // Attachment names must match the rig exactly, including the space in "fire extinguisher".
        // True means the name was accepted for that slot.
        Assert.True(s.SetAttachment("TurnOn-giay", "shoes_new"));
        Assert.True(s.SetAttachment("TurnOn-face", "TurnOn-face"));
        Assert.True(s.SetAttachment("TurnOn-item1", "handcuff2"));
        Assert.True(s.SetAttachment("TurnOn-item2", "handcuff3"));
        Assert.True(s.SetAttachment("TurnOn-item", "fire extinguisher"));
        // Set a second time, to show that an item already in the slot can be replaced.
        Assert.True(s.SetAttachment("TurnOn-item", "TurnOn-item"));
        Assert.Empty(s.Warnings);
    }

    [Theory]
    [InlineData("person", "cop")]
    [InlineData("person", "doctor")]
    [InlineData("person", "firefighter-nohelmet")]
    [InlineData("animal", "police-dog")]
    public void EachHatOwnerCanWearItsHat(string rig, string skin)
    {
        var s = new SkeletonInstance(Load(rig), skin);
        Assert.True(s.SetAttachment("TurnOn-hat", "hat"));
        // An accepted attachment is not enough; the hat must also be among the parts to draw.
        Assert.Contains(s.Parts(), p => p.Slot == "TurnOn-hat");
    }

    [Fact]
    public void TheChopLandsItsHitEventOnce()
    {
        var s = new SkeletonInstance(Load("person"), "karate");
        var hits = new List<float>();
        var time = 0f;
        // The handler reads the captured variable when the event fires, so it records the time of
        // the update in progress. That is why the loop advances time before calling Update.
        s.Event += e => hits.Add(time);
        s.SetAnimation(1, "chop", loop: false);
        // Two seconds in frames of 1/60 s, without looping, so a second hit would be an error.
        for (var i = 0; i < 120; i++)
        {
            time += 1f / 60f;
            s.Update(1f / 60f);
        }
        var hit = Assert.Single(hits);
        // The hit is due at 0.3 s but is seen at the end of a frame, so it may be up to one frame
        // late; 1e-4 allows for rounding in the summed time.
        Assert.InRange(hit, 0.3f, 0.3f + (1f / 60f) + 1e-4f);
    }

    private static SkeletonInstance Played(RigData data, string skin, string animation)
    {
        var s = new SkeletonInstance(data, skin);
        // Looping keeps an animation shorter than the 0.7 s sample time playing instead of
        // finished.
        s.SetAnimation(1, animation, loop: true);
        s.Update(0.7f);
        return s;
    }

    /// <summary>
    /// The prefix picks the folder and is cut off: "art:hair" becomes hair.svg in the art folder. A
    /// reference without the emoji prefix is taken to start with "art:".
    /// </summary>
    private static string ArtFile(string art) => art.StartsWith("emoji:", StringComparison.Ordinal)
        ? Path.Combine(Paths.Emoji, art["emoji:".Length..] + ".svg")
        : Path.Combine(Paths.Art, art["art:".Length..] + ".svg");
}
