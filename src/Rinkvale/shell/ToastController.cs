using System.Collections;
using Rinkvale.Engine;

namespace Rinkvale;

/// <summary>Fades a message in, holds it and fades it out: about 2.8 s in all.</summary>
public sealed class ToastController : Component
{
    public Text messageTxt = null!;
    public CanvasGroup toastCanvasGrp = null!;

    private static readonly WaitForSeconds Hold = new(2.5f);

    protected override void Awake() => messageTxt.text = GameManager.ToastMsg ?? "";

    protected override void Start() => StartCoroutine(Show());

    private IEnumerator Show()
    {
        toastCanvasGrp.FadeTo(1, 0.3f);
        yield return Hold;
        toastCanvasGrp.FadeTo(0, 0.3f).OnComplete(() => Destroy(gameObject));
    }
}
