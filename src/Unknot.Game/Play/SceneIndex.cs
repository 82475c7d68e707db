/*
 * Numbers the scenes from zero, with -1 standing for none.
 */
namespace Unknot.Game.Play;

public enum SceneIndex
{
    None = -1,
    Splash = 0,
    Gameplay = 1,
}
