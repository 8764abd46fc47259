using System.Numerics;
using Siegelines.Engine;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Physics;
using Siegelines.Engine.Platform;
using Siegelines.Engine.Tweening;
using Siegelines.Game.Audio;
using Siegelines.Game.Fx;

namespace Siegelines.Game.Match;

/// <summary>A coin on the board: it grows in when it appears, and the player's units pick it up on their way.</summary>
public sealed class Coin : Component, ITriggerEnterHandler
{
    public Collider? col;
    public Rotator? rot;

    private readonly Action _vanish;

    public Coin()
    {
        _vanish = Vanish;
    }

    /// <summary>Whether the coin has been picked up.</summary>
    public bool Collected { get; private set; }

    /// <summary>One coin to the player: the coin sound, a light impulse, and the coin flies up, spins and vanishes.</summary>
    public void Collect()
    {
        if (Collected)
        {
            return;
        }

        Collected = true;
        Flow.GameManager.Instance?.ChangeCoinBalance(1);
        AudioManager.PlayCoin();
        World.Current.Platform.Haptics.Play(HapticImpulse.Light);
        if (col != null)
        {
            col.enabled = false;
        }

        if (rot != null)
        {
            rot.rotation = new Vector3(1000f, 0f, 0f);
        }

        var sequence = DOTween.Sequence();
        sequence.Append(transform.DOMoveY(transform.position.Y + 2f, 0.5f));
        sequence.AppendInterval(0.5f);
        sequence.Append(transform.DOScale(0.01f, 0.2f));
        sequence.OnComplete(_vanish);
    }

    public void OnTriggerEnter(Collider other)
    {
        var avatar = other.GetComponentInParent<Avatar>();
        if (avatar != null && avatar.team == BuildingTeam.BLUE)
        {
            Collect();
        }
    }

    protected override void Start()
    {
        transform.localScale = Vector3.Zero;
        transform.DOScale(1f, 0.3f);
    }

    protected override void OnDestroy() => DOTween.Kill(transform);

    private void Vanish() => GameObject.Destroy(gameObject);
}
