using Unknot.Game.Levels.Solver;

namespace Unknot.Game.Levels;

/// <summary>A generated level: its file with the proof written in, the proof, and which attempt and seed made it.</summary>
public sealed record GeneratedLevel(LevelFile File, SolveResult Proof, int Attempt, int Seed);
