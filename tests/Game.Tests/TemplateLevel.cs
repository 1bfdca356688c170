using System.Numerics;
using MarbleLantern.Game.Core;
using MarbleLantern.Game.Scenes;
using MarbleLantern.Platform.Content;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Tests;

/// <summary>A tiny level template in a bare world with just a root manager and a level flow that counts
/// win signals, driven through the real pointer path.</summary>
public sealed class TemplateLevel
{
    private TemplateLevel(World world, GameObject level)
    {
        World = world;
        Level = level;
    }

    public World World { get; }
    public GameObject Level { get; }
    public int Wins { get; private set; }

    public static TemplateLevel Build(string name, string yaml)
    {
        var world = new World();
        var root = world.CreateObject("RootManager").AddComponent<RootManager>();
        world.Wake(root.GameObject);
        var flow = world.CreateObject("flow", active: false).AddComponent<GameController>();
        root.gameController = flow;
        var template = new TemplateLoader(GameSession.CreateRegistry()).Parse(name, yaml);
        var level = new TemplateFactory(null, null).Instantiate(world, template);
        var fixture = new TemplateLevel(world, level);
        flow.m_WinAction += () => fixture.Wins++;
        world.Step(1 / 60f);
        return fixture;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(1 / 60f);
        }
    }

    /// <summary>The pointer at a world point, up or down, for one frame.</summary>
    public void Pointer(Vector2 at, bool down)
    {
        var s = World.Camera.WorldToScreenPoint(new Vector3(at, 0));
        World.Input.SetPointer(new Vector2(s.X, s.Y), down);
        Step();
    }

    /// <summary>Press at one point, move to another in one step, let go.</summary>
    public void Drag(Vector2 from, Vector2 to)
    {
        Pointer(from, false);
        Pointer(from, true);
        Pointer(to, true);
        Pointer(to, false);
    }
}
