using System.Numerics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.Tweening;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Game.Screens;

/// <summary>A burst of sparkles from the middle of the scene; the sparkles are pooled.</summary>
public sealed class WinEffect : Behaviour
{
    public int count = 14;
    public Vector2 origin = new(540, 1000);

    private readonly List<GameObject> _pool = [];

    public int Plays { get; private set; }

    public void Play()
    {
        Plays++;
        while (_pool.Count < count)
        {
            var go = World.CreateObject("sparkle", GameObject, active: false);
            go.IsUi = true;
            go.AddComponent(new UiImage { Art = "art:ui-sparkle", Size = new Vector2(90) });
            _pool.Add(go);
        }
        for (var i = 0; i < count; i++)
        {
            var go = _pool[i];
            World.Tweens.KillAll(go);
            var angle = (i / (float)count * MathF.Tau) + (World.Random.NextSingle() * 0.3f);
            var distance = 260 + (World.Random.NextSingle() * 220);
            var to = new Vector3(origin + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance), 0);
            go.LocalPosition = new Vector3(origin, 0);
            go.LocalScale = new Vector3(0.3f + (World.Random.NextSingle() * 0.7f));
            var image = go.GetComponent<UiImage>()!;
            image.Color = i % 3 == 0 ? Color.White : Color.FromHex("#ffc94a");
            go.SetActive(true);
            var start = go.LocalPosition;
            World.Tweens.Value(go, 0.9f, s =>
            {
                go.LocalPosition = Vector3.Lerp(start, to, s);
                go.LocalRotation = s * 180;
                image.Color = image.Color.WithAlpha(1 - (s * s));
            }).SetEase(Ease.OutCubic).OnComplete(() => go.SetActive(false));
        }
    }
}
