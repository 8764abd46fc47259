using System.Numerics;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Physics;
using Siegelines.Engine.Pooling;
using Siegelines.Engine.Rendering;
using Siegelines.Engine.Timing;
using Siegelines.Engine.Tweening;
using Siegelines.Game.Audio;
using Siegelines.Game.Flow;

namespace Siegelines.Game.Match;

/// <summary>
/// One capturable building: its owner, its score and how it grows, its outgoing links and the
/// units it sends along them, and the height that follows the score.
/// </summary>
public sealed class Building : Component
{
    /// <summary>A storey stands on the base for every this many units of score.</summary>
    public const int ScorePerStorey = 6;

    private const string MysteryLabel = "<size=150%>?";
    private const string MaxLabel = "<size=65%>MAX";
    private const float CrownDuration = 0.5f;
    private const float CrownCollectDuration = 0.7f;

    /// <summary>The building's links, in the order they were made.</summary>
    public readonly List<Building> connectedBuildings = new(3);

    /// <summary>The lines this building draws, one per entry of <see cref="connectedBuildings"/>, at the same index.</summary>
    public readonly List<BuildingConnectionLine> connectionLines = new(3);

    /// <summary>The storeys, bottom to top.</summary>
    public readonly List<BuildingMid> mids = new(6);

    public BuildingTeam team = BuildingTeam.NONE;
    public BuildingType buildingType = BuildingType.REGULAR;

    /// <summary>Layers the reach test sees.</summary>
    public LayerMask raycastMask;

    /// <summary>Layers a flying building sees over.</summary>
    public LayerMask wallMask;

    public Template? connectionLineTemplate;
    public BuildingUi? ui;
    public Template? avatarTemplate;

    /// <summary>The base; its top is <see cref="baseHeight"/> above its position.</summary>
    public GameObject? bottom;

    /// <summary>The roof, which sits on the top storey.</summary>
    public GameObject? top;

    public float baseHeight = 1f;
    public Template? midTemplate;
    public BoxCollider? boxCol;
    public Template? iceAttachmentTemplate;
    public GameObject? crown;

    public int maxConnectionCount = 1;

    /// <summary>Base growth, in ticks per second.</summary>
    public float growthRate = 0.5f;
    public float extraGrowthByConnections;
    public float extraGrowthByHeight;

    /// <summary>The growth clock's accumulator.</summary>
    public float scoreGrowth;
    public int avatarsSpawned;
    public int avatarsbounced;
    public float powerUpMultiplier = 1f;
    public bool hasCoinToGive;
    public BuildingAttachmentIce? iceEffect;

    /// <summary>The burst of coins of the prolonged win.</summary>
    public ParticleSystem? coinShowerParticle;

    private readonly List<Building> _cutScratch = new(3);
    private readonly List<Building> _routeTargets = new(4);
    private readonly List<int> _routeUnits = new(4);
    private List<Building>? buildingsInRange;

    // Two lists the reach is found into in turn, kept across refreshes so finding it again allocates
    // nothing, while a reach handed out before the last refresh is not rewritten under its holder.
    private List<Building>? _reachStore;
    private List<Building>? _reachSpare;
    private bool _allowExtraColliderHeight;
    private bool _collectinCrown;
    private bool _crownTarget;
    private float _crownSettle;

    /// <summary>Raised when the building changes owner by capture: the building, its old team, and the sender of the capturing unit.</summary>
    public event Action<Building, BuildingTeam, Building>? OnCaptured;

    /// <summary>Raised at the end of every height refresh.</summary>
    public event Action<Building>? OnResized;

    /// <summary>The units inside; below 0 only for the instant of a capture.</summary>
    public int Score { get; set; }

    public int ID { get; set; }

    public bool IsMystery { get; set; }

    public bool IsFlying { get; set; }

    public int StartingScore { get; set; } = 20;

    public int MaxScore { get; set; } = 65;

    /// <summary>The growth clock runs only while true.</summary>
    public bool CanUpdate { get; set; }

    /// <summary>No growth and no new links.</summary>
    public bool Frozen { get; set; }

    /// <summary>Enemy units do not lower the score.</summary>
    public bool Immortal { get; set; }

    public bool SelectionAvailable { get; set; }

    public bool SnapAvailable { get; set; }

    public int ConnectionCount => connectedBuildings.Count;

    /// <summary>Whether the taller collider of the crown collection is on.</summary>
    public bool AllowExtraColliderHeight
    {
        get => _allowExtraColliderHeight;
        set => _allowExtraColliderHeight = value;
    }

    public bool CollectingCrown => _collectinCrown;

    /// <summary>Starts play for the building: growth on, no power-up, not frozen, no tap hint.</summary>
    public void Init()
    {
        CanUpdate = true;
        SetPowerUp(false);
        SetFreeze(false);
        ShowTapFinger(false);
    }

    public void IncreaseScore(int amount)
    {
        Score = Math.Min(Score + amount, MaxScore);
        UpdateScoreText();
        RefreshConnections();
    }

    /// <summary>Fills the building to its maximum.</summary>
    public void TopUp()
    {
        IncreaseScore(MaxScore - Score);
        RefreshHeight(false);
    }

    public void SetTeam(BuildingTeam newTeam)
    {
        SnapAvailable = false;
        SelectionAvailable = false;
        team = newTeam;
    }

    public void SetPowerUp(bool on) => powerUpMultiplier = on ? 2f : 1f;

    /// <summary>Freezing stops growth and cuts every outgoing link; the ice attachment follows the state.</summary>
    public void SetFreeze(bool freeze)
    {
        Frozen = freeze;
        if (freeze && iceEffect == null && iceAttachmentTemplate != null)
        {
            iceEffect = AddBuildingAttachment(iceAttachmentTemplate) as BuildingAttachmentIce;
        }

        if (iceEffect != null)
        {
            iceEffect.gameObject.SetActive(freeze);
            if (freeze)
            {
                DisconnectAll();
            }
        }
    }

    public void SetImmortal(bool immortal) => Immortal = immortal;

    public void UpdateScoreText()
    {
        var shown = Math.Max(0, Score);
        AnimateCrown(shown >= MaxScore);
        if (ui == null)
        {
            return;
        }

        if (IsMystery)
        {
            ui.SetCounterText(MysteryLabel);
        }
        else if (shown < MaxScore)
        {
            ui.SetCounterText(ScoreLabels.Of(shown));
        }
        else
        {
            ui.SetCounterText(MaxLabel);
        }
    }

    /// <summary>Sets the link limit from the score (below 10: 1, below 30: 2, else 3) and shows it.</summary>
    public void RefreshConnections()
    {
        maxConnectionCount = Score < 10 ? 1 : Score < 30 ? 2 : 3;
        ui?.UpdateConnections(maxConnectionCount, ConnectionCount);
    }

    public bool IsConnectedTo(Building b) => connectedBuildings.Contains(b);

    public bool CanConnectToMoreBuildings() => CheckRoom() == LinkRefusal.None;

    /// <summary>The first check that forbids a link to <paramref name="newBuilding"/>: the freeze, the limit, an existing link, the line of sight.</summary>
    public LinkRefusal CheckLinkTo(Building newBuilding)
    {
        var room = CheckRoom();
        if (room != LinkRefusal.None)
        {
            return room;
        }

        return IsConnectedTo(newBuilding) ? LinkRefusal.AlreadyLinked
            : !CanReachBuilding(newBuilding) ? LinkRefusal.Blocked
            : LinkRefusal.None;
    }

    /// <summary>The first check that forbids a link towards an empty spot: the freeze, the limit, the line of sight.</summary>
    public LinkRefusal CheckLinkToSpot(Vector3 point)
    {
        var room = CheckRoom();
        return room != LinkRefusal.None ? room : CanReachSpot(point) ? LinkRefusal.None : LinkRefusal.Blocked;
    }

    /// <summary>Links to <paramref name="newBuilding"/> when the limit, the freeze and the line of sight allow it.</summary>
    public bool AttemptConnectTo(Building newBuilding)
    {
        if (CheckLinkTo(newBuilding) != LinkRefusal.None)
        {
            return false;
        }

        ConnectTo(newBuilding);
        return true;
    }

    /// <summary>Links unconditionally; between friends the new link replaces the opposite one.</summary>
    public void ConnectTo(Building newBuilding)
    {
        LevelManager.Instance?.CountConnection();
        if (newBuilding.team == team && newBuilding.IsConnectedTo(this))
        {
            newBuilding.AttemptDisconnectFrom(this);
        }

        connectedBuildings.Add(newBuilding);
        UpdateConnectionLine(this, newBuilding);
        if (newBuilding.IsConnectedTo(this))
        {
            UpdateConnectionLine(newBuilding, this);
        }

        RefreshConnections();
    }

    public bool AttemptDisconnectFrom(Building b)
    {
        if (!IsConnectedTo(b))
        {
            return false;
        }

        DisconnectFrom(b);
        return true;
    }

    public void DisconnectFrom(Building b)
    {
        var index = connectedBuildings.IndexOf(b);
        if (index < 0)
        {
            return;
        }

        LevelManager.Instance?.CountCut();
        connectedBuildings.RemoveAt(index);
        if (index < connectionLines.Count)
        {
            var line = connectionLines[index];
            connectionLines.RemoveAt(index);
            Pool.Despawn(line.gameObject);
        }

        if (b.IsConnectedTo(this))
        {
            UpdateConnectionLine(b, this);
        }

        RefreshConnections();
    }

    public void DisconnectAll()
    {
        while (ConnectionCount > 0)
        {
            DisconnectFrom(connectedBuildings[0]);
        }
    }

    /// <summary>Creates or refreshes the line that draws <paramref name="from"/>'s link to <paramref name="to"/>.</summary>
    public void UpdateConnectionLine(Building from, Building to)
    {
        BuildingConnectionLine? line = null;
        for (var i = from.connectionLines.Count - 1; i >= 0; i--)
        {
            if (from.connectionLines[i].ToBuilding == to)
            {
                line = from.connectionLines[i];
                break;
            }
        }

        if (line == null)
        {
            if (from.connectionLineTemplate == null)
            {
                return;
            }

            var lineObject = Pool.Spawn(from.connectionLineTemplate, from.transform);
            lineObject.SetActive(true);
            line = lineObject.GetComponent<BuildingConnectionLine>()
                ?? throw new InvalidOperationException($"The line template '{from.connectionLineTemplate.Name}' has no {nameof(BuildingConnectionLine)}.");
            from.connectionLines.Add(line);
        }

        line.UpdateLine(from, to);
    }

    public LayerMask GetMask() => IsFlying ? raycastMask & ~wallMask : raycastMask;

    /// <summary>Whether the first collider on a ray towards <paramref name="b"/> is <paramref name="b"/>'s.</summary>
    public bool CanReachBuilding(Building b)
    {
        var origin = transform.position;
        var ray = new Ray(origin, b.transform.position - origin);
        return Physics.Raycast(ray, out var hit, float.PositiveInfinity, GetMask())
            && hit.collider.GetComponentInParent<Building>() == b;
    }

    /// <summary>Whether an empty spot is in line of sight: nothing in the way, or the first hit within 0.1 of it.</summary>
    public bool CanReachSpot(Vector3 point)
    {
        var origin = transform.position;
        var ray = new Ray(origin, point - origin);
        return !Physics.Raycast(ray, out var hit, float.PositiveInfinity, GetMask())
            || Vector3.Distance(hit.point, point) < 0.1f;
    }

    private LinkRefusal CheckRoom() =>
        Frozen ? LinkRefusal.Frozen : ConnectionCount >= maxConnectionCount ? LinkRefusal.NoFreeLink : LinkRefusal.None;

    /// <summary>Every other registered building this one can reach, in registration order; computed once, until the cache is cleared.</summary>
    public List<Building> GetBuildingsInReach()
    {
        if (buildingsInRange != null)
        {
            return buildingsInRange;
        }

        var inReach = _reachStore ??= new List<Building>(4);
        (_reachStore, _reachSpare) = (_reachSpare, _reachStore);
        inReach.Clear();
        var manager = LevelManager.Instance;
        if (manager != null)
        {
            foreach (var other in manager.buildings)
            {
                if (other != this && CanReachBuilding(other))
                {
                    inReach.Add(other);
                }
            }
        }

        buildingsInRange = inReach;
        return inReach;
    }

    public void ClearBuildingsInRangeCache() => buildingsInRange = null;

    /// <summary>Makes room for a reach of <paramref name="buildings"/> buildings now, so that finding it during play allocates nothing.</summary>
    public void ReserveReach(int buildings)
    {
        (_reachStore ??= new List<Building>(buildings)).EnsureCapacity(buildings);
        (_reachSpare ??= new List<Building>(buildings)).EnsureCapacity(buildings);
    }

    /// <summary>The target of the next unit: sent and passed-on units together take the links in turn.</summary>
    public Building GetNextConnectedBuilding() =>
        connectedBuildings[(avatarsSpawned + avatarsbounced) % ConnectionCount];

    /// <summary>Removes every link of this building that the swipe segment (ground x, z) crosses; true when any was removed.</summary>
    public bool AttemptCut(Vector2 from, Vector2 to)
    {
        // Each link present when the cut begins is tested once, whatever the removals do to the list.
        _cutScratch.Clear();
        _cutScratch.AddRange(connectedBuildings);
        var position = transform.position;
        var ground = new Vector2(position.X, position.Z);
        var removed = false;
        foreach (var target in _cutScratch)
        {
            var targetPosition = target.transform.position;
            if (LineHelper.FasterDoesIntersect(from, to, ground, new Vector2(targetPosition.X, targetPosition.Z))
                && AttemptDisconnectFrom(target))
            {
                removed = true;
            }
        }

        _cutScratch.Clear();
        return removed;
    }

    /// <summary>Sends one unit along the next link.</summary>
    public void SpawnAvatar()
    {
        if (avatarTemplate == null)
        {
            return;
        }

        var unit = Pool.Spawn(avatarTemplate, transform.position, Quaternion.Identity);
        var avatar = unit.GetComponent<Avatar>()
            ?? throw new InvalidOperationException($"The unit template '{avatarTemplate.Name}' has no {nameof(Avatar)}.");
        var target = GetNextConnectedBuilding();
        var manager = LevelManager.Instance;
        var customization = manager != null ? manager.GetAvatarCustomization(team) : default;
        avatar.Init(team, buildingType, this, target, customization);
        avatarsSpawned++;
        manager?.CountUnitSent();
    }

    /// <summary>A unit reached this building: reinforce, pass on, or strike and perhaps be captured.</summary>
    public void OnAvatarArrived(Avatar avatar)
    {
        var manager = LevelManager.Instance;
        if (avatar.team == team)
        {
            IncreaseScore(avatar.type is BuildingType.DEFENSE or BuildingType.ATTACK_AND_DEFENSE ? 2 : 1);
            if (Score == MaxScore && avatar.CanBounce() && ConnectionCount > 0)
            {
                avatar.Bounce(this, GetNextConnectedBuilding());
                avatarsbounced++;
                manager?.CountUnitBounced();
                RefreshHeight(false);
                return;
            }

            RefreshHeight(false);
            avatar.Retire();
            manager?.CountUnitArrived();
            return;
        }

        if (!Immortal)
        {
            IncreaseScore(avatar.type is BuildingType.ATTACK or BuildingType.ATTACK_AND_DEFENSE ? -2 : -1);
        }

        AudioManager.PlayOnAvatarAttack();

        if (Score < 0)
        {
            var oldTeam = team;
            SetTeam(avatar.team);
            IncreaseScore(-Score);
            DisconnectAll();
            OnCaptured?.Invoke(this, oldTeam, avatar.FromBuilding!);
            if (IsMystery)
            {
                IsMystery = false;
                ShowConnectionsUi(true);
                top?.SetActive(true);
            }
        }

        RefreshHeight(true);
        avatar.Retire();
        manager?.CountUnitArrived();
    }

    /// <summary>Storeys follow the score (one per <see cref="ScorePerStorey"/> units), the roof sits on top, the collider takes the new height.</summary>
    public void RefreshHeight(bool attacked)
    {
        var wanted = Math.Max(0, Score / ScorePerStorey);
        if (midTemplate != null)
        {
            var runningTop = mids.Count > 0 ? mids[^1].GetTopPosition() : BaseTop();
            while (mids.Count < wanted)
            {
                var storey = Pool.Spawn(midTemplate, runningTop, transform.rotation, transform);
                var mid = storey.GetComponent<BuildingMid>()
                    ?? throw new InvalidOperationException($"The storey template '{midTemplate.Name}' has no {nameof(BuildingMid)}.");
                mids.Add(mid);
                runningTop = mid.GetTopPosition();
            }
        }

        while (mids.Count > wanted)
        {
            var mid = mids[^1];
            mids.RemoveAt(mids.Count - 1);
            mid.Kill(attacked);
        }

        if (top != null)
        {
            top.transform.position = mids.Count > 0 ? mids[^1].GetTopPosition() : BaseTop();
        }

        RefreshBoxCollider();
        OnResized?.Invoke(this);
    }

    /// <summary>
    /// The collider spans from the building's foot to the top storey (or one unit without storeys),
    /// 2.5 more while crowns are collected. The height is measured from the foot, not from the
    /// world's ground: the same on the ground, and a building placed above or below it keeps a
    /// collider of its own size instead of one reaching to the ground (or a negative one).
    /// </summary>
    public void RefreshBoxCollider()
    {
        if (boxCol == null)
        {
            return;
        }

        var height = mids.Count > 0 ? mids[^1].GetTopPosition().Y - transform.position.Y : 1f;
        if (_allowExtraColliderHeight)
        {
            height += 2.5f;
        }

        var size = boxCol.size;
        boxCol.size = new Vector3(size.X, height, size.Z);
        boxCol.center = new Vector3(0f, height / 2f, 0f);
    }

    /// <summary>The roof's position.</summary>
    public Vector3 GetTopPosition() => top != null ? top.transform.position : BaseTop();

    /// <summary>The roof's position without storeys, else 0.9 above the top storey's position.</summary>
    public Vector3 GetTopPositionCalculated() =>
        mids.Count > 0 ? mids[^1].transform.position + (Vector3.UnitY * 0.9f) : GetTopPosition();

    public BuildingAttachment? AddBuildingAttachment(Template template)
    {
        var attachment = GameObject.Instantiate(template, transform).GetComponent<BuildingAttachment>();
        attachment?.AttachTo(this);
        return attachment;
    }

    /// <summary>
    /// Shows or hides the crown, unless it is being collected: a crown to show is active at once,
    /// and half a second after the last call the crown is active exactly when that call showed it.
    /// </summary>
    public void AnimateCrown(bool show)
    {
        if (_collectinCrown || crown == null)
        {
            return;
        }

        if (show)
        {
            crown.SetActive(true);
        }

        _crownTarget = show;
        _crownSettle = CrownDuration;
    }

    public bool HasCrownToCollect() => crown != null && crown.activeSelf;

    /// <summary>The crown is taken: it disappears 0.7 seconds later, and the building stops taking touches.</summary>
    public void CollectCrown()
    {
        _crownTarget = false;
        _crownSettle = CrownCollectDuration;
        if (boxCol != null)
        {
            boxCol.enabled = false;
        }

        _collectinCrown = true;
    }

    public void ShowTapFinger(bool show) => ui?.ShowTapFinger(show);

    public void ShowConnectionsUi(bool show) => ui?.ShowConnectionsContainer(show);

    /// <summary>The coin sound and the coin shower.</summary>
    public void DoCoinShowerEffect()
    {
        AudioManager.PlayCoin();
        coinShowerParticle?.Play();
    }

    /// <summary>Every storey drops its bricks (a meteorite, the boss).</summary>
    public void PlayAllFallBricks()
    {
        foreach (var mid in mids)
        {
            mid.PlayBricks();
        }
    }

    /// <summary>The prolonged win's bounce: base, storeys and roof punch their scale in turn; <paramref name="callback"/> runs when the roof's starts.</summary>
    public void JumpAndSpinAnimation(Action? callback)
    {
        var punch = new Vector3(0.2f);
        bottom?.transform.DOPunchScale(punch, 0.3f, 10, 1f);
        var delay = 0f;
        foreach (var mid in mids)
        {
            delay += 0.05f;
            mid.transform.DOPunchScale(punch, 0.3f, 10, 1f).SetDelay(delay);
        }

        delay += 0.05f;
        if (top != null)
        {
            top.transform.DOPunchScale(punch, 0.3f, 10, 1f).SetDelay(delay).OnStart(callback);
        }
        else if (callback != null)
        {
            DOVirtual.DelayedCall(delay, callback);
        }
    }

    /// <summary>The units per second the building produces in its present state: 0 when neutral, frozen or not growing.</summary>
    public float GetGrowthTickRate()
    {
        if (!CanUpdate || Frozen || team == BuildingTeam.NONE)
        {
            return 0f;
        }

        return powerUpMultiplier * ((ConnectionCount * 0.5f) + growthRate + (Score * 0.1f * 0.1f)) * GamePace.GameSpeed;
    }

    protected override void Start()
    {
        LevelManager.Instance?.AddBuilding(this);
        Score = StartingScore;
        RefreshHeight(false);
        UpdateScoreText();
        RefreshConnections();
        crown?.SetActive(false);
        if (Flow.RemoteConfigLoader.RemoteSettings.coinsOnLevels)
        {
            hasCoinToGive = team == BuildingTeam.NONE;
        }

        if (IsMystery)
        {
            ShowConnectionsUi(false);
            top?.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (_crownSettle > 0f)
        {
            _crownSettle -= Time.deltaTime;
            if (_crownSettle <= 0f)
            {
                crown?.SetActive(_crownTarget);
            }
        }

        if (!CanUpdate || Frozen || team == BuildingTeam.NONE)
        {
            return;
        }

        extraGrowthByConnections = ConnectionCount * 0.5f;
        extraGrowthByHeight = Score * 0.1f * 0.1f;
        var rate = powerUpMultiplier * (extraGrowthByConnections + growthRate + extraGrowthByHeight) * GamePace.GameSpeed;
        scoreGrowth += Time.deltaTime * rate;
        if (scoreGrowth > 1f)
        {
            scoreGrowth -= 1f;
            GrowthTick();
        }
    }

    /// <summary>How many units sent or passed on by this building are on their way to <paramref name="target"/> and can still be fought.</summary>
    internal int UnitsOnRouteTo(Building target)
    {
        var index = _routeTargets.IndexOf(target);
        return index < 0 ? 0 : _routeUnits[index];
    }

    internal void CountUnitOnRoute(Building target, int delta)
    {
        var index = _routeTargets.IndexOf(target);
        if (index >= 0)
        {
            _routeUnits[index] += delta;
        }
        else if (delta > 0)
        {
            // Room for a route to every other building is made at the first, so a route found late in a match allocates nothing.
            if (_routeTargets.Count == 0 && LevelManager.Instance is { } level)
            {
                _routeTargets.EnsureCapacity(level.buildings.Count);
                _routeUnits.EnsureCapacity(level.buildings.Count);
            }

            _routeTargets.Add(target);
            _routeUnits.Add(delta);
        }
    }

    private void GrowthTick()
    {
        if (ConnectionCount > 0)
        {
            SpawnAvatar();
            return;
        }

        IncreaseScore(1);
        RefreshHeight(false);
    }

    private Vector3 BaseTop()
    {
        var baseTransform = bottom != null ? bottom.transform : transform;
        return baseTransform.position + (baseTransform.up * (baseHeight * baseTransform.lossyScale.Y));
    }
}
