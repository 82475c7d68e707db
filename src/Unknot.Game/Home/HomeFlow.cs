using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.UI;
using Unknot.Game.Panels;

namespace Unknot.Game.Home;

/// <summary>
/// The home tab in a window wider than it is tall: the title on the left of the middle and the level card with the
/// play button on the right, both drawn larger (<see cref="WideScale"/>) in the room the width gives, between the
/// side buttons. Back in a tall window, the title over the card over the play button, at the layout's own size.
/// </summary>
public sealed class HomeFlow : Behaviour
{
    /// <summary>Where the title and the play group stand in a tall window (from the middle of the tab).</summary>
    public const float TitleY = 560f, PlayY = -155f;

    /// <summary>How much larger the two groups are drawn side by side, and how far from the middle they stand.</summary>
    public const float WideScale = 1.3f, WideOffset = 720f;

    /// <summary>The side buttons' columns and the groups must all fit: a canvas narrower than this stays tall.</summary>
    public const float WideCanvas = 2700f;

    public RectTransform? title, play;

    private bool _known, _wide;

    /// <summary>Whether a window of <paramref name="width"/> by <paramref name="height"/> pixels puts the groups side by side.</summary>
    public static bool IsWide(int width, int height)
    {
        if (height <= 0 || width <= height) return false;
        return width / CanvasFit.Scale(width, height, UiRoot.Reference) >= WideCanvas;
    }

    protected override void LateUpdate()
    {
        if (!IsAlive(title) || !IsAlive(play)) return;
        var d = GameObject.World.Device;
        var wide = IsWide(d.ScreenWidth, d.ScreenHeight);
        if (_known && wide == _wide) return;
        _known = true;
        _wide = wide;
        var scale = wide ? WideScale : 1f;
        title.AnchoredPosition = wide ? new Vector2(-WideOffset, 60f) : new Vector2(0f, TitleY);
        play.AnchoredPosition = wide ? new Vector2(WideOffset, 40f) : new Vector2(0f, PlayY);
        title.LocalScale = play.LocalScale = new Vector3(scale, scale, 1f);
    }
}
