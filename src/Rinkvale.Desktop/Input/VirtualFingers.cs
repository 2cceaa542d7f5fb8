using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Match;

namespace Rinkvale.Desktop;

/// <summary>
/// The keyboard and gamepad fingers: one for the bottom mallet (arrow keys, pad 1), one for the top mallet
/// (W A S D, pad 2). The game answers <see cref="bothSteerBottom"/> (a match against the computer) and
/// <see cref="anchor"/> (where each mallet is, so a finger lands on its mallet): <see cref="SteerMalletsOf"/>.
/// </summary>
public sealed class VirtualFingers
{
    public const int BottomFingerId = 1;
    public const int TopFingerId = 2;
    public const int Bottom = 0;
    public const int Top = 1;

    /// <summary>Screen heights a second.</summary>
    public const float Speed = 0.9f;
    public const float FastFactor = 2.2f;

    public VirtualFinger bottom { get; } = new(BottomFingerId);
    public VirtualFinger top { get; } = new(TopFingerId);

    /// <summary>Asked every frame; true: both key sets and both pads steer the bottom finger (one player against the computer).</summary>
    public Func<bool>? bothSteerBottom { get; set; }

    /// <summary>Where a side's finger touches down, in device pixels; null or no answer: the middle of its quarter.</summary>
    public Func<int, Vector2?>? anchor { get; set; }

    /// <summary>Lands each finger on the mallet it steers, and against the computer gives every set to the human's mallet.</summary>
    public void SteerMalletsOf(Scene scene)
    {
        anchor = side => VirtualFingerAnchors.ForKeySet(scene, side);
        bothSteerBottom = () => VirtualFingerAnchors.OnePlayer(scene);
    }

    public void Step(in SteerInput steer, float seconds, Vector2 screen, InputState input)
    {
        var bottomDir = steer.bottom;
        var topDir = steer.top;
        if (bothSteerBottom?.Invoke() == true)
        {
            bottomDir += topDir;
            topDir = Vector2.Zero;
        }
        var speed = Speed * screen.Y * (steer.fast ? FastFactor : 1f);
        bottom.Step(bottomDir, speed, seconds, AnchorOf(Bottom, screen), screen, input);
        top.Step(topDir, speed, seconds, AnchorOf(Top, screen), screen, input);
    }

    public void ReleaseAll(InputState input)
    {
        bottom.Release(input);
        top.Release(input);
    }

    public Vector2 AnchorOf(int side, Vector2 screen) =>
        anchor?.Invoke(side) ?? new Vector2(screen.X / 2, side == Bottom ? screen.Y / 8 : screen.Y * 7 / 8);
}

/// <summary>One frame's steering: each side's direction (y up, axes in -1..1) and whether Shift is held.</summary>
public readonly record struct SteerInput(Vector2 bottom, Vector2 top, bool fast);
