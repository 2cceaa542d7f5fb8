namespace Rinkvale.Table;

/// <summary>How a shape's other wall pieces are derived from its top-left piece.</summary>
internal enum MirrorOrder
{
    /// <summary>Four pieces; the bottom pair is reversed, so it runs from the centre line to the bottom goal mouth.</summary>
    A,

    /// <summary>Four pieces, every one starting at its goal mouth.</summary>
    B,

    /// <summary>Six pieces: the top pair, a side piece and its mirror, then the bottom pair.</summary>
    C,
}
