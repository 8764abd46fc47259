using Siegelines.Engine.Rendering;

namespace Siegelines.Game.Match;

/// <summary>One renderer of a <see cref="SetMaterialColor"/> and the colour properties of its material to set.</summary>
public sealed record MatRecolor(MeshRenderer? meshRenderers, string[] shaderNameId);
