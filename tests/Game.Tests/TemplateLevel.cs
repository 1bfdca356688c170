using MarbleLantern.Game.Core;
using MarbleLantern.Game.Scenes;
using MarbleLantern.Platform.Content;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Tests;

/// <summary>A tiny level template in a bare world with just a root manager and a level flow that counts
/// win signals, driven through the real pointer path.</summary>
public sealed class TemplateLevel : DrivenLevel
{
    private readonly GameObject _level;

    private TemplateLevel(World world, GameObject level)
        : base(new PointerDriver(world, () => level)) => _level = level;

    public GameObject Level => _level;

    public override GameObject Root => _level;

    /// <summary>Builds the template; with <paramref name="rigs"/> its objects may carry animated figures.</summary>
    public static TemplateLevel Build(string name, string yaml, IRigProvider? rigs = null)
    {
        var world = new World();
        var root = world.CreateObject("RootManager").AddComponent<RootManager>();
        world.Wake(root.GameObject);
        var flow = world.CreateObject("flow", active: false).AddComponent<GameController>();
        root.gameController = flow;
        var template = new TemplateLoader(GameSession.CreateRegistry(), rigs).Parse(name, yaml);
        var level = new TemplateFactory(rigs, null).Instantiate(world, template);
        var fixture = new TemplateLevel(world, level);
        flow.m_WinAction += () => fixture.Wins++;
        flow.m_LoseAction += () => fixture.Loses++;
        world.Step(1 / 60f);
        return fixture;
    }
}
