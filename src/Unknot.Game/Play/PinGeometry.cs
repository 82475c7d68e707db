using System.Numerics;
using Unknot.Engine;

namespace Unknot.Game.Play;

/// <summary>
/// Where a pin's head is and how big it is drawn: the one place that the level builder (which scales the pin model),
/// the camera fit (which keeps the heads inside the band between the bars) and picking (which takes a pin where its
/// head is drawn) all read. The model is the classic pin: a foot, a stem and a ball head of radius
/// <see cref="ModelHeadRadius"/> whose centre stands <see cref="ModelHeadHeight"/> out from the model's foot, along the
/// model's up. The head object ("Plugin") stands <see cref="HeadLift"/> above its rope end and, once the level starts,
/// lies on the board pointing away from its rope's other end, so a head reaches <see cref="HeadReach"/> beyond its
/// grid point along the board.
/// <para>Every board gets pins of the same size on screen: the model is scaled so that, with the camera fit of a
/// portrait window, a head is <see cref="HeadShareOfHeight"/> of the window's height across. A wide-tiled board of
/// three columns thus has no giant pins, and a nine-row board no tiny ones.</para>
/// </summary>
public static class PinGeometry
{
    /// <summary>The model head's radius and its centre's distance from the model's foot, at scale 1.</summary>
    public const float ModelHeadRadius = 0.3f, ModelHeadHeight = 1.1f;

    /// <summary>How far above the rope end the pin model's foot stands.</summary>
    public const float HeadLift = 0.17f;

    /// <summary>A head's width on screen as a share of a portrait window's height (27 px at 720 x 1280).</summary>
    public const float HeadShareOfHeight = 27f / 1280f;

    /// <summary>No pin is drawn smaller than its model, nor so big that it hides the rope it holds.</summary>
    public const float MinScale = 1f, MaxScale = 3f;

    /// <summary>The radius of a grid point's disc as drawn (its sprite is 0.9 wide).</summary>
    public const float PointRadius = 0.45f;

    /// <summary>The portrait window the pin size is chosen in.</summary>
    private const int ReferenceWidth = 1080, ReferenceHeight = 1920;

    /// <summary>The scale of the pin model on a board of <paramref name="rows"/> by <paramref name="columns"/> tiles of
    /// <paramref name="tileSize"/>, with (or without) heads that lie across it.</summary>
    public static float Scale(float rows, float columns, float tileSize, bool headsAcross)
    {
        // The camera's height depends on how far the heads reach, and the heads' size on the height: a few rounds
        // settle it.
        var t = MathF.Tan(CameraController.FieldOfView * 0.5f * MathF.PI / 180f);
        var k = MinScale;
        for (var i = 0; i < 6; i++)
        {
            var h = CameraController.FitHeight(rows, columns, tileSize, headsAcross, k, ReferenceWidth, ReferenceHeight, false);
            var pixelsPerUnit = ReferenceHeight / (2f * (h - HeadTop(k)) * t);
            k = Math.Clamp(HeadShareOfHeight * ReferenceHeight / (2f * ModelHeadRadius * pixelsPerUnit), MinScale, MaxScale);
        }
        return k;
    }

    /// <summary>The scale of the pin model on the board of <paramref name="file"/>.</summary>
    public static float Scale(Levels.LevelFile file)
    {
        // The camera fits the part of the board the grid points take, and the pins are sized for that fit.
        var (minX, minY, maxX, maxY) = Levels.LevelFileReader.PointBounds(file);
        return Scale(maxY - minY + 1, maxX - minX + 1, file.TileSize, HasHeadsAcross(file));
    }

    /// <summary>A rope whose start and end share a row has its heads turned across the board, toward the sides;
    /// a board that is not known is taken to have them.</summary>
    public static bool HasHeadsAcross(Levels.LevelFile? file)
    {
        if (file is null) return true;
        foreach (var rope in file.Ropes)
            foreach (var start in rope.Starts)
                if (start.Y == rope.End.Y) return true;
        return false;
    }

    /// <summary>How far the far edge of a lying head reaches from its grid point along the board, at scale <paramref name="scale"/>.</summary>
    public static float HeadReach(float scale) => (ModelHeadHeight + ModelHeadRadius) * scale;

    /// <summary>How high above the board a lying head's top stands, at scale <paramref name="scale"/>.</summary>
    public static float HeadTop(float scale) => HeadLift + ModelHeadRadius * scale;

    /// <summary>The head's radius at scale <paramref name="scale"/>.</summary>
    public static float HeadRadius(float scale) => ModelHeadRadius * scale;

    /// <summary>The world centre of the head drawn by the pin model under <paramref name="plugin"/> (the rope end's
    /// "Plugin" object, turned and scaled as it stands).</summary>
    public static Vector3 HeadCentre(Transform plugin) => plugin.TransformPoint(new Vector3(0f, ModelHeadHeight, 0f));

    /// <summary>The world radius of the head drawn under <paramref name="plugin"/>.</summary>
    public static float HeadRadius(Transform plugin) => ModelHeadRadius * MathF.Abs(plugin.LossyScale.X);
}
