using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.Rendering;

namespace Unknot.Game.Play;

/// <summary>
/// The booster objects of the gameplay scene: the cut line with its pick surface, the blade, the fan and the
/// hammer. All start hidden; the play hub shows and moves them. Their models are named meshes ("Blade", "Fan",
/// "Hammer") that the frontend builds from simple shapes and animates from the animator flags "Cut", "Fan", "Hit".
/// </summary>
public static class BoosterRig
{
    public const string BladeMesh = "Blade", FanMesh = "Fan", HammerMesh = "Hammer", CutLineSprite = "cut_line";

    public static void Build(GamePlayManager gpm)
    {
        gpm.lineCut = BuildLine();
        gpm.CutObj = BuildBlade();
        gpm.FanObj = BuildFan();
        gpm.objHammer = BuildHammer();
    }

    /// <summary>The cut line's height over the board: above the ropes and pins lying on it, far below the camera.</summary>
    public const float LineHeight = 1.5f;

    private static LineCut BuildLine()
    {
        var go = new GameObject("LineCut") { Tag = LineCut.PickTag };
        // On the board, just above the ropes: a line held high up near the camera looked twice its size, ran over the
        // top bar and stood off the columns it snaps to, so it seemed to move twice as far as the pointer.
        go.Transform.Position = new Vector3(0f, LineHeight, 0f);
        // A wide pick surface over the board, so a press anywhere over it moves the line.
        var pick = go.AddComponent<BoxCollider>();
        pick.IsTrigger = true;
        pick.Size = new Vector3(60f, 0.2f, 80f);
        pick.Center = new Vector3(0f, 0f, 20f);
        go.SetActive(false);
        var line = go.AddComponent<LineCut>();
        for (var i = 0; i < 12; i++)
        {
            // A dashed line along the blade's path.
            var dash = new GameObject("Dash " + i);
            dash.Transform.SetParent(go.Transform, false);
            dash.Transform.LocalPosition = new Vector3(0f, 0f, 3f + i * 3f);
            dash.Transform.LocalRotation = Quat.Euler(90f, 0f, 0f);
            var sr = dash.AddComponent<SpriteRenderer>();
            sr.SpriteName = CutLineSprite;
            sr.Size = new Vector2(0.35f, 1.8f);
            sr.Color = new Color(1f, 1f, 1f, 0.9f);
            sr.SortingOrder = 10;
            line.spriteRenderers.Add(sr);
        }
        return line;
    }

    private static CutObject BuildBlade()
    {
        var go = new GameObject("CutObj") { Tag = "Cut" };
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // Deep along its path: the blade crosses the board at 40 units a second and the physics sees it once a
        // step, so a thin blade would jump over a rope lying across its path between two steps.
        box.Size = new Vector3(0.8f, 4f, 3f);
        var mr = go.AddComponent<MeshRenderer>();
        mr.MeshName = BladeMesh;
        mr.Material = new Material("Blade") { Color = new Color(0.5f, 0.56f, 0.66f), SecondColor = new Color(0.95f, 0.35f, 0.2f) };
        go.AddComponent<Animator>();
        var fx = go.AddComponent<ParticleEmitter>();
        fx.Kind = "spark";
        fx.Count = 14;
        go.SetActive(false);
        var blade = go.AddComponent<CutObject>();
        blade.fxCut = fx;
        return blade;
    }

    private static FanObj BuildFan()
    {
        var go = new GameObject("FanObj");
        var mr = go.AddComponent<MeshRenderer>();
        mr.MeshName = FanMesh;
        mr.Material = new Material("Fan") { Color = new Color(0.3f, 0.7f, 0.95f), SecondColor = Color.White };
        go.AddComponent<Animator>();
        go.SetActive(false);
        return go.AddComponent<FanObj>();
    }

    private static ObjHammer BuildHammer()
    {
        var go = new GameObject("ObjHammer");
        var mr = go.AddComponent<MeshRenderer>();
        mr.MeshName = HammerMesh;
        mr.Material = new Material("Hammer") { Color = new Color(0.55f, 0.35f, 0.2f), SecondColor = new Color(0.7f, 0.72f, 0.75f) };
        go.AddComponent<Animator>();
        var fx = go.AddComponent<ParticleEmitter>();
        fx.Kind = "dust";
        fx.Count = 18;
        go.SetActive(false);
        var hammer = go.AddComponent<ObjHammer>();
        hammer.particleSystem = fx;
        return hammer;
    }
}
