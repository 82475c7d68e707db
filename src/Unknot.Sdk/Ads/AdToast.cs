using System.Numerics;
using Unknot.Engine;

namespace Unknot.Sdk.Ads;

/// <summary>A short line over the game after an ad (for two seconds of real time), such as a rewarded ad closed early.</summary>
public sealed class AdToast : Behaviour
{
    public const string ScreenName = "AdToast";
    private float _left = 2f;

    /// <summary>What the toast says.</summary>
    public string Message { get; private set; } = "";

    internal static void Show(World world, string message)
    {
        var screen = StandInCanvas.Current.NewScreen(ScreenName);
        var toast = screen.AddComponent<AdToast>();
        toast.Message = message;
        var box = AdDrawing.Box(screen.Transform, "Note", new Color(0.08f, 0.09f, 0.16f, 0.92f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(820f, 150f));
        AdDrawing.Label(box.Transform, "Text", message, 46, Color.White, bold: true);
    }

    protected override void Update()
    {
        if ((_left -= GameObject.World.Time.UnscaledDeltaTime) <= 0f) Destroy(GameObject);
    }
}
