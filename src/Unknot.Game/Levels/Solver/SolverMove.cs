using System.Globalization;

namespace Unknot.Game.Levels.Solver;

/// <summary>One counted move: lift the pin standing in one cell and drop it into another.</summary>
public readonly record struct SolverMove(int FromX, int FromY, int ToX, int ToY)
{
    /// <summary>The move as a level file writes it: "x,y>x,y".</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{FromX},{FromY}>{ToX},{ToY}");

    /// <summary>Reads "x,y>x,y"; false for anything else.</summary>
    public static bool TryParse(string text, out SolverMove move)
    {
        move = default;
        var halves = text.Split('>');
        if (halves.Length != 2) return false;
        if (!TryCell(halves[0], out var fx, out var fy) || !TryCell(halves[1], out var tx, out var ty)) return false;
        move = new SolverMove(fx, fy, tx, ty);
        return true;
    }

    private static bool TryCell(string text, out int x, out int y)
    {
        x = y = 0;
        var parts = text.Split(',');
        return parts.Length == 2
            && int.TryParse(parts[0].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out x)
            && int.TryParse(parts[1].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out y);
    }
}
