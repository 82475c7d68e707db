/*
 * Grades a level as easy or hard, with explicitly numbered values.
 */
namespace Unknot.Game;

public enum ModeLevelType
{
    Easy = 0,
    Hard = 1,
}
