using Rinkvale.Net;

namespace Rinkvale.Net.Tests;

/// <summary>The table a host on a 9:16 phone plays on: the rounded rectangle.</summary>
internal static class Tables
{
    public static readonly HostTable Phone = new(8, 2.8125f, 5f);
}
