namespace Rinkvale.SessionHarness;

/// <summary>The single steps a killed-step run takes after start-up, each with the state it must leave.</summary>
internal static class Steps
{
    public const int GiftCoins = 50;

    public static SessionAction? For(string name, SessionState now) => name switch
    {
        "start" => new(now, () => { }),
        "gift" => Session.Gift(now, GiftCoins),
        "win" => Session.Win(now),
        _ => null,
    };
}
