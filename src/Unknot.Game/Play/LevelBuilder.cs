using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.Rendering;
using Unknot.Game.Levels;

namespace Unknot.Game.Play;

/// <summary>
/// Turns a level file into the level's object tree: the root with its Level and LevelEditor, the "BG" background,
/// the grid parent with its points, one object per rope unit with its ends and bodies, the traps and the tutorial
/// hand. Registered as the template "Levels/Level{N}", so the level loader copies it like any other template.
/// </summary>
public static class LevelBuilder
{
    /// <summary>Physics layers and tags the puzzle components compare against.</summary>
    public const int LayerPin = 6, LayerLockedPin = 8, LayerRope = 9, LayerGrid = 11;

    public const string TagPin = "pin", TagDrop = "drop", TagPinDrop = "pindrop", TagRope = "otherrope", TagTrap = "trap";

    /// <summary>Height of a pin end above the board, and the rope's thickness.</summary>
    public const float PinHeight = 0f, RopeRadius = 0.18f, LinkSpacing = 0.5f;

    /// <summary>How far below a pin its plug's trigger reaches: the height of the drag plane above the board.</summary>
    public const float PlugReach = InputGame.DragHeight;

    /// <summary>How much longer than the straight distance between its pins a rope is laid: a little slack.</summary>
    public const float RopeSlack = 1.08f;

    /// <summary>
    /// How much longer than the straight distance between its pins a rope is once it moves, and whenever its pins
    /// move: the ropes take up their slack like elastic cords. Kept this small, a rope lies along the straight line
    /// between its pins that the player sees and the rules test; with more, a rope whose pins come closer bows out
    /// over its neighbours and stays counted in contact with them after its line is free.
    /// </summary>
    public const float RopeTakeUp = 1.003f;

    /// <summary>A trap's base and its spikes: warning colours that stand out from every background.</summary>
    public static readonly Color TrapColor = new(0.86f, 0.24f, 0.22f, 1f), TrapSpikeColor = new(0.25f, 0.24f, 0.3f, 1f);

    /// <summary>Colours of the board's sprites: free and locked points, the hover and origin outlines, the hand.</summary>
    public static readonly Color PointColor = new(0.62f, 0.66f, 0.84f, 1f), LockedPointColor = new(0.45f, 0.47f, 0.55f, 1f),
        HoverColor = new(0.2f, 0.8f, 0.4f, 0.9f), OriginColor = new(1f, 1f, 1f, 0.85f), HandColor = new(1f, 0.82f, 0.68f, 1f);

    /// <summary>The template path of level <paramref name="n"/>.</summary>
    public static string PathOf(int n) => LevelTemplates.PathOf(n);

    /// <summary>Registers a level file as the template of its number (or of <paramref name="number"/> when given).</summary>
    public static void Register(TemplateRegistry registry, LevelFile file, int number)
    {
        registry.Register(PathOf(number), () => Build(file, number));
        // The proven optimum goes with the level now under this number (the praise popup reads it), or none.
        if (file.Proof is { Proven: true, Optimum: > 0 } proof) LevelOptimums.Set(registry.World, number, proof.Optimum);
        else LevelOptimums.Clear(registry.World, number);
    }

    /// <summary>World position of a cell relative to the level's origin.</summary>
    public static Vector3 CellPosition(LevelFile f, int column, int row) =>
        new((column - (f.Columns - 1) * 0.5f) * f.TileSize, PinHeight, (row - (f.Rows - 1) * 0.5f) * f.TileSize);

    public static GameObject Build(LevelFile f, int number)
    {
        var root = new GameObject("Level" + number);
        var editor = root.AddComponent<LevelEditor>();
        var level = root.AddComponent<Level>();
        level.numbersOfMove = f.Moves;
        editor.rows = f.Rows;
        editor.columns = f.Columns;
        editor.tileSize = f.TileSize;
        editor.levelFile = f;

        BuildBackground(root);
        var grid = BuildGrid(root, f);
        editor.pointGridSpawn = grid.Transform;

        var units = new List<TangleRopeBase>();
        for (var i = 0; i < f.Ropes.Count; i++) units.Add(BuildUnit(root, f, f.Ropes[i], i));
        TieLinks(units);
        if (f.Traps is not null)
            for (var i = 0; i < f.Traps.Count; i++) BuildTrap(root, f, f.Traps[i], i);
        if (f.Tutorial is { } tut) BuildTutorial(root, editor, f, tut);
        return root;
    }

    private static void BuildBackground(GameObject root)
    {
        var bg = new GameObject("BG");
        bg.Transform.SetParent(root.Transform, false);
        bg.Transform.LocalPosition = new Vector3(0f, -0.05f, 0f);
        var box = bg.AddComponent<BoxCollider>();
        box.Size = new Vector3(10f, 0.1f, 10f);
        var mr = bg.AddComponent<MeshRenderer>();
        mr.MeshName = MeshNames.Plane;
        mr.CastShadows = false;
        bg.AddComponent<BGGame>();
    }

    private static GameObject BuildGrid(GameObject root, LevelFile f)
    {
        var grid = new GameObject("PointGrid");
        grid.Transform.SetParent(root.Transform, false);
        grid.AddComponent<PointGridBase>();
        var cells = LevelFileReader.CellsOf(f);
        // Row-major, row 0 first: the order the drop search walks the points.
        cells.Sort((a, b) => a.Y != b.Y ? a.Y.CompareTo(b.Y) : a.X.CompareTo(b.X));
        foreach (var c in cells)
        {
            var p = new GameObject($"Point {c.X},{c.Y}") { Tag = TagDrop, Layer = LayerGrid };
            p.Transform.SetParent(grid.Transform, false);
            p.Transform.LocalPosition = CellPosition(f, c.X, c.Y);
            // The point's own sprite lies on the board, facing the camera above.
            p.Transform.LocalRotation = Quat.Euler(90f, 0f, 0f);
            var trigger = p.AddComponent<SphereCollider>();
            trigger.IsTrigger = true;
            trigger.Radius = 0.45f * f.TileSize;
            var sprite = p.AddComponent<SpriteRenderer>();
            sprite.SpriteName = c.Sprite ?? (c.Lock ? "grid_lock" : "grid_point");
            sprite.Size = new Vector2(0.9f, 0.9f);
            sprite.Color = c.Lock ? LockedPointColor : PointColor;
            sprite.SortingOrder = 0;
            var point = p.AddComponent<PointGridEditor>();
            point.isLockPointGrid = c.Lock;
            point.noChangeSprite = c.NoChangeSprite;
            point.lockSprite = "grid_lock";
            point.noLockSprite = "grid_point";
            point.xMatrix = c.X;
            point.yMatrix = c.Y;
            point.outLineDown = FlatSprite(p.Transform, "OutLineDown", "grid_outline_down", 1.5f, 1, false, HoverColor, parentIsFlat: true);
            point.outLineUp = FlatSprite(p.Transform, "OutLineUp", "grid_outline_up", 1.5f, 1, false, OriginColor, parentIsFlat: true);
        }
        return grid;
    }

    /// <summary>A sprite lying on the board, facing the camera above it.</summary>
    internal static GameObject FlatSprite(Transform parent, string name, string sprite, float size, int order, bool active,
        Color? color = null, bool parentIsFlat = false)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        // Under a parent that already lies flat, "up from the board" is the parent's -z.
        go.Transform.LocalPosition = parentIsFlat ? new Vector3(0f, 0f, -0.01f * (order + 1)) : new Vector3(0f, 0.01f * (order + 1), 0f);
        go.Transform.LocalRotation = parentIsFlat ? Quaternion.Identity : Quat.Euler(90f, 0f, 0f);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.SpriteName = sprite;
        sr.Size = new Vector2(size, size);
        sr.SortingOrder = order;
        if (color is { } col) sr.Color = col;
        go.SetActive(active);
        return go;
    }

    /// <summary>Size of the ring a linked rope's pins wear, against the pin marker's 1.1.</summary>
    public const float LinkMarkSize = 1.75f;

    // Linked units learn of each other, each listing the others from the next in the file on (the first is the one
    // whose colour its pins' rings wear), and every pin of theirs gets its ring.
    private static void TieLinks(List<TangleRopeBase> units)
    {
        foreach (var group in units.Where(u => u.link != 0).GroupBy(u => u.link))
        {
            var members = group.ToList();
            for (var i = 0; i < members.Count; i++)
            {
                var unit = members[i];
                for (var k = 1; k < members.Count; k++) unit.linkedUnits.Add(members[(i + k) % members.Count]);
                foreach (var end in unit.pointRopeStarts.Append(unit.pointEnd!))
                    end.linkMark = FlatSprite(end.Transform, "LinkMark", "link_ring", LinkMarkSize, 1, true).GetComponent<SpriteRenderer>();
            }
        }
    }

    private static TangleRopeBase BuildUnit(GameObject root, LevelFile f, LevelRope data, int index)
    {
        var unitGo = new GameObject($"Rope {index + 1}");
        unitGo.Transform.SetParent(root.Transform, false);
        var unit = unitGo.AddComponent<TangleRopeBase>();
        unit.ropeColor = data.Color;
        unit.unitIndex = index;
        unit.link = data.Link;

        var end = BuildEnd(unitGo.Transform, f, data.End, "PointEnd");
        unit.pointEnd = end;
        for (var s = 0; s < data.Starts.Count; s++)
        {
            var start = BuildEnd(unitGo.Transform, f, data.Starts[s], s == 0 ? "PointStart" : "PointStart" + (s + 1));
            unit.pointRopeStarts.Add(start);
        }
        for (var s = 0; s < unit.pointRopeStarts.Count; s++)
        {
            var start = unit.pointRopeStarts[s];
            var body = BuildBody(unitGo.Transform, start, end, s == 0 ? "Rope" : "Rope" + (s + 1));
            unit.ropes.Add(body);
            start.rope.Add(body);
            end.rope.Add(body);
            start._pointRope = end;
        }
        end._pointRope = unit.pointRopeStarts[Math.Clamp(data.EndPartner, 0, unit.pointRopeStarts.Count - 1)];
        if (data.IsFork) unit.forkKnot = ForkKnot.Add(end);
        return unit;
    }

    private static PointRope BuildEnd(Transform parent, LevelFile f, LevelEnd data, string name)
    {
        var go = new GameObject(name) { Tag = TagPin, Layer = data.Lock ? LayerLockedPin : LayerPin };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = CellPosition(f, data.X, data.Y);
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var pick = go.AddComponent<BoxCollider>();
        pick.IsTrigger = true;
        pick.Size = new Vector3(1.2f, 2.4f, 1.2f);
        var plug = go.AddComponent<SphereCollider>();
        plug.IsTrigger = true;
        plug.Radius = 0.3f;

        var head = new GameObject("Plugin") { Tag = TagPin };
        head.Transform.SetParent(go.Transform, false);
        // Pins grow with the board's tiles (see PinGeometry): the head's colliders grow with them, so a pin is taken
        // where it is drawn.
        head.Transform.LocalScale = Vector3.One * PinGeometry.Scale(f);
        var headMesh = head.AddComponent<MeshRenderer>();
        headMesh.MeshName = "PinNormal";
        var headCollider = head.AddComponent<SphereCollider>();
        headCollider.IsTrigger = true;
        headCollider.Radius = 0.35f;
        head.AddComponent<PointPin>();

        var plugGo = new GameObject("PluginCollider") { Tag = TagPinDrop };
        plugGo.Transform.SetParent(go.Transform, false);
        // The plug's trigger reaches from the pin down to the board: at rest it finds the pin's grid point, and while
        // the pin is held up on the drag plane it still reaches the points below, which show their hover outline.
        plugGo.Transform.LocalScale = new Vector3(1f, PlugReach / PluginRopeCollider.PlugHeight, 1f);
        var capsule = plugGo.AddComponent<CapsuleCollider>();
        capsule.IsTrigger = true;
        plugGo.AddComponent<PluginRopeCollider>();

        var bottom = FlatSprite(go.Transform, "Bottom", "pin_marker", 1.1f, 2, true);
        var end = go.AddComponent<PointRope>();
        end.pointPlugin = head.Transform;
        end.bottom = bottom.GetComponent<SpriteRenderer>();
        end._isLockPointRope = data.Lock;
        return end;
    }

    private static Rope BuildBody(Transform parent, PointRope start, PointRope end, string name)
    {
        var go = new GameObject(name) { Tag = TagRope, Layer = LayerRope };
        go.Transform.SetParent(parent, false);
        var own = go.AddComponent<Rigidbody>();
        own.IsKinematic = true;
        own.UseGravity = false;
        var chain = go.AddComponent<RopeChain>();
        chain.StartPoint = start.Transform;
        chain.EndPoint = end.Transform;
        chain.Radius = RopeRadius;
        chain.LinkSpacing = LinkSpacing;
        chain.Length = Vector3.Distance(start.Transform.LocalPosition, end.Transform.LocalPosition) * RopeSlack;
        chain.ElasticSlack = RopeTakeUp;
        chain.LinkTag = TagRope;
        chain.LinkLayer = LayerRope;
        chain.LinkSetup = static (link, _) =>
        {
            link.AddComponent<CheckCollision>();
            link.AddComponent<RopeLinkSetup>();
        };
        var mr = go.AddComponent<MeshRenderer>();
        mr.MeshName = MeshNames.Rope;
        mr.CastShadows = false;
        return go.AddComponent<Rope>();
    }

    private static void BuildTrap(GameObject root, LevelFile f, LevelTrap data, int index)
    {
        var go = new GameObject($"Trap {index + 1}") { Tag = TagTrap };
        go.Transform.SetParent(root.Transform, false);
        var centre = new Vector3((data.At[0] - (f.Columns - 1) * 0.5f) * f.TileSize, 0.3f, (data.At[1] - (f.Rows - 1) * 0.5f) * f.TileSize);
        go.Transform.LocalPosition = centre;
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(data.Size[0] * f.TileSize, 0.8f, data.Size[1] * f.TileSize);
        go.Transform.LocalScale = Vector3.One;
        // The model is a unit square of spikes: a child stretches it over the trap's footprint, so what the player
        // sees is what the ropes touch.
        var model = new GameObject("Model");
        model.Transform.SetParent(go.Transform, false);
        model.Transform.LocalScale = new Vector3(box.Size.X, 1f, box.Size.Z);
        var mr = model.AddComponent<MeshRenderer>();
        mr.MeshName = "Trap";
        mr.Material = new Material("Trap") { Color = TrapColor, SecondColor = TrapSpikeColor };
        go.AddComponent<ObjTrap>();
    }

    internal static void BuildTutorial(GameObject root, LevelEditor editor, LevelFile f, LevelTutorial tut)
    {
        var target = new GameObject("PointEndTutorial");
        target.Transform.SetParent(root.Transform, false);
        target.Transform.LocalPosition = CellPosition(f, tut.To[0], tut.To[1]) + new Vector3(0f, 3f, 0f);
        var hand = FlatSprite(root.Transform, "HandTutorial", "tutorial_hand", 2.5f, 5, true, HandColor);
        hand.Transform.LocalPosition = CellPosition(f, tut.From[0], tut.From[1]) + new Vector3(0f, 3f, 0f);
        editor.handTutorial = hand;
        editor.pointEnd = target.Transform;
    }
}
