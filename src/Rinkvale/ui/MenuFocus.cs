using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Audio;
using Rinkvale.Common;
using Rinkvale.Data;

namespace Rinkvale.Ui;

/// <summary>
/// Walks the menus without a pointer: Tab and Shift+Tab (or a pad's d-pad) move a ring from button to button of the
/// open popup, or of the home screen when none is open; the arrows move it to the nearest button that way; Enter
/// (or a pad's A) presses the one in the ring. A match with no popup keeps the arrows for steering.
/// </summary>
public sealed class MenuFocus : Component
{
    public RectTransform ring = null!;
    /// <summary>How far the ring stands out round its button, in canvas units.</summary>
    public float margin = 14;

    private Button? _focused;

    protected override void Update()
    {
        var move = Input.menuMove;
        if (move != MenuMove.None && !ControlsPopUp.CapturingNow && Layer() is { } layer)
        {
            if (move == MenuMove.Submit) Press();
            else _focused = Step(Buttons(layer), move);
        }
        // A popup opened over the focus, or closed under it, takes the focus with it.
        var now = Layer();
        if (_focused != null && (!Usable(_focused) || now == null || !Inside(_focused.transform, now.transform))) _focused = null;
        Place();
    }

    /// <summary>The button in the ring, if any.</summary>
    public Button? focused => _focused;

    private static GameObject? Layer()
    {
        var popup = GeneralDataManager.ActivePopupObj;
        if (popup.IsAlive()) return popup;
        return GeneralDataManager.ActiveScreen == Screens.Home ? GeneralDataManager.ActiveScreenObj : null;
    }

    private static bool Inside(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.parent)
            if (p == root) return true;
        return false;
    }

    private static bool Usable(Button b) => b.IsAlive() && b.gameObject.activeInHierarchy && b.IsInteractable();

    private static List<Button> Buttons(GameObject layer)
    {
        var list = new List<Button>();
        foreach (var b in layer.GetComponentsInChildren<Button>())
            if (Usable(b)) list.Add(b);
        return list;
    }

    private Button? Step(List<Button> buttons, MenuMove move)
    {
        if (buttons.Count == 0) return null;
        var at = _focused == null ? -1 : buttons.IndexOf(_focused);
        if (at < 0) return move == MenuMove.Previous ? buttons[^1] : buttons[0];
        if (move == MenuMove.Next) return buttons[(at + 1) % buttons.Count];
        if (move == MenuMove.Previous) return buttons[(at - 1 + buttons.Count) % buttons.Count];
        return Nearest(buttons, buttons[at], Direction(move)) ?? buttons[at];
    }

    private static Vector2 Direction(MenuMove move) => move switch
    {
        MenuMove.Up => new Vector2(0, 1),
        MenuMove.Down => new Vector2(0, -1),
        MenuMove.Left => new Vector2(-1, 0),
        _ => new Vector2(1, 0),
    };

    /// <summary>The closest button whose centre lies that way, distance across the way counting double.</summary>
    private static Button? Nearest(List<Button> buttons, Button from, Vector2 way)
    {
        var origin = ((RectTransform)from.transform).GetScreenRect().center;
        Button? best = null;
        var bestScore = float.MaxValue;
        foreach (var b in buttons)
        {
            if (b == from) continue;
            var d = ((RectTransform)b.transform).GetScreenRect().center - origin;
            var along = Vector2.Dot(d, way);
            var across = MathF.Abs(d.X * way.Y - d.Y * way.X);
            if (along <= 1 || across > along) continue; // only what lies within 45° of that way
            var score = along + 2 * across;
            if (score < bestScore) (best, bestScore) = (b, score);
        }
        return best;
    }

    private void Press()
    {
        if (_focused == null || !Usable(_focused)) return;
        SoundManager.Inst?.Play("Click", false, 0);
        _focused.Press();
    }

    /// <summary>Lays the ring round the focused button, or hides it.</summary>
    private void Place()
    {
        var show = _focused != null && Usable(_focused);
        if (ring.gameObject.activeSelf != show) ring.gameObject.SetActive(show);
        if (!show) return;
        var layer = (RectTransform)transform;
        var screen = layer.GetScreenRect();
        var target = ((RectTransform)_focused!.transform).GetScreenRect();
        var scale = screen.width > 0 ? layer.rect.width / screen.width : 1;
        ring.anchoredPosition = (target.min - screen.min) * scale - new Vector2(margin, margin);
        ring.sizeDelta = target.size * scale + new Vector2(2 * margin, 2 * margin);
    }
}
