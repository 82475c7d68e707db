using Unknot.Desktop.Render;
using Unknot.Desktop.Sound;
using Unknot.Desktop.Ui;
using Unknot.Engine;

namespace Unknot.Desktop.App;

/// <summary>
/// Everything the window loads once it is open: meshes, textures, the two scene shaders, the interface painter,
/// the renderers, the sound output and the bridges that read the engine's scene and audio sources.
/// </summary>
internal sealed class WindowResources : IDisposable
{
    private NaiveRenderer? _naive;

    /// <param name="images">The textures' pictures, started earlier (see <see cref="TextureImages"/>), or null to start them now.</param>
    /// <param name="faces">The interface font, started earlier (see <see cref="FontFaces.Start"/>), or null to read it now.</param>
    /// <param name="sounds">The sound recipes and clips, started earlier (see <see cref="SoundBank.Start"/>), or null to read them now.</param>
    public WindowResources(World world, bool openAudio, StartTrace? trace = null, TextureImages? images = null, Task<FontFaces>? faces = null, SoundBank? sounds = null)
    {
        Meshes = new MeshLibrary();
        trace?.Mark("meshes");
        Textures = new TextureSet(images);
        trace?.Mark("textures");
        Shader = new LitShader(patterned: false);
        PatternShader = new LitShader(patterned: true);
        if (!Shader.IsValid || !PatternShader.IsValid) throw new InvalidOperationException("The scene shader did not compile on this GPU.");
        trace?.Mark("shaders");
        Painter = faces is null ? new UiPainter(Textures, FontLocator.Find(), world.Log.Info) : new UiPainter(Textures, faces.GetAwaiter().GetResult(), world.Log.Info);
        trace?.Mark("painter");
        Renderer = new SceneRenderer(Meshes, Textures, Shader, PatternShader, Painter);
        SkinIcons = new SkinIconAtlas(Meshes, world.Log.Info);
        Painter.SkinIcons = SkinIcons;
        trace?.Mark("renderer");
        var bank = sounds ?? SoundBank.Start(SoundFolder, openAudio);
        foreach (var problem in bank.Problems) world.Log.Warning(problem);
        var recipes = bank.Recipes;
        // The device opens once the first frame is on the screen (see DesktopApp.Frame), with the clips rendered meanwhile.
        Audio = new AudioOut(recipes, openAudio, world.Log.Info, () => bank.Samples, openNow: false);
        AudioBridge = new AudioBridge(world, Audio, recipes);
        trace?.Mark("audio");
        Collector = new EngineSceneCollector(world, Meshes, world.Log.Warning);
    }

    /// <summary>Where the sound recipes are.</summary>
    public static string SoundFolder => Path.Combine(AppContext.BaseDirectory, "content", "audio");

    public MeshLibrary Meshes { get; }
    public TextureSet Textures { get; }
    public LitShader Shader { get; }
    public LitShader PatternShader { get; }
    public UiPainter Painter { get; }
    public SceneRenderer Renderer { get; }
    /// <summary>Every skin's picture, drawn once into one texture before the first frame that shows one.</summary>
    public SkinIconAtlas SkinIcons { get; }
    public AudioOut Audio { get; }
    public AudioBridge AudioBridge { get; }
    public EngineSceneCollector Collector { get; }

    /// <summary>The frame-time mode's baseline, made the first time it is asked for.</summary>
    public NaiveRenderer Naive => _naive ??= new NaiveRenderer(Meshes, Painter);

    public void Dispose()
    {
        Audio.Dispose();
        _naive?.Dispose();
        SkinIcons.Dispose();
        Renderer.Dispose();
        Painter.Dispose();
        Shader.Dispose();
        PatternShader.Dispose();
        Textures.Dispose();
    }
}
