namespace Siegelines.Game.Match;

/// <summary>One outfit of a unit: the identifiers of its four skin parts.</summary>
public readonly record struct AvatarCustomizaion(string head, string body, string sword, string shield);
