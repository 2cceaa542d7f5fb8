using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Common;

namespace Rinkvale.Table;

/// <summary>
/// Publishes the half-extents of the visible area in world units, measured once when the scene runs. Every table
/// outline is an expression in these two numbers.
/// </summary>
public sealed class SetScreenSize : Component
{
    public static SetScreenSize? Instance { get => PerScene.Get<Registered>().instance; private set => PerScene.Get<Registered>().instance = value; }

    /// <summary>Half the visible width ("W"); the template's value stands until the measurement replaces it.</summary>
    public float totalWidth;

    /// <summary>Half the visible height ("H").</summary>
    public float totalHeight;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        var (a, b, c) = MeasuredCorners();
        ApplyMeasurement(a, b, c);
    }

    /// <summary>The world points of screen pixels (0, 0), (width, 0) and (0, height) on the main camera, at depth 0.</summary>
    internal static (Vector3 bottomLeft, Vector3 bottomRight, Vector3 topLeft) MeasuredCorners()
    {
        var camera = Camera.main ?? throw new InvalidOperationException("The screen is measured on the main camera, and there is none.");
        return (camera.ScreenToWorldPoint(new Vector3(0, 0, 0)),
            camera.ScreenToWorldPoint(new Vector3(Screen.width, 0, 0)),
            camera.ScreenToWorldPoint(new Vector3(0, Screen.height, 0)));
    }

    /// <summary>Stores the half-extents measured from the world points of screen pixels (0, 0), (width, 0) and (0, height).</summary>
    public void ApplyMeasurement(Vector3 bottomLeft, Vector3 bottomRight, Vector3 topLeft)
    {
        var half = MeasureHalfExtents(bottomLeft, bottomRight, topLeft);
        totalWidth = half.X;
        totalHeight = half.Y;
    }

    /// <summary>Half the x–y distances from A to B and from A to C; depth plays no part.</summary>
    internal static Vector2 MeasureHalfExtents(Vector3 a, Vector3 b, Vector3 c) =>
        new(0.5f * PlanarDistance(a, b), 0.5f * PlanarDistance(a, c));

    /// <summary>The same measurement for an orthographic camera of the given half-height looking along +z.</summary>
    internal static Vector2 MeasureOrthographic(int screenWidth, int screenHeight, Vector3 cameraPosition, float orthographicSize)
    {
        Vector3 World(float px, float py) =>
            OrthographicScreenToWorld(new Vector3(px, py, 0f), screenWidth, screenHeight, cameraPosition, orthographicSize);
        return MeasureHalfExtents(World(0, 0), World(screenWidth, 0), World(0, screenHeight));
    }

    /// <summary>A screen pixel (origin bottom-left) on an orthographic camera; depth is measured from the camera.</summary>
    internal static Vector3 OrthographicScreenToWorld(Vector3 pixel, int screenWidth, int screenHeight, Vector3 cameraPosition, float orthographicSize)
    {
        var halfWidth = orthographicSize * screenWidth / screenHeight;
        return new Vector3(
            cameraPosition.X + (pixel.X / screenWidth * 2f - 1f) * halfWidth,
            cameraPosition.Y + (pixel.Y / screenHeight * 2f - 1f) * orthographicSize,
            cameraPosition.Z + pixel.Z);
    }

    private static float PlanarDistance(Vector3 p, Vector3 q)
    {
        float dx = p.X - q.X, dy = p.Y - q.Y;
        return (float)Math.Sqrt(dx * dx + dy * dy);
    }

    /// <summary>The scene's instance.</summary>
    private sealed class Registered
    {
        public SetScreenSize? instance;
    }
}
