/*
 * Names the game's screens by fixed numbers; an unset value reads as Launch.
 */
namespace Rinkvale.Common;

public enum Screens
{
    Launch = 0,
    Home = 1,
    GamePlay = 2,
}
