using System.Collections;
using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Data;

namespace Rinkvale.Shell;

/// <summary>
/// Fades a message in, holds it and fades it out: about 2.8 s in all. The box grows to hold every line of its
/// message, and stands where it covers none of the controls the player can reach at that moment.
/// </summary>
public sealed class ToastController : Component
{
    public Text messageTxt = null!;
    public CanvasGroup toastCanvasGrp = null!;
    /// <summary>Room round the message inside the box, canvas units.</summary>
    public float padding = 30;
    /// <summary>Heights to stand at, as fractions of the screen, best first.</summary>
    public float[] places = [0.22f];

    private static readonly WaitForSeconds Hold = new(2.5f);

    protected override void Awake() => messageTxt.text = GameManager.ToastMsg ?? "";

    protected override void Start()
    {
        FitText();
        StartCoroutine(Show());
    }

    private IEnumerator Show()
    {
        Place();
        toastCanvasGrp.FadeTo(1, 0.3f);
        // A popup opened by the same tap arrives a frame later; step aside for its controls too.
        yield return null;
        Place();
        yield return Hold;
        toastCanvasGrp.FadeTo(0, 0.3f).OnComplete(() => Destroy(gameObject));
    }

    private void FitText()
    {
        var box = (RectTransform)transform;
        var label = messageTxt.rectTransform;
        var height = messageTxt.GetPreferredHeight(label.rect.width);
        label.sizeDelta = new Vector2(label.sizeDelta.X, height);
        box.sizeDelta = new Vector2(box.sizeDelta.X, Math.Max(box.sizeDelta.Y, height + 2 * padding));
    }

    /// <summary>The first of <see cref="places"/> that covers no control; failing that, the one covering least.</summary>
    private void Place()
    {
        var box = (RectTransform)transform;
        var controls = ReachableControls();
        var best = places[0];
        var leastCovered = float.MaxValue;
        foreach (var place in places)
        {
            box.anchorMin = box.anchorMax = new Vector2(box.anchorMin.X, place);
            var covered = Covered(box.GetScreenRect(), controls);
            if (covered >= leastCovered) continue;
            best = place;
            leastCovered = covered;
            if (covered == 0) break;
        }
        box.anchorMin = box.anchorMax = new Vector2(box.anchorMin.X, best);
    }

    /// <summary>The controls of the open popup, or with none open every control on screen.</summary>
    private static List<Rect> ReachableControls()
    {
        var popup = GeneralDataManager.ActivePopupObj;
        var selectables = popup.IsAlive() ? popup!.GetComponentsInChildren<Selectable>() : Scene.current.FindObjectsOfType<Selectable>();
        var rects = new List<Rect>(selectables.Count);
        foreach (var s in selectables)
            if (s.gameObject.activeInHierarchy && s.transform is RectTransform rt) rects.Add(rt.GetScreenRect());
        return rects;
    }

    private static float Covered(Rect toast, List<Rect> controls)
    {
        var area = 0f;
        foreach (var c in controls)
        {
            var w = Math.Min(toast.xMax, c.xMax) - Math.Max(toast.xMin, c.xMin);
            var h = Math.Min(toast.yMax, c.yMax) - Math.Max(toast.yMin, c.yMin);
            if (w > 0 && h > 0) area += w * h;
        }
        return area;
    }
}
