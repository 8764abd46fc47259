namespace Siegelines.Engine.Rendering;

/// <summary>
/// What a world has to draw, kept up to date as components are enabled and disabled, so the host
/// walks ready lists each frame without searching or allocating: cameras by draw order, and per
/// kind the live lights and renderers in creation order. Also holds the screen size the host
/// reports and the world's <see cref="RenderSettings"/>.
/// </summary>
public sealed class RenderRegistry
{
    private readonly List<Camera> _cameras = new();
    private readonly List<Mesh> _picturesWanted = new();

    internal RenderRegistry()
    {
    }

    public RenderSettings Settings { get; } = new();

    /// <summary>The window's width in pixels; 540 until the host says otherwise.</summary>
    public int ScreenWidth { get; private set; } = 540;

    /// <summary>The window's height in pixels; 960 until the host says otherwise.</summary>
    public int ScreenHeight { get; private set; } = 960;

    /// <summary>Live cameras in draw order: lower <see cref="Camera.depth"/> first, then creation order.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>Live cameras in creation order.</summary>
    public RenderList<Camera> CamerasByCreation { get; } = new();

    public RenderList<Light> Lights { get; } = new();

    public RenderList<MeshRenderer> MeshRenderers { get; } = new();

    public RenderList<LineRenderer> LineRenderers { get; } = new();

    public RenderList<TrailRenderer> TrailRenderers { get; } = new();

    public RenderList<ParticleSystem> ParticleSystems { get; } = new();

    public RenderList<SpriteBillboard> Billboards { get; } = new();

    /// <summary>
    /// Meshes the game will soon draw small enough to be shown as pictures (see
    /// <see cref="MeshRenderer.impostorScreenHeight"/>), named while a level loads so that a host can
    /// take their pictures ahead, off the frames of play; each once, in the order named.
    /// </summary>
    public IReadOnlyList<Mesh> PicturesWanted => _picturesWanted;

    /// <summary>Adds <paramref name="mesh"/> to <see cref="PicturesWanted"/> unless it is there.</summary>
    public void WantPicture(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (!_picturesWanted.Contains(mesh))
        {
            _picturesWanted.Add(mesh);
        }
    }

    /// <summary>See <see cref="Camera.main"/>.</summary>
    public Camera? MainCamera
    {
        get
        {
            var cameras = CamerasByCreation;
            for (var i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].gameObject.CompareTag(Camera.MainCameraTag))
                {
                    return cameras[i];
                }
            }

            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    public void SetScreenSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A screen needs a positive size, not {width} x {height}.");
        }

        ScreenWidth = width;
        ScreenHeight = height;
    }

    internal void AddCamera(Camera camera)
    {
        CamerasByCreation.Add(camera);
        if (_cameras.Contains(camera))
        {
            return;
        }

        var index = _cameras.Count;
        while (index > 0 && DrawsAfter(_cameras[index - 1], camera))
        {
            index--;
        }

        _cameras.Insert(index, camera);
    }

    internal void RemoveCamera(Camera camera)
    {
        CamerasByCreation.Remove(camera);
        _cameras.Remove(camera);
    }

    internal void ResortCamera(Camera camera)
    {
        RemoveCamera(camera);
        AddCamera(camera);
    }

    private static bool DrawsAfter(Camera a, Camera b) => a.depth > b.depth || (a.depth.Equals(b.depth) && a.Id > b.Id);
}
