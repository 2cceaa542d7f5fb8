using Microsoft.Xna.Framework;

namespace Rinkvale.Engine;

/// <summary>
/// An orthographic camera looking down +z at the xy plane from its transform's position. It sees
/// ±<see cref="orthographicSize"/> world units vertically and the screen's aspect horizontally.
/// </summary>
public sealed class Camera : Component
{
    private RenderContext? _context;

    /// <summary>Half the visible height in world units.</summary>
    public float orthographicSize { get; set; } = 5f;
    public Color backgroundColor { get; set; } = Color.Black;

    public int pixelWidth => Screen().width;
    public int pixelHeight => Screen().height;
    public float aspect => pixelHeight == 0 ? 1 : (float)pixelWidth / pixelHeight;

    /// <summary>The first live camera tagged "MainCamera", else the first live camera.</summary>
    public static Camera? main => MainOf(Scene.current);

    public static Camera? MainOf(Scene scene)
    {
        var cameras = RenderContext.Of(scene).cameras;
        for (var i = 0; i < cameras.Count; i++)
            if (cameras[i].gameObject.CompareTag("MainCamera")) return cameras[i];
        return cameras.Count > 0 ? cameras[0] : null;
    }

    /// <summary>
    /// Device pixels (origin bottom-left, y up) to world. The z of the answer is the camera's z plus the z given,
    /// the distance in front of the camera.
    /// </summary>
    public Vector3 ScreenToWorldPoint(Vector3 pixels)
    {
        var cam = transform.position;
        var h = orthographicSize;
        var w = h * aspect;
        var x = cam.X + (pixels.X / Math.Max(pixelWidth, 1) * 2 - 1) * w;
        var y = cam.Y + (pixels.Y / Math.Max(pixelHeight, 1) * 2 - 1) * h;
        return new Vector3(x, y, cam.Z + pixels.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector2 pixels) => ScreenToWorldPoint(new Vector3(pixels, 0));

    /// <summary>World to device pixels; z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var cam = transform.position;
        var h = orthographicSize;
        var w = h * aspect;
        var x = ((world.X - cam.X) / w + 1) / 2 * pixelWidth;
        var y = ((world.Y - cam.Y) / h + 1) / 2 * pixelHeight;
        return new Vector3(x, y, world.Z - cam.Z);
    }

    protected internal override void OnEnable()
    {
        _context = RenderContext.Of(gameObject.scene!);
        RenderContext.Join(_context.cameras, this);
    }

    protected internal override void OnDisable() => _context?.cameras.Remove(this);

    private ScreenState Screen() => gameObject.scene?.screen ?? Scene.current.screen;
}
