/*
 * Watches the particle system's clock and plays a pop when it runs backwards, as from 0.98 to 0.01
 * when the loop restarts. Without both sibling components it stays silent.
 */
using Siegelines.Engine.Audio;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Rendering;

namespace Siegelines.Desktop.Demo;

/// <summary>A soft pop each time the sparks burst: the particle system's loop starting over.</summary>
internal sealed class DemoSparkSound : Component
{
    public static readonly AudioClip Pop = AudioClip.Synth("Pop", new SynthRecipe(Waveform.Sine, 420f, 900f, 0.12f, attack: 0.004f, decay: 0.09f, volume: 0.5f));

    private ParticleSystem? _sparks;
    private AudioSource? _source;
    /// <summary>
    /// Starts above any real time, so the first update counts as a restart and the first burst is
    /// heard too.
    /// </summary>
    private float _lastTime = float.MaxValue;

    protected override void Start()
    {
        _sparks = GetComponent<ParticleSystem>();
        _source = GetComponent<AudioSource>();
    }

    protected override void Update()
    {
        if (_sparks == null || _source == null)
        {
            return;
        }

        var time = _sparks.time;
        if (time < _lastTime)
        {
            _source.PlayOneShot(Pop, 0.35f);
        }

        _lastTime = time;
    }
}
