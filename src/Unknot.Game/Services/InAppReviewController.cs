using Unknot.Engine;

namespace Unknot.Game.Services;

/// <summary>
/// The scene's door to the store's review: prepares a review request when it starts; the rating popup calls
/// <see cref="StartReview"/> when the player agrees to rate.
/// </summary>
public sealed class InAppReviewController : Behaviour
{
    private static readonly WorldLocal<InAppReviewController> _current = new();

    /// <summary>The controller of the current scene, or null.</summary>
    public static InAppReviewController? Current => AliveOrNull(_current.Value);

    protected override void Awake() => _current.Value = this;

    protected override void Start() => InAppReviewService.Instance.Initialize();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_current.Value, this)) _current.Value = null;
    }

    public void StartReview() => InAppReviewService.Instance.StartReview();
}
