using System.Numerics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.Tweening;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Game.Screens;

/// <summary>A burst of sparkles from the middle of the scene, bigger and in strong colours so they
/// read against a pale sky; the sparkles are pooled.</summary>
public sealed class WinEffect : Behaviour
{
    public int count = 26;
    public Vector2 origin = new(540, 1000);

    private static readonly Color[] Colors = [Color.FromHex("#ffc94a"), Color.FromHex("#ff7a5c"), Color.White, Color.FromHex("#f2a81d"), Color.FromHex("#2bb3a3")];

    private readonly List<GameObject> _pool = [];

    public int Plays { get; private set; }

    public void Play()
    {
        Plays++;
        while (_pool.Count < count)
        {
            var go = World.CreateObject("sparkle", GameObject, active: false);
            go.IsUi = true;
            go.AddComponent(new UiImage { Art = "art:ui-sparkle", Size = new Vector2(130) });
            _pool.Add(go);
        }
        for (var i = 0; i < count; i++)
        {
            var go = _pool[i];
            World.Tweens.KillAll(go);
            var angle = (i / (float)count * MathF.Tau) + (World.Random.NextSingle() * 0.3f);
            // every other sparkle stays in an inner ring, so the burst fills the middle too
            var distance = (i % 2 == 0 ? 320 : 170) + (World.Random.NextSingle() * 200);
            var to = new Vector3(origin + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance), 0);
            go.LocalPosition = new Vector3(origin, 0);
            go.LocalScale = new Vector3(0.55f + (World.Random.NextSingle() * 0.65f));
            var image = go.GetComponent<UiImage>()!;
            image.Color = Colors[i % Colors.Length];
            go.SetActive(true);
            var start = go.LocalPosition;
            World.Tweens.Value(go, 1f, s =>
            {
                // the flight eases out, the fade follows the clock: the sparkles stay strong for most
                // of the second before the win panel
                var eased = 1 - ((1 - s) * (1 - s) * (1 - s));
                go.LocalPosition = Vector3.Lerp(start, to, eased);
                go.LocalRotation = eased * 180;
                image.Color = image.Color.WithAlpha(1 - (s * s * s));
            }).SetEase(Ease.Linear).OnComplete(() => go.SetActive(false));
        }
    }
}
