using System.Runtime.CompilerServices;

// The preview tool times and draws the individual drawing jobs.
[assembly: InternalsVisibleTo("ArtPreview")]
