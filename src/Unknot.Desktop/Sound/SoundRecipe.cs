namespace Unknot.Desktop.Sound;

/// <summary>A sound clip described as layers to synthesise; a looping one is a music track.</summary>
internal sealed class SoundRecipe
{
    public string Name { get; set; } = "";
    public float Volume { get; set; } = 0.8f;
    public bool Loop { get; set; }
    public List<SoundLayer> Layers { get; set; } = new();
}
