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

    public WindowResources(World world, bool openAudio)
    {
        Meshes = new MeshLibrary();
        Textures = new TextureSet();
        Shader = new LitShader(patterned: false);
        PatternShader = new LitShader(patterned: true);
        if (!Shader.IsValid || !PatternShader.IsValid) throw new InvalidOperationException("The scene shader did not compile on this GPU.");
        Painter = new UiPainter(Textures, FontLocator.Find(), world.Log.Info);
        Renderer = new SceneRenderer(Meshes, Textures, Shader, PatternShader, Painter);
        SkinIcons = new SkinIconAtlas(Meshes, world.Log.Info);
        Painter.SkinIcons = SkinIcons;
        var recipes = RecipeBook.LoadFolder(Path.Combine(AppContext.BaseDirectory, "content", "audio"), world.Log.Warning);
        Audio = new AudioOut(recipes, openAudio, world.Log.Info);
        AudioBridge = new AudioBridge(world, Audio, recipes);
        Collector = new EngineSceneCollector(world, Meshes, world.Log.Warning);
    }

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
