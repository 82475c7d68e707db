namespace Unknot.Engine.Rendering;

/// <summary>The kind of an animator parameter.</summary>
public enum AnimatorParameterType
{
    /// <summary>A number.</summary>
    Float = 1,
    /// <summary>A whole number.</summary>
    Int = 3,
    /// <summary>On or off.</summary>
    Bool = 4,
    /// <summary>A one-off signal, raised until reset.</summary>
    Trigger = 9,
}
