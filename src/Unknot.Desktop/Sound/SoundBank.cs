namespace Unknot.Desktop.Sound;

/// <summary>
/// The sound recipes read from the content folder and every clip rendered from them: plain work on the thread pool,
/// started before the window opens (<see cref="Start"/>). The recipes are wanted as the game starts (the clips'
/// names and lengths), the rendered clips only when the sound device opens.
/// </summary>
internal sealed class SoundBank
{
    private SoundBank(Task<(List<SoundRecipe> Recipes, List<string> Problems)> read, Task<short[][]?> samples)
    {
        _read = read;
        _samples = samples;
    }

    private readonly Task<(List<SoundRecipe> Recipes, List<string> Problems)> _read;
    private readonly Task<short[][]?> _samples;

    public List<SoundRecipe> Recipes => _read.GetAwaiter().GetResult().Recipes;

    /// <summary>What could not be read, for the log (written by the thread that asks, not the worker).</summary>
    public List<string> Problems => _read.GetAwaiter().GetResult().Problems;

    /// <summary>The rendered clip of each recipe, in the same order; null when the game runs silent.</summary>
    public short[][]? Samples => _samples.GetAwaiter().GetResult();

    /// <param name="render">Whether to render the clips too: not for a game that runs silent.</param>
    public static SoundBank Start(string folder, bool render)
    {
        var read = Task.Run(() =>
        {
            var problems = new List<string>();
            return (RecipeBook.LoadFolder(folder, problems.Add), problems);
        });
        var samples = read.ContinueWith(t =>
        {
            if (!render) return null;
            var recipes = t.GetAwaiter().GetResult().Item1;
            var clips = new short[recipes.Count][];
            for (var i = 0; i < recipes.Count; i++) clips[i] = Synth.Render(recipes[i]);
            return clips;
        }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        return new SoundBank(read!, samples);
    }
}
