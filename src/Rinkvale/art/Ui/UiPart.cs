using Microsoft.Xna.Framework;
using Rinkvale.Art.Drawing;

namespace Rinkvale.Art.Ui;

/// <summary>A picture of the interface kit with its nine-slice border (left, bottom, right, top) in pixels.</summary>
public sealed record UiPart(string name, PixelCanvas canvas, Vector4 border = default);
