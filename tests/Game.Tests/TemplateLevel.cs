using MarbleLantern.Game.Core;
using MarbleLantern.Game.Scenes;
using MarbleLantern.Platform.Content;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Tests;

/// <summary>A tiny level template in a bare world with just a root manager and a level flow that counts
/// win signals, driven through the real pointer path.</summary>
public sealed class TemplateLevel : DrivenLevel
{
    private readonly GameObject _level;

    private TemplateLevel(World world, GameObject level, bool interfaceSpace)
        : base(new PointerDriver(world, () => level, interfaceSpace)) => _level = level;

    public GameObject Level => _level;

    public override GameObject Root => _level;

    /// <summary>Builds the template; with <paramref name="rigs"/> (by default the content's, when the template draws a
    /// figure) its objects may carry animated figures. An interface-layer template (<c>space: ui</c>) is driven in
    /// canvas pixels; <paramref name="viewHeight"/> is the height of the view in pixels (a taller window shows more than 1920).
    /// With <paramref name="art"/> its pictures have pixels (scratch pictures read them).</summary>
    public static TemplateLevel Build(string name, string yaml, IRigProvider? rigs = null, int viewHeight = 1920, IArtSource? art = null)
    {
        var world = new World(new WorldServices { Art = art });
        world.Camera.PixelHeight = viewHeight;
        var root = world.CreateObject("RootManager").AddComponent<RootManager>();
        world.Wake(root.GameObject);
        var flow = world.CreateObject("flow", active: false).AddComponent<GameController>();
        root.gameController = flow;
        rigs ??= yaml.Contains("rig:", StringComparison.Ordinal) ? TestGame.Rigs : null;
        var template = new TemplateLoader(GameSession.CreateRegistry(), rigs).Parse(name, yaml);
        var level = new TemplateFactory(rigs, art).Instantiate(world, template);
        var fixture = new TemplateLevel(world, level, template.InterfaceSpace);
        flow.m_WinAction += () => fixture.Wins++;
        flow.m_LoseAction += () => fixture.Loses++;
        world.Step(1 / 60f);
        return fixture;
    }
}
