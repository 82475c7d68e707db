/*
 * Polls the touch input in Update and raises callbacks for a single finger, with isMouseDown
 * carrying the press from one frame to the next. The first living instance is reachable through
 * Instance.
 */
using Unknot.Engine;

namespace Unknot.Game.Play;

/// <summary>Turns the one-finger touch stream into press, move and release notifications.</summary>
public sealed class UserInput : GameBehaviour
{
    private static readonly WorldLocal<UserInput> First = new();

    public Action? OnMouseDown;
    public Action? OnMouseMove;
    public Action? OnMouseUp;
    public bool isMouseDown;

    public static UserInput? Instance => First.Value;

    protected override void Awake()
    {
        if (!IsAlive(First.Value)) First.Value = this;
    }

    protected override void Update()
    {
        // Two fingers (or none) do nothing.
        if (Input.TouchCount != 1) return;
        var touch = Input.GetTouch(0);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                isMouseDown = true;
                OnMouseDown?.Invoke();
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                // Moves count only after a Began seen here, and a finger held still reports them
                // too.
                if (isMouseDown) OnMouseMove?.Invoke();
                break;
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                // The release is raised even when no press was seen, so listeners must bear one
                // without the other.
                isMouseDown = false;
                OnMouseUp?.Invoke();
                break;
        }
    }
}
