using System.Collections;
using System.Numerics;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Timing;
using Siegelines.Engine.Tweening;

namespace Siegelines.Bench;

/// <summary>A busy object: a looping move, a looping scale punch and a timed sequence waiting in seconds.</summary>
internal sealed class Wanderer : Component
{
    public float Pause { get; set; } = 0.25f;

    public int Wakes { get; private set; }

    protected override void Start()
    {
        var start = transform.position;
        transform.DOMove(start + new Vector3(0f, 0f, 3f), 1.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        transform.DOScale(1.2f, 0.7f).SetLoops(-1, LoopType.Yoyo);
        StartCoroutine(Pulse());
    }

    private IEnumerator Pulse()
    {
        while (true)
        {
            yield return Wait.Seconds(Pause);
            Wakes++;
        }
    }
}
