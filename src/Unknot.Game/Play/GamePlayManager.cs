using System.Collections;
using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.Rendering;
using Unknot.Game.Common;
using Unknot.Game.Data;

namespace Unknot.Game.Play;

/// <summary>
/// The shared hub of the level on the board: the move counter, the flags that drag input, ropes and boosters
/// set and read, the events through which they tell each other, the skin looks and the booster objects.
/// </summary>
public sealed partial class GamePlayManager : Singleton<GamePlayManager>
{
    // Drag state.
    public bool isMoveDownComplete = true;

    // Move limit.
    public float countNumberMove;
    public bool isUsingNumberMove;

    /// <summary>Seconds the clock of a timed level starts with (the level's own time, or the usual 60).</summary>
    public float clockSeconds = Levels.LevelFile.DefaultClockSeconds;

    // Level facts.
    public bool isLevelTutorial;
    public int countKnot;
    public int countKnotActive;
    public PointGridEditor[] matrixPoints = Array.Empty<PointGridEditor>();
    public float pointGridLimit;
    public Vector3 posLastGrid;
    public List<PointRope> listPosPluginRope = new();
    public bool isSaveLevelEditor = true;

    // Booster state.
    public bool isUsingCut;
    public bool isUsingFan;
    public bool isMoveHammer;
    public LineCut? lineCut;
    public CutObject? CutObj;
    public FanObj? FanObj;
    public ObjHammer? objHammer;

    // Skin looks.
    public Dictionary<SkinElementType, Material> ropesDictionary = new();
    public Dictionary<SkinElementType, Material> backsDictionary = new();
    public Dictionary<SkinElementType, string> pinsDictionary = new();
    public List<Material> _ropePluginMaterials = new();
    public Material? ropePluginLock;
    public string? meshPluginLock;
    public List<string> colorRope = new();
    public List<GameObject> _fxPointRope = new();

    // Scene references.
    public GameObject? bgGame;
    public GameObject? modelShopGame;
    public GameObject? canvasSub;
    public GameObject? graphicFps;

    // Meta.
    public int winningStreak;
    public TypeNameCountryOfRank typeNameCountryPlayer = TypeNameCountryOfRank.US;
    public DateTime endTime;
    public bool isDeviceSE;

    /// <summary>Pin templates already loaded, by resource path; never cleared during a run.</summary>
    private static readonly WorldLocal<Dictionary<string, GameObject>> Cache = new();

    public Action? OnStartLevel;
    public Action? OnDisActiveRope;
    public Action? OnActive;
    public Action? OnStartBooster;
    public Action? OnStartFanBooster;
    public Action? OnReloadTimeLevel;

    public List<Material> RopePluginMaterials => _ropePluginMaterials;

    private static Dictionary<string, GameObject> TemplateCache => Cache.Value ??= new Dictionary<string, GameObject>();

    protected override void Awake()
    {
        base.Awake();
        isSaveLevelEditor = true;
        isMoveDownComplete = true;
    }

    protected override void Start()
    {
        CheckActiveFps();
        StartLocation();
    }

    public Material? GetMaterialRope(SkinElementType t) =>
        ropesDictionary.TryGetValue(t, out var m) ? m : ropesDictionary.GetValueOrDefault(SkinElementType.RopeNormal);

    public Material? GetMaterialBackground(SkinElementType t) =>
        backsDictionary.TryGetValue(t, out var m) ? m : backsDictionary.GetValueOrDefault(SkinElementType.BackNormal);

    /// <summary>The mesh of a pin skin, or null: there is no fallback, the caller keeps the pin's current mesh.</summary>
    public string? GetMeshPin(SkinElementType t) => pinsDictionary.TryGetValue(t, out var m) ? m : null;

    public void LoadPin(string pin, Transform parent, Material? material)
    {
        InstantiateTemplateAsync("Pins/" + pin, material, sub =>
        {
            if (!IsAlive(sub)) return;
            // The pin may have left the board while its model loaded.
            if (!IsAlive(parent))
            {
                Destroy(sub.GameObject);
                return;
            }
            var t = sub.Transform;
            var pos = t.Position;
            var rot = t.Rotation;
            var scale = t.LossyScale;
            t.SetParent(parent, true);
            t.LocalPosition = pos;
            t.LocalRotation = rot;
            t.LocalScale = scale;
        });
    }

    public void InstantiateTemplateAsync(string path, Material? material, Action<PointPinSub?> callback)
    {
        LoadTemplateAsync(path, template =>
        {
            if (!IsAlive(template)) { callback(null); return; }
            var copy = Instantiate(template);
            var sub = copy.GetComponent<PointPinSub>();
            if (!IsAlive(sub))
            {
                Debug.LogError("Pin template at Resources/" + path + " has no pin part");
                Destroy(copy);
                callback(null);
                return;
            }
            if (material != null) sub.SetColorPoint(material);
            callback(sub);
        });
    }

    public void LoadTemplateAsync(string path, Action<GameObject?> callback)
    {
        if (TemplateCache.TryGetValue(path, out var cached))
        {
            callback(cached);
            return;
        }
        StartCoroutine(LoadTemplateRoutine(path, callback));
    }

    private IEnumerator LoadTemplateRoutine(string path, Action<GameObject?> callback)
    {
        var request = Resources.LoadAsync(path);
        yield return request;
        if (request.Asset is GameObject go)
        {
            TemplateCache[path] = go;
            callback(go);
        }
        else
        {
            Debug.LogError("Pin template not found at Resources/" + path);
            callback(null);
        }
    }

    public void CheckShowPopupNoAds()
    {
        var data = DataManager.Instance!;
        if (data.GetResourceTypeCount(ResourceType.RemoveAds) <= 0 && data.GetLevelGame() > 4) PlayEvents.Current.RaiseNoAdsOfferDue();
    }

    public void CheckActiveFps()
    {
        if (IsAlive(graphicFps)) graphicFps.SetActive(false);
    }

    /// <summary>A random start end for the hammer, or null when no rope end is left.</summary>
    public PointRope? GetRandomPosPluginRope()
    {
        if (listPosPluginRope.Count == 0) return null;
        return listPosPluginRope[Rand.Range(0, listPosPluginRope.Count)];
    }
}
