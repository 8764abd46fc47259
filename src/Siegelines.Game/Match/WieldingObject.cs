using System.Numerics;
using Siegelines.Engine;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Tweening;

namespace Siegelines.Game.Match;

/// <summary>A unit's sword or shield holder: it can throw its item away in a bouncing arc and be put back when the unit is reused.</summary>
public sealed class WieldingObject : Component
{
    /// <summary>The range of the random rotation the thrown item lands in, in Euler degrees.</summary>
    public Vector3 rot1;
    public Vector3 rot2;

    private readonly Action _hide;
    private readonly Action _forgetThrow;
    private bool _saved;
    private Vector3 _localPosition;
    private Quaternion _localRotation;
    private Vector3 _localScale;
    private Transform? _parent;
    private Sequence? _sequence;

    public WieldingObject()
    {
        _hide = Hide;
        _forgetThrow = () => _sequence = null;
    }

    /// <summary>Whether the item is on its way to the ground.</summary>
    public bool Flying => _sequence != null && _sequence.IsActive();

    /// <summary>Remembers the holder's place on the first call, then puts it back there.</summary>
    public void Init()
    {
        if (!_saved)
        {
            _saved = true;
            _localPosition = transform.localPosition;
            _localRotation = transform.localRotation;
            _localScale = transform.localScale;
            _parent = transform.parent;
        }

        Reset();
    }

    /// <summary>Stops the throw, shows the holder and puts it back under its parent in its place.</summary>
    public void Reset()
    {
        _sequence?.Kill();
        _sequence = null;
        gameObject.SetActive(true);
        if (!_saved)
        {
            return;
        }

        transform.SetParent(_parent, worldPositionStays: false);
        transform.localPosition = _localPosition;
        transform.localRotation = _localRotation;
        transform.localScale = _localScale;
    }

    /// <summary>Throws the item: it leaves the unit, spins into a random pose and bounces to the ground 1 to 2 units away, then vanishes.</summary>
    public void FlyOut()
    {
        Reset();
        var random = World.Current.CosmeticRandom;
        var power = random.Range(1.5f, 2.5f);
        var height = transform.position.Y;
        transform.SetParent(null, worldPositionStays: true);
        var direction = new Vector3(random.Range(-1f, 1f), 0f, random.Range(-1f, 1f));
        direction = direction.LengthSquared() > 1e-6f ? Vector3.Normalize(direction) : Vector3.UnitX;
        var landing = transform.position + (direction * random.Range(1f, 2f));
        landing.Y = 0f;
        var final = new Vector3(random.Range(rot1.X, rot2.X), random.Range(rot1.Y, rot2.Y), random.Range(rot1.Z, rot2.Z));
        var sequence = DOTween.Sequence();
        sequence.Append(transform.DORotate(final, 1f));
        sequence.Join(transform.DOJump(landing, power, 1, (power + height) * 0.25f).SetEase(Ease.OutBounce));
        sequence.AppendInterval(1f);
        sequence.OnComplete(_hide);

        // Dropped when killed: the engine reuses a killed tween's handle for a later tween.
        sequence.OnKill(_forgetThrow);
        _sequence = sequence;
    }

    protected override void OnDestroy() => _sequence?.Kill();

    private void Hide()
    {
        _sequence = null;
        gameObject.SetActive(false);
    }
}
