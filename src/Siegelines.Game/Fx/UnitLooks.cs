using System.Runtime.InteropServices;
using Siegelines.Engine.Timing;
using Siegelines.Game.Core;

namespace Siegelines.Game.Fx;

/// <summary>
/// Plays the animation of every unit's look in one pass after the updates, instead of a late update
/// on each. A look keeps the place it was first given for as long as it exists, so the pass walks
/// the looks in the order they were made, which is the order they lie in memory: a crowd of
/// thousands is read front to back rather than in the order the pool handed its units out.
/// </summary>
public sealed class UnitLooks : MonoSingleton<UnitLooks>
{
    private readonly List<Place> _places = new();
    private readonly Stack<int> _free = new();

    /// <summary>Gives <paramref name="look"/> its place for life; returns it.</summary>
    internal int Join(AvatarVisuals look)
    {
        var place = new Place { Look = look };
        if (_free.TryPop(out var index))
        {
            _places[index] = place;
            return index;
        }

        _places.Add(place);
        return _places.Count - 1;
    }

    /// <summary>Whether the look at <paramref name="index"/> is played each frame.</summary>
    internal void SetPlaying(int index, bool playing) => CollectionsMarshal.AsSpan(_places)[index].Playing = playing;

    /// <summary>Frees the place of a look that is gone.</summary>
    internal void Leave(int index)
    {
        _places[index] = default;
        _free.Push(index);
    }

    protected override void LateUpdate()
    {
        var deltaTime = Time.deltaTime;

        // A look that stops during the pass only clears its flag, so the places do not move under it.
        var places = CollectionsMarshal.AsSpan(_places);
        for (var i = 0; i < places.Length; i++)
        {
            if (places[i].Playing)
            {
                places[i].Look!.Play(deltaTime);
            }
        }
    }

    private struct Place
    {
        public AvatarVisuals? Look;
        public bool Playing;
    }
}
