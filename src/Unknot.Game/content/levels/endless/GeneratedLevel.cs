using Unknot.Game.Content.Levels.Solver;

namespace Unknot.Game.Content.Levels;

/// <summary>A generated level: its file with the proof written in, the proof, and which attempt and seed made it.</summary>
public sealed record GeneratedLevel(LevelFile File, SolveResult Proof, int Attempt, int Seed);
