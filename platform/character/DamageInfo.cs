// One blow or shot as the package deals it: how much, from whom, where.
using System.Numerics;
using Gobblox.Platform.Core;

namespace Gobblox.Platform.Character;

public readonly record struct DamageInfo(float Amount, SceneNode? Source, Vector3 Point);
