namespace Rinkvale.Engine;

/// <summary>Where a component is in its life; the runtime refuses moves that skip a stage.</summary>
public enum LifeStage
{
    /// <summary>Added to an object that has not joined a scene yet.</summary>
    Built,
    Awake,
    Destroyed,
}
