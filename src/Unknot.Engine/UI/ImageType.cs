namespace Unknot.Engine.UI;

/// <summary>How an image's sprite covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple = 0,

    /// <summary>Nine-slice: corners kept, edges and middle stretched.</summary>
    Sliced = 1,

    /// <summary>The sprite repeated over the rectangle.</summary>
    Tiled = 2,

    /// <summary>Only <see cref="Image.FillAmount"/> of the sprite shown, by <see cref="Image.FillMethod"/>.</summary>
    Filled = 3,
}
