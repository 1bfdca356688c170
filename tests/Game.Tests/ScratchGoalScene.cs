namespace MarbleLantern.Game.Tests;

/// <summary>One goal picture on a tiny scene with two figures, a cursor, a hint, win and lost markers and a
/// frame animation, for the tests of the goal pictures that differ only in their decision and their win.</summary>
public static class ScratchGoalScene
{
    /// <summary>The brush radius of every picture here, in texture pixels.</summary>
    public const int Radius = 15;

    /// <summary>Pixels of one brush tap.</summary>
    public static int Disc() => ScratchTestDisc.Of(Radius);

    /// <summary>The scene with <paramref name="goal"/> on a 2 x 2 card; <paramref name="fields"/> are the class's
    /// own fields, <paramref name="animated"/> the name of the frame-animated object and <paramref name="dogStart"/>
    /// the second figure's start.</summary>
    public static TemplateLevel Build(string goal, string fields, int limitWin, string animated = "frost", string dogStart = "idle") =>
        TemplateLevel.Build("goal", $$"""
        objects:
          - { name: cat, at: [3, -3], rig: prop, animation: idle }
          - { name: dog, at: [-3, -3], rig: prop, animation: {{dogStart}} }
          - { name: eraser, at: [0, -5], shape: { circle: 0.2, color: "#ffffff" }, active: false }
          - { name: tip, at: [2, 2], shape: { box: [0.4, 0.4], color: "#ffffff" } }
          - { name: prize, at: [-3, 5], shape: { box: [0.4, 0.4], color: "#ffffff" }, active: false }
          - { name: question, at: [-3, 5], shape: { box: [0.4, 0.4], color: "#ffffff" } }
          - name: {{animated}}
            at: [3, 5]
            art: art:frost-a
            components:
              - FrameAnimator: { frames: ["art:frost-a", "art:frost-b"], fps: 4 }
          - name: card
            at: [0, 0]
            art: art:card
            size: [2, 2]
            components:
              - {{goal}}: { erSize: {{Radius}}, objErase: eraser, limitWin: {{limitWin}}, objWin: [prize], objLost: [question], {{fields}} }
        """);
}
