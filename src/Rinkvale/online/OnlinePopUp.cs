using System.Globalization;
using System.Net;
using Rinkvale.Engine;
using Rinkvale.Net;
using Rinkvale.Net.Rendezvous;
using Rinkvale.Shell;

namespace Rinkvale.Online;

/// <summary>
/// Online play, from the two-player setup's ONLINE choice: host a room, showing
/// its code and the addresses a friend can type, or joins one: hosts found on the network are listed, and a typed
/// code joins the host found with it. The match starts once both ends hear each other.
/// </summary>
public sealed class OnlinePopUp : Component
{
    /// <summary>How often the join page asks the network for hosts.</summary>
    public const float SearchEvery = 1f;

    public const int MaxListed = 4;

    /// <summary>The most the join field takes: a code, '@', a host's name or address (a full IPv6 one in brackets) and a port.</summary>
    public const int MaxTyped = 56;

    // A code is shown large; a long address after it as small as it must be to stay on one line in the field.
    private const float TypedSize = 80;

    // Layout
    public GameObject onlinePage = null!, hostPage = null!, joinPage = null!;
    public Text codeTxt = null!, addressesTxt = null!, hostStatusTxt = null!;
    public Text typedTxt = null!, joinStatusTxt = null!;
    public Button[] foundBtn = new Button[MaxListed];
    public Text[] foundTxt = new Text[MaxListed];
    /// <summary>Where the join page asks for hosts: the whole local network at the usual port.</summary>
    public IPEndPoint searchAt = new(IPAddress.Broadcast, JoinAddress.DefaultPort);

    private MatchSession? _session;
    private float _tableWait;

    /// <summary>How long a connected guest waits for the host's table, in seconds: it comes with the connection.</summary>
    public const float TableWait = 3f;
    private ServerRoom? _server;
    private int _port;
    private bool _portGiven;
    private LanDiscovery? _discovery;
    private float _searchIn;
    private string _typed = "";
    private RoomCode? _wanted;
    private readonly List<LanHost> _found = [];

    /// <summary>The room this popup hosts, once it hosts one.</summary>
    public IHostedLink? room => _session?.Link as IHostedLink;

    /// <summary>Why the match server could not bring the players together, once it could not.</summary>
    public string? serverFailure { get; private set; }

    /// <summary>The match server from the settings, or null to keep to the network and typed addresses.</summary>
    private static MatchServerAddress? MatchServer =>
        MatchServerAddress.TryParse(GameManager.Inst?.settings.matchServer, out var server, out _) ? server : null;

    protected override void Awake() => ShowPage(onlinePage);

    public void Host_Btn_Click() => HostOnline(JoinAddress.DefaultPort);

    public void Join_Btn_Click()
    {
        ShowPage(joinPage);
        _discovery ??= new LanDiscovery();
        _searchIn = 0;
        joinStatusTxt.text = OnlineWords.TypeCode;
        ShowTyped("");
    }

    /// <summary>Opens a room on <paramref name="port"/>; a taken default port gives way to any free one.</summary>
    public void HostOnline(int port, bool portGiven = false)
    {
        ShowPage(hostPage);
        if (MatchServer is { } server)
        {
            // The server's code names the room; the network room opens with the same code once it is known.
            (_port, _portGiven) = (port, portGiven);
            Drop();
            serverFailure = null;
            _server = ServerRoom.Host(server);
            codeTxt.text = addressesTxt.text = "";
            hostStatusTxt.text = OnlineWords.AskingServer;
            return;
        }
        OpenRoom(port, portGiven, RoomCode.NewCode());
    }

    private void OpenRoom(int port, bool portGiven, RoomCode code)
    {
        var log = OnlineStart.Log();
        var session = OnlineStart.Host(port, code, log);
        string? note = null;
        if (session.Link.State == LinkState.Closed && !portGiven && port != 0)
        {
            session.Link.Dispose();
            session = OnlineStart.Host(0, code, log);
            note = OnlineWords.PortTaken(port);
        }
        Hand(session);
        if (room is not { } hosted || hosted.State == LinkState.Closed)
        {
            hostStatusTxt.text = session.Link.CloseReason ?? OnlineTexts.ConnectionDropped;
            return;
        }
        codeTxt.text = hosted.Code.Value;
        var addresses = hosted.FriendAddresses;
        addressesTxt.text = addresses.Count == 0 ? OnlineWords.NoAddress
            : string.Join("\n", addresses.Take(3).Select(a => $"{hosted.Code.Value}@{Shown(a)}"));
        hostStatusTxt.text = note == null ? OnlineWords.Waiting : note + "\n" + OnlineWords.Waiting;
    }

    /// <summary>Joins the host in <paramref name="address"/>, or the host found on the network with its code.</summary>
    public void Join(JoinAddress address)
    {
        if (!joinPage.activeSelf) Join_Btn_Click();
        if (!address.HasHost && MatchServer is { } server)
        {
            Drop();
            serverFailure = null;
            _server = ServerRoom.Join(server, address.Code);
            ShowTyped(address.ToString());
            joinStatusTxt.text = OnlineWords.AskingServer;
            return;
        }
        if (!address.HasHost)
        {
            var found = _found.FirstOrDefault(h => h.Code == address.Code);
            if (found is null)
            {
                // Joined as soon as a host with the code answers.
                _wanted = address.Code;
                joinStatusTxt.text = OnlineWords.NoSuchHost;
                return;
            }
            address = found.JoinAddress;
        }
        _wanted = null;
        ShowTyped(address.ToString());
        joinStatusTxt.text = OnlineWords.Connecting;
        DropServer();
        Hand(OnlineStart.Join(address, OnlineStart.Log()));
    }

    public void Found_Btn_Click(int index)
    {
        if (index < _found.Count) Join(_found[index].JoinAddress);
    }

    public void Close_Btn_Click() => GameManager.Hide_Popup(gameObject);

    protected override void Update()
    {
        if (joinPage.activeSelf && _session is null && _server is null) TypeAndSearch();
        PollServer();
        if (_session is not { } session) return;
        session.Update(TimeSpan.FromSeconds(Time.unscaledTime));
        switch (session.Connection.Health)
        {
            case LinkHealth.Live when OnlineStart.Ready(session):
                _session = null; // the match owns it now
                DropServer();
                OnlineStart.Play(GameManager.Inst!, session);
                return;
            case LinkHealth.Live:
                // Connected, and the host's table is on its way; one that never comes (it was not fit to read) ends
                // the wait rather than leaving the guest at "Connecting…".
                _tableWait += Time.unscaledDeltaTime;
                if (_tableWait < TableWait) return;
                joinStatusTxt.text = OnlineTexts.NoTable;
                Drop();
                return;
            case LinkHealth.Over:
                (hostPage.activeSelf ? hostStatusTxt : joinStatusTxt).text = session.Connection.Message ?? OnlineTexts.ConnectionDropped;
                Drop();
                return;
        }
        if (room?.LastRefusal is { } refused) hostStatusTxt.text = refused + "\n" + OnlineWords.Waiting;
    }

    /// <summary>
    /// The join field takes a room code, or CODE@HOST:PORT for a host the search does not find, as the keyboard's
    /// layout types it; Back takes a character away. A code of a host in the list joins it at once; Enter joins
    /// whatever the field holds, or says what is wrong with it.
    /// </summary>
    private void TypeAndSearch()
    {
        _discovery!.Poll();
        _searchIn -= Time.unscaledDeltaTime;
        if (_searchIn <= 0)
        {
            _searchIn = SearchEvery;
            _discovery.Search(searchAt);
        }
        ListFound();
        var typed = _typed;
        if (Input.keyName == "Back" && typed.Length > 0) typed = typed[..^1];
        foreach (var c in Input.inputString)
            if (typed.Length < MaxTyped && Typeable(typed, c) is { } t) typed += t;
        if (typed != _typed)
        {
            ShowTyped(typed);
            if (typed.Length == RoomCode.Length && JoinAddress.TryParse(typed, out var code, out _)
                && _found.Any(h => h.Code == code.Code)) Join(code);
        }
        if (Input.keyName != "Enter" || _typed.Length == 0) return;
        if (JoinAddress.TryParse(_typed, out var address, out var error)) Join(address);
        else joinStatusTxt.text = error ?? OnlineWords.TypeCode;
    }

    /// <summary>
    /// What <paramref name="c"/> adds to the field: the code's letters in capitals; after the '@' the host as typed
    /// (a name, an IPv4 address, or an IPv6 one in brackets) and the port. Nothing else goes in.
    /// </summary>
    private static char? Typeable(string typed, char c)
    {
        var atHost = typed.Contains('@');
        if (char.IsAsciiLetterOrDigit(c)) return atHost ? c : char.ToUpperInvariant(c);
        if (c == '@') return atHost || typed.Length == 0 ? null : c;
        return atHost && c is '.' or ':' or '-' or '[' or ']' ? c : null;
    }

    private void ShowTyped(string typed)
    {
        _typed = typed;
        typedTxt.text = typed;
        typedTxt.fontSize = TypedSize;
        var width = typedTxt.preferredWidth;
        if (width > typedTxt.rectTransform.rect.width) typedTxt.fontSize = TypedSize * typedTxt.rectTransform.rect.width / width;
    }

    private void ListFound()
    {
        _found.Clear();
        _found.AddRange(_discovery!.Hosts.Take(MaxListed));
        for (var i = 0; i < MaxListed; i++)
        {
            var shown = i < _found.Count;
            foundBtn[i].gameObject.SetActive(shown);
            if (shown) foundTxt[i].text = $"{_found[i].Name}   {_found[i].Code.Value}";
        }
        if (_found.Count == 0 && _typed.Length == 0 && serverFailure is null) joinStatusTxt.text = OnlineWords.Searching;
        if (_wanted is { } code && _found.FirstOrDefault(h => h.Code == code) is { } host) Join(host.JoinAddress);
    }

    private void PollServer()
    {
        if (_server is not { } server) return;
        var status = hostPage.activeSelf ? hostStatusTxt : joinStatusTxt;
        if (server.Failure is { } failure)
        {
            serverFailure = failure;
            DropServer();
            status.text = room is null ? failure : failure + "\n" + OnlineWords.Waiting;
            return;
        }
        if (server.Poll(OnlineStart.Log()) is { } session)
        {
            DropServer();
            Hand(session);
            status.text = OnlineWords.Connecting;
        }
        else if (hostPage.activeSelf && _session is null && server.Code is { } code) OpenRoom(_port, _portGiven, code);
    }

    private void DropServer()
    {
        _server?.Dispose();
        _server = null;
    }

    private void Hand(MatchSession session)
    {
        DropSession();
        _session = session;
        _tableWait = 0;
    }

    private void Drop()
    {
        DropServer();
        DropSession();
    }

    private void DropSession()
    {
        _session?.Link.Close(OnlineTexts.OpponentLeft);
        _session?.Link.Dispose();
        _session = null;
    }

    private void ShowPage(GameObject page)
    {
        foreach (var p in new[] { onlinePage, hostPage, joinPage }) p.SetActive(p == page);
    }

    // Quitting the game closes a waiting room at once, so the match server need not wait to hear it has gone.
    protected override void OnApplicationQuit() => Drop();

    protected override void OnDestroy()
    {
        // Closed before anyone joined: the room closes with it.
        Drop();
        _discovery?.Dispose();
    }

    private static string Shown(IPEndPoint a) => a.Address.AddressFamily == System.Net.Sockets.AddressFamily.InterNetworkV6
        ? $"[{a.Address}]:{a.Port.ToString(CultureInfo.InvariantCulture)}"
        : $"{a.Address}:{a.Port.ToString(CultureInfo.InvariantCulture)}";
}
