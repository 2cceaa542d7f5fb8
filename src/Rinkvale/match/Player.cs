using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Audio;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Shell;
using Rinkvale.Table;

namespace Rinkvale.Match;

/// <summary>
/// A mallet. A human mallet follows the finger that first touched its half, every physics step; the computer's is
/// moved through the same <see cref="MovePlayer"/>. Every move goes through one clamp: its own half, and inside the side limits.
/// </summary>
public sealed class Player : Component
{
    public Rigidbody2D body = null!;
    public bool IsAI;
    private PlayerInfo _ownedBy;
    public Rect Bounds;
    private Vector3 _targetPoint;
    private GamePlayScreenController _gpsci = null!;
    public float YLim;
    private Vector2 _lastOnTable;
    private bool _onTable;
    private bool _touchOnButton;

    public PlayerInfo ownedBy => _ownedBy;
    public Vector3 targetPoint => _targetPoint;

    protected override void Awake() => _gpsci = GamePlayScreenController.Inst!;

    /// <summary>Index 1 is Player One (the bottom half), 2 is Player Two.</summary>
    public void SetDefaultData(int index)
    {
        _ownedBy = (PlayerInfo)index;
        gameObject.name = index == 1 ? "Player_1" : "Player_2";
        _targetPoint = transform.position;
        CalculateBounding();
        var colour = GeneralDataManager.MalletColour(_ownedBy);
        var data = GeneralDataManager.Inst!;
        var list = BoundaryComponentController.IsNeonTheme(GeneralDataManager.CurrentTheme) ? data.neonBalls : data.foosBalls;
        var sprite = GeneralDataManager.FindThumb(list, colour + 1)
            ?? throw new InvalidOperationException($"No mallet sprite named {colour + 1} in the layout's list.");
        transform.GetChild(0).gameObject.GetComponent<SpriteRenderer>()!.sprite = sprite;
    }

    /// <summary>Half a mallet inside the HUD's edge markers, and up to half a mallet beyond the centre line.</summary>
    public void CalculateBounding()
    {
        var hud = GamePlayUIController.Inst!;
        var h = transform.localScale.X / 2;
        float xMin = hud.GetXMin() + h, xMax = hud.GetXMax() - h;
        float yMin, yMax;
        if (_ownedBy == PlayerInfo.PlayerOne) (yMin, yMax) = (hud.GetYMin() + h, h);
        else (yMin, yMax) = (-h, hud.GetYMax() - h);
        Bounds = new Rect(xMin, yMin, xMax - xMin, yMax - yMin);
    }

    /// <summary>x inside ±XLim, y inside this mallet's half, z = 0.</summary>
    public Vector3 GetPos(Vector3 movePos) => new(GetXPos(movePos.X), GetYPos(movePos.Y), 0);

    public float GetXPos(float x) => Math.Clamp(x, -_gpsci.XLim, _gpsci.XLim);

    public float GetYPos(float y) => Math.Clamp(y, MathF.Min(YLim, 0), MathF.Max(YLim, 0));

    /// <summary>
    /// Each physics step, so a finger's move is spread over all the steps of a frame (each step reads the finger
    /// where it was at that step) and a match plays the same at any frame rate.
    /// </summary>
    protected override void FixedUpdate()
    {
        // A goal's replay puts the mallet where it stood in each step shown.
        if (_gpsci.replay.playing) return;
        body.velocity = Vector2.Zero;
        var p = transform.position;
        if (!Contains(Bounds, p.X, p.Y))
            transform.position = new Vector3(p.X, Math.Clamp(p.Y, Bounds.yMin, Bounds.yMax), 0);
        if (IsAI) return;

        var finger = -1;
        foreach (var entry in _gpsci.TouchDetail)
            if (entry.Value == gameObject.name && entry.Key > finger) finger = entry.Key;
        if (finger < 0) return;
        for (var i = 0; i < Input.touchCount; i++)
        {
            var t = Input.GetTouch(i);
            if (t.fingerId != finger || !TouchController.IsDown(t)) continue;
            // The step runs before the frame's interface sees the touch, so ask it directly what lies under it.
            _touchOnButton = GamePlayUIController.Inst?.IsPowerPanelActive() == true
                && EventSystem.current?.RaycastTop(t.position)?.GetComponentInParent<Button>() != null;
            MovePlayer(GameManager.Inst!.mainCamera.ScreenToWorldPoint(new Vector3(t.position, 0)));
            _touchOnButton = false;
            return;
        }
    }

    /// <summary>
    /// After the physics and the glides of the frame: a mallet that came to stand past a wall goes back to where it
    /// last stood on the table. The computer's glides set its position outright, so nothing else stops them at a
    /// slanted or stepped wall.
    /// </summary>
    protected override void LateUpdate()
    {
        if (_gpsci.replay.playing) return;
        var at = new Vector2(transform.position.X, transform.position.Y);
        var table = ShapeController.Instance;
        if (_onTable && table.IsAlive() && table.barrier.Escapes(_lastOnTable, at, out _))
        {
            transform.position = new Vector3(_lastOnTable, 0);
            body.velocity = Vector2.Zero;
            return;
        }
        _lastOnTable = at;
        _onTable = true;
    }

    public void MovePlayer(Vector3 movePos)
    {
        if (!GameManager.CanMovePlayer || GeneralDataManager.ActivePopup != Popups.Null) return;
        _targetPoint = GetPos(movePos);
        var hud = GamePlayUIController.Inst;
        if (!IsAI && hud != null && hud.IsPowerPanelActive())
        {
            // A touch on a power button is the button's; one on the table closes the panel and plays at once.
            if (_touchOnButton)
            {
                GameManager.CanMovePlayer = false;
                Invoke(nameof(MovePlayerBool), 0.3f);
                return;
            }
            hud.SetPowerBg(false);
        }
        body.MovePosition(new Vector2(_targetPoint.X, _targetPoint.Y));
    }

    public void MovePlayerBool() => GameManager.CanMovePlayer = true;

    /// <summary>True lets the mallet's body take part in the simulation, false holds it where it is.</summary>
    public void StopMove(bool isStop) => body.simulated = isStop;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.gameObject.CompareTag("Ball"))
            SoundManager.Inst?.PlayImpact("HitEffectSound", collision.relativeVelocity.Length());
    }

    /// <summary>The minimum edges count as inside, the maximum edges do not.</summary>
    internal static bool Contains(Rect r, float x, float y) => x >= r.xMin && x < r.xMax && y >= r.yMin && y < r.yMax;
}
