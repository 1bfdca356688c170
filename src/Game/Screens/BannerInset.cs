using System.Numerics;
using MarbleLantern.Game.Services;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Screens;

/// <summary>Keeps a bottom bar above the ad banner while the banner is up.</summary>
public sealed class BannerInset : Behaviour
{
    private float _baseY;

    protected override void Awake() => _baseY = GameObject.LocalPosition.Y;

    protected override void Update()
    {
        var shown = AdsManager.Of(World)?.mediation is DesktopAds { BannerShown: true };
        var p = GameObject.LocalPosition;
        var y = _baseY + (shown ? DesktopAds.BannerHeight : 0);
        if (p.Y != y)
        {
            GameObject.LocalPosition = new Vector3(p.X, y, p.Z);
        }
    }
}
