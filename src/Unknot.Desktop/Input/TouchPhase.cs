namespace Unknot.Desktop.Input;

/// <summary>The phase of the one finger in a frame, as the engine's touch stream has it.</summary>
internal enum TouchPhase { Began = 0, Moved = 1, Stationary = 2, Ended = 3 }
