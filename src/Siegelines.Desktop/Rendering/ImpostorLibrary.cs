using Siegelines.Engine.Rendering;

namespace Siegelines.Desktop.Rendering;

/// <summary>
/// The baked pictures of meshes, baked on worker threads so that no frame waits for one: asked for
/// a mesh it has no picture of (or an outdated one), it starts a bake and answers "not yet", and
/// the mesh is drawn whole until the bake is in. The game names the meshes it will picture while a
/// level loads (<see cref="RenderRegistry.PicturesWanted"/>), so they are normally ready before the
/// first unit walks. Baked pictures wait in <see cref="NextToUpload"/> until the drawer has put them
/// on the GPU; their pixels are then let go.
/// </summary>
public sealed class ImpostorLibrary
{
    private readonly Dictionary<Mesh, Entry> _entries = new();
    private readonly Queue<ImpostorAtlas> _toUpload = new();
    private readonly List<Task> _bakes = new();
    private readonly Lock _gate = new();

    /// <summary>The rim round pictures baked from now on (<see cref="RenderSettings.pictureOutline"/>).</summary>
    public Engine.Data.Color Outline { get; set; } = Engine.Data.Color.clear;

    /// <summary>Bakes started and not yet in.</summary>
    public int BakesInFlight
    {
        get
        {
            lock (_gate)
            {
                return _bakes.Count;
            }
        }
    }

    /// <summary>
    /// The picture of <paramref name="mesh"/> at its current version, or null while it is being
    /// baked (the first call for a mesh, or for a changed one, starts the bake).
    /// </summary>
    public ImpostorAtlas? Find(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        lock (_gate)
        {
            if (_entries.TryGetValue(mesh, out var entry) && entry.Version == mesh.Version)
            {
                return entry.Atlas;
            }
        }

        Prepare(mesh);
        return null;
    }

    /// <summary>Starts baking <paramref name="mesh"/> unless its current version is baked or baking.</summary>
    public void Prepare(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var version = mesh.Version;
        lock (_gate)
        {
            if (_entries.TryGetValue(mesh, out var known) && known.Version == version)
            {
                return;
            }

            // The mesh is read here, on the caller's thread: the worker bakes a copy the game cannot change under it.
            var entry = new Entry(version);
            _entries[mesh] = entry;
            var snapshot = mesh.Clone(mesh.name);
            var outline = Outline;
            Task? bake = null;
            bake = Task.Run(() =>
            {
                var atlas = ImpostorAtlas.Bake(snapshot, mesh, version, outline);
                lock (_gate)
                {
                    _bakes.Remove(bake!);
                    if (_entries.TryGetValue(mesh, out var current) && ReferenceEquals(current, entry))
                    {
                        entry.Atlas = atlas;
                        _toUpload.Enqueue(atlas);
                    }
                }
            });
            _bakes.Add(bake);
        }
    }

    /// <summary>A baked picture not yet on the GPU, oldest first; null when there is none.</summary>
    public ImpostorAtlas? NextToUpload()
    {
        lock (_gate)
        {
            while (_toUpload.Count > 0)
            {
                var atlas = _toUpload.Dequeue();
                if (_entries.TryGetValue(atlas.Source, out var entry) && ReferenceEquals(entry.Atlas, atlas))
                {
                    return atlas;
                }
            }

            return null;
        }
    }

    /// <summary>Lets the picture of <paramref name="mesh"/> go (its textures were freed): the next sight bakes it again.</summary>
    public void Forget(Mesh mesh)
    {
        lock (_gate)
        {
            _entries.Remove(mesh);
        }
    }

    /// <summary>Waits for every bake started so far (tests, and a host that wants them in before a frame).</summary>
    public void WaitForBakes()
    {
        Task[] bakes;
        lock (_gate)
        {
            bakes = [.. _bakes];
        }

        Task.WaitAll(bakes);
    }

    private sealed class Entry(int version)
    {
        public int Version { get; } = version;

        public ImpostorAtlas? Atlas { get; set; }
    }
}
