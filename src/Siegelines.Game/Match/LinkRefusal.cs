namespace Siegelines.Game.Match;

/// <summary>Why a building cannot link where the finger is, in the order the link checks it; <see cref="None"/> when it can.</summary>
public enum LinkRefusal
{
    None,
    Frozen,
    NoFreeLink,
    AlreadyLinked,
    Blocked,
}
