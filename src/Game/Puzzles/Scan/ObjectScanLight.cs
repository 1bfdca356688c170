using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.Physics;

namespace MarbleLantern.Game.Puzzles.Scan;

/// <summary>The one thing the light looks for: its first find wins at once.</summary>
public sealed class ObjectScanLight : ScanFind
{
    public BoxCollider box = null!;
    public GameObject effect = null!;
    public SkeletonAnimation? anim;
    public string? nameStart;
    public string? nameEnd;

    protected override void Created() => LoadAnim(anim, nameStart);

    protected override void Found()
    {
        box.Enabled = false;
        effect.SetActive(true);
        LoadAnimName(anim, nameEnd);
        RaiseWin();
    }
}
