/*
 * Holds one ready-made clip for each game sound. The clips are all built together when the class
 * is initialised, and each later read returns the same instance. They go through one private
 * helper that sets the envelope, so an entry chooses only its name, waveform, start and end pitch,
 * length and volume.
 */
using Siegelines.Engine.Audio;

namespace Siegelines.Game.Audio;

/// <summary>
/// The game's effect sounds, synthesised by the host from short recipes: bright rising blips for
/// what the player gains, low falling ones for what goes wrong, noise for cuts and hits.
/// </summary>
public static class SoundEffects
{
    public static AudioClip Button { get; } = Synth("Button", Waveform.Triangle, 880f, 660f, 0.06f, 0.45f);

    public static AudioClip BuildingConnect { get; } = Synth("BuildingConnect", Waveform.Sine, 523f, 1046f, 0.16f, 0.55f);

    public static AudioClip BuildingClick { get; } = Synth("BuildingClick", Waveform.Triangle, 740f, 980f, 0.05f, 0.4f);

    /// <summary>
    /// Noise recipes here give the same value for start and end, so they have no glide and differ
    /// only in length and volume.
    /// </summary>
    public static AudioClip BuildingCut { get; } = Synth("BuildingCut", Waveform.Noise, 1f, 1f, 0.12f, 0.35f);

    public static AudioClip BuildingGained { get; } = Synth("BuildingGained", Waveform.Triangle, 587f, 1175f, 0.28f, 0.55f);

    /// <summary>
    /// Saw and square waves have stronger overtones than sine or triangle and sound harsher at
    /// equal level; the entries using them stay at volume 0.3 or below.
    /// </summary>
    public static AudioClip BuildingLost { get; } = Synth("BuildingLost", Waveform.Saw, 392f, 196f, 0.32f, 0.3f);

    public static AudioClip Coins { get; } = Synth("Coins", Waveform.Sine, 1318f, 2093f, 0.3f, 0.4f);

    /// <summary>
    /// Ends on the same pitch as Coins but starts higher and lasts 0.12 s instead of 0.3 s.
    /// </summary>
    public static AudioClip Coin { get; } = Synth("Coin", Waveform.Sine, 1568f, 2093f, 0.12f, 0.45f);

    public static AudioClip Purchase { get; } = Synth("Purchase", Waveform.Triangle, 659f, 1318f, 0.22f, 0.5f);

    public static AudioClip AvatarAttack { get; } = Synth("AvatarAttack", Waveform.Noise, 1f, 1f, 0.05f, 0.18f);

    public static AudioClip AvatarDie { get; } = Synth("AvatarDie", Waveform.Triangle, 520f, 260f, 0.12f, 0.3f);

    public static AudioClip LevelComplete { get; } = Synth("LevelComplete", Waveform.Triangle, 523f, 1568f, 0.6f, 0.55f);

    public static AudioClip HandClap { get; } = Synth("HandClap", Waveform.Noise, 1f, 1f, 0.08f, 0.45f);

    public static AudioClip Error { get; } = Synth("Error", Waveform.Square, 220f, 155f, 0.18f, 0.22f);

    public static AudioClip Loss { get; } = Synth("Loss", Waveform.Saw, 330f, 110f, 0.7f, 0.3f);

    public static AudioClip PowerUp { get; } = Synth("PowerUp", Waveform.Square, 392f, 1568f, 0.35f, 0.2f);

    public static AudioClip Freeze { get; } = Synth("Freeze", Waveform.Sine, 2093f, 1046f, 0.4f, 0.35f);

    public static AudioClip Meteor { get; } = Synth("Meteor", Waveform.Noise, 1f, 1f, 0.5f, 0.5f);

    public static AudioClip BuildingGrow { get; } = Synth("BuildingGrow", Waveform.Triangle, 440f, 880f, 0.2f, 0.4f);

    public static AudioClip Shield { get; } = Synth("Shield", Waveform.Sine, 880f, 1318f, 0.3f, 0.4f);

    /// <summary>
    /// The attack is a fixed 4 ms, while the decay scales with length: the 0.4 s Freeze decays over
    /// 0.24 s, the 0.06 s Button over 0.036 s. A changed factor here reshapes all the effects at
    /// once.
    /// </summary>
    private static AudioClip Synth(string name, Waveform wave, float from, float to, float seconds, float volume) =>
        AudioClip.Synth(name, new SynthRecipe(wave, from, to, seconds, attack: 0.004f, decay: seconds * 0.6f, volume: volume));
}
