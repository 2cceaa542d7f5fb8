/*
 * Lays out the title and the accent bar beneath it once, from the device screen's size, so drawing
 * only reuses the stored places.
 */
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Rinkvale.Desktop;

/// <summary>The game's name on the device screen, shown until the scene has a camera to draw from.</summary>
public sealed class StartupSplash
{
    public const string Title = "Rinkvale";
    public static readonly Color TitleColor = new(232, 240, 248);
    public static readonly Color AccentColor = new(64, 196, 255);

    private readonly SpriteFontBase _font;
    private readonly Vector2 _titleAt;
    private readonly Rectangle _rule;

    public StartupSplash(FontLibrary fonts, int deviceWidth, int deviceHeight)
    {
        _font = fonts.Get(deviceWidth * 0.16f, bold: true);
        var size = _font.MeasureString(Title);
        _titleAt = new Vector2((deviceWidth - size.X) / 2, (deviceHeight - size.Y) / 2);
        var ruleWidth = (int)(size.X * 0.6f);
        // Whole-number division: a height of 1920 gives 8 pixels, and anything under 720 gives 2.
        var ruleHeight = Math.Max(2, deviceHeight / 240);
        // Measured from the title's top, so the gap below its measured box is 0.45 of its height.
        _rule = new Rectangle((deviceWidth - ruleWidth) / 2, (int)(_titleAt.Y + size.Y * 1.45f), ruleWidth, ruleHeight);
    }

    /// <summary>
    /// The caller begins the batch before this and ends it after.
    /// </summary>
    public void Draw(SpriteBatch batch, Texture2D white)
    {
        batch.DrawString(_font, Title, _titleAt, TitleColor);
        batch.Draw(white, _rule, AccentColor);
    }
}
