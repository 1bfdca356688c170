using MarbleLantern.Platform.Audio;

namespace MarbleLantern.Game.Audio;

/// <summary>The names of the game's sounds and how each is computed.</summary>
public static class GameSounds
{
    public const string Music = "music";

    public const string Tap = "tap";
    public const string Plate = "plate";
    public const string TrueSfx = "trueSfx";
    public const string FalseSfx = "falseSfx";
    public const string Win = "win";

    /// <summary>A fresh bank; clips are computed when a backend asks for them.</summary>
    public static SoundBank Create() => new SoundBank(Music, ThemeMusic.Render)
        .Add(Tap, SoundEffects.Tap)
        .Add(Plate, SoundEffects.Plate)
        .Add(TrueSfx, SoundEffects.TrueSfx)
        .Add(FalseSfx, SoundEffects.FalseSfx)
        .Add(Win, SoundEffects.Win);
}
