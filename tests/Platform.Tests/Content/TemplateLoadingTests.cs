/*
 * Checks how a YAML template becomes live objects: TemplateLoader.Parse turns text into a
 * template, and TemplateFactory.Instantiate builds that template in a World. Two small behaviours,
 * Lamp and Switch, are registered by Loader() so the YAML has fields to bind. The success tests
 * run both steps and compare the objects found by path. The failure tests stop at Parse, which has
 * to throw a ContentError carrying the line and field before a world is involved. Each test makes
 * its own registry and world, so they can run in any order.
 */
using System.Numerics;
using MarbleLantern.Platform.Content;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.Physics;
using MarbleLantern.Platform.Tweening;
using Xunit;

namespace MarbleLantern.Platform.Tests.Content;

public class TemplateLoadingTests
{
    /// <summary>A test-only behaviour with one field of each kind a template can set.</summary>
    public sealed class Lamp : Behaviour
    {
        /// <summary>
        /// The YAML keys under a component match these field names exactly, so renaming a field
        /// here breaks the templates below. The value's form follows the field's type: numbers,
        /// texts and flags are scalars, vectors are lists, colours are hex texts. GameObject and
        /// BoxCollider fields are written as the name of an object.
        /// </summary>
        public float speed;
        public int count;
        public string label = "";
        public bool lit;
        public Vector2 offset;
        public Vector3 goal;
        public Color tint;
        public Ease ease;
        public GameObject? target;
        public BoxCollider? box;
        public List<GameObject> friends = [];
        public float[] steps = [];

        /// <summary>
        /// What Awake saw is copied into these properties, because looking at the fields after
        /// Instantiate could not tell whether they were bound before or after Awake ran.
        /// </summary>
        public int Awakened { get; private set; }
        public string? TargetInAwake { get; private set; }
        public int FriendsInAwake { get; private set; }

        protected internal override void Awake()
        {
            Awakened++;
            TargetInAwake = target?.Name;
            FriendsInAwake = friends.Count;
        }
    }

    /// <summary>A test-only behaviour with a required reference beside optional ones.</summary>
    public sealed class Switch : Behaviour
    {
        /// <summary>
        /// Starts as null and is not nullable, and the tests below expect a template that leaves it
        /// unset to fail. The nullable plate may stay null, while lamps and label already hold
        /// usable empty values.
        /// </summary>
        public GameObject wire = null!;
        public BoxCollider? plate;
        public List<GameObject> lamps = [];
        public string label = "";
    }

    /// <summary>
    /// Builds a fresh registry on each call, so no registration leaks between tests. The stub
    /// artExists reports everything but "art:missing" as present, which lets "emoji:1f4a1" parse
    /// without an art folder.
    /// </summary>
    private static TemplateLoader Loader()
    {
        var registry = new ComponentRegistry();
        registry.Register<Lamp>();
        registry.Register<Switch>();
        return new TemplateLoader(registry, artExists: art => art != "art:missing");
    }

    /// <summary>
    /// Names are used before they are declared on purpose: the lamp lists its child shade among its
    /// friends, and shade points back at lamp. References can therefore be resolved only once the
    /// names of the whole tree are known. The components at the outermost level belong to the root
    /// object.
    /// </summary>
    private const string Good = """
        title: Lamps
        objects:
          - name: base
            at: [0, -2]
            layer: 2
            collider: { box: [4, 1] }
          - name: lamp
            at: [1, 2]
            art: emoji:1f4a1
            sorting: 3
            color: "#ffcc00"
            components:
              - Lamp:
                  speed: 2.5
                  count: 3
                  label: warm
                  lit: true
                  offset: [1, -1]
                  goal: [1, 2, 3]
                  tint: "#ff880080"
                  ease: OutBack
                  target: base
                  box: base
                  friends: [base, shade, self]
                  steps: [0.5, 1, 1.5]
            children:
              - name: shade
                at: [0, 1]
                active: false
                components:
                  - Lamp: { label: shade, target: lamp }
        components:
          - Lamp: { label: root, target: lamp }
        """;

    [Fact]
    public void AGoodTemplateBuildsItsObjectsWithEveryFieldBoundBeforeAwake()
    {
        // The path matters although the text is passed in: the root object is named "lamps" after
        // the file name, while the title "Lamps" comes from the YAML.
        var template = Loader().Parse("levels/lamps.yaml", Good);
        var world = new World();

        var root = new TemplateFactory(null, null).Instantiate(world, template);

        Assert.Equal("Lamps", template.Title);
        Assert.Equal("lamps", root.Name);
        Assert.Equal(["base", "lamp"], root.Children.Select(c => c.Name));
        var lampGo = root.Find("lamp")!;
        var shadeGo = root.Find("lamp/shade")!;
        var baseGo = root.Find("base")!;
        // Positions in a template are relative to the parent: lamp at (1, 2) plus shade at (0, 1)
        // gives (1, 3) in the world, with z left at 0.
        Assert.Equal(new Vector3(1, 3, 0), shadeGo.Position);
        Assert.Equal(2, baseGo.Layer);
        Assert.Equal(new Vector2(4, 1), baseGo.GetComponent<BoxCollider>()!.Size);
        var sprite = lampGo.GetComponent<SpriteRenderer>()!;
        Assert.Equal(("emoji:1f4a1", 3, Color.FromHex("#ffcc00")), (sprite.Art, sprite.SortingOrder, sprite.Color));

        var lamp = lampGo.GetComponent<Lamp>()!;
        Assert.Equal((2.5f, 3, "warm", true), (lamp.speed, lamp.count, lamp.label, lamp.lit));
        Assert.Equal((new Vector2(1, -1), new Vector3(1, 2, 3)), (lamp.offset, lamp.goal));
        // The eight-digit colour carries its alpha last: ff, 88, 00, 80 read as 255, 136, 0, 128.
        Assert.Equal((new Color(255, 136, 0, 128), Ease.OutBack), (lamp.tint, lamp.ease));
        Assert.Same(baseGo, lamp.target);
        Assert.Same(baseGo.GetComponent<BoxCollider>(), lamp.box);
        // The list keeps the order written in the YAML, and "self" stands for the object that owns
        // the component, here the lamp.
        Assert.Equal([baseGo, shadeGo, lampGo], lamp.friends);
        Assert.Equal([0.5f, 1f, 1.5f], lamp.steps);
        // One Awake, and by then both the single reference and all three list entries were in
        // place.
        Assert.Equal((1, "base", 3), (lamp.Awakened, lamp.TargetInAwake, lamp.FriendsInAwake));
        Assert.Same(lampGo, root.GetComponent<Lamp>()!.target);
        Assert.Equal("lamp", root.GetComponent<Lamp>()!.TargetInAwake);

        // The inactive child is bound but wakes only when it is first switched on.
        var shade = shadeGo.GetComponent<Lamp>()!;
        Assert.Equal((0, "shade"), (shade.Awakened, shade.label));
        shadeGo.SetActive(true);
        Assert.Equal((1, "lamp"), (shade.Awakened, shade.TargetInAwake));
    }

    [Fact]
    public void EachInstanceOfATemplateGetsItsOwnObjectsAndReferences()
    {
        // Parsed once and instantiated twice, so a reference resolved into the template itself
        // instead of the new objects would show up in the second copy.
        var template = Loader().Parse("levels/lamps.yaml", Good);
        var world = new World();
        var factory = new TemplateFactory(null, null);

        var first = factory.Instantiate(world, template);
        var second = factory.Instantiate(world, template, at: new Vector3(10, 0, 0));

        // The second lamp has to point at the second base; pointing at the first would tie two
        // instances together.
        Assert.Same(second.Find("base"), second.Find("lamp")!.GetComponent<Lamp>()!.target);
        Assert.NotSame(first.Find("base"), second.Find("base"));
        // The given position shifts the whole instance: 10 plus the lamp's own x of 1 gives 11,
        // and y stays 2.
        Assert.Equal(new Vector3(11, 2, 0), second.Find("lamp")!.Position);
    }

    [Theory]
    [InlineData("unknown class", "objects:\n  - name: a\n    components:\n      - Lantern: {}\n", 4, "Lantern")]
    [InlineData("unknown field", "objects:\n  - name: a\n    components:\n      - Lamp: { glow: 1 }\n", 4, "glow")]
    [InlineData("mistyped number", "objects:\n  - name: a\n    components:\n      - Lamp:\n          count: 2\n          speed: fast\n", 6, "speed")]
    [InlineData("mistyped list item", "objects:\n  - name: a\n    components:\n      - Lamp:\n          steps:\n            - 1\n            - x\n", 7, "steps")]
    [InlineData("short vector", "objects:\n  - name: a\n    components:\n      - Lamp: { offset: [1] }\n", 4, "offset")]
    [InlineData("bad colour", "objects:\n  - name: a\n    components:\n      - Lamp:\n          tint: orange\n", 5, "tint")]
    [InlineData("missing object", "objects:\n  - name: a\n    components:\n      - Lamp:\n          target: ghost\n", 5, "target")]
    [InlineData("missing object in a list", "objects:\n  - name: a\n  - name: b\n    components:\n      - Lamp:\n          friends:\n            - a\n            - ghost\n", 8, "friends")]
    [InlineData("object without the component", "objects:\n  - name: a\n    components:\n      - Lamp: { box: a }\n", 4, "box")]
    [InlineData("duplicate name", "objects:\n  - name: a\n  - name: b\n    children:\n      - name: a\n", 5, "name")]
    [InlineData("bad art reference", "objects:\n  - name: a\n    art: pictures/lamp.png\n", 3, "art")]
    [InlineData("missing art", "objects:\n  - name: a\n    art: art:missing\n", 3, "art")]
    [InlineData("unknown top-level key", "title: t\nobjets:\n  - name: a\n", 2, "objets")]
    [InlineData("unknown object key", "objects:\n  - name: a\n    colour: '#ffffff'\n", 3, "colour")]
    [InlineData("negative collider radius", "objects:\n  - name: a\n    collider: { circle: -1 }\n", 3, "collider.circle")]
    [InlineData("collider without a shape", "objects:\n  - name: a\n    collider:\n      trigger: true\n", 4, "collider")]
    [InlineData("unknown collider key", "objects:\n  - name: a\n    collider: { sphere: 1 }\n", 3, "sphere")]
    [InlineData("layers not in pairs", "ignoreLayers: [[1, 2, 3]]\nobjects:\n  - name: a\n", 1, "ignoreLayers")]
    [InlineData("layer out of range", "ignoreLayers:\n  - [1, 2]\n  - [3, 32]\n", 3, "ignoreLayers")]
    [InlineData("time scale without a rig", "objects:\n  - name: a\n    timeScale: 0\n", 3, "timeScale")]
    [InlineData("animation without a rig", "objects:\n  - name: a\n    animation: crow\n", 3, "animation")]
    [InlineData("negative time scale", "objects:\n  - name: a\n    timeScale: -1\n", 3, "timeScale")]
    public void AMalformedTemplateFailsNamingTheFileTheLineAndTheField(string problem, string yaml, int line, string field)
    {
        // Only Parse is called, so bad references, missing colliders and unusable art have to be
        // found while loading, not when the objects are built.
        var error = Assert.Throws<ContentError>(() => Loader().Parse("levels/broken.yaml", yaml));

        // Compared by hand instead of with Assert.Equal so a failure prints which problem it was
        // and the full message.
        Assert.True(
            error.Line == line && error.Field == field,
            $"{problem}: expected line {line} field '{field}', got: {error.Message}");
        Assert.Contains("broken.yaml", error.Message, StringComparison.Ordinal);
        Assert.Contains($"line {line}", error.Message, StringComparison.Ordinal);
        Assert.Contains($"'{field}'", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ALevelSaysWhichLayersDoNotMeetAndTheNextLevelStartsFromAllMeeting()
    {
        var world = new World();
        var factory = new TemplateFactory(null, null);

        // A pair works in both directions: [8, 10] also parts 10 from 8. It does not spread, so 10
        // and 0 still meet although each of them is parted from 8.
        factory.Instantiate(world, Loader().Parse("levels/a.yaml", "ignoreLayers: [[8, 10], [8, 0]]\nobjects:\n  - name: a\n"));
        Assert.Equal((false, false, true, true), (world.Physics.LayersMeet(10, 8), world.Physics.LayersMeet(8, 0), world.Physics.LayersMeet(8, 9), world.Physics.LayersMeet(10, 0)));

        // The same world is used again on purpose: a template without ignoreLayers has to undo the
        // pairs the previous one set.
        factory.Instantiate(world, Loader().Parse("levels/b.yaml", "objects:\n  - name: a\n"));
        Assert.True(world.Physics.LayersMeet(8, 10));
    }

    [Theory]
    [InlineData("      - Switch: { plate: a }\n", 4)]
    [InlineData("      - Switch:\n", 4)]
    [InlineData("      - Switch:\n          wire: ~\n", 5)]
    public void AComponentThatLeavesARequiredReferenceUnsetFailsNamingTheLineAndTheField(string component, int line)
    {
        var yaml = "objects:\n  - name: a\n    components:\n" + component;

        var error = Assert.Throws<ContentError>(() => Loader().Parse("levels/broken.yaml", yaml));

        Assert.Equal((line, "wire"), (error.Line, error.Field));
        Assert.StartsWith($"broken.yaml: line {line}: field 'wire': Switch needs", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void OptionalReferencesListsAndTextsMayBeLeftOut()
    {
        // The object names itself as the target of wire, which is enough to satisfy the
        // requirement without a second object.
        var template = Loader().Parse("levels/ok.yaml", "objects:\n  - name: a\n    components:\n      - Switch: { wire: a }\n");
        var world = new World();

        var root = new TemplateFactory(null, null).Instantiate(world, template);
        var sw = root.Find("a")!.GetComponent<Switch>()!;

        Assert.Same(root.Find("a"), sw.wire);
        Assert.Null(sw.plate);
        Assert.Empty(sw.lamps);
    }

    [Fact]
    public void RegistryRefusesClassesThatCannotComeFromData()
    {
        // An empty registry, so the last check shows that a class in the same assembly is not
        // found unless it was registered. A string is no behaviour, and the base class Behaviour
        // itself is refused too.
        var registry = new ComponentRegistry();

        Assert.Throws<ArgumentException>(() => registry.Register(typeof(string)));
        Assert.Throws<ArgumentException>(() => registry.Register(typeof(Behaviour)));
        Assert.False(registry.TryGet(nameof(Lamp), out _));
    }
}
