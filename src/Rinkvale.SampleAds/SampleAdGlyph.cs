using Rinkvale.Engine;

namespace Rinkvale.SampleAds;

/// <summary>The mark drawn on a sample product's icon and pictures.</summary>
public enum SampleAdGlyph { Star, Drop, Wave, Apple, Diamond, Triangle }
