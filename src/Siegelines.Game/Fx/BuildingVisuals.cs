using System.Numerics;
using Siegelines.Engine;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Rendering;
using Siegelines.Engine.Timing;
using Siegelines.Engine.Tweening;
using Siegelines.Game.Customization;
using Siegelines.Game.Flow;
using Siegelines.Game.Match;
using Siegelines.Game.Ui;

namespace Siegelines.Game.Fx;

/// <summary>
/// The look of a building, read from its state after every update: its team's materials (on
/// first activation and on every change of owner), the flag of its team, the label, the mystery
/// cover and the wings, the crown on the roof, the coin it carries, the highlights of the
/// power-up drag, the capture burst (a spray and a ring in the new owner's colour) and the reaction face.
/// </summary>
public sealed class BuildingVisuals : Component
{
    /// <summary>How long the roof takes to settle on a new top, and to pop back from a new storey.</summary>
    public const float RoofSeconds = 0.2f;

    /// <summary>How long the crown takes to grow in or shrink away.</summary>
    public const float CrownSeconds = 0.5f;

    public Building? building;

    /// <summary>The roof's models, which glide to the building's top and pop when a storey is added.</summary>
    public Transform? roofLook;
    public MeshRenderer? plinth;
    public MeshRenderer? baseRend;
    public MeshRenderer? roof;
    public MeshRenderer? eave;
    public MeshRenderer? flagPole;
    public MeshRenderer? flag;
    public MeshRenderer? crownRend;
    public Rotator? crownSpinner;

    /// <summary>The window renderers of the base.</summary>
    public readonly List<MeshRenderer> windows = new(1);
    public ParticleSystem? conqueredParticle;

    /// <summary>The ring that grows out of a captured building, in its new owner's colour.</summary>
    public ParticleSystem? captureRing;
    public Coin? coin;
    public SetMaterialColor? arrowSelection;
    public SetMaterialColor? snapSelection;
    public Template? mysteryAttachmentTemplate;
    public Template? wingsAttachmentTemplate;
    public SpriteBillboard? reactionFace;

    private BuildingTeam? _appliedTeam;
    private BuildingAttachmentMystery? _mysteryEffect;
    private BuildingAttachmentWings? _wings;
    private BuildingLabel? _label;
    private bool _selectionShown;
    private bool _snapShown;
    private bool _reactionStarted;
    private bool _reactionDone;
    private Vector3 _reactionRest;
    private Vector3 _roofFrom;
    private Vector3 _roofTo;
    private float _roofElapsed = RoofSeconds;
    private float _popLeft;
    private int _storeys;
    private float _crownScale;
    private float _crownFrom;
    private float _crownElapsed = CrownSeconds;
    private bool _crownShown;
    private float _collectElapsed = -1f;

    /// <summary>The label drawn for this building, when a UI exists.</summary>
    public BuildingLabel? Label => _label;

    public BuildingAttachmentMystery? MysteryEffect => _mysteryEffect;

    public BuildingAttachmentWings? Wings => _wings;

    /// <summary>Whether the reaction face has been started this level.</summary>
    public bool ReactionStarted => _reactionStarted;

    /// <summary>Applies the owner's materials: light on base, roof and storeys, dark on windows, eave and flag; the label's dots take the light colour.</summary>
    public void UpdateMaterial()
    {
        var b = building;
        var fit = MaterialsManager.Instance?.GetBuildingFit(b?.team ?? BuildingTeam.NONE);
        if (b == null || fit == null)
        {
            return;
        }

        _appliedTeam = b.team;
        SetShared(roof, fit.lightMat);
        SetShared(baseRend, fit.lightMat);
        SetShared(eave, fit.darkMat);
        SetShared(flag, fit.darkMat);
        if (conqueredParticle != null)
        {
            conqueredParticle.material = fit.lightMat;
        }

        if (captureRing != null)
        {
            captureRing.startColor = fit.lightMat.color;
        }

        foreach (var mid in b.mids)
        {
            mid.SetMaterial(fit.lightMat, fit.darkMat);
        }

        foreach (var window in windows)
        {
            window.sharedMaterial = fit.darkMat;
        }

        if (flag != null)
        {
            flag.mesh = BuildingMeshes.Flag(b.team);
        }

        ShowFlag(!b.HasCrownToCollect());
        b.ui?.SetColor(fit.lightMat.color);
    }

    /// <summary>Shows a face over the building that floats up and fades; only the first reaction of the level is shown.</summary>
    public void ShowReaction(Texture sprite)
    {
        if (_reactionStarted || reactionFace == null)
        {
            return;
        }

        _reactionStarted = true;
        var face = reactionFace.transform;
        _reactionRest = face.position;
        reactionFace.texture = sprite;
        reactionFace.gameObject.SetActive(true);
        face.DOMove(face.position + (face.up * 2f), 1.8f).SetEase(Ease.OutQuad).OnComplete(EndReaction);
    }

    /// <summary>Once the reaction is over, the face's resting place follows the roof.</summary>
    public void UpdateReactionEmoji()
    {
        if (reactionFace == null || building == null || (_reactionStarted && !_reactionDone))
        {
            return;
        }

        var face = reactionFace.transform;
        face.position = building.GetTopPosition() + (face.up * 2f);
    }

    protected override void Start()
    {
        var b = building;
        if (b == null)
        {
            return;
        }

        UpdateMaterial();
        // The score label is only read by eye: a world without presentation has none.
        var ui = GameUi.Instance;
        if (ui?.worldLabelsParent != null && b.ui != null && World.Current.Options.Presentation)
        {
            _label = BuildingLabel.Create(b, roofLook ?? b.transform, ui.worldLabelsParent);
        }

        _storeys = b.mids.Count;
        if (b.top != null)
        {
            _roofTo = b.top.transform.position;
        }

        var flags = RemoteConfigLoader.RemoteSettings;
        if (!flags.coinsOnLevels && !flags.crownCollection && crownRend != null)
        {
            crownRend.enabled = false;
        }

        coin?.gameObject.SetActive(b.hasCoinToGive);
        if (b.IsMystery && mysteryAttachmentTemplate != null)
        {
            _mysteryEffect = b.AddBuildingAttachment(mysteryAttachmentTemplate) as BuildingAttachmentMystery;
        }

        if (b.IsFlying && wingsAttachmentTemplate != null)
        {
            _wings = b.AddBuildingAttachment(wingsAttachmentTemplate) as BuildingAttachmentWings;
        }

        reactionFace?.gameObject.SetActive(false);
        arrowSelection?.gameObject.SetActive(false);
        snapSelection?.gameObject.SetActive(false);
        UpdateReactionEmoji();
    }

    protected override void LateUpdate()
    {
        var b = building;
        if (b == null)
        {
            return;
        }

        if (_appliedTeam != b.team)
        {
            OnOwnerChanged(b);
        }

        // The rest only moves and colours what is seen; the captured building's coin above is a rule.
        if (!World.Current.Options.Presentation)
        {
            return;
        }

        ColourNewStoreys(b);
        if (_mysteryEffect != null && !b.IsMystery)
        {
            GameObject.Destroy(_mysteryEffect.gameObject);
            _mysteryEffect = null;
        }

        MoveRoof(b);
        AnimateCrown(b);
        FollowRoof(b);
        RefreshHighlights(b);
        UpdateReactionEmoji();
    }

    protected override void OnDestroy()
    {
        if (_label != null && !_label.IsDestroyed)
        {
            GameObject.Destroy(_label.gameObject);
        }
    }

    private static void SetShared(MeshRenderer? renderer, Material material)
    {
        if (renderer != null)
        {
            renderer.sharedMaterial = material;
        }
    }

    private void OnOwnerChanged(Building b)
    {
        var captured = _appliedTeam != null;
        UpdateMaterial();
        if (!captured)
        {
            return;
        }

        conqueredParticle?.Play();
        captureRing?.Play();
        if (coin != null && b.hasCoinToGive && coin.gameObject.activeSelf)
        {
            b.hasCoinToGive = false;
            if (b.team == BuildingTeam.BLUE)
            {
                coin.Collect();
            }
            else
            {
                coin.gameObject.SetActive(false);
            }
        }
    }

    /// <summary>Storeys fresh from the pool take the owner's materials.</summary>
    private void ColourNewStoreys(Building b)
    {
        var fit = MaterialsManager.Instance?.GetBuildingFit(b.team);
        if (fit == null)
        {
            return;
        }

        var mids = b.mids;
        for (var i = 0; i < mids.Count; i++)
        {
            var mid = mids[i];
            if (mid.rend != null && !ReferenceEquals(mid.rend.sharedMaterial, fit.lightMat))
            {
                mid.SetMaterial(fit.lightMat, fit.darkMat);
            }
        }
    }

    /// <summary>The roof glides to a new top in 0.2 s; a new storey pops it to 1.1 and back.</summary>
    private void MoveRoof(Building b)
    {
        if (roofLook == null || b.top == null)
        {
            return;
        }

        var dt = Time.deltaTime;
        var top = b.top.transform.position;
        if (top != _roofTo)
        {
            _roofFrom = _roofElapsed < RoofSeconds ? roofLook.position : _roofTo;
            _roofTo = top;
            _roofElapsed = 0f;
        }

        if (b.mids.Count > _storeys)
        {
            _popLeft = RoofSeconds;
        }

        _storeys = b.mids.Count;
        if (_roofElapsed < RoofSeconds)
        {
            _roofElapsed = MathF.Min(RoofSeconds, _roofElapsed + dt);
            roofLook.position = Vector3.Lerp(_roofFrom, _roofTo, _roofElapsed / RoofSeconds);
        }
        else if (roofLook.localPosition != Vector3.Zero)
        {
            roofLook.localPosition = Vector3.Zero;
        }

        if (_popLeft > 0f)
        {
            _popLeft = MathF.Max(0f, _popLeft - dt);
            roofLook.localScale = new Vector3(1f + (0.1f * (_popLeft / RoofSeconds)));
        }
    }

    /// <summary>
    /// The crown grows in (sine ease-in, 0.5 s) while the building is full and shrinks away when it
    /// is not; when collected it spins fast, rises by 2 and vanishes before the building hides it.
    /// </summary>
    private void AnimateCrown(Building b)
    {
        var crown = b.crown;
        var model = crownRend?.transform;
        if (crown == null || model == null || !crown.activeSelf)
        {
            _collectElapsed = b.CollectingCrown ? _collectElapsed : -1f;
            return;
        }

        var dt = Time.deltaTime;
        if (b.CollectingCrown)
        {
            _collectElapsed = MathF.Max(0f, _collectElapsed) + dt;
            var rise = MathF.Min(1f, _collectElapsed / 0.35f);
            var shrink = Math.Clamp((_collectElapsed - 0.5f) / 0.15f, 0f, 1f);
            model.localPosition = new Vector3(0f, 2f * (1f - ((1f - rise) * (1f - rise))), 0f);
            model.localScale = new Vector3(_crownScale * (1f - shrink));
            return;
        }

        var show = b.Score >= b.MaxScore;
        if (show != _crownShown)
        {
            _crownShown = show;
            _crownFrom = _crownScale;
            _crownElapsed = 0f;
        }

        if (_crownElapsed < CrownSeconds)
        {
            _crownElapsed = MathF.Min(CrownSeconds, _crownElapsed + dt);
            var t = _crownElapsed / CrownSeconds;
            var eased = 1f - MathF.Cos(t * MathF.PI * 0.5f);
            _crownScale = _crownFrom + (((show ? 1f : 0f) - _crownFrom) * eased);
            model.localScale = new Vector3(_crownScale);
            model.localPosition = Vector3.Zero;
        }
    }

    /// <summary>The crown sits on the roof's tip in place of the flag; the coin floats beside the roof.</summary>
    private void FollowRoof(Building b)
    {
        var roofPosition = roofLook != null ? roofLook.position : b.GetTopPosition();
        var crown = b.crown;
        if (crown != null && crown.activeSelf && !b.CollectingCrown)
        {
            crown.transform.position = roofPosition + new Vector3(0f, 0.78f, 0f);
        }

        ShowFlag(crown == null || !crown.activeSelf);
        if (crownSpinner != null && !b.CollectingCrown)
        {
            crownSpinner.rotation = new Vector3(0f, 90f, 0f);
        }
        else if (crownSpinner != null)
        {
            crownSpinner.rotation = new Vector3(1000f, 0f, 0f);
        }

        if (coin != null && coin.gameObject.activeSelf && !coin.Collected)
        {
            coin.transform.position = roofPosition + new Vector3(0.95f, 0.5f + (0.08f * MathF.Sin(Time.time * 3f)), 0f);
        }
    }

    private void ShowFlag(bool show)
    {
        var visible = show && building != null && building.team != BuildingTeam.NONE;
        if (flag != null && flag.enabled != visible)
        {
            flag.enabled = visible;
        }

        if (flagPole != null && flagPole.enabled != visible)
        {
            flagPole.enabled = visible;
        }
    }

    private void RefreshHighlights(Building b)
    {
        var fit = MaterialsManager.Instance?.GetBuildingFit(b.team);
        if (arrowSelection != null && b.SelectionAvailable != _selectionShown)
        {
            _selectionShown = b.SelectionAvailable;
            arrowSelection.gameObject.SetActive(_selectionShown);
            if (_selectionShown && fit != null)
            {
                arrowSelection.SetColor(fit.selectorColor);
            }
        }

        if (snapSelection != null && b.SnapAvailable != _snapShown)
        {
            _snapShown = b.SnapAvailable;
            snapSelection.gameObject.SetActive(_snapShown);
            if (_snapShown && fit != null)
            {
                snapSelection.SetColor(fit.lightMat.color);
            }
        }

        if (_selectionShown && arrowSelection != null)
        {
            arrowSelection.transform.position = b.GetTopPosition() + new Vector3(0f, 1.9f + (0.15f * MathF.Sin(Time.time * 5f)), 0f);
        }
    }

    private void EndReaction()
    {
        _reactionDone = true;
        if (reactionFace != null)
        {
            reactionFace.transform.position = _reactionRest;
            reactionFace.gameObject.SetActive(false);
        }
    }
}
