/*
 * Dresses and sizes the board's background plane. Awake finds the components and publishes the
 * plane as the current one, Start applies the skin in use, and the update events reapply it while
 * the object is enabled. The isEmit flag splits two uses: without it the plane is set upright and
 * scaled to a fixed size; with it the plane keeps its own transform and also follows the
 * tutorial's skin.
 */
using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.Rendering;
using Unknot.Game.Data;

namespace Unknot.Game.Play;

/// <summary>The level's background plane: its skin, its collider and its size.</summary>
public sealed class BGGame : GameBehaviour
{
    private static readonly WorldLocal<BGGame> Current = new();

    public Collider? collider;
    public MeshRenderer? meshRenderer;
    public Camera? mainCamera;
    public float planeDistance = 10f;
    public bool isEmit;
    public LevelEditor? levelEditor;

    /// <summary>The background made last; ropes read its height.</summary>
    public static BGGame? instance => Current.Value;

    protected override void Awake()
    {
        Current.Value = this;
        levelEditor = GetComponentInParent<LevelEditor>();
        collider = GetComponent<Collider>();
        meshRenderer = GetComponent<MeshRenderer>();
        if (!isEmit) Transform.Rotation = Quaternion.Identity;
    }

    protected override void OnEnable()
    {
        Events.Subscribe("update_bg", InitMaterialBG);
        if (isEmit) Events.Subscribe("update_bg_tutorial", InitMaterialBGTutorial);
    }

    protected override void OnDisable()
    {
        // Both handlers are removed whatever isEmit says now, so changing the flag while enabled
        // leaves none behind.
        Events.Unsubscribe("update_bg", InitMaterialBG);
        Events.Unsubscribe("update_bg_tutorial", InitMaterialBGTutorial);
    }

    protected override void Start()
    {
        InitMaterialBG();
        if (!isEmit) ScaleBg();
    }

    public void InitMaterialBG() => ApplyBackground(SkinLooks.InUse(SkinType.Backs));

    /// <summary>
    /// Requires loaded user data, from which it takes the tutorial's background.
    /// </summary>
    public void InitMaterialBGTutorial() => ApplyBackground(SkinLooks.Previewed(SkinType.Backs, dtM.UserGameData!.backUsingTutorial));

    private void ApplyBackground(SkinElementType skin)
    {
        var m = GPm.GetMaterialBackground(skin);
        // Without a material for the skin, the plane keeps the one it has.
        if (IsAlive(meshRenderer) && m != null) meshRenderer.Material = m;
    }

    /// <summary>
    /// Despite the name, true enables the collider and false disables it.
    /// </summary>
    public void DisActiveColliderBG(bool isActive)
    {
        if (IsAlive(collider)) collider.Enabled = isActive;
    }

    public void ScaleBg()
    {
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(12f, s.Y, 12f);
    }

    public void AdjustPlaneSize()
    {
        if (!IsAlive(mainCamera)) return;
        // Height the camera sees at planeDistance, less 2: at distance 10 and a 60 degree field of
        // view, 11.55 - 2 = 9.55. The width follows from the aspect.
        var h = planeDistance * 2f * MathF.Tan(mainCamera.FieldOfView * 0.5f * Mathf.Deg2Rad) - 2f;
        Transform.LocalScale = new Vector3(h * mainCamera.Aspect, 1f, h);
    }
}
