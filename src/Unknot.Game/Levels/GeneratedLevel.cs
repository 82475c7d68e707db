using Unknot.Game.Levels.Solver;

namespace Unknot.Game.Levels;

/// <summary>
/// A generated level: its file with the proof written in, the proof, which attempt and seed made it, and how many of
/// the curve's tests of thought (greedy play fails, a first move loses) it misses: 0 when it meets them all.
/// </summary>
public sealed record GeneratedLevel(LevelFile File, SolveResult Proof, int Attempt, int Seed, int Misses = 0);
