using System.Numerics;
using Siegelines.Engine;
using Siegelines.Engine.Input;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Rendering;
using Siegelines.Engine.Timing;
using Siegelines.Engine.Tweening;
using Siegelines.Engine.UI;
using Siegelines.Game.Flow;
using Siegelines.Game.Ui;

namespace Siegelines.Game.Progression;

/// <summary>
/// The walked campaign map: a winding chain of islands, one per level around the current one,
/// with the player's figure on the last won node. Each visit opens on a scene chosen by
/// <see cref="WorldMapStep"/> (the first visit, back from a win, back from a loss), then owns
/// the menu until play is pressed once: the figure runs to the next node and its level starts.
/// </summary>
public sealed class WorldMapManager : Component
{
    /// <summary>The follow moves the camera this share of the way to the figure per second of frame time (clamped to all of it).</summary>
    public const float FollowRate = 50f;

    private static WorldMapManager? m_Instance;

    public ProgressMapDatas m_Datas = new();
    public Image? m_BlackFadeImage;
    public MeshRenderer[] m_WaterZone = [];
    public AvatarController? m_Avatar;

    private readonly Dictionary<int, MapNode> m_Nodes = new();
    private GameManager? m_Gm;
    private Camera? m_MainCamera;
    private Transform? m_MainCameraTransform;
    private bool m_FollowAvatar;
    private bool _sceneEnded;
    private bool _pressed;
    private Func<Vector3, Vector3>? _worldToScreen;

    static WorldMapManager()
    {
        StaticState.Register(static () =>
        {
            m_Instance = null;
            WorldMapStep = WorldMapStep.START;
        });
    }

    /// <summary>The scene the map plays when it next opens; survives scene loads for the whole run.</summary>
    public static WorldMapStep WorldMapStep { get; set; } = WorldMapStep.START;

    /// <summary>The live map: the cached one, or the one in the loaded scenes, or null (a destroyed map counts as none).</summary>
    public static WorldMapManager? Instance
    {
        get
        {
            if (m_Instance == null || m_Instance.IsDestroyed)
            {
                m_Instance = GameObject.FindObjectOfType<WorldMapManager>();
            }

            return m_Instance;
        }
    }

    public ProgressMapDatas Datas => m_Datas;

    /// <summary>The level being played, as the map was built around it.</summary>
    public int Progress { get; private set; }

    /// <summary>The nodes by level.</summary>
    public IReadOnlyDictionary<int, MapNode> Nodes => m_Nodes;

    /// <summary>Whether the opening scene has ended and play has not been pressed: the map takes its one press.</summary>
    public bool AwaitsPlay => _sceneEnded && !_pressed;

    /// <summary>The first level with a node.</summary>
    public int MinRange => Math.Max(0, Progress - m_Datas._RangeLevelGeneration);

    /// <summary>One past the last level with a node.</summary>
    public int MaxRange => Progress + m_Datas._RangeLevelGeneration;

    /// <summary>The node of the level last won, or of level 0 before any.</summary>
    public MapNode? LastWonNode => m_Nodes.GetValueOrDefault(Progress - 1) ?? m_Nodes.GetValueOrDefault(Progress);

    public AvatarController? Avatar => m_Avatar;

    public bool FollowAvatar
    {
        get => m_FollowAvatar;
        set
        {
            if (value == m_FollowAvatar)
            {
                return;
            }

            m_FollowAvatar = value;
            if (value && m_MainCameraTransform != null)
            {
                DOTween.Kill(m_MainCameraTransform);
            }
        }
    }

    private MainMenuUi? Menu => m_Gm?.gameUi?.mainMenuUi;

    private float HalfDelay => m_Datas._DelayBeforeFocusAtStart * 0.5f;

    /// <summary>A level ended (won, lost or left): with <c>StoryMode</c> on, the map opens next on the matching scene.</summary>
    public static void NoteLevelEnd(bool won)
    {
        if (RemoteConfigLoader.RemoteSettings.StoryMode)
        {
            WorldMapStep = won ? WorldMapStep.WIN : WorldMapStep.LOSE;
        }
    }

    /// <summary>Play was pressed: the figure runs to the level's node, fights there, and the level starts behind a fade to black. Only the first press after the opening counts.</summary>
    public void OnButtonStart()
    {
        if (!AwaitsPlay || m_Avatar == null || !m_Nodes.TryGetValue(Progress, out var node))
        {
            return;
        }

        _pressed = true;
        if (Menu?.content is { } content)
        {
            // The press is taken at once: a second tap during the fade starts nothing.
            content.interactable = false;
            content.blocksRaycasts = false;
        }

        m_Gm?.ShowMainMenuUI(false, true, 1f);
        FollowAvatar = true;
        var speed = m_Datas._AvatarSpeed * (Progress % m_Datas._NodeGroupRange == 0 ? 2f : 1f);
        m_Avatar.MoveTo(OnNode(node), speed, () =>
        {
            FollowAvatar = false;
            m_Avatar.IsFight = true;
            node.BumpNode(0.25f, 1f, 20, null);
            DOVirtual.DelayedCall(0.5f, () => BlackFade(true, 0.5f, () =>
            {
                node.RegionDatas?.LoadRegionLevel();
                m_Gm?.LoadCurrentLevelDelay();
            })).SetTarget(this);
        });
    }

    /// <summary>The customization screen opened (true) or closed: the camera goes to the figure's close-up and back to the normal shot.</summary>
    public void CameraShopFocus(bool open)
    {
        if (m_MainCameraTransform == null || LastWonNode is not { } node)
        {
            return;
        }

        if (open)
        {
            DOTween.Kill(m_MainCameraTransform);
            m_MainCameraTransform.DORotate(m_Datas._ShopRotationOffset, 0.5f).SetEase(Ease.Linear);
            m_MainCameraTransform.DOMove(node.transform.position + m_Datas._ShopPositionOffset, 0.5f).SetEase(Ease.Linear);
            return;
        }

        CameraFocusNode(node.m_Level, false, true, Ease.InOutSine, null);
    }

    /// <summary>The camera to node <paramref name="level"/>'s normal or wide shot, over the transition or at once, calling back on arrival.</summary>
    public void CameraFocusNode(int level, bool isLarge, bool smooth, Ease ease, Action? callback)
    {
        if (m_MainCameraTransform == null || !m_Nodes.TryGetValue(level, out var node))
        {
            callback?.Invoke();
            return;
        }

        DOTween.Kill(m_MainCameraTransform);
        var position = node.transform.position + (isLarge ? m_Datas._TargetNodeLargePositionOffset : m_Datas._TargetNodePositionOffset);
        var rotation = isLarge ? m_Datas._TargetNodeLargeRotationOffset : m_Datas._TargetNodeRotationOffset;
        if (!smooth)
        {
            m_MainCameraTransform.SetPositionAndRotation(position, EulerAngles.ToQuaternion(rotation));
            callback?.Invoke();
            return;
        }

        m_MainCameraTransform.DORotate(rotation, m_Datas._TransitionDuration).SetEase(ease);
        m_MainCameraTransform.DOMove(position, m_Datas._TransitionDuration).SetEase(ease).OnComplete(callback);
    }

    public void ChangeFov(float value, bool smooth, Ease ease)
    {
        if (m_MainCamera == null)
        {
            return;
        }

        DOTween.Kill(m_MainCamera);
        if (smooth)
        {
            m_MainCamera.DOFieldOfView(value, m_Datas._TransitionDuration).SetEase(ease);
        }
        else
        {
            m_MainCamera.fieldOfView = value;
        }
    }

    /// <summary>Fades the black over the map in (<paramref name="show"/>) or away, calling back at the end.</summary>
    public void BlackFade(bool show, float duration, Action? callback)
    {
        if (m_BlackFadeImage == null)
        {
            callback?.Invoke();
            return;
        }

        DOTween.Kill(m_BlackFadeImage);
        m_BlackFadeImage.DOFade(show ? 1f : 0f, duration).SetTarget(m_BlackFadeImage).OnComplete(callback);
    }

    /// <summary>Builds the map around the current level and plays the scene of <see cref="WorldMapStep"/>.</summary>
    public void InitMap()
    {
        if (m_BlackFadeImage != null)
        {
            m_BlackFadeImage.color = m_BlackFadeImage.color.WithAlpha(1f);
            m_BlackFadeImage.transform.SetAsLastSibling();
        }

        if (Menu?.content is { } content)
        {
            // The map owns the menu until its scene ends.
            content.interactable = false;
            content.blocksRaycasts = false;
        }

        RegionsManager.Instance?.ClearRegion();
        GenerateAround(m_Gm?.LevelProgress ?? 0);
        if (m_BlackFadeImage != null)
        {
            // The numbers made just now stay under the black.
            m_BlackFadeImage.transform.SetAsLastSibling();
        }

        switch (WorldMapStep)
        {
            case WorldMapStep.WIN:
                WinGame();
                break;
            case WorldMapStep.LOSE:
                LoseGame();
                break;
            default:
                StartGame();
                break;
        }
    }

    /// <summary>Makes the nodes from <see cref="MinRange"/> to <see cref="MaxRange"/> around <paramref name="levelProgress"/>, and the water of the last won node's region.</summary>
    public void GenerateAround(int levelProgress)
    {
        Progress = levelProgress;
        for (var level = MinRange; level < MaxRange; level++)
        {
            GenerateNode(level);
        }

        if (LastWonNode is { } node)
        {
            SetupWaterMaterial(node.m_Level);
        }
    }

    /// <summary>The node of <paramref name="level"/> one step on from the previous one, and the road from it; nothing when it exists.</summary>
    public void GenerateNode(int level)
    {
        if (m_Nodes.ContainsKey(level) || m_Datas._Nodes == null)
        {
            return;
        }

        var previous = m_Nodes.GetValueOrDefault(level - 1);
        var start = previous != null ? previous.transform.position : Vector3.Zero;
        var step = m_Datas.StepOffset(level, level % m_Datas._NodeGroupRange == 0);
        var position = start + new Vector3(step.X, 0f, step.Y);
        var yaw = (level % 2 != 0 ? m_Datas._NodeRotRight : m_Datas._NodeRotLeft) * MathF.PI / 180f;
        var built = m_Datas._Nodes.Instantiate(position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw), transform);
        built.name = "Node_" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var node = built.GetComponent<MapNode>() ?? built.AddComponent<MapNode>();
        node.map = this;
        m_Nodes[level] = node;
        node.UpdateNode(level);
        if (previous != null && m_Datas._Road != null)
        {
            var road = m_Datas._Road.Instantiate(transform);
            road.transform.position = start;
            road.transform.LookAt(position);
            var scale = road.transform.localScale;
            road.transform.localScale = new Vector3(scale.X, scale.Y, Vector3.Distance(start, position));
        }
    }

    /// <summary>Every water surface takes the water of <paramref name="level"/>'s region.</summary>
    public void SetupWaterMaterial(int level)
    {
        if (!m_Nodes.TryGetValue(level, out var node) || node.RegionDatas is not { } region)
        {
            return;
        }

        foreach (var water in m_WaterZone)
        {
            region.SetWaterMat(water);
        }
    }

    /// <summary>The first visit: from a wide shot a few levels back, the camera glides to the last won node, and the menu comes up.</summary>
    public void StartGame()
    {
        var last = LastWonNode;
        if (last == null)
        {
            EndScene();
            return;
        }

        PlaceAvatar(last);
        ChangeFov(m_Datas._LargeFov, false, Ease.Linear);
        CameraFocusNode(Math.Max(0, Progress - m_Datas._NodeDifferenceAtStart), true, false, Ease.Linear, null);
        m_Gm?.ShowMainMenuUI(true, true, HalfDelay);
        Menu?.FadeContent(false, 0f);
        BlackFade(false, HalfDelay, null);
        DOVirtual.DelayedCall(HalfDelay * 2f, () =>
        {
            ChangeFov(m_Datas._DefaultFov, true, Ease.InOutSine);
            CameraFocusNode(last.m_Level, false, true, Ease.InOutSine, () =>
            {
                Menu?.FadeLogo(false, 0.5f);
                Menu?.FadeContent(true, 0.5f);
                EndScene();
            });
        }).SetTarget(this);
    }

    /// <summary>Back from a won level: the figure fights on the node just won, then dances as the node takes the player's colours.</summary>
    public void WinGame()
    {
        var last = LastWonNode;
        if (last == null || m_Avatar == null)
        {
            EndScene();
            return;
        }

        PlaceAvatar(last);
        ChangeFov(m_Datas._DefaultFov, false, Ease.Linear);
        CameraFocusNode(last.m_Level, false, false, Ease.Linear, null);
        last.LockLevel();
        m_Avatar.IsFight = true;
        BlackFade(false, HalfDelay, null);
        DOVirtual.DelayedCall(HalfDelay * 2f, () =>
        {
            m_Avatar.IsDance = true;
            last.UnlockLevel();
            ShowMenuWithContent();
        }).SetTarget(this);
    }

    /// <summary>Back from a lost level: the figure fights on the lost level's node and is thrown back to the last won one.</summary>
    public void LoseGame()
    {
        var last = LastWonNode;
        if (last == null || m_Avatar == null || !m_Nodes.TryGetValue(Progress, out var lost))
        {
            EndScene();
            return;
        }

        PlaceAvatar(lost);
        ChangeFov(m_Datas._DefaultFov, false, Ease.Linear);
        CameraFocusNode(lost.m_Level, false, false, Ease.Linear, null);
        m_Avatar.IsFight = true;
        FollowAvatar = true;
        BlackFade(false, HalfDelay, () =>
        {
            m_Avatar.IsFight = false;
            m_Avatar.ExpulseCharacterTo(OnNode(last), AvatarController.ExpulseSpeed, () =>
            {
                FollowAvatar = false;
                ShowMenuWithContent();
            });
        });
    }

    protected override void Awake()
    {
        m_Instance = this;
        m_MainCamera = Camera.main;
        m_MainCameraTransform = m_MainCamera?.transform;
        if (m_MainCamera != null)
        {
            // The node numbers follow their islands through this camera.
            _worldToScreen = m_MainCamera.WorldToScreenPoint;
            World.Current.Ui.worldToScreen = _worldToScreen;
        }
    }

    protected override void Start()
    {
        m_Gm = GameManager.Instance;
        if (m_Gm == null)
        {
            // Opened without "Main": the menu scene controller brings it up, and this map goes with the scene.
            return;
        }

        InitMap();
    }

    protected override void Update()
    {
        if (!_sceneEnded && m_Gm != null && TappedAt() is { } tap)
        {
            FinishOpening();

            // A tap on play during the opening also plays: one press to the next level.
            if (Menu?.startButton?.GetComponent<RectTransform>() is { } play && play.ContainsCanvasPoint(World.Current.Ui.ScreenToCanvas(tap)))
            {
                m_Gm.OnStartButtonPressed();
            }
        }

        if (!m_FollowAvatar || m_Avatar == null || m_MainCameraTransform == null)
        {
            return;
        }

        var target = m_Avatar.transform.position + m_Datas._TargetNodePositionOffset;
        var share = Math.Min(Time.deltaTime * FollowRate, 1f);
        m_MainCameraTransform.position = Vector3.Lerp(m_MainCameraTransform.position, target, share);
    }

    protected override void OnDestroy()
    {
        DOTween.Kill(this);
        if (m_MainCameraTransform != null)
        {
            DOTween.Kill(m_MainCameraTransform);
        }

        // The black lives on the UI's label layer, which outlives the map.
        if (m_BlackFadeImage != null && !m_BlackFadeImage.IsDestroyed)
        {
            DOTween.Kill(m_BlackFadeImage);
            GameObject.Destroy(m_BlackFadeImage.gameObject);
        }

        if (m_Instance == this)
        {
            m_Instance = null;
        }

        if (_worldToScreen != null && World.Current.Ui.worldToScreen == _worldToScreen)
        {
            World.Current.Ui.worldToScreen = null;
        }
    }

    /// <summary>Where a finger or the mouse went down this frame, in window pixels; null when none did.</summary>
    private static Vector2? TappedAt()
    {
        var input = World.Current.Input;
        if (input.GetMouseButtonDown(0))
        {
            return input.mousePosition;
        }

        for (var i = 0; i < input.touchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.phase == TouchPhase.Began)
            {
                return touch.position;
            }
        }

        return null;
    }

    /// <summary>Ends the opening scene at once: every fade, camera move and figure move of it jumps to its end, in order, the menu's fades too.</summary>
    private void FinishOpening()
    {
        // A finished step may start the next one: finish until the scene has ended.
        for (var step = 0; step < 8 && !_sceneEnded; step++)
        {
            DOTween.Complete(this);
            Complete(m_BlackFadeImage);
            Complete(m_MainCameraTransform);
            Complete(m_MainCamera);
            Complete(m_Avatar?.transform);
        }

        Complete(Menu?.logoGroup);
        Complete(Menu?.content);
    }

    private static void Complete(object? target)
    {
        if (target != null)
        {
            DOTween.Complete(target);
        }
    }

    private Vector3 OnNode(MapNode node) => node.transform.position + m_Datas._AvatarPositionOffset;

    private void PlaceAvatar(MapNode node) => m_Avatar?.Place(OnNode(node), m_Datas._AvatarRotationOffset);

    private void ShowMenuWithContent()
    {
        m_Gm?.ShowMainMenuUI(true, true, 0.5f);
        Menu?.FadeLogo(false, 0f);
        Menu?.FadeContent(true, 0f);
        EndScene();
    }

    private void EndScene() => _sceneEnded = true;
}
