using System.Text.Json.Serialization;

namespace Unknot.Game.Levels;

/// <summary>
/// One level as authored: the board, its grid points, the rope units and what else stands on the board.
/// The format is described in docs/level-format.md; <see cref="LevelFileReader"/> parses and checks it.
/// </summary>
public sealed class LevelFile
{
    /// <summary>Format version; 1 for now.</summary>
    [JsonPropertyName("format")] public int Format { get; set; } = 1;

    /// <summary>Level number (1-based); informative, the file name decides where it is used.</summary>
    [JsonPropertyName("level")] public int Level { get; set; }

    /// <summary>Move limit; 0 runs the level on the play screen's timer.</summary>
    [JsonPropertyName("moves")] public int Moves { get; set; }

    /// <summary>
    /// Seconds on the clock of a level that runs on the timer (<see cref="Moves"/> 0); 0 or absent gives the play
    /// screen's usual <see cref="DefaultClockSeconds"/>. Ignored on a level with a move limit.
    /// </summary>
    [JsonPropertyName("time")] public int Time { get; set; }

    /// <summary>The clock of a timed level that names no time of its own.</summary>
    public const int DefaultClockSeconds = 60;

    /// <summary>The seconds a timed level starts its clock with.</summary>
    [JsonIgnore] public int ClockSeconds => Time > 0 ? Time : DefaultClockSeconds;

    [JsonPropertyName("rows")] public int Rows { get; set; }
    [JsonPropertyName("columns")] public int Columns { get; set; }
    [JsonPropertyName("tileSize")] public float TileSize { get; set; } = 1f;

    /// <summary>
    /// Grid points, by column and row. When absent, every cell of the rows × columns board is a point.
    /// </summary>
    [JsonPropertyName("points")] public List<LevelPoint>? Points { get; set; }

    /// <summary>Cells that are locked (never take a pin), as [column, row] pairs; a shorthand for points with "lock".</summary>
    [JsonPropertyName("locks")] public List<int[]>? Locks { get; set; }

    [JsonPropertyName("ropes")] public List<LevelRope> Ropes { get; set; } = new();

    [JsonPropertyName("traps")] public List<LevelTrap>? Traps { get; set; }

    [JsonPropertyName("tutorial")] public LevelTutorial? Tutorial { get; set; }

    /// <summary>What the level kit proved about this level (written by the kit; not read by the game).</summary>
    [JsonPropertyName("proof")] public LevelProof? Proof { get; set; }
}

/// <summary>One grid point of the board.</summary>
public sealed class LevelPoint
{
    [JsonPropertyName("x")] public int X { get; set; }
    [JsonPropertyName("y")] public int Y { get; set; }

    /// <summary>A locked point never accepts a pin and shows the lock sprite.</summary>
    [JsonPropertyName("lock")] public bool Lock { get; set; }

    /// <summary>Sprite of the point; null for the board's default look.</summary>
    [JsonPropertyName("sprite")] public string? Sprite { get; set; }

    /// <summary>Keep the authored sprite even when locked.</summary>
    [JsonPropertyName("noChangeSprite")] public bool NoChangeSprite { get; set; }
}

/// <summary>One end of a rope unit, standing in a grid cell.</summary>
public sealed class LevelEnd
{
    [JsonPropertyName("at")] public int[] At { get; set; } = Array.Empty<int>();

    /// <summary>A locked end cannot be lifted.</summary>
    [JsonPropertyName("lock")] public bool Lock { get; set; }

    public int X => At.Length > 0 ? At[0] : -1;
    public int Y => At.Length > 1 ? At[1] : -1;
}

/// <summary>
/// A rope unit: one start end and one end (a plain rope), or two start ends sharing one end (a fork).
/// </summary>
public sealed class LevelRope
{
    /// <summary>Colour index into the game's rope palette.</summary>
    [JsonPropertyName("color")] public int Color { get; set; }

    /// <summary>The start ends: one for a plain rope, two for a fork.</summary>
    [JsonPropertyName("starts")] public List<LevelEnd> Starts { get; set; } = new();

    /// <summary>The end shared by every body of the unit.</summary>
    [JsonPropertyName("end")] public LevelEnd End { get; set; } = new();

    /// <summary>
    /// Which start end the shared end's drag radius is measured around (index into <see cref="Starts"/>, default 0).
    /// Every start end measures around the shared end.
    /// </summary>
    [JsonPropertyName("endPartner")] public int EndPartner { get; set; }

    /// <summary>
    /// Linked ropes: every rope with the same non-zero number leaves only when all of them cross nothing, together.
    /// 0 (the default) is a rope on its own.
    /// </summary>
    [JsonPropertyName("link")] public int Link { get; set; }

    public bool IsFork => Starts.Count > 1;
}

/// <summary>An obstacle standing on the board between cells.</summary>
public sealed class LevelTrap
{
    /// <summary>Centre in cell units ([column, row], fractions allowed).</summary>
    [JsonPropertyName("at")] public float[] At { get; set; } = Array.Empty<float>();

    /// <summary>Size in cell units ([width, depth]).</summary>
    [JsonPropertyName("size")] public float[] Size { get; set; } = { 0.6f, 0.6f };
}

/// <summary>The tutorial hand: it moves from one cell to another, endlessly.</summary>
public sealed class LevelTutorial
{
    [JsonPropertyName("from")] public int[] From { get; set; } = Array.Empty<int>();
    [JsonPropertyName("to")] public int[] To { get; set; } = Array.Empty<int>();
}

/// <summary>The level kit's record of a solution.</summary>
public sealed class LevelProof
{
    [JsonPropertyName("optimum")] public int Optimum { get; set; }
    [JsonPropertyName("proven")] public bool Proven { get; set; }
    /// <summary>Moves as "x,y>x,y" texts: lift the end in the first cell, drop it into the second.</summary>
    [JsonPropertyName("solution")] public List<string>? Solution { get; set; }
}
