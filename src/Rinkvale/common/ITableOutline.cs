using Rinkvale.Engine;

namespace Rinkvale.Common;

/// <summary>The root of a table outline, which the game manager replaces with a fresh copy on every visit of the match.</summary>
public interface ITableOutline
{
    GameObject gameObject { get; }
}
