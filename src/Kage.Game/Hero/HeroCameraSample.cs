using System.Numerics;

namespace Kage.Game.Hero;

/// <summary>The follow camera as the report shows it.</summary>
/// <param name="ToHeadM">The camera's distance from the hero's head, metres.</param>
/// <param name="HeroFade">0 the hero drawn whole .. 1 hidden.</param>
public sealed record HeroCameraSample(Vector3 Position, float ToHeadM, float HeroFade);
