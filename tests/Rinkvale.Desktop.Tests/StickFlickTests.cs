using Microsoft.Xna.Framework;
using Rinkvale.Desktop;
using Rinkvale.Engine;

namespace Rinkvale.Desktop.Tests;

public class StickFlickTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, MenuMove.Up)]
    [InlineData(0f, 0f, 0f, -0.7f, MenuMove.Down)]
    [InlineData(0.1f, 0f, -0.9f, 0.3f, MenuMove.Left)]
    [InlineData(0f, 0.2f, 0.8f, -0.5f, MenuMove.Right)]
    [InlineData(0f, 0f, 0.3f, 0.3f, MenuMove.None)] // not pushed far enough
    [InlineData(0f, 0.7f, 0f, 1f, MenuMove.None)] // held over: no second step until it comes back
    [InlineData(0.45f, 0f, 1f, 0f, MenuMove.None)] // not back near the middle yet
    public void A_stick_pushed_out_from_the_middle_steps_once_its_way(float bx, float by, float nx, float ny, MenuMove move) =>
        Assert.Equal(move, StickFlick.Of(new Vector2(nx, ny), new Vector2(bx, by)));
}
