using MarbleLantern.Game.Core;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Scenes;

/// <summary>Stands in for a level whose file is not there (yet) or could not be read: tap the
/// signpost to move on, so a player is never stuck.</summary>
public sealed class PlaceholderLevel : Behaviour
{
    public const string Yaml = """
        objects:
          - { name: backdrop, art: "art:lawn-sky", size: [10.8, 19.2], sorting: -10 }
          - { name: sign, art: "emoji:1f6a7", at: [0, 1.2], size: 3.2, sorting: 2 }
          - name: go
            art: "emoji:27a1"
            at: [0, -2.6]
            size: 2.2
            sorting: 3
            collider: { circle: 1.1 }
            components:
              - PlaceholderLevel: {}
          - { name: tapHint, art: "emoji:1f446", at: [0.5, -3.8], size: 1.1, sorting: 4, tween: { to: [0.5, -3.4], duration: 0.6, loop: true, yoyo: true } }
        solution:
          - tap: go
        expect: win
        """;

    private bool _done;

    public override void OnPointerUp()
    {
        if (_done)
        {
            return;
        }
        _done = true;
        AudioManager.Play(World, a => a.plate);
        RootManager.Win(World);
    }
}
