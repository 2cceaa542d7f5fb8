namespace Rinkvale.Engine;

/// <summary>Which coordinates a batch's vertices are in.</summary>
public enum DrawSpace
{
    /// <summary>World units, seen through the main camera (<see cref="DrawList.worldToClip"/>).</summary>
    World,
    /// <summary>Device-screen pixels, origin bottom-left, y up (<see cref="DrawList.screenToClip"/>).</summary>
    Screen,
}
