/*
 * Names the horizontal placements that UiPainter.AlignX turns into x positions.
 */
namespace Unknot.Desktop.Ui;

internal enum TextAlign { Left = 0, Center = 1, Right = 2 }
