using Siegelines.Engine;
using Siegelines.Engine.Audio;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Storage;
using Siegelines.Engine.Tweening;

namespace Siegelines.Game.Audio;

/// <summary>
/// Plays the game's music and sound effects through its sources and keeps the music and effects volumes in
/// the settings store. Every operation is static and reaches the first manager created; without
/// one, plays do nothing and volume changes are only stored. Effects overlap whatever already plays.
/// </summary>
public sealed class AudioManager : Component
{
    public const string MusicVolumeKey = "MusicVolume";
    public const string SFXVolumeKey = "SFXVolume";

    /// <summary>Both volumes on a fresh install, and what the settings toggles turn a silenced channel back to.</summary>
    public const float DefaultVolume = 0.5f;

    /// <summary>Seconds the music takes to fade in or out.</summary>
    public const float SongFade = 0.2f;

    private static AudioManager? _instance;

    public AudioSource? musicSource;
    public AudioSource? sfxSource;
    public AudioSource? sfxSourcePitch;

    public AudioClip buttonClip = SoundEffects.Button;
    public AudioClip buildingConnect = SoundEffects.BuildingConnect;
    public AudioClip buildingClick = SoundEffects.BuildingClick;
    public AudioClip buildingCut = SoundEffects.BuildingCut;
    public AudioClip buildingGained = SoundEffects.BuildingGained;
    public AudioClip buildingLost = SoundEffects.BuildingLost;
    public AudioClip coinsClip = SoundEffects.Coins;
    public AudioClip coinClip = SoundEffects.Coin;
    public AudioClip purchaseClip = SoundEffects.Purchase;
    public AudioClip onAvatarAttack = SoundEffects.AvatarAttack;
    public AudioClip onAvatarDie = SoundEffects.AvatarDie;
    public AudioClip levelComplete = SoundEffects.LevelComplete;
    public AudioClip handClap = SoundEffects.HandClap;
    public AudioClip errorClip = SoundEffects.Error;
    public AudioClip lossClip = SoundEffects.Loss;
    public AudioClip powerUpClip = SoundEffects.PowerUp;
    public AudioClip freezeClip = SoundEffects.Freeze;
    public AudioClip meteorClip = SoundEffects.Meteor;
    public AudioClip buildingGrowClip = SoundEffects.BuildingGrow;
    public AudioClip shieldClip = SoundEffects.Shield;

    /// <summary>The music of ordinary levels, one picked at random per <see cref="PlayNewSong"/>.</summary>
    public IReadOnlyList<AudioClip> songs = Songs.Ordinary;

    public AudioClip bossSong = Songs.Boss;

    static AudioManager()
    {
        StaticState.Register(static () => _instance = null);
    }

    /// <summary>The first manager created, or null.</summary>
    public static AudioManager? Instance => _instance != null && !_instance.IsDestroyed ? _instance : null;

    /// <summary>A manager with its three sources, at the stored volumes, on an object kept across scene loads.</summary>
    public static AudioManager Create()
    {
        var host = new GameObject(nameof(AudioManager));
        GameObject.DontDestroyOnLoad(host);
        var manager = host.AddComponent<AudioManager>();
        manager.musicSource = Source(host, "Music", loop: true, GetMusicVolume());
        var effects = GetSFXVolume();
        manager.sfxSource = Source(host, "Sfx", loop: false, effects);
        manager.sfxSourcePitch = Source(host, "SfxPitch", loop: false, effects);
        return manager;
    }

    /// <summary>The stored music volume, 0 to 1; <see cref="DefaultVolume"/> when none is stored.</summary>
    public static float GetMusicVolume() => StoredVolume(MusicVolumeKey);

    /// <summary>The stored effects volume, 0 to 1; <see cref="DefaultVolume"/> when none is stored.</summary>
    public static float GetSFXVolume() => StoredVolume(SFXVolumeKey);

    /// <summary>Stores <paramref name="volume"/> (0 to 1) at once and applies it to the music source.</summary>
    public static void SetMusicVolume(float volume)
    {
        CheckVolume(volume);
        Settings.SetFloat(MusicVolumeKey, volume);
        if (Instance?.musicSource is { } music)
        {
            music.volume = volume;
        }
    }

    /// <summary>Stores <paramref name="volume"/> (0 to 1) at once and applies it to both effect sources.</summary>
    public static void SetSFXVolume(float volume)
    {
        CheckVolume(volume);
        Settings.SetFloat(SFXVolumeKey, volume);
        var manager = Instance;
        if (manager?.sfxSource is { } effects)
        {
            effects.volume = volume;
        }

        if (manager?.sfxSourcePitch is { } pitched)
        {
            pitched.volume = volume;
        }
    }

    public static void PlayButtonClick()
    {
        World.Current.Platform.Haptics.Play(Engine.Platform.HapticImpulse.Soft);
        Effect(Instance?.buttonClip);
    }

    public static void PlayError() => Effect(Instance?.errorClip);

    public static void PlayCoins() => Effect(Instance?.coinsClip);

    public static void PlayCoin() => Effect(Instance?.coinClip);

    public static void PlayPurchase() => Effect(Instance?.purchaseClip);

    public static void PlayLevelComplete() => Effect(Instance?.levelComplete);

    public static void PlayHandClap() => Effect(Instance?.handClap);

    public static void PlayBuildingConnect() => Effect(Instance?.buildingConnect);

    public static void PlayBuildingCut() => Effect(Instance?.buildingCut);

    public static void PlayBuildingClick() => Effect(Instance?.buildingClick);

    public static void PlayBuildingGained() => Effect(Instance?.buildingGained);

    public static void PlayBuildingLost() => Effect(Instance?.buildingLost);

    public static void PlayOnAvatarAttack() => Effect(Instance?.onAvatarAttack);

    public static void PlayLoss() => Effect(Instance?.lossClip);

    public static void PlayPowerUp() => Effect(Instance?.powerUpClip);

    public static void PlayFreeze() => Effect(Instance?.freezeClip);

    public static void PlayMeteor() => Effect(Instance?.meteorClip);

    public static void PlayShield() => Effect(Instance?.shieldClip);

    public static void PlayBuildingGrow() => Effect(Instance?.buildingGrowClip);

    /// <summary>The unit-death sound on the pitched source: 1 for the player's units, 0.5 for the boss's jump.</summary>
    public static void PlayOnAvatarDie(float pitch)
    {
        var manager = Instance;
        if (manager?.sfxSourcePitch == null || !manager.sfxSourcePitch.isActiveAndEnabled)
        {
            return;
        }

        manager.sfxSourcePitch.pitch = pitch;
        manager.sfxSourcePitch.PlayOneShot(manager.onAvatarDie);
    }

    /// <summary>
    /// Starts a randomly chosen song, fading in to the music volume, unless music already plays:
    /// the song goes on across levels until <see cref="StopSong"/>.
    /// </summary>
    public static void PlayNewSong()
    {
        var manager = Instance;
        if (manager?.musicSource == null || manager.musicSource.isPlaying)
        {
            return;
        }

        if (manager.songs.Count == 0)
        {
            Log.Warning("AudioManager has no songs to play.");
            return;
        }

        // The pick is cosmetic, so it leaves the match's random sequence alone.
        StartSong(manager.musicSource, manager.songs[World.Current.CosmeticRandom.Range(0, manager.songs.Count)]);
    }

    /// <summary>Starts the boss song, replacing whatever plays.</summary>
    public static void PlayBossSong()
    {
        var manager = Instance;
        if (manager?.musicSource != null)
        {
            StartSong(manager.musicSource, manager.bossSong);
        }
    }

    /// <summary>Fades the music out and stops it when the fade ends; without <paramref name="fade"/> it stops at once.</summary>
    public static void StopSong(bool fade)
    {
        var music = Instance?.musicSource;
        if (music == null)
        {
            return;
        }

        DOTween.Kill(music);
        music.DOFade(0f, SongFade).SetUpdate(true).OnComplete(music.Stop);
        if (!fade)
        {
            music.Stop();
        }
    }

    protected override void Awake()
    {
        if (Instance == null)
        {
            _instance = this;
        }
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    private static void Effect(AudioClip? clip)
    {
        var source = Instance?.sfxSource;
        if (clip != null && source != null && source.isActiveAndEnabled)
        {
            source.PlayOneShot(clip);
        }
    }

    private static void StartSong(AudioSource music, AudioClip song)
    {
        // A fade-out still running would stop the new song when it ends.
        DOTween.Kill(music);
        music.DOFade(GetMusicVolume(), SongFade).SetUpdate(true);
        music.clip = song;
        music.loop = true;
        music.Play();
    }

    private static float StoredVolume(string key)
    {
        // A store edited by hand may hold anything; what plays stays within the source's range.
        var stored = Settings.GetFloat(key, DefaultVolume);
        return float.IsFinite(stored) ? Math.Clamp(stored, 0f, 1f) : DefaultVolume;
    }

    private static void CheckVolume(float volume)
    {
        if (!(volume >= 0f && volume <= 1f))
        {
            throw new ArgumentOutOfRangeException(nameof(volume), volume, "A volume runs from 0 to 1.");
        }
    }

    private static AudioSource Source(GameObject host, string name, bool loop, float volume)
    {
        var child = new GameObject(name);
        child.transform.SetParent(host.transform, worldPositionStays: false);
        var source = child.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.loop = loop;
        source.volume = volume;
        return source;
    }
}
