using Rinkvale.Engine;

namespace Rinkvale.Layout;

/// <summary>Where the layout finds the generated pictures.</summary>
internal static class Look
{
    public static Sprite Ui(string name) => Resources.Load<Sprite>("UI/" + name);
}
