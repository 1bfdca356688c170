using System.Numerics;
using MarbleLantern.Game.Puzzles.Drag;
using MarbleLantern.Game.Scenes;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Tests;

/// <summary>A running level played through the solution player's pointer driver, with its win and lose
/// signals counted and its objects found by name.</summary>
public abstract class DrivenLevel
{
    protected DrivenLevel(PointerDriver driver)
    {
        ArgumentNullException.ThrowIfNull(driver);
        Driver = driver;
        World = driver.World;
    }

    public World World { get; }

    /// <summary>The finger: press, strides a frame, release, exactly as the scripted solutions play.</summary>
    public PointerDriver Driver { get; }

    /// <summary>The level object now on screen.</summary>
    public abstract GameObject Root { get; }

    public int Wins { get; protected set; }
    public int Loses { get; protected set; }

    public GameObject Obj(string name) => Root.FindDeep(name) ?? throw new Xunit.Sdk.XunitException($"no '{name}' in the level");

    public T Get<T>(string name)
        where T : class => Obj(name).GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"'{name}' has no {typeof(T).Name}");

    public Vector2 At(string name) => Flat(Obj(name).Position);

    /// <summary>A drag piece's own numbers (its threshold <c>dis</c>, its home <c>_initPos</c>), read live so a
    /// retuned level does not break a mechanic test.</summary>
    public DragPiece Piece(string name) => Get<DragPiece>(name);

    public SkeletonAnimation Figure(string name) => Get<SkeletonAnimation>(name);

    public string? Anim(string name) => Figure(name).CurrentAnimation;

    /// <summary>What a figure's slot shows.</summary>
    public string? Slot(string figure, string slot) => Figure(figure).Skeleton.GetAttachment(slot);

    public string? Art(string name) => Get<SpriteRenderer>(name).Art;

    public int Sorting(string name) => Get<Renderer>(name).SortingOrder;

    public static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    public void Press(Spot at) => Driver.Press(at);

    /// <summary>Moves the pointer in strides a frame; <paramref name="oneFrame"/> jumps there in one.</summary>
    public void MoveTo(Spot to, bool oneFrame = false) => Driver.MoveTo(to, oneFrame);

    public void Release() => Driver.Release();

    public void Tap(Spot at) => Driver.Tap(at);

    /// <summary>Press on the spot (a piece's centre when named), carry it, let go there.</summary>
    public void Drag(Spot from, Spot to, bool oneFrame = false) => Driver.Drag(from, to, oneFrame);

    /// <summary>Presses on a piece and carries it to a spot; the pointer stays down.</summary>
    public void Hold(string piece, Spot to, bool oneFrame = false)
    {
        Press(piece);
        MoveTo(to, oneFrame);
    }

    /// <summary>Puts the held piece exactly at a point and lets go in the same frame (the pointer's round trip
    /// through screen pixels would blur a test at a threshold; the release frame moves nothing).</summary>
    public void PutAndRelease(string piece, Vector3 exact)
    {
        Obj(piece).Position = exact;
        Release();
    }

    public void Step(int frames = 1) => Driver.Step(frames);

    public void Seconds(float seconds) => Step((int)MathF.Round(seconds * 60));

    /// <summary>Frames until every glide has ended (at most <paramref name="max"/>).</summary>
    public int UntilStill(int max = 200)
    {
        var frames = 0;
        while (World.Routines.Count > 0 && frames < max)
        {
            Step();
            frames++;
        }
        return frames;
    }
}
