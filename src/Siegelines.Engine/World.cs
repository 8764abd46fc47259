using Siegelines.Engine.Audio;
using Siegelines.Engine.Data;
using Siegelines.Engine.Input;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Physics;
using Siegelines.Engine.Platform;
using Siegelines.Engine.Pooling;
using Siegelines.Engine.Rendering;
using Siegelines.Engine.Scenes;
using Siegelines.Engine.Storage;
using Siegelines.Engine.Timing;
using Siegelines.Engine.Tweening;
using Siegelines.Engine.UI;

namespace Siegelines.Engine;

/// <summary>
/// One running game: its objects, scenes, clock, timed sequences and services. The host (or a
/// test) creates it and calls <see cref="Step"/> once per frame. A frame runs, in this order:
/// the input fed since the last step becomes this frame's, pending scene loads, <c>Start</c> of
/// newly active components, the physics steps that are due (<c>FixedUpdate</c>, then the physics
/// world), UI layout, hit tests and pointer events (and presses on 3D objects), timed sequences,
/// <c>Update</c>, tweens, <c>LateUpdate</c>, the particles, delayed despawns of pooled objects, the destructions
/// requested during the frame, and finally the UI draw list is rebuilt for the host.
/// </summary>
public sealed class World : IDisposable
{
    private static World? _current;
    private bool _disposed;

    public World(WorldOptions? options = null)
    {
        Options = options ?? new WorldOptions();
        if (_current != null)
        {
            throw new InvalidOperationException("Another world is still running; dispose it first.");
        }

        StaticState.ResetAll();
        Platform = Options.Platform ?? new PlatformServices(new SystemClock(), BuildInfo.Default);
        Settings = Options.Settings ?? new MemorySettingsStore();
        Random = new RandomGenerator(Options.Seed);
        CosmeticRandom = new RandomGenerator(Options.Seed ^ 0x5EED);
        Clock = new FrameClock();
        Registry = new ObjectRegistry();
        Lifecycle = new Lifecycle(this);
        Destruction = new Destruction(this);
        Coroutines = new CoroutineScheduler(this);
        Physics = new PhysicsWorld(this);
        Tweens = new TweenManager(this);
        Rendering = new RenderRegistry();
        Audio = new AudioRegistry(this);
        Input = new InputState(this);
        Ui = new UiSystem(this);
        _current = this;
        Scenes = new SceneSystem(this);
        Pools = new PoolManager(this);
    }

    /// <summary>The running world; engine statics (<see cref="Time"/>, <see cref="SceneManager"/>, ...) read it.</summary>
    public static World Current => _current ?? throw new InvalidOperationException("No world is running.");

    public static bool HasCurrent => _current != null;

    public WorldOptions Options { get; }

    public FrameClock Clock { get; }

    public SceneSystem Scenes { get; }

    public CoroutineScheduler Coroutines { get; }

    /// <summary>Colliders, rigid bodies, queries and the physics step.</summary>
    public PhysicsWorld Physics { get; }

    public TweenManager Tweens { get; }

    /// <summary>Cameras, lights and renderers the host draws, and the screen size.</summary>
    public RenderRegistry Rendering { get; }

    /// <summary>Audio sources and the queue of sound commands the host plays.</summary>
    public AudioRegistry Audio { get; }

    public PoolManager Pools { get; }

    /// <summary>Pointers, keys and typed text of the current frame, fed by the host between steps.</summary>
    public InputState Input { get; }

    /// <summary>Canvases, the screen and view rectangle, pointer events and the UI draw list.</summary>
    public UiSystem Ui { get; }

    public PlatformServices Platform { get; }

    public ISettingsStore Settings { get; }

    /// <summary>The shared generator of the rules.</summary>
    public RandomGenerator Random { get; }

    /// <summary>A generator for drawing-only randomness (particles, wobbles), apart from the rules.</summary>
    public RandomGenerator CosmeticRandom { get; }

    /// <summary>Raised once when the application quits, after every component's <c>OnApplicationQuit</c>.</summary>
    public event Action? Quitting;

    public bool HasQuit { get; private set; }

    public IReadOnlyList<GameObject> Objects => Registry.Objects;

    internal ObjectRegistry Registry { get; }

    internal Lifecycle Lifecycle { get; }

    internal Destruction Destruction { get; }

    internal ParticleStepper Particles { get; } = new();

    /// <summary>Runs one frame that took <paramref name="realDeltaSeconds"/> of real time.</summary>
    public void Step(float realDeltaSeconds)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        Clock.BeginFrame(realDeltaSeconds);
        Input.BeginStep();
        Scenes.ProcessRequests();
        Lifecycle.RunStarts();
        while (Clock.TryBeginFixedStep())
        {
            try
            {
                Lifecycle.RunFixedUpdate();
                Physics.Step();
            }
            finally
            {
                Clock.EndFixedStep();
            }
        }

        Ui.ProcessInput();
        Coroutines.RunDue();
        Lifecycle.RunUpdate();
        Tweens.Update();
        Lifecycle.RunLateUpdate();
        Particles.Step(this);
        Pools.Update();
        Destruction.Flush();
        Ui.EndFrame();
        Input.EndStep();
    }

    /// <summary>Tells every live component that the application quits (once), then raises <see cref="Quitting"/>.</summary>
    public void Quit()
    {
        if (HasQuit)
        {
            return;
        }

        HasQuit = true;
        var live = new List<Component>();
        foreach (var gameObject in Registry.Objects)
        {
            foreach (var component in gameObject.Components)
            {
                if (component.IsLive)
                {
                    live.Add(component);
                }
            }
        }

        foreach (var component in live)
        {
            Lifecycle.Invoke(component, static c => c.InvokeOnApplicationQuit());
        }

        Quitting?.Invoke();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (_current == this)
        {
            _current = null;
        }

        Settings.Dispose();
        StaticState.ResetAll();
    }
}
